using System.Numerics;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Geometry for a renderer: a unit primitive (scaled by the transform) or triangles made in code.
/// Unit sizes: box 1x1x1, sphere diameter 1, cylinder diameter 1 and height 2, capsule diameter 1 and
/// height 2, plane 10x10 on XZ.
/// </summary>
public sealed class Mesh
{
    public static readonly Mesh Box = new(PrimitiveShape.Box, "Box");
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere, "Sphere");
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder, "Cylinder");
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule, "Capsule");
    public static readonly Mesh Plane = new(PrimitiveShape.Plane, "Plane");

    private Mesh(PrimitiveShape shape, string name)
    {
        Shape = shape;
        Name = name;
    }

    /// <summary>A mesh of triangles: three indices per triangle into <paramref name="vertices"/>.</summary>
    public Mesh(string name, Vector3[] vertices, int[] triangles, Vector3[]? normals = null, Math.Color[]? colors = null)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"index {i} outside {vertices.Length} vertices", nameof(triangles));
        Shape = PrimitiveShape.Custom;
        Name = name;
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals;
        Colors = colors;
        Version = 1;
    }

    public PrimitiveShape Shape { get; }
    public string Name { get; }
    public Vector3[] Vertices { get; } = [];
    public int[] Triangles { get; } = [];
    public Vector3[]? Normals { get; }
    public Math.Color[]? Colors { get; }

    /// <summary>Bumped when the geometry changes, so the window re-uploads it.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    /// <summary>Local bounds of the unit shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            switch (Shape)
            {
                case PrimitiveShape.Box:
                case PrimitiveShape.Sphere: return (new(-0.5f), new(0.5f));
                case PrimitiveShape.Cylinder:
                case PrimitiveShape.Capsule: return (new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f));
                case PrimitiveShape.Plane: return (new(-5f, 0f, -5f), new(5f, 0f, 5f));
            }
            if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
            var min = Vertices[0];
            var max = Vertices[0];
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            return (min, max);
        }
    }
}
