/*
 * Decides whether two shapes touch and builds the contacts between overlapping ones, leaving the
 * measuring to Geometry. Both entry points reject on bounds first, then order the pair so that a
 * box faces a round shape as the second argument; box pairs take their own path. Contact normals
 * point from b to a, which the swap has to restore. Contacts go into the caller's span from index
 * 0, and only the returned count of entries is valid.
 */
using System.Numerics;

namespace Fireline.Platform.Physics;

/// <summary>Shape-against-shape overlap and contact points.</summary>
internal static class Narrowphase
{
    /// <summary>Whether two shapes touch (within <paramref name="margin"/>).</summary>
    public static bool Touch(in ShapeData a, in ShapeData b, float margin)
    {
        // The bounds must already enclose the shapes, since a wrong rejection here is final.
        if (a.Min.X > b.Max.X + margin || a.Min.Y > b.Max.Y + margin || a.Min.Z > b.Max.Z + margin
            || b.Min.X > a.Max.X + margin || b.Min.Y > a.Max.Y + margin || b.Min.Z > a.Max.Z + margin) return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            var g = a;
            // Growing one box by the margin covers the gap for both; growing each would count it
            // twice.
            g.Half += new Vector3(margin);
            return Geometry.BoxBox(g, b, out _, out _);
        }
        // Box pairs have returned already, so the swapped call has a round shape first and cannot
        // swap again.
        if (a.Kind == ShapeKind.Box) return Touch(b, a, margin);
        // a is a sphere or a capsule: a ball swept along a segment.
        if (a.Kind == ShapeKind.Sphere) return Geometry.SignedDistance(b, a.Center) <= a.Radius + margin;
        return b.Kind switch
        {
            ShapeKind.Sphere => Geometry.SignedDistance(a, b.Center) <= b.Radius + margin,
            ShapeKind.Capsule => SegmentsDistance(a, b) <= a.Radius + b.Radius + margin,
            _ => Geometry.SignedDistance(b, Geometry.DeepestOnSegment(b, a.P0, a.P1)) <= a.Radius + margin,
        };
    }

    private static float SegmentsDistance(in ShapeData a, in ShapeData b)
    {
        Geometry.ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
        return Vector3.Distance(c1, c2);
    }

    /// <summary>Contact points of two overlapping shapes into <paramref name="into"/>; returns how many.</summary>
    public static int Collide(in ShapeData a, in ShapeData b, Span<ShapeContact> into)
    {
        if (a.Min.X > b.Max.X || a.Min.Y > b.Max.Y || a.Min.Z > b.Max.Z || b.Min.X > a.Max.X || b.Min.Y > a.Max.Y || b.Min.Z > a.Max.Z) return 0;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b, into);
        if (a.Kind == ShapeKind.Box)
        {
            var n = Collide(b, a, into);
            // The swapped call measured from a to b, so its normals are turned round.
            for (var i = 0; i < n; i++) into[i].Normal = -into[i].Normal;
            return n;
        }
        if (a.Kind == ShapeKind.Sphere) return Ball(b, a.Center, a.Radius, into, 0);
        // a capsule: its deepest point, and both ends so a lying capsule rests on two points.
        var count = 0;
        // The deepest contact goes in first and needs room for one entry; without it the ends are
        // not tried.
        if (Geometry.CapsulePenetration(b, a.P0, a.P1, a.Radius, out var nn, out var d, out var p))
            into[count++] = new ShapeContact { Point = p, Normal = nn, Depth = d };
        if (count == 0) return 0;
        // A capsule shorter than about 0.001 is practically a ball, and its ends would add
        // nothing.
        if ((a.P1 - a.P0).LengthSquared() > 1e-6f)
        {
            count = Ball(b, a.P0, a.Radius, into, count);
            count = Ball(b, a.P1, a.Radius, into, count);
        }
        return count;
    }

    private static int Ball(in ShapeData s, Vector3 c, float r, Span<ShapeContact> into, int count)
    {
        if (count >= into.Length || !Geometry.SpherePenetration(s, c, r, out var n, out var d, out var p)) return count;
        // A point within 0.01 of an earlier one is dropped, so an end that is also the deepest
        // point is not counted twice.
        for (var i = 0; i < count; i++)
            if (Vector3.DistanceSquared(into[i].Point, p) < 1e-4f) return count;
        into[count] = new ShapeContact { Point = p, Normal = n, Depth = d };
        return count + 1;
    }

    private static int BoxBox(in ShapeData a, in ShapeData b, Span<ShapeContact> into)
    {
        if (!Geometry.BoxBox(a, b, out var n, out var depth)) return 0;
        var count = 0;
        Span<Vector3> corners = stackalloc Vector3[8];
        // Corners up to this far outside still become contacts, with depth 0. One sunk by 0.05
        // gets 0.05, capped by the depth of the whole overlap.
        const float slop = 0.02f;
        a.Corners(corners);
        foreach (var v in corners)
        {
            var sd = Geometry.SignedDistance(b, v);
            if (count < into.Length && sd <= slop)
                into[count++] = new ShapeContact { Point = v, Normal = n, Depth = MathF.Min(depth, MathF.Max(-sd, 0f)) };
        }
        // The corners of a come first, so when the span fills up it is b's that are left out.
        b.Corners(corners);
        foreach (var v in corners)
        {
            var sd = Geometry.SignedDistance(a, v);
            if (count < into.Length && sd <= slop)
                into[count++] = new ShapeContact { Point = v, Normal = n, Depth = MathF.Min(depth, MathF.Max(-sd, 0f)) };
        }
        if (count == 0)
        {
            // Edge against edge: one point between the two boxes.
            var p = (Geometry.ClosestPoint(b, a.Center) + Geometry.ClosestPoint(a, b.Center)) * 0.5f;
            into[count++] = new ShapeContact { Point = p, Normal = n, Depth = depth };
        }
        return count;
    }
}
