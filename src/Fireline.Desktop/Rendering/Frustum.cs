/*
 * Tests boxes and spheres against the view volume so that unseen things can be skipped. The
 * constructor derives six planes from the matrix, and both Touches overloads check them one by
 * one. A true result is cautious: a shape near a corner can lie outside the volume yet outside no
 * single plane.
 */
using System.Numerics;

namespace Fireline.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row vectors, clip depth -w..w), normals pointing inside.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 m)
    {
        // With row vectors, clip x is the point times column 1 and w the point times column 4.
        // Inside means -w <= x, so x + w >= 0, which gives the left plane c4 + c1.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = c4 + c1;
        right = c4 - c1;
        bottom = c4 + c2;
        top = c4 - c2;
        near = c4 + c3;
        far = c4 - c3;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public bool Touches(Vector3 min, Vector3 max)
        => Inside(left, min, max) && Inside(right, min, max) && Inside(bottom, min, max)
            && Inside(top, min, max) && Inside(near, min, max) && Inside(far, min, max);

    /// <summary>
    /// The planes are not normalised, so the radius is scaled by the normal's length: with length 2
    /// and radius 3, Dist may fall to -6.
    /// </summary>
    public bool Touches(Vector3 centre, float radius)
        => Dist(left, centre) >= -radius * Len(left) && Dist(right, centre) >= -radius * Len(right)
            && Dist(bottom, centre) >= -radius * Len(bottom) && Dist(top, centre) >= -radius * Len(top)
            && Dist(near, centre) >= -radius * Len(near) && Dist(far, centre) >= -radius * Len(far);

    private static float Dist(Vector4 p, Vector3 v) => p.X * v.X + p.Y * v.Y + p.Z * v.Z + p.W;

    private static float Len(Vector4 p) => MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);

    // The box corner furthest along the plane's normal.
    private static bool Inside(Vector4 p, Vector3 min, Vector3 max)
        => Dist(p, new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z)) >= 0f;
}
