using System.Numerics;

namespace Fireline.Platform.Rendering;

/// <summary>
/// The unit primitives (<see cref="Mesh"/>'s sizes) as triangle lists, three corners a triangle, wound
/// so that (b - a) x (c - a) points out of the shape. Round shapes come in a few tessellations, chosen
/// by how large they look: <see cref="SegmentsFor"/> picks the count around from a radius in pixels.
/// </summary>
public static class PrimitiveGeometry
{
    /// <summary>The counts around a round shape may have, fewest first.</summary>
    public static readonly int[] SegmentSteps = [6, 8, 10, 12, 16, 20, 24, 32, 40, 48];

    /// <summary>Largest allowed gap in pixels between a round outline and its polygon.</summary>
    public const float OutlineTolerance = 1f;

    /// <summary>Pixels per metre at one metre from a 60 degree camera 720 pixels high.</summary>
    public const float ReferenceFocalPixels = 623.5f;

    /// <summary>The distance static geometry is tessellated for: close enough to walk past.</summary>
    public const float StaticViewDistance = 5f;

    /// <summary>
    /// Longest side in metres of a flat piece of a face: faces are cut into a grid of such pieces, so
    /// what is worked out at the corners (fog) stays close to what each pixel would get.
    /// </summary>
    public const float MaxEdge = 10f;

    private const int MaxCuts = 64;

    private static readonly Dictionary<(PrimitiveShape, int, int, int, int), UnitVertex[]> cache = new();

    /// <summary>The fewest segments that keep a circle of <paramref name="radiusPixels"/> within the tolerance.</summary>
    public static int SegmentsFor(float radiusPixels)
    {
        if (!(radiusPixels > OutlineTolerance * 2f)) return SegmentSteps[0];
        var needed = MathF.PI / MathF.Acos(1f - OutlineTolerance / radiusPixels);
        foreach (var s in SegmentSteps) if (s >= needed) return s;
        return SegmentSteps[^1];
    }

    /// <summary>Segments for a shape that never moves: as seen from <see cref="StaticViewDistance"/>, or from three radii away for big ones.</summary>
    public static int StaticSegments(float radius)
        => SegmentsFor(radius * ReferenceFocalPixels / MathF.Max(StaticViewDistance, radius * 3f));

    /// <summary>The radius in metres that sets a round shape's tessellation at <paramref name="scale"/>; 0 for boxes, planes and custom meshes.</summary>
    public static float RoundRadius(PrimitiveShape shape, Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        return shape switch
        {
            PrimitiveShape.Sphere => MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) * 0.5f,
            PrimitiveShape.Cylinder or PrimitiveShape.Capsule => MathF.Max(scale.X, scale.Z) * 0.5f,
            _ => 0f,
        };
    }

    /// <summary>True for shapes whose normals bend across a face (lit per pixel); boxes, planes and face-normal meshes are flat.</summary>
    public static bool IsSmooth(Mesh mesh)
        => mesh.Shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule
            || mesh.Shape == PrimitiveShape.Custom && mesh.Normals is not null;

    /// <summary>
    /// The triangles of a unit primitive (not <see cref="PrimitiveShape.Custom"/>) to be drawn at
    /// <paramref name="scale"/>: round shapes get <paramref name="segments"/> around (boxes and planes
    /// ignore it), and flat sides are cut so no piece is longer than <see cref="MaxEdge"/>.
    /// </summary>
    public static ReadOnlySpan<UnitVertex> Get(PrimitiveShape shape, int segments, Vector3 scale)
    {
        scale = Vector3.Abs(scale);
        var key = shape switch
        {
            PrimitiveShape.Box => (shape, 0, Cuts(scale.X), Cuts(scale.Y), Cuts(scale.Z)),
            PrimitiveShape.Plane => (shape, 0, Cuts(scale.X * 10f), 1, Cuts(scale.Z * 10f)),
            PrimitiveShape.Cylinder => (shape, Snap(segments), 1, Cuts(scale.Y * 2f), 1),
            PrimitiveShape.Capsule => (shape, Snap(segments), 1, Cuts(scale.Y), 1),
            PrimitiveShape.Sphere => (shape, Snap(segments), 1, 1, 1),
            _ => (shape, 0, 1, 1, 1),
        };
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var v))
            {
                v = Build(key.shape, key.Item2, new Cuts3(key.Item3, key.Item4, key.Item5));
                cache[key] = v;
            }
            return v;
        }
    }

    private static int Cuts(float length) => float.IsFinite(length) ? System.Math.Clamp((int)MathF.Ceiling(length / MaxEdge - 1e-4f), 1, MaxCuts) : 1;

    private readonly record struct Cuts3(int X, int Y, int Z)
    {
        // The cuts along the axis an edge runs on.
        public int Along(Vector3 edge)
        {
            var e = Vector3.Abs(edge);
            return e.X >= e.Y && e.X >= e.Z ? X : e.Y >= e.Z ? Y : Z;
        }
    }

    private static int Snap(int segments)
    {
        foreach (var s in SegmentSteps) if (s >= segments) return s;
        return SegmentSteps[^1];
    }

    private static UnitVertex[] Build(PrimitiveShape shape, int n, Cuts3 cuts)
    {
        var list = new List<UnitVertex>();
        switch (shape)
        {
            case PrimitiveShape.Box: Box(list, cuts); break;
            case PrimitiveShape.Plane:
                Quad(list, cuts, Vector3.UnitY, new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5), new(-5, 0, -5), new(0, 1), new(1, 1), new(0, 0));
                break;
            case PrimitiveShape.Cylinder:
                Tube(list, n, -1f, 1f, cuts.Y);
                Disc(list, n, 1f, up: true);
                Disc(list, n, -1f, up: false);
                break;
            case PrimitiveShape.Sphere: Dome(list, n, 0f, -1f, 1f); break;
            case PrimitiveShape.Capsule:
                Tube(list, n, -0.5f, 0.5f, cuts.Y);
                Dome(list, n, 0.5f, 0f, 1f);
                Dome(list, n, -0.5f, -1f, 0f);
                break;
            default: return [];
        }
        return list.ToArray();
    }

    // Faces as the window's own cube has them: +Z, -Z, +Y, -Y, +X, -X, with their corners' texture coordinates.
    private static void Box(List<UnitVertex> list, Cuts3 cuts)
    {
        Quad(list, cuts, Vector3.UnitZ, H(-1, -1, 1), H(1, -1, 1), H(1, 1, 1), H(-1, 1, 1), new(0, 0), new(1, 0), new(0, 1));
        Quad(list, cuts, -Vector3.UnitZ, H(-1, -1, -1), H(-1, 1, -1), H(1, 1, -1), H(1, -1, -1), new(1, 0), new(1, 1), new(0, 0));
        Quad(list, cuts, Vector3.UnitY, H(-1, 1, -1), H(-1, 1, 1), H(1, 1, 1), H(1, 1, -1), new(0, 1), new(0, 0), new(1, 1));
        Quad(list, cuts, -Vector3.UnitY, H(-1, -1, -1), H(1, -1, -1), H(1, -1, 1), H(-1, -1, 1), new(1, 1), new(0, 1), new(1, 0));
        Quad(list, cuts, Vector3.UnitX, H(1, -1, -1), H(1, 1, -1), H(1, 1, 1), H(1, -1, 1), new(1, 0), new(1, 1), new(0, 0));
        Quad(list, cuts, -Vector3.UnitX, H(-1, -1, -1), H(-1, -1, 1), H(-1, 1, 1), H(-1, 1, -1), new(0, 0), new(1, 0), new(0, 1));
    }

    private static Vector3 H(float x, float y, float z) => new(x * 0.5f, y * 0.5f, z * 0.5f);

    // A parallelogram a-b-c-d (c opposite a) cut into a grid; ta, tb and td are the texture
    // coordinates at a, b and d. Cells keep the winding of (a, b, c), (a, c, d).
    private static void Quad(List<UnitVertex> list, Cuts3 cuts, Vector3 n, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 td)
    {
        var ns = cuts.Along(b - a);
        var nt = cuts.Along(d - a);
        UnitVertex V(int i, int j)
        {
            float s = (float)i / ns, t = (float)j / nt;
            return new(a + (b - a) * s + (d - a) * t, n, ta + (tb - ta) * s + (td - ta) * t);
        }
        for (var j = 0; j < nt; j++)
        {
            for (var i = 0; i < ns; i++)
            {
                var v00 = V(i, j);
                var v10 = V(i + 1, j);
                var v11 = V(i + 1, j + 1);
                var v01 = V(i, j + 1);
                list.Add(v00); list.Add(v10); list.Add(v11);
                list.Add(v00); list.Add(v11); list.Add(v01);
            }
        }
    }

    private static Vector3 Around(int i, int n) => new(MathF.Sin(MathF.Tau * i / n), 0f, MathF.Cos(MathF.Tau * i / n));

    // The side of a cylinder of radius 0.5 from y0 to y1 in the given number of rows, normals pointing straight out.
    private static void Tube(List<UnitVertex> list, int n, float y0, float y1, int rows)
    {
        for (var row = 0; row < rows; row++)
        {
            var lo = y0 + (y1 - y0) * row / rows;
            var hi = y0 + (y1 - y0) * (row + 1) / rows;
            float v0 = 1f - (float)row / rows, v1 = 1f - (float)(row + 1) / rows;
            for (var i = 0; i < n; i++)
            {
                var a = Around(i, n);
                var b = Around(i + 1, n);
                float u0 = (float)i / n, u1 = (float)(i + 1) / n;
                var a0 = new UnitVertex(a * 0.5f + new Vector3(0, lo, 0), a, new(u0, v0));
                var a1 = new UnitVertex(a * 0.5f + new Vector3(0, hi, 0), a, new(u0, v1));
                var b0 = new UnitVertex(b * 0.5f + new Vector3(0, lo, 0), b, new(u1, v0));
                var b1 = new UnitVertex(b * 0.5f + new Vector3(0, hi, 0), b, new(u1, v1));
                list.Add(a0); list.Add(b0); list.Add(b1);
                list.Add(a0); list.Add(b1); list.Add(a1);
            }
        }
    }

    // A cap: a fan around its centre.
    private static void Disc(List<UnitVertex> list, int n, float y, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = new UnitVertex(new Vector3(0, y, 0), normal, new(0.5f, 0.5f));
        UnitVertex V(int i)
        {
            var a = Around(i, n) * 0.5f;
            return new(a + new Vector3(0, y, 0), normal, new(a.X + 0.5f, a.Z + 0.5f));
        }
        for (var i = 0; i < n; i++)
        {
            list.Add(centre);
            if (up) { list.Add(V(i)); list.Add(V(i + 1)); }
            else { list.Add(V(i + 1)); list.Add(V(i)); }
        }
    }

    // Part of a sphere of radius 0.5 centred at height y, between latitudes sin = from..to (-1 bottom, 1 top).
    private static void Dome(List<UnitVertex> list, int n, float y, float from, float to)
    {
        var rings = System.Math.Max(2, (int)MathF.Round(n / 2f * (to - from) / 2f));
        var start = MathF.Asin(from);
        var span = MathF.Asin(to) - start;
        UnitVertex V(int ring, int i)
        {
            var lat = start + span * ring / rings;
            var dir = Around(i, n) * MathF.Cos(lat) + new Vector3(0, MathF.Sin(lat), 0);
            return new(dir * 0.5f + new Vector3(0, y, 0), dir, new((float)i / n, 1f - (lat / MathF.PI + 0.5f)));
        }
        for (var r = 0; r < rings; r++)
        {
            for (var i = 0; i < n; i++)
            {
                var a0 = V(r, i);
                var b0 = V(r, i + 1);
                var a1 = V(r + 1, i);
                var b1 = V(r + 1, i + 1);
                // Skip the triangle that collapses at a pole.
                if (r > 0 || from > -1f) { list.Add(a0); list.Add(b0); list.Add(b1); }
                if (r < rings - 1 || to < 1f) { list.Add(a0); list.Add(b1); list.Add(a1); }
            }
        }
    }
}
