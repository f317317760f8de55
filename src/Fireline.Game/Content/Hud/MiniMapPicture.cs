// The mini map's picture of a map: every drawn part seen from above in its own colour, higher parts
// lighter and drawn over lower ones.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Hud;

public static class MiniMapPicture
{
    public const int Size = 256;
    /// <summary>Metres of ground shown round the map's parts.</summary>
    public const float Margin = 6f;

    /// <summary>The picture and the square of the world it covers: its centre (at the height of the lowest part) and side.</summary>
    public sealed record Picture(Texture2D Texture, Vector3 Centre, float Side);

    private readonly record struct Part(Matrix4x4 ToLocal, PrimitiveShape Shape, Vector2 Min, Vector2 Max, float Top, float Bottom, Color Colour);

    /// <summary>Draws the active parts under <paramref name="root"/>.</summary>
    public static Picture Draw(SceneObject root)
    {
        var parts = new List<Part>();
        // The scene is still being built, so nothing is active yet: what counts is what will be.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Enabled && Shown(r.Transform) && Footprint(r) is { } p) parts.Add(p);
        if (parts.Count == 0) return new Picture(TextureGen.Solid(new Color(0.2f, 0.24f, 0.2f), Size, Size, "MiniMap"), Vector3.Zero, 100f);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float low = float.MaxValue, high = float.MinValue;
        foreach (var p in parts)
        {
            min = Vector2.Min(min, p.Min);
            max = Vector2.Max(max, p.Max);
            low = MathF.Min(low, p.Bottom);
            high = MathF.Max(high, p.Top);
        }
        var side = MathF.Max(max.X - min.X, max.Y - min.Y) + 2f * Margin;
        var centre = new Vector3((min.X + max.X) / 2f, low, (min.Y + max.Y) / 2f);
        var picture = new Picture(new Texture2D(Size, Size) { Name = "MiniMap" }, centre, side);
        picture.Texture.Fill(new Color(0.16f, 0.19f, 0.16f));

        parts.Sort((a, b) => a.Top.CompareTo(b.Top));
        var range = MathF.Max(1f, high - low);
        foreach (var p in parts) Paint(picture, p, (p.Top - low) / range);
        picture.Texture.Apply();
        return picture;
    }

    private static bool Shown(Transform t)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (!at.Owner.ActiveSelf) return false;
        return true;
    }

    /// <summary>The world point (on the ground plane) at the centre of a pixel: columns run along +X, rows along +Z.</summary>
    public static Vector2 PixelToWorld(Picture picture, int x, int y)
    {
        var u = (x + 0.5f) / Size;
        var v = (y + 0.5f) / Size;
        return new Vector2(picture.Centre.X + (u - 0.5f) * picture.Side, picture.Centre.Z + (v - 0.5f) * picture.Side);
    }

    private static (int X, int Y) WorldToPixel(Picture picture, Vector2 world)
    {
        var u = (world.X - picture.Centre.X) / picture.Side + 0.5f;
        var v = (world.Y - picture.Centre.Z) / picture.Side + 0.5f;
        return ((int)MathF.Floor(u * Size), (int)MathF.Floor(v * Size));
    }

    private static Part? Footprint(MeshRenderer r)
    {
        var shape = r.Mesh.Shape;
        if (shape is not (PrimitiveShape.Box or PrimitiveShape.Cylinder or PrimitiveShape.Sphere or PrimitiveShape.Plane)) return null;
        var t = r.Transform;
        var unit = shape switch
        {
            PrimitiveShape.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveShape.Plane => new Vector3(5f, 0f, 5f),
            _ => new Vector3(0.5f),
        };
        var world = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        if (!Matrix4x4.Invert(world, out var toLocal)) return null;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -unit.X : unit.X, (i & 2) == 0 ? -unit.Y : unit.Y, (i & 4) == 0 ? -unit.Z : unit.Z);
            var w = Vector3.Transform(corner, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        var c = r.SharedMaterial.Color;
        return new Part(toLocal, shape, new Vector2(min.X, min.Z), new Vector2(max.X, max.Z), max.Y, min.Y, c);
    }

    private static void Paint(Picture picture, Part p, float height)
    {
        var (x0, y0) = WorldToPixel(picture, p.Min);
        var (x1, y1) = WorldToPixel(picture, p.Max);
        x0 = Math.Clamp(x0, 0, Size - 1);
        x1 = Math.Clamp(x1, 0, Size - 1);
        y0 = Math.Clamp(y0, 0, Size - 1);
        y1 = Math.Clamp(y1, 0, Size - 1);
        var shade = new Color(p.Colour.R, p.Colour.G, p.Colour.B) * (0.7f + 0.45f * height);
        var colour = new Color(MathF.Min(1f, shade.R), MathF.Min(1f, shade.G), MathF.Min(1f, shade.B));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var w = PixelToWorld(picture, x, y);
                // Seen from above: the column through the pixel at the part's own middle height.
                var local = Vector3.Transform(new Vector3(w.X, (p.Top + p.Bottom) / 2f, w.Y), p.ToLocal);
                if (Covers(p.Shape, local)) picture.Texture.SetPixel(x, y, colour);
            }
    }

    private static bool Covers(PrimitiveShape shape, Vector3 l) => shape switch
    {
        PrimitiveShape.Box => MathF.Abs(l.X) <= 0.5f && MathF.Abs(l.Z) <= 0.5f,
        PrimitiveShape.Plane => MathF.Abs(l.X) <= 5f && MathF.Abs(l.Z) <= 5f,
        _ => l.X * l.X + l.Z * l.Z <= 0.25f,
    };
}
