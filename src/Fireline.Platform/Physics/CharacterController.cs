using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Physics;

/// <summary>
/// An upright capsule moved by code: <see cref="Move"/> slides it along what it meets, climbs steps up
/// to <see cref="StepOffset"/> and slopes up to <see cref="SlopeLimit"/>, and reports where it touched.
/// It is a collider too: rays hit it, and it sets off triggers. It ignores the colliders of its own
/// object and descendants (hit boxes).
/// </summary>
public sealed class CharacterController : Collider, Rendering.IMovingBody
{
    private float radius = 0.5f, height = 2f, stepOffset = 0.3f, slopeLimit = 45f, skinWidth = 0.08f;
    private readonly List<Collider> candidates = new();
    private readonly List<ControllerColliderHit> hits = new();

    /// <summary>
    /// Whether another controller that overlaps this one is pushed out of it. A body placed from afar (a
    /// copy of another device's player, always a little late) blocks a controller walking into it but
    /// does not push: each side pushing its own body out of the other's late copy would feed back.
    /// </summary>
    public bool PushesOut { get; set; } = true;

    public float Radius
    {
        get => radius;
        set { radius = CheckSize(value, radius, "Radius"); ShapeChanged(); }
    }

    /// <summary>Tip to tip; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set { height = CheckSize(value, height, "Height"); ShapeChanged(); }
    }

    /// <summary>The highest step the controller walks up.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = float.IsFinite(value) ? MathF.Max(value, 0f) : stepOffset;
    }

    /// <summary>The steepest slope in degrees the controller walks up.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 90f) : slopeLimit;
    }

    /// <summary>How close the capsule keeps to surfaces (an eighth of it is the resting gap).</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = float.IsFinite(value) ? MathF.Max(value, 0.0001f) : skinWidth;
    }

    /// <summary>Where the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The last move touched ground below.</summary>
    public bool IsGrounded => (CollisionFlags & CollisionFlags.Below) != 0;

    /// <summary>Distance actually moved by the last move, per second of the frame it was made in.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Raised for every collider the capsule ran into during a move.</summary>
    public event Action<ControllerColliderHit>? ColliderHit;

    internal override ShapeData ComputeShape(Transform t) => CapsuleCollider.Capsule(t, Center, radius, height, 1);

    private float Gap => System.Math.Clamp(skinWidth * 0.125f, 0.002f, 0.02f);

    /// <summary>Moves by <paramref name="motion"/> (world units), sliding along what it meets; returns where it touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (world is null || !IsActiveAndEnabled)
        {
            Warn($"Move on the disabled controller of '{Name}' ignored");
            return CollisionFlags.None;
        }
        if (!motion.IsFinite())
        {
            Warn($"Move {motion} of the controller on '{Name}' refused");
            return CollisionFlags.None;
        }
        world.EnsureSynced();
        var t = Transform;
        var start = t.Position;
        ref readonly var s = ref Shape;
        var off0 = s.P0 - start;
        var off1 = s.P1 - start;
        var r = s.Radius;
        var gap = Gap;
        var reach = motion.Length() + stepOffset + r + 0.5f;
        candidates.Clear();
        world.QueryBounds(s.Min - new Vector3(reach), s.Max + new Vector3(reach), candidates);
        // Kept in place, in order: removing one by one moved the rest of the list each time.
        var kept = 0;
        for (var i = 0; i < candidates.Count; i++)
        {
            var o = candidates[i];
            if (ReferenceEquals(o, this) || o.IsTrigger || o.Transform.IsChildOf(t) || world.Ignored(this, o)) continue;
            candidates[kept++] = o;
        }
        candidates.RemoveRange(kept, candidates.Count - kept);
        hits.Clear();

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        var step = IsGrounded && horizontal.LengthSquared() > 1e-10f ? stepOffset : 0f;
        var flags = Pass(start, off0, off1, r, gap, motion, horizontal, step, out var end, out var groundNormal, out var groundPoint);
        if (step > 0f && end.Y > start.Y + motion.Y + 1e-3f && !StepHolds(start + off0, r, end + off0, groundNormal, groundPoint))
        {
            // The step lifted the capsule onto a slope too steep to walk: move again without it.
            hits.Clear();
            flags = Pass(start, off0, off1, r, gap, motion, horizontal, 0f, out end, out _, out _);
        }
        flags |= Depenetrate(ref end, off0, off1, r, gap);

        t.Position = end;
        CollisionFlags = flags;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        if (ColliderHit is { } handler)
            for (var i = 0; i < hits.Count; i++) handler(hits[i]);
        return flags;
    }

    private CollisionFlags Pass(Vector3 start, Vector3 off0, Vector3 off1, float r, float gap, Vector3 motion, Vector3 horizontal, float step, out Vector3 pos, out Vector3 groundNormal, out Vector3 groundPoint)
    {
        var flags = CollisionFlags.None;
        pos = start;
        groundNormal = Vec.Up;
        groundPoint = start;

        // Up: the upward part of the move plus the step height.
        var up = MathF.Max(motion.Y, 0f) + step;
        var climbed = 0f;
        if (up > 0f)
        {
            climbed = Sweep(pos, off0, off1, r, gap, Vec.Up, up, out var n, out var p, out var c);
            pos.Y += climbed;
            if (c is not null) { flags |= CollisionFlags.Above; Record(c, p, n, Vec.Up, up); }
        }

        // Sideways, sliding along walls; slopes too steep count as walls.
        var remaining = horizontal;
        var cosLimit = MathF.Cos(slopeLimit * Mathf.Deg2Rad);
        for (var i = 0; i < 4; i++)
        {
            var len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            var moved = Sweep(pos, off0, off1, r, gap, dir, len, out var n, out var p, out var c);
            pos += dir * moved;
            if (c is null) break;
            flags |= Walkable(n) ? CollisionFlags.Below : n.Y < -0.3f ? CollisionFlags.Above : CollisionFlags.Sides;
            Record(c, p, n, dir, len);
            var plane = n;
            if (n.Y < cosLimit)
            {
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) plane = Vector3.Normalize(flat);
            }
            remaining = (remaining - dir * moved);
            remaining -= plane * Vector3.Dot(remaining, plane);
            if (Vector3.Dot(remaining, horizontal) <= 0f) break;
        }

        // Down: the downward part of the move plus whatever the step lifted.
        var down = MathF.Max(-motion.Y, 0f) + climbed - MathF.Max(motion.Y, 0f);
        down = MathF.Max(down, 0f);
        {
            var fell = Sweep(pos, off0, off1, r, gap, Vec.Down, down, out var n, out var p, out var c);
            pos.Y -= fell;
            if (c is not null)
            {
                flags |= n.Y > 0.05f ? CollisionFlags.Below : CollisionFlags.Sides;
                groundNormal = n;
                groundPoint = p;
                if (down > 0f) Record(c, p, n, Vec.Down, down);
            }
        }
        return flags;
    }

    private bool Walkable(Vector3 normal) => Vec.Angle(normal, Vec.Up) <= slopeLimit + 0.5f;

    /// <summary>
    /// Whether a move lifted by the step offset may keep its height: what it landed on is no higher than
    /// the step offset above the capsule's old bottom, and is walkable ground (an edge tilts the touch
    /// normal, so the surface just beyond the touch point decides).
    /// </summary>
    private bool StepHolds(Vector3 oldBall, float r, Vector3 newBall, Vector3 normal, Vector3 point)
    {
        if (point.Y > oldBall.Y - r + stepOffset + 0.01f) return false;
        if (Walkable(normal)) return true;
        var away = new Vector3(point.X - newBall.X, 0f, point.Z - newBall.Z);
        away = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) * 0.05f : Vector3.Zero;
        var from = point + away + new Vector3(0f, 0.05f, 0f);
        var best = 0.1f + stepOffset;
        var ground = Vector3.Zero;
        foreach (var c in candidates)
            if (Geometry.Ray(c.Shape, from, Vec.Down, best, out var t, out var n)) { best = t; ground = n; }
        return ground != Vector3.Zero && Walkable(ground);
    }

    private void Record(Collider c, Vector3 point, Vector3 normal, Vector3 dir, float length)
    {
        if (ColliderHit is not null) hits.Add(new ControllerColliderHit(this, c, point, normal, dir, length));
    }

    // A capsule stretched by a huge scale is swept with this many balls at most.
    private const float MaxSweepBalls = 64f;

    /// <summary>How far the capsule can travel before it comes within the resting gap of something.</summary>
    private float Sweep(Vector3 pos, Vector3 off0, Vector3 off1, float r, float gap, Vector3 dir, float dist, out Vector3 normal, out Vector3 point, out Collider? hit)
    {
        normal = default;
        point = default;
        hit = null;
        var best = dist + gap;
        var axis = off1 - off0;
        var balls = (int)System.Math.Clamp(MathF.Ceiling(axis.Length() / MathF.Max(r, 0.05f)) + 1f, 2f, MaxSweepBalls);
        var lo = Vector3.Min(pos + off0, pos + off1) - new Vector3(r);
        var hi = Vector3.Max(pos + off0, pos + off1) + new Vector3(r);
        for (var ci = 0; ci < candidates.Count; ci++)
        {
            var c = candidates[ci];
            ref readonly var s = ref c.Shape;
            // Out of reach of the capsule swept as far as the nearest touch so far: no ball can sink in
            // or touch it.
            if (Apart(s, Vector3.Min(lo, lo + dir * best), Vector3.Max(hi, hi + dir * best))) continue;
            for (var b = 0; b < balls; b++)
            {
                var centre = pos + off0 + axis * (b / (float)(balls - 1));
                if (Geometry.SignedDistance(s, centre) < r - 1e-4f)
                {
                    // Already sunk in: only moving out of it is free.
                    if (Geometry.SpherePenetration(s, centre, r, out var pn, out _, out var pp) && Vector3.Dot(pn, dir) < -1e-3f)
                    {
                        best = 0f;
                        normal = pn;
                        point = pp;
                        hit = c;
                    }
                    continue;
                }
                if (Geometry.SphereCast(s, centre, r, dir, best, out var t, out var n, out var p) && t < best)
                {
                    best = t;
                    normal = n;
                    point = p;
                    hit = c;
                }
            }
        }
        return hit is null ? dist : MathF.Max(MathF.Min(best - gap, dist), 0f);
    }

    /// <summary>Pushes the capsule out of anything it still overlaps (bodies that moved into it, spawns inside walls).</summary>
    private CollisionFlags Depenetrate(ref Vector3 pos, Vector3 off0, Vector3 off1, float r, float gap)
    {
        var flags = CollisionFlags.None;
        for (var it = 0; it < 3; it++)
        {
            var moved = false;
            var lo = Vector3.Min(pos + off0, pos + off1) - new Vector3(r);
            var hi = Vector3.Max(pos + off0, pos + off1) + new Vector3(r);
            foreach (var c in candidates)
            {
                if (c is CharacterController { PushesOut: false }) continue;
                ref readonly var s = ref c.Shape;
                if (Apart(s, lo, hi) || !Geometry.CapsulePenetration(s, pos + off0, pos + off1, r, out var n, out var depth, out var p) || depth < 1e-4f) continue;
                pos += n * (depth + gap * 0.5f);
                lo = Vector3.Min(pos + off0, pos + off1) - new Vector3(r);
                hi = Vector3.Max(pos + off0, pos + off1) + new Vector3(r);
                moved = true;
                if (n.Y > 0.7f) flags |= CollisionFlags.Below;
                else if (n.Y < -0.7f) flags |= CollisionFlags.Above;
                else flags |= CollisionFlags.Sides;
                _ = p;
            }
            if (!moved) break;
        }
        return flags;
    }

    /// <summary>
    /// Whether a shape's bounds lie clear of lo..hi by more than any rounding of the exact tests
    /// (<see cref="FullTests"/> turns this short cut off).
    /// </summary>
    private bool Apart(in ShapeData s, Vector3 lo, Vector3 hi)
    {
        const float margin = 0.01f;
        return !FullTests && (s.Min.X > hi.X + margin || s.Min.Y > hi.Y + margin || s.Min.Z > hi.Z + margin
            || s.Max.X < lo.X - margin || s.Max.Y < lo.Y - margin || s.Max.Z < lo.Z - margin);
    }

    /// <summary>Tests only: every candidate goes through the exact sweep and penetration tests.</summary>
    internal bool FullTests;

    internal override void ResetForClone()
    {
        base.ResetForClone();
        candidates.Clear();
        hits.Clear();
    }
}
