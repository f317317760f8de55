// The worn items' shapes: masks of boxes over the face, caps of cylinders with a peak or brim, goggles of
// two rings on a strap. Each of the 11 items of a kind differs in size and build.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Rendering;

namespace Fireline.Content;

public static class AccessoryMeshes
{
    public static Mesh Build(AccessoryKind kind, int item)
    {
        var b = new Builder();
        var k = (item - 1) / 10f;
        switch (kind)
        {
            case AccessoryKind.Mask:
                // A plate over the face, taller or wider by item, with a breathing box on some.
                b.Box(new(0f, 0f, 0f), new(0.2f + 0.02f * (item % 3), 0.1f + 0.08f * k, 0.04f));
                if (item % 2 == 0) b.Box(new(0f, -0.03f, 0.03f), new(0.07f, 0.05f, 0.04f));
                if (item % 3 == 0) b.Box(new(0f, 0.07f, -0.02f), new(0.22f, 0.03f, 0.08f));
                break;
            case AccessoryKind.Cap:
                // A crown with a peak in front, or a round brim all round on the odd items.
                var r = 0.12f + 0.01f * (item % 3);
                var h = 0.06f + 0.1f * k;
                b.Cylinder(new(0f, h / 2f, 0f), r, h, 12);
                if (item % 2 == 1) b.Cylinder(new(0f, 0.005f, 0f), r + 0.05f, 0.01f, 16);
                else b.Box(new(0f, 0.005f, r + 0.04f), new(r * 1.6f, 0.012f, 0.1f));
                break;
            default:
                // Two lenses as rings, a bridge and a strap round the head.
                var rr = 0.035f + 0.01f * (item % 3);
                b.Ring(new(-0.05f, 0f, 0f), rr, 0.012f, 12);
                b.Ring(new(0.05f, 0f, 0f), rr, 0.012f, 12);
                b.Box(new(0f, 0f, 0f), new(0.03f, 0.012f, 0.012f));
                b.Box(new(0f, 0f, -0.11f), new(0.23f, 0.02f + 0.02f * k, 0.2f), hollow: true);
                break;
        }
        return b.Make(CharacterCatalog.MeshPath(kind, item));
    }

    private sealed class Builder
    {
        private readonly List<Vector3> vertices = new(), normals = new();
        private readonly List<int> triangles = new();

        public Mesh Make(string name) => new(name, vertices.ToArray(), triangles.ToArray(), normals.ToArray());

        private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var i = vertices.Count;
            vertices.AddRange([a, b, c, d]);
            normals.AddRange([n, n, n, n]);
            triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }

        /// <summary>A box; a hollow one has no top and bottom (a strap).</summary>
        public void Box(Vector3 c, Vector3 size, bool hollow = false)
        {
            var h = size / 2f;
            Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
            Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
            Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
            Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
            Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
            if (hollow) return;
            Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
            Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        }

        public void Cylinder(Vector3 c, float radius, float height, int segments)
        {
            var top = c.Y + height / 2f;
            var bottom = c.Y - height / 2f;
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                var p0 = new Vector3(MathF.Sin(a0) * radius + c.X, 0f, MathF.Cos(a0) * radius + c.Z);
                var p1 = new Vector3(MathF.Sin(a1) * radius + c.X, 0f, MathF.Cos(a1) * radius + c.Z);
                Quad(p0 with { Y = bottom }, p1 with { Y = bottom }, p1 with { Y = top }, p0 with { Y = top });
                var centreTop = new Vector3(c.X, top, c.Z);
                Quad(centreTop, p0 with { Y = top }, p1 with { Y = top }, centreTop);
            }
        }

        // A ring facing +Z: a band of quads round the lens, front and back.
        public void Ring(Vector3 c, float radius, float width, int segments)
        {
            for (var i = 0; i < segments; i++)
            {
                var a0 = MathF.Tau * i / segments;
                var a1 = MathF.Tau * (i + 1) / segments;
                Vector3 P(float a, float r, float z) => c + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, z);
                Quad(P(a0, radius, 0.01f), P(a0, radius + width, 0.01f), P(a1, radius + width, 0.01f), P(a1, radius, 0.01f));
                Quad(P(a0, radius + width, 0.01f), P(a0, radius + width, -0.01f), P(a1, radius + width, -0.01f), P(a1, radius + width, 0.01f));
            }
        }
    }
}
