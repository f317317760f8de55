using System.Numerics;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Renderers' triangles gathered into one world-space triangle list (three vertices a triangle), with
/// each renderer's colour in its vertices. The buffer grows as needed and is reused after <see cref="Clear"/>.
/// </summary>
public sealed class BatchGeometry
{
    private BatchVertex[] vertices = new BatchVertex[1024];

    public int Count { get; private set; }
    public int TriangleCount => Count / 3;
    public ReadOnlySpan<BatchVertex> Vertices => vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds the renderer's mesh as its object stands, in its first material's colour; round shapes get
    /// <paramref name="segments"/> around.
    /// </summary>
    public void Append(MeshRenderer r, int segments)
    {
        var t = r.Transform;
        Append(r.Mesh, t.Position, t.Rotation, t.LossyScale, r.SharedMaterial.Color, segments);
    }

    public void Append(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Math.Color color, int segments)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        // Normals go through the inverse transpose: the rotation with the inverse scale.
        var normals = Matrix4x4.CreateScale(Inverse(scale.X), Inverse(scale.Y), Inverse(scale.Z)) * Matrix4x4.CreateFromQuaternion(rotation);
        // A mirroring scale turns the triangles inside out: swap two corners to keep them facing out.
        var flip = scale.X * scale.Y * scale.Z < 0f;
        var packed = BatchVertex.Pack(color);
        if (mesh.Shape == PrimitiveShape.Custom)
        {
            AppendCustom(mesh, world, normals, flip, color);
            return;
        }
        var unit = PrimitiveGeometry.Get(mesh.Shape, segments, scale);
        var start = Reserve(unit.Length);
        var dst = vertices.AsSpan(start, unit.Length);
        for (var i = 0; i < unit.Length; i++)
        {
            ref readonly var u = ref unit[i];
            ref var v = ref dst[flip ? Swapped(i) : i];
            v.Position = Vector3.Transform(u.Position, world);
            v.Normal = Vector3.Normalize(Vector3.TransformNormal(u.Normal, normals));
            v.Uv = u.Uv;
            v.Color = packed;
        }
    }

    private void AppendCustom(Mesh mesh, Matrix4x4 world, Matrix4x4 normals, bool flip, Math.Color color)
    {
        var tris = mesh.Triangles;
        var src = mesh.Vertices;
        var start = Reserve(tris.Length);
        var dst = vertices.AsSpan(start, tris.Length);
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = src[tris[i]];
            var faceN = Vector3.Cross(src[tris[i + 1]] - a, src[tris[i + 2]] - a);
            faceN = faceN.LengthSquared() > 0f ? Vector3.Normalize(faceN) : Vector3.UnitY;
            for (var k = 0; k < 3; k++)
            {
                var idx = tris[i + k];
                ref var v = ref dst[flip ? Swapped(i + k) : i + k];
                v.Position = Vector3.Transform(src[idx], world);
                var n = mesh.Normals is { } ns ? ns[idx] : faceN;
                v.Normal = Vector3.Normalize(Vector3.TransformNormal(n, normals));
                v.Uv = default;
                v.Color = BatchVertex.Pack(mesh.Colors is { } cs ? cs[idx] * color : color);
            }
        }
    }

    // Second and third corner of each triangle trade places.
    private static int Swapped(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

    private static float Inverse(float s) => s == 0f ? 1f : 1f / s;

    private int Reserve(int n)
    {
        var start = Count;
        if (start + n > vertices.Length)
        {
            var size = vertices.Length;
            while (size < start + n) size *= 2;
            Array.Resize(ref vertices, size);
        }
        Count = start + n;
        return start;
    }
}
