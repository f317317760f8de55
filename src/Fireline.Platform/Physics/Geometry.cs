/*
 * Answers line, sweep, distance and penetration queries by reducing each one to a few small
 * closed-form problems. A line against a capsule is split into two end balls and the side cylinder
 * between them. A sphere sweep grows the target by the radius, reuses the line code, then takes
 * the contact from the closest point. Penetration of a capsule is reduced to one ball at the
 * segment point nearest or deepest to the other shape, while two boxes use separating axes.
 * Nothing is stored between calls, so they need no order. A new shape kind would fall into a
 * switch's default branch, which differs between methods.
 */
using System.Numerics;

namespace Fireline.Platform.Physics;

/// <summary>Ray, sweep, overlap and penetration tests against world shapes. Directions are unit length.</summary>
internal static class Geometry
{
    /// <summary>
    /// Bounds both the squared part of a direction across a capsule's axis and the part along it;
    /// below it the division by that part is skipped.
    /// </summary>
    private const float Parallel = 1e-9f;

    // ---------------- lines ----------------

    /// <summary>Where the infinite line o + t·d enters and leaves the shape (t may be negative).</summary>
    public static bool LineInterval(in ShapeData s, Vector3 o, Vector3 d, out float enter, out float exit, out Vector3 normal)
    {
        // Any kind that is neither box nor sphere is read as a capsule, through P0, P1 and Radius.
        switch (s.Kind)
        {
            case ShapeKind.Box: return BoxInterval(s, o, d, out enter, out exit, out normal);
            case ShapeKind.Sphere: return SphereInterval(s.Center, s.Radius, o, d, out enter, out exit, out normal);
            default: return CapsuleInterval(s.P0, s.P1, s.Radius, o, d, out enter, out exit, out normal);
        }
    }

    /// <summary>Nearest hit of a ray within <paramref name="maxDist"/>; a ray that starts inside the shape misses it.</summary>
    public static bool Ray(in ShapeData s, Vector3 o, Vector3 d, float maxDist, out float t, out Vector3 normal)
    {
        // A start inside gives a negative enter and is rejected here, as is a shape wholly behind
        // the origin.
        if (LineInterval(s, o, d, out var enter, out var exit, out normal) && enter >= 0f && enter <= maxDist && exit >= enter)
        {
            t = enter;
            return true;
        }
        // On a miss t is 0, but normal may still hold the entry normal of the infinite line, so it
        // means something only when the result is true.
        t = 0f;
        return false;
    }

    /// <summary>
    /// Slab test in the box's own axes. With Half.X = 1, a start at x = -3 and a direction of +X,
    /// the X slab gives enter 2, exit 4 and the normal -AxisX.
    /// </summary>
    private static bool BoxInterval(in ShapeData s, Vector3 o, Vector3 d, out float enter, out float exit, out Vector3 normal)
    {
        var lo = s.ToLocal(o);
        var ld = s.DirToLocal(d);
        var inv = StaticTree.Inverse(ld);
        var t1 = (-s.Half - lo) * inv;
        var t2 = (s.Half - lo) * inv;
        // A negative direction component swaps which face is met first, so the two distances are
        // sorted per axis.
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // The line is inside the box only while it is inside all three slabs: from the last entry
        // to the first exit.
        enter = MathF.Max(tmin.X, MathF.Max(tmin.Y, tmin.Z));
        exit = MathF.Min(tmax.X, MathF.Min(tmax.Y, tmax.Z));
        // Equal values pass, so a line that only grazes an edge or corner counts as a hit.
        if (enter > exit) { normal = default; return false; }
        // The face it comes in through: the slab entered last, facing against the ray.
        if (tmin.X >= tmin.Y && tmin.X >= tmin.Z) normal = s.AxisX * (ld.X > 0f ? -1f : 1f);
        else if (tmin.Y >= tmin.Z) normal = s.AxisY * (ld.Y > 0f ? -1f : 1f);
        else normal = s.AxisZ * (ld.Z > 0f ? -1f : 1f);
        return true;
    }

    /// <summary>
    /// Solves the quadratic with its leading term taken as 1, so d must have unit length. For a
    /// ball of radius 1 centred 3 ahead, b = -3, cc = 8 and disc = 1, giving enter 2 and exit 4.
    /// </summary>
    private static bool SphereInterval(Vector3 c, float r, Vector3 o, Vector3 d, out float enter, out float exit, out Vector3 normal)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        var disc = b * b - cc;
        if (disc < 0f || r <= 0f) { enter = exit = 0f; normal = default; return false; }
        var sq = MathF.Sqrt(disc);
        enter = -b - sq;
        exit = -b + sq;
        normal = SafeNormal(m + d * enter, d);
        return true;
    }

    /// <summary>
    /// Merges the intervals of both end balls and the side cylinder. The capsule is convex, so the
    /// smallest enter and largest exit bound one unbroken stretch. Along the axis of a capsule from
    /// y = 0 to 4 with radius 1, starting at y = -5, the balls give 4..6 and 8..10 and the result
    /// is 4..10.
    /// </summary>
    private static bool CapsuleInterval(Vector3 p0, Vector3 p1, float r, Vector3 o, Vector3 d, out float enter, out float exit, out Vector3 normal)
    {
        enter = float.PositiveInfinity;
        exit = float.NegativeInfinity;
        normal = default;
        var any = false;
        // The normal is replaced together with enter, so it belongs to whichever part is met
        // first.
        if (SphereInterval(p0, r, o, d, out var e0, out var x0, out var n0)) { any = true; enter = e0; exit = x0; normal = n0; }
        if (SphereInterval(p1, r, o, d, out var e1, out var x1, out var n1))
        {
            if (!any || e1 < enter) { enter = e1; normal = n1; }
            exit = any ? MathF.Max(exit, x1) : x1;
            any = true;
        }
        var axis = p1 - p0;
        var len = axis.Length();
        if (len > 1e-7f)
        {
            var u = axis / len;
            var m = o - p0;
            var du = Vector3.Dot(d, u);
            var mu = Vector3.Dot(m, u);
            // Removing the parts along the axis leaves a two-dimensional line against a circle of
            // radius r.
            var dp = d - u * du;
            var mp = m - u * mu;
            var a = dp.LengthSquared();
            var c = mp.LengthSquared() - r * r;
            float ce, cx;
            var ok = true;
            if (a < Parallel)
            {
                // A line parallel to the axis stays at one distance from it: outside the radius it
                // misses the side, otherwise only the end slab limits it.
                if (c > 0f) ok = false;
                ce = float.NegativeInfinity;
                cx = float.PositiveInfinity;
            }
            else
            {
                var b = Vector3.Dot(mp, dp);
                var disc = b * b - a * c;
                if (disc < 0f) { ok = false; ce = cx = 0f; }
                else
                {
                    var sq = MathF.Sqrt(disc);
                    ce = (-b - sq) / a;
                    cx = (-b + sq) / a;
                }
            }
            if (ok)
            {
                // Clip to the slab between the segment ends.
                if (MathF.Abs(du) < Parallel)
                {
                    // A line running square to the axis never crosses the end planes, so its fixed
                    // height along the axis decides.
                    if (mu < 0f || mu > len) ok = false;
                }
                else
                {
                    var s0 = -mu / du;
                    var s1 = (len - mu) / du;
                    if (s0 > s1) (s0, s1) = (s1, s0);
                    ce = MathF.Max(ce, s0);
                    cx = MathF.Min(cx, s1);
                    if (ce > cx) ok = false;
                }
            }
            // Infinite bounds survive when neither the side nor the end planes limited the line,
            // as with a zero direction; they must not reach the result.
            if (ok && float.IsFinite(ce) && float.IsFinite(cx))
            {
                if (!any || ce < enter)
                {
                    enter = ce;
                    var p = m + d * ce;
                    // Dropping the part along the axis makes the side normal point straight out
                    // from it.
                    normal = SafeNormal(p - u * Vector3.Dot(p, u), d);
                }
                exit = any ? MathF.Max(exit, cx) : cx;
                any = true;
            }
        }
        return any;
    }

    /// <summary>
    /// Normalises v. When its length is about 1e-8 or less it has no usable direction, so the
    /// reverse of the travel direction is returned instead of dividing by almost zero.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallbackAgainst)
    {
        var l = v.LengthSquared();
        return l > 1e-16f ? v / MathF.Sqrt(l) : -fallbackAgainst;
    }

    // ---------------- sweeps ----------------

    /// <summary>
    /// A sphere of radius <paramref name="r"/> moved from <paramref name="o"/> along <paramref name="d"/>. The hit
    /// gives the travel distance, the surface normal and the contact point. Shapes the sphere already overlaps are
    /// not hit.
    /// </summary>
    public static bool SphereCast(in ShapeData s, Vector3 o, float r, Vector3 d, float maxDist, out float t, out Vector3 normal, out Vector3 point)
    {
        t = 0f;
        normal = default;
        point = default;
        // Without a radius the sweep is a plain ray, and the contact is the point the ray reaches.
        if (r <= 0f)
        {
            if (!Ray(s, o, d, maxDist, out t, out normal)) return false;
            point = o + d * t;
            return true;
        }
        // Strictly less, so a sphere that just touches at the start goes on to the sweep.
        if (SignedDistance(s, o) < r) return false;
        bool hit;
        // A ball of radius r touches a round shape exactly when its centre is r from the surface,
        // so adding r to the shape's radius turns the sweep into a line test. A box grown this way
        // has rounded edges and needs its own method.
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                hit = SphereInterval(s.Center, s.Radius + r, o, d, out t, out _, out _);
                break;
            case ShapeKind.Capsule:
                hit = CapsuleInterval(s.P0, s.P1, s.Radius + r, o, d, out t, out _, out _);
                break;
            default:
                hit = SphereCastBox(s, o, r, d, out t);
                break;
        }
        // The interval methods know nothing of the range, so hits behind the start or past maxDist
        // are dropped here.
        if (!hit || t < 0f || t > maxDist) return false;
        var center = o + d * t;
        // The closest point is taken on the shape at its real size, not the grown one, so the
        // contact lies on the true surface and the normal runs from it to the sphere's centre.
        point = ClosestPoint(s, center);
        normal = SafeNormal(center - point, d);
        return true;
    }

    /// <summary>
    /// Meets the box grown by r on each side first, then corrects for its square edges and corners,
    /// which reach further than the rounded ones a ball really touches.
    /// </summary>
    private static bool SphereCastBox(in ShapeData s, Vector3 o, float r, Vector3 d, out float t)
    {
        var expanded = s;
        expanded.Half = s.Half + new Vector3(r);
        t = 0f;
        if (!BoxInterval(expanded, o, d, out var enter, out var exit, out _) || exit < 0f) return false;
        t = MathF.Max(enter, 0f);
        // Each axis on which the centre lies beyond the real box sets one bit, in u for the low
        // side or v for the high side. With Half = 1 and r = 0.5, (1.5, 0.2, 0) sets one bit and
        // is a face region; (1.5, 1.3, 0) sets two and is an edge region.
        var p = s.ToLocal(o + d * t);
        var h = s.Half;
        int u = 0, v = 0;
        if (p.X < -h.X) u |= 1; else if (p.X > h.X) v |= 1;
        if (p.Y < -h.Y) u |= 2; else if (p.Y > h.Y) v |= 2;
        if (p.Z < -h.Z) u |= 4; else if (p.Z > h.Z) v |= 4;
        var mask = u | v;
        var bits = BitOps(mask);
        // Over a face the grown box is exact, so its entry distance stands.
        if (bits <= 1) return true;
        // An axis outside on the low side has no bit in v and so takes -h. In an edge region the
        // free axis gets a placeholder that is overwritten below.
        var corner = new Vector3((v & 1) != 0 ? h.X : -h.X, (v & 2) != 0 ? h.Y : -h.Y, (v & 4) != 0 ? h.Z : -h.Z);
        var best = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var bit = 1 << axis;
            // With two bits set only the edge along the remaining axis is tested; with three, the
            // three edges that meet at the corner are.
            if (bits == 2 && (mask & bit) != 0) continue; // an edge region: only the free axis
            var a = corner;
            var b = corner;
            if (bits == 2)
            {
                SetAxis(ref a, axis, -Get(h, axis));
                SetAxis(ref b, axis, Get(h, axis));
            }
            else SetAxis(ref b, axis, -Get(corner, axis));
            // Each edge becomes a capsule of radius r. Those wholly behind the start have a
            // negative exit and are skipped, and the nearest of the rest wins.
            if (CapsuleInterval(s.ToWorld(a), s.ToWorld(b), r, o, d, out var te, out var tx, out _) && tx >= 0f && te < best)
                best = MathF.Max(te, 0f);
        }
        // The centre passed through the square corner of the grown box without coming within r of
        // a tested edge.
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        return true;
    }

    /// <summary>
    /// Counts the set bits among the lowest three, one for each axis.
    /// </summary>
    private static int BitOps(int m) => (m & 1) + ((m >> 1) & 1) + ((m >> 2) & 1);

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static void SetAxis(ref Vector3 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else if (i == 1) v.Y = value;
        else v.Z = value;
    }

    // ---------------- points ----------------

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestPoint(in ShapeData s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                // Clamping in local space moves only the coordinates that lie outside, so an inner
                // point comes back unchanged.
                var l = Vector3.Clamp(s.ToLocal(p), -s.Half, s.Half);
                return s.ToWorld(l);
            case ShapeKind.Sphere:
                return PointOnBall(s.Center, s.Radius, p);
            default:
                return PointOnBall(ClosestOnSegment(s.P0, s.P1, p), s.Radius, p);
        }
    }

    private static Vector3 PointOnBall(Vector3 c, float r, Vector3 p)
    {
        var d = p - c;
        var l = d.LengthSquared();
        // The division is reached only when l exceeds r * r, so it is never by zero.
        return l <= r * r ? p : c + d * (r / MathF.Sqrt(l));
    }

    /// <summary>Distance from the surface, negative inside.</summary>
    public static float SignedDistance(in ShapeData s, Vector3 p)
    {
        switch (s.Kind)
        {
            case ShapeKind.Box:
                // Per axis, q is how far p lies beyond the face. With Half = 1, (4, 5, 0) gives q
                // = (3, 4, -1) and a distance of 5; (0.5, 0, 0) gives q = (-0.5, -1, -1) and -0.5,
                // the nearest face.
                var q = Vector3.Abs(s.ToLocal(p)) - s.Half;
                var outside = Vector3.Max(q, Vector3.Zero).Length();
                var inside = MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f);
                return outside + inside;
            case ShapeKind.Sphere:
                return Vector3.Distance(p, s.Center) - s.Radius;
            default:
                return Vector3.Distance(p, ClosestOnSegment(s.P0, s.P1, p)) - s.Radius;
        }
    }

    /// <summary>
    /// Touching exactly counts as an overlap, unlike in the penetration tests.
    /// </summary>
    public static bool OverlapSphere(in ShapeData s, Vector3 c, float r) => SignedDistance(s, c) <= r;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var l = ab.LengthSquared();
        // A segment with almost no length is treated as its first end, which avoids dividing by
        // zero.
        if (l < 1e-12f) return a;
        var t = Math.Mathf.Clamp01(Vector3.Dot(p - a, ab) / l);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 1e-6 are handled as points, so neither a nor e is used as a
        // divisor when it is near zero.
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Mathf.Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Mathf.Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have many closest pairs and a denom near zero, so s starts at
                // 0 and t is found from it.
                s = denom > 1e-12f ? Math.Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point, so s must be solved again for that end. For
                // (0,0,0)-(2,0,0) against (1,1,0)-(1,3,0), s = 0.5 gives t = -0.5; t becomes 0, s
                // stays 0.5, and the points are (1,0,0) and (1,1,0).
                if (t < 0f) { t = 0f; s = Math.Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Math.Mathf.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    // ---------------- penetration ----------------

    /// <summary>How far a sphere sinks into the shape: normal points from the shape to the sphere.</summary>
    public static bool SpherePenetration(in ShapeData s, Vector3 c, float r, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                return BallBall(s.Center, s.Radius, c, r, out normal, out depth, out point);
            case ShapeKind.Capsule:
                return BallBall(ClosestOnSegment(s.P0, s.P1, c), s.Radius, c, r, out normal, out depth, out point);
        }
        var l = s.ToLocal(c);
        var q = Vector3.Clamp(l, -s.Half, s.Half);
        var dl = l - q;
        var dist2 = dl.LengthSquared();
        // A centre outside the box has a direction to its nearest point; on or inside the surface
        // that offset vanishes and a face must be chosen instead.
        if (dist2 > 1e-12f)
        {
            normal = default;
            depth = 0f;
            point = default;
            if (dist2 >= r * r) return false;
            var dist = MathF.Sqrt(dist2);
            normal = s.DirToWorld(dl / dist);
            depth = r - dist;
            point = s.ToWorld(q);
            return true;
        }
        // Centre inside: leave through the nearest face.
        var fx = s.Half.X - MathF.Abs(l.X);
        // With Half = 1, a centre at (0.75, 0, 0) and r = 0.5, the X face is 0.25 away, so the
        // depth is 0.75 and the contact lies on the face at x = 1.
        var fy = s.Half.Y - MathF.Abs(l.Y);
        var fz = s.Half.Z - MathF.Abs(l.Z);
        if (fx <= fy && fx <= fz) { normal = s.AxisX * (l.X >= 0 ? 1 : -1); depth = r + fx; }
        else if (fy <= fz) { normal = s.AxisY * (l.Y >= 0 ? 1 : -1); depth = r + fy; }
        else { normal = s.AxisZ * (l.Z >= 0 ? 1 : -1); depth = r + fz; }
        point = c + normal * (depth - r);
        return true;
    }

    /// <summary>
    /// The normal runs from a to b and the contact lies on a's surface. Balls that only touch do
    /// not penetrate.
    /// </summary>
    private static bool BallBall(Vector3 a, float ra, Vector3 b, float rb, out Vector3 normal, out float depth, out Vector3 point)
    {
        var d = b - a;
        var l2 = d.LengthSquared();
        var rr = ra + rb;
        if (l2 >= rr * rr) { normal = default; depth = 0f; point = default; return false; }
        var l = MathF.Sqrt(l2);
        // Balls with the same centre have no direction between them, so up is used.
        normal = l > 1e-7f ? d / l : Vector3.UnitY;
        depth = rr - l;
        point = a + normal * ra;
        return true;
    }

    /// <summary>The deepest point of a capsule (segment a-b, radius r) in the shape; normal from the shape to the capsule.</summary>
    public static bool CapsulePenetration(in ShapeData s, Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth, out Vector3 point)
    {
        Vector3 c;
        switch (s.Kind)
        {
            case ShapeKind.Sphere:
                c = ClosestOnSegment(a, b, s.Center);
                break;
            case ShapeKind.Capsule:
                // Two capsules need the closest points on both segments at once, so this case goes
                // straight to the ball test.
                ClosestSegmentSegment(a, b, s.P0, s.P1, out c, out var other);
                return BallBall(other, s.Radius, c, r, out normal, out depth, out point);
            default:
                c = DeepestOnSegment(s, a, b);
                break;
        }
        return SpherePenetration(s, c, r, out normal, out depth, out point);
    }

    /// <summary>The point of a segment with the smallest signed distance to a box (a convex function, so a ternary search finds it).</summary>
    public static Vector3 DeepestOnSegment(in ShapeData s, Vector3 a, Vector3 b)
    {
        if ((b - a).LengthSquared() < 1e-10f) return a;
        float lo = 0f, hi = 1f;
        // Each pass keeps two thirds of the range, so 18 passes leave about 0.0007 of the
        // segment's length. More passes cost two distance tests each.
        for (var i = 0; i < 18; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            // Ties keep the lower part, so a stretch of equal distances pulls the result toward a.
            if (SignedDistance(s, Vector3.Lerp(a, b, m1)) <= SignedDistance(s, Vector3.Lerp(a, b, m2))) hi = m2;
            else lo = m1;
        }
        return Vector3.Lerp(a, b, (lo + hi) * 0.5f);
    }

    /// <summary>Separating-axis test of two boxes; the normal points from <paramref name="b"/> to <paramref name="a"/>.</summary>
    public static bool BoxBox(in ShapeData a, in ShapeData b, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = float.PositiveInfinity;
        var t = a.Center - b.Center;
        // Three face axes from each box and up to nine cross products of their edges.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                // Nearly parallel edges give no usable cross product; that axis is left out, as
                // dividing by its length would be unstable.
                var l = c.LengthSquared();
                if (l > 1e-8f) axes[n++] = c / MathF.Sqrt(l);
            }
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
            var dist = Vector3.Dot(t, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            // One axis with a gap proves the boxes apart. Zero overlap goes on, so touching boxes
            // count. The out values of a false result are not meaningful.
            if (overlap < 0f) return false;
            // Prefer face axes a little: edge axes give unstable resting contacts.
            var score = k < 6 ? overlap : overlap * 1.05f + 1e-4f;
            // An edge overlap of 0.096 scores about 0.1009 and loses to a face overlap of 0.1.
            if (score < depth)
            {
                depth = score;
                normal = dist >= 0f ? axis : -axis;
            }
        }
        // The winning score may include the edge penalty, so the true overlap is measured again
        // along the chosen axis.
        depth = OverlapOn(a, b, normal);
        return true;
    }

    /// <summary>
    /// Each box's reach along the axis is the sum of its half sizes weighted by how far its own
    /// axes lean that way; overlap is both reaches less the distance between centres.
    /// </summary>
    private static float OverlapOn(in ShapeData a, in ShapeData b, Vector3 axis)
    {
        var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return ra + rb - MathF.Abs(Vector3.Dot(a.Center - b.Center, axis));
    }
}
