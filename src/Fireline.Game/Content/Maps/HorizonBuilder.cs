// The world past a map's edge, as one mesh drawn in one call: a ground from the edge out to the fog, a shore where
// the map stands in water, and two rings of far shapes. Drawn only; nothing here collides or joins the
// walkable surface.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class HorizonBuilder
{
    /// <summary>Half the width of the ground: past the distance where the fog hides everything.</summary>
    public const float GroundHalfSize = 900f;

    /// <summary>The horizon's <see cref="MeshRenderer.DrawOrder"/>: after every floor of the map.</summary>
    public const int DrawOrder = 1000;

    // How far past the map's edge the near ring starts, and how much further out the far ring stands.
    private const float NearGap = 250f;
    private const float FarGap = 230f;
    private const float ShoreHeight = 3f;
    private static readonly Color Snow = new(0.92f, 0.93f, 0.95f);

    public static SceneObject Build(MapLayout layout, Transform mapRoot)
    {
        var o = new SceneObject("Horizon", mapRoot);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = BuildMesh(layout);
        // The colours are the vertices'.
        r.SharedMaterial = new Material(Color.White, "Horizon");
        // After the map: what stands in front of the far ground and shapes hides them first.
        r.DrawOrder = DrawOrder;
        return o;
    }

    public static Mesh BuildMesh(MapLayout layout)
    {
        var h = layout.Horizon;
        var m = new MeshParts();
        Ground(m, h, layout.Extent / 2f);

        var inner = MathF.Max(layout.Extent.X, layout.Extent.Y) / 2f + NearGap;
        if (h.Shore is { } shore) Shore(m, h.GroundHeight, shore, inner - 40f, inner + FarGap + 160f);
        var count = h.Shape == HorizonShape.Skyline ? 48 : 36;
        Ring(m, h, inner, count, 1f, seed: 0);
        Ring(m, h, inner + FarGap, count * 3 / 4, 1.5f, seed: 1000);
        return new Mesh("Horizon", [.. m.Vertices], [.. m.Triangles], colors: [.. m.Colours]);
    }

    // A square frame from the map's edge out to the fog; the map's own floors cover the middle, so drawing
    // nothing there saves a screenful of hidden pixels.
    private static void Ground(MeshParts m, MapHorizon h, Vector2 edge)
    {
        var y = h.GroundHeight;
        var g = GroundHalfSize;
        // Outer corners, then the inner ones, counter-clockwise seen from above.
        ReadOnlySpan<Vector2> outer = [new(-g, -g), new(g, -g), new(g, g), new(-g, g)];
        ReadOnlySpan<Vector2> inner = [-edge, new(edge.X, -edge.Y), edge, new(-edge.X, edge.Y)];
        var first = m.Vertices.Count;
        foreach (var p in outer) m.Add(new Vector3(p.X, y, p.Y), h.Ground);
        foreach (var p in inner) m.Add(new Vector3(p.X, y, p.Y), h.Ground);
        var below = new Vector3(0f, y - 1f, 0f);
        for (var i = 0; i < 4; i++)
        {
            int o0 = first + i, o1 = first + (i + 1) % 4, i0 = o0 + 4, i1 = o1 + 4;
            m.Triangle(o0, o1, i1, below);
            m.Triangle(o0, i1, i0, below);
        }
    }

    // Flat blocks of land edge to edge all round, their inner faces towards the map.
    private static void Shore(MeshParts m, float y, Color colour, float from, float to)
    {
        const int Segments = 32;
        var width = MathF.Tau * to / Segments * 0.55f;
        for (var i = 0; i < Segments; i++)
        {
            var outward = Direction((i + 0.5f) / Segments * MathF.Tau);
            var foot = outward * ((from + to) / 2f) + new Vector3(0f, y, 0f);
            m.Solid(foot, outward, new Vector2(width, (to - from) / 2f), ShoreHeight, Box, sides: 4, roughness: 0f, seed: i, colour, colour, pointed: false);
        }
    }

    private static void Ring(MeshParts m, MapHorizon h, float radius, int count, float scale, int seed)
    {
        for (var i = 0; i < count; i++)
        {
            var s = seed + i;
            var outward = Direction((i + 0.5f * Jitter(s, 0)) / count * MathF.Tau);
            var foot = outward * (radius + 60f * Jitter(s, 1)) + new Vector3(0f, h.GroundHeight, 0f);
            float u = Jitter(s, 2), v = Jitter(s, 3), w = Jitter(s, 4);
            var colour = Shade(h.Far, 0.88f + 0.2f * w);
            switch (h.Shape)
            {
                case HorizonShape.Hills:
                    var across = (40f + 40f * u) * scale;
                    m.Solid(foot, outward, new Vector2(across, across * (0.6f + 0.4f * w)), (16f + 26f * v) * scale, Dome, 9, 0.15f, s, colour, colour, pointed: true);
                    break;
                case HorizonShape.Mountains:
                    var tall = (45f + 55f * v) * scale;
                    var spread = (45f + 40f * u) * scale;
                    m.Solid(foot, outward, new Vector2(spread, spread * (0.7f + 0.3f * w)), tall, Peak, 7, 0.35f, s, colour, Color.Lerp(colour, Snow, 0.8f), pointed: true);
                    break;
                case HorizonShape.Mesas:
                    var wide = (22f + 32f * u) * scale;
                    m.Solid(foot, outward, new Vector2(wide, wide * (0.55f + 0.45f * w)), (14f + 22f * v) * scale, Table, 8, 0.2f, s, colour, Shade(colour, 1.08f), pointed: false);
                    break;
                default:
                    m.Solid(foot, outward, new Vector2((10f + 10f * u) * scale, (8f + 8f * w) * scale), (10f + 36f * v * v) * scale, Box, 4, 0f, s, colour, colour, pointed: false);
                    break;
            }
        }
    }

    // Profiles: rows of (fraction of the footprint, fraction of the height), bottom up.
    private static readonly Vector2[] Dome = [new(1f, 0f), new(0.82f, 0.45f), new(0.45f, 0.85f)];
    private static readonly Vector2[] Peak = [new(1f, 0f), new(0.55f, 0.45f)];
    private static readonly Vector2[] Table = [new(1f, 0f), new(0.82f, 1f)];
    // Four sides turned by 45 degrees put the corners at the footprint's corners.
    private static readonly Vector2[] Box = [new(MathF.Sqrt(2f), 0f), new(MathF.Sqrt(2f), 1f)];

    private static Vector3 Direction(float angle) => new(MathF.Sin(angle), 0f, MathF.Cos(angle));

    private static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k);

    // A fixed scatter in [0, 1): the same horizon every load, and the game's random stream left alone.
    internal static float Jitter(int i, int k)
    {
        var x = MathF.Sin(i * 12.9898f + k * 78.233f) * 43758.547f;
        return x - MathF.Floor(x);
    }

    private sealed class MeshParts
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<Color> Colours = new();
        public readonly List<int> Triangles = new();

        public int Add(Vector3 at, Color colour)
        {
            Vertices.Add(at);
            Colours.Add(colour);
            return Vertices.Count - 1;
        }

        /// <summary>One triangle, wound so that its face looks away from <paramref name="inside"/>.</summary>
        public void Triangle(int a, int b, int c, Vector3 inside)
        {
            var (pa, pb, pc) = (Vertices[a], Vertices[b], Vertices[c]);
            if (Vector3.Dot(Vector3.Cross(pb - pa, pc - pa), (pa + pb + pc) / 3f - inside) < 0f) (b, c) = (c, b);
            Triangles.Add(a);
            Triangles.Add(b);
            Triangles.Add(c);
        }

        /// <summary>
        /// A solid standing on <paramref name="foot"/>: rings of <paramref name="sides"/> corners round an
        /// upright axis (the footprint's half sizes across and along <paramref name="forward"/>), closed by a
        /// point or a flat top; <paramref name="roughness"/> pushes corners in and out. Colours run from
        /// <paramref name="colour"/> at the foot to <paramref name="top"/> at the top.
        /// </summary>
        public void Solid(Vector3 foot, Vector3 forward, Vector2 footprint, float height, ReadOnlySpan<Vector2> profile, int sides,
            float roughness, int seed, Color colour, Color top, bool pointed)
        {
            var right = new Vector3(forward.Z, 0f, -forward.X);
            var turn = sides == 4 ? MathF.PI / 4f : Jitter(seed, 5) * MathF.Tau;
            var first = Vertices.Count;
            for (var k = 0; k < profile.Length; k++)
                for (var j = 0; j < sides; j++)
                {
                    var angle = turn + j * MathF.Tau / sides;
                    var reach = profile[k].X * (1f + roughness * (Jitter(seed * 31 + j, 6 + k) - 0.5f));
                    var at = foot + right * (MathF.Cos(angle) * footprint.X * reach) + forward * (MathF.Sin(angle) * footprint.Y * reach)
                        + new Vector3(0f, profile[k].Y * height, 0f);
                    Add(at, Color.Lerp(colour, top, profile[k].Y));
                }
            var inside = foot + new Vector3(0f, height * 0.3f, 0f);
            for (var k = 0; k + 1 < profile.Length; k++)
                for (var j = 0; j < sides; j++)
                {
                    var n = (j + 1) % sides;
                    int a = first + k * sides + j, b = first + k * sides + n, c = a + sides, d = b + sides;
                    Triangle(a, b, d, inside);
                    Triangle(a, d, c, inside);
                }
            var lastRing = first + (profile.Length - 1) * sides;
            var capHeight = pointed ? height : profile[^1].Y * height;
            var lean = pointed ? right * (footprint.X * 0.2f * (Jitter(seed, 7) - 0.5f)) : Vector3.Zero;
            var cap = Add(foot + lean + new Vector3(0f, capHeight, 0f), pointed ? top : Color.Lerp(colour, top, profile[^1].Y));
            for (var j = 0; j < sides; j++) Triangle(lastRing + j, lastRing + (j + 1) % sides, cap, inside);
        }
    }
}
