/*
 * Holds a box, sphere or capsule in world space with its axis-aligned bounds, which StaticTree
 * builds on and filters by. Each factory fills only the fields its kind uses and leaves the rest
 * zero, so check Kind before reading them. The local and world conversions and Corners need the
 * box axes, which are zero for the other kinds.
 */
using System.Numerics;

namespace Fireline.Platform.Physics;

/// <summary>A collider's shape in world space, cached until its transform or size changes.</summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    /// <summary>World centre (box and sphere); the capsule's segment midpoint.</summary>
    public Vector3 Center;
    /// <summary>Unit axes of the box in world space.</summary>
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public float Radius;
    /// <summary>Capsule segment ends.</summary>
    public Vector3 P0, P1;
    public Vector3 Min, Max;

    public static ShapeData Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var s = new ShapeData
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            Half = half,
        };
        // Sums each rotated half axis's reach along the world axes: half (2, 1, 1) turned 90
        // degrees about Z gives (1, 2, 1).
        var e = Vector3.Abs(s.AxisX) * half.X + Vector3.Abs(s.AxisY) * half.Y + Vector3.Abs(s.AxisZ) * half.Z;
        s.Min = center - e;
        s.Max = center + e;
        return s;
    }

    public static ShapeData Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        // Both segment ends sit at the centre, so a sphere also reads as a zero-length capsule.
        return new ShapeData { Kind = ShapeKind.Sphere, Center = center, Radius = radius, P0 = center, P1 = center, Min = center - r, Max = center + r };
    }

    public static ShapeData Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new ShapeData
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Min = Vector3.Min(p0, p1) - r,
            Max = Vector3.Max(p0, p1) + r,
        };
    }

    /// <summary>
    /// Dot products undo the rotation only while the axes are unit length and perpendicular, so Box
    /// needs a normalised quaternion.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 ToWorld(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 DirToWorld(Vector3 l) => AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    /// <summary>Fills the eight corners of a box.</summary>
    public readonly void Corners(Span<Vector3> c)
    {
        // Bits 0, 1 and 2 of i choose the sign on X, Y and Z: corner 5 is (+X, -Y, +Z). The span
        // must hold eight.
        for (var i = 0; i < 8; i++)
            c[i] = ToWorld(new Vector3((i & 1) != 0 ? Half.X : -Half.X, (i & 2) != 0 ? Half.Y : -Half.Y, (i & 4) != 0 ? Half.Z : -Half.Z));
    }
}
