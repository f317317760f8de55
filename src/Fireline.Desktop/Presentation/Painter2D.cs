using System.Numerics;
using Fireline.Desktop.Rendering;
using Fireline.Platform.Rendering;
using Raylib_cs;
using PColor = Fireline.Platform.Math.Color;
using PRect = Fireline.Platform.Math.Rect;
using PTexture = Fireline.Platform.Rendering.Texture;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// Draws the engine's 2D command lists (widget canvases, the immediate-mode pass) with Raylib:
/// transformed rectangles and pictures (filled images as triangle fans), text in the window font,
/// each command clipped to its rectangle. A see-through rectangle with another inside it (a dimmed
/// screen under a panel) is drawn as a frame round the inner one, which gets both colours in one, so no
/// pixel is blended twice.
/// </summary>
internal sealed class Painter2D(IWindowFont font, SceneRenderer renderer)
{
    private readonly List<Vector2> fillPositions = new(), fillUvs = new();
    private readonly Dictionary<(string Text, TextFormat Format, float W, float H, PColor Color), (List<TextPiece> Pieces, int Used)> layouts = new();
    private readonly List<(string, TextFormat, float, float, PColor)> stale = new();
    // Piece lists of forgotten layouts, reused by new ones.
    private readonly Stack<List<TextPiece>> spare = new();
    private int frame;
    private PRect? clip;

    public int CommandsLastFrame { get; private set; }

    public void BeginFrame()
    {
        frame++;
        CommandsLastFrame = 0;
        if ((frame & 63) != 0) return;
        // Forget laid-out texts not drawn for a while.
        foreach (var (key, value) in layouts) if (frame - value.Used > 120) stale.Add(key);
        foreach (var k in stale)
            if (layouts.Remove(k, out var gone))
            {
                gone.Pieces.Clear();
                spare.Push(gone.Pieces);
            }
        stale.Clear();
    }

    /// <summary>Draws a list in screen pixels.</summary>
    public void Draw(DrawList2D list, bool clipping = true)
    {
        var cmds = list.Commands;
        for (var i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (clipping) SetClip(c.HasClip ? c.Clip : null);
            if (i + 1 < cmds.Length && Stacked(c, cmds[i + 1], clipping) is var (outer, inner))
            {
                DrawStacked(outer, inner, c.Color, cmds[i + 1].Color);
                i++;
                continue;
            }
            switch (c.Kind)
            {
                case DrawKind.Rect: DrawRect(c); break;
                case DrawKind.Texture: DrawTexture(c); break;
                case DrawKind.Text: DrawText(c); break;
            }
        }
        if (clipping) SetClip(null);
        CommandsLastFrame += cmds.Length;
    }

    private void SetClip(PRect? r)
    {
        if (r == clip) return;
        if (clip is not null) Raylib.EndScissorMode();
        clip = r;
        if (r is { } c) Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    private static Color Rl(PColor c) => SceneRenderer.ToRl(c);

    // Two plain rectangles, the second wholly inside the first, both unturned and under the same clip:
    // their screen rectangles.
    private static (PRect Outer, PRect Inner)? Stacked(in DrawCommand2D a, in DrawCommand2D b, bool clipping)
    {
        if (!Plain(a) || !Plain(b)) return null;
        if (clipping && (a.HasClip != b.HasClip || a.HasClip && a.Clip != b.Clip)) return null;
        if (ScreenRect(a) is not { } outer || ScreenRect(b) is not { } inner) return null;
        var inside = inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;
        return inside ? (outer, inner) : null;
    }

    private static bool Plain(in DrawCommand2D c)
        => c.Kind == DrawKind.Rect && c.Color.A8 > 0 && (c.Border <= 0 || c.BorderColor.A <= 0.001f);

    // The rectangle on screen when the transform only scales and moves it.
    private static PRect? ScreenRect(in DrawCommand2D c)
    {
        var m = c.Transform;
        if (m.M12 != 0f || m.M21 != 0f || m.M11 <= 0f || m.M22 <= 0f) return null;
        var a = Vector2.Transform(new Vector2(c.Rect.X, c.Rect.Y), m);
        var b = Vector2.Transform(new Vector2(c.Rect.XMax, c.Rect.YMax), m);
        return new PRect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    // The outer colour round the inner rectangle; inside, one colour blending like the two one over the other.
    private static void DrawStacked(PRect outer, PRect inner, PColor under, PColor over)
    {
        var white = Rlgl.GetTextureIdDefault();
        var uv = new PRect(0, 0, 1, 1);
        var col = Rl(under);
        var id = Matrix3x2.Identity;
        if (inner.Y > outer.Y) Quad(new PRect(outer.X, outer.Y, outer.Width, inner.Y - outer.Y), id, white, uv, false, col);
        if (outer.YMax > inner.YMax) Quad(new PRect(outer.X, inner.YMax, outer.Width, outer.YMax - inner.YMax), id, white, uv, false, col);
        if (inner.X > outer.X) Quad(new PRect(outer.X, inner.Y, inner.X - outer.X, inner.Height), id, white, uv, false, col);
        if (outer.XMax > inner.XMax) Quad(new PRect(inner.XMax, inner.Y, outer.XMax - inner.XMax, inner.Height), id, white, uv, false, col);
        Quad(inner, id, white, uv, false, Over(under, over));
    }

    /// <summary>One colour that blends over a picture as <paramref name="under"/> and then <paramref name="over"/> do.</summary>
    public static Color Over(PColor under, PColor over)
    {
        float a1 = under.A8 / 255f, a2 = over.A8 / 255f;
        var a = 1f - (1f - a1) * (1f - a2);
        float Channel(byte c1, byte c2) => (c2 * a2 + c1 * a1 * (1f - a2)) / a;
        return new Color(Byte(Channel(under.R8, over.R8)), Byte(Channel(under.G8, over.G8)), Byte(Channel(under.B8, over.B8)), Byte(a * 255f));
    }

    private static byte Byte(float v) => (byte)System.Math.Clamp(MathF.Round(v), 0f, 255f);

    private void DrawRect(in DrawCommand2D c)
    {
        var r = c.Rect;
        if (c.Color.A > 0.001f) Quad(r, c.Transform, Rlgl.GetTextureIdDefault(), new PRect(0, 0, 1, 1), false, Rl(c.Color));
        if (c.Border <= 0 || c.BorderColor.A <= 0.001f) return;
        var b = c.Border;
        var col = Rl(c.BorderColor);
        var white = Rlgl.GetTextureIdDefault();
        var uv = new PRect(0, 0, 1, 1);
        Quad(new PRect(r.X, r.Y, r.Width, b), c.Transform, white, uv, false, col);
        Quad(new PRect(r.X, r.YMax - b, r.Width, b), c.Transform, white, uv, false, col);
        Quad(new PRect(r.X, r.Y + b, b, r.Height - 2 * b), c.Transform, white, uv, false, col);
        Quad(new PRect(r.XMax - b, r.Y + b, b, r.Height - 2 * b), c.Transform, white, uv, false, col);
    }

    private void DrawTexture(in DrawCommand2D c)
    {
        if (c.Texture is not { } tex) return;
        var gpu = renderer.TextureFor(tex);
        // Render targets are stored upside down.
        var flip = tex is RenderTexture;
        if (c.Fill.IsFull)
        {
            Quad(c.Rect, c.Transform, gpu.Id, c.Uv, flip, Rl(c.Color));
            return;
        }
        fillPositions.Clear();
        fillUvs.Clear();
        ImageFillGeometry.Build(c.Fill, c.Rect, c.Uv, fillPositions, fillUvs);
        if (fillPositions.Count == 0) return;
        // Each triangle goes out as a quad with its last corner twice: a batch that changes to triangle
        // mode drops the texture set before it (the fill drew as a plain white shape).
        Rlgl.CheckRenderBatchLimit(fillPositions.Count / 3 * 4);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        var col = Rl(c.Color);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (var i = 0; i + 2 < fillPositions.Count; i += 3)
        {
            Corner(c, i, flip);
            Corner(c, i + 1, flip);
            Corner(c, i + 2, flip);
            Corner(c, i + 2, flip);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(in DrawCommand2D c, int i, bool flip)
    {
        var uv = fillUvs[i];
        Rlgl.TexCoord2f(uv.X, flip ? 1f - uv.Y : uv.Y);
        var p = Vector2.Transform(fillPositions[i], c.Transform);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static void Quad(PRect r, Matrix3x2 m, uint texture, PRect uv, bool flipV, Color col)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var cc = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var v0 = flipV ? 1f - uv.Y : uv.Y;
        var v1 = flipV ? 1f - uv.YMax : uv.YMax;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(uv.X, v0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uv.X, v1); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(uv.XMax, v1); Rlgl.Vertex2f(cc.X, cc.Y);
        Rlgl.TexCoord2f(uv.XMax, v0); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(in DrawCommand2D c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.Color.A <= 0.001f) return;
        var key = (c.Text, c.Format, c.Rect.Width, c.Rect.Height, c.Color);
        if (!layouts.TryGetValue(key, out var entry))
        {
            var pieces = spare.Count > 0 ? spare.Pop() : new List<TextPiece>();
            TextLayout.Layout(c.Text, c.Format, new PRect(0, 0, c.Rect.Width, c.Rect.Height), c.Color, pieces);
            entry = (pieces, frame);
        }
        layouts[key] = (entry.Pieces, frame);
        var m = c.Transform;
        var scale = new Vector2(m.M11, m.M12).Length();
        var degrees = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var origin = new Vector2(c.Rect.X, c.Rect.Y);
        foreach (var p in entry.Pieces)
        {
            var at = Vector2.Transform(origin + p.Position, m);
            font.Draw(p.Text, at, p.Size * scale, degrees, p.Bold, Rl(p.Color));
        }
    }
}
