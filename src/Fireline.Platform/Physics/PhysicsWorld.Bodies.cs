/*
 * Advances the registered bodies once per fixed step: FixedStep calls StepBodies after Sync and
 * before the overlap and event passes. Contacts are rebuilt from nothing each step in a shared
 * array, filled by AddContact, given arms and masses by Prepare, then swept repeatedly by
 * SolveContact in turn with SolveJoint. The solvers pass results to each other only through the
 * velocities stored on the bodies, and the transforms are written once, in the last phase. Solid
 * touches also go to TouchCollision, which records them for the events delivered after the step.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Physics;

// The rigid-body step: integrate, find contacts, solve them with impulses (a separate push-out
// velocity fixes overlap without adding bounce), hold joints, integrate positions, sleep.
public sealed partial class PhysicsWorld
{
    private const int SolverIterations = 8;
    private const float Friction = 0.6f;
    /// <summary>
    /// Overlap up to this depth is left alone, so a resting contact stays in touch from step to
    /// step and does not flicker.
    /// </summary>
    private const float Slop = 0.005f;
    private const float PushOut = 0.4f;
    private const int SleepSteps = 25;
    private const int AllLayers = ~0;

    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Joint> joints = new();
    /// <summary>
    /// Reused between steps and doubled when full. Only the first contactCount entries belong to
    /// the current step.
    /// </summary>
    private BodyContact[] contacts = new BodyContact[256];
    private int contactCount;
    private readonly List<Collider> bodyScratch = new(64);

    /// <summary>
    /// Normal points from B to A. B is null when the other side is static, kinematic or asleep, and
    /// the solver then treats it as immovable.
    /// </summary>
    private struct BodyContact
    {
        public Rigidbody A;
        public Rigidbody? B;
        public Vector3 Point, Normal, RA, RB;
        /// <summary>
        /// The Acc values are impulse totals over this step's iterations (normal, friction,
        /// push-out). Clamping the totals lets a later pass take back part of an earlier one.
        /// </summary>
        public float Depth, MassN, AccN, AccT, AccP;
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.index >= 0) return;
        b.index = bodies.Count;
        bodies.Add(b);
        // Matches the version at registration, so the first step does not take the body for one
        // moved by game code.
        b.writtenVersion = b.Transform.Version;
        OnBodyChanged(b);
    }

    internal void RemoveBody(Rigidbody b)
    {
        if (b.index < 0) return;
        // Swap-remove: the last body fills the hole and takes over its index. b may itself be the
        // last, so its index is set to -1 only after that.
        var last = bodies[^1];
        bodies[b.index] = last;
        last.index = b.index;
        bodies.RemoveAt(bodies.Count - 1);
        b.index = -1;
        OnBodyChanged(b);
    }

    internal void AddJoint(Joint j)
    {
        // A joint listed twice would be solved twice in every pass.
        if (!joints.Contains(j)) joints.Add(j);
    }

    internal void RemoveJoint(Joint j) => joints.Remove(j);

    /// <summary>Wakes sleeping bodies near a region that changed.</summary>
    private void WakeAround(Vector3 min, Vector3 max)
    {
        foreach (var b in bodies)
        {
            if (!b.sleeping) continue;
            b.RefreshColliders();
            foreach (var c in b.colliders)
            {
                ref readonly var s = ref c.Shape;
                if (s.Min.X > max.X + 0.05f || s.Min.Y > max.Y + 0.05f || s.Min.Z > max.Z + 0.05f
                    || s.Max.X < min.X - 0.05f || s.Max.Y < min.Y - 0.05f || s.Max.Z < min.Z - 0.05f) continue;
                b.WakeUp();
                break;
            }
        }
    }

    private void MarkBodyColliders(Collider c)
    {
        var b = c.AttachedRigidbody;
        if (b is not null) b.collidersDirty = true;
    }

    private void StepBodies(float dt)
    {
        if (bodies.Count == 0) return;
        var g = Gravity;
        // 1. velocities
        foreach (var b in bodies)
        {
            b.RefreshColliders();
            var pos = b.Transform.Position;
            // Phase 4 stores the version after its own write, so a difference here means something
            // else moved the transform.
            if (b.Transform.Version != b.writtenVersion) b.WakeUp(); // moved by game code
            if (b.IsKinematic)
            {
                // Kinematic bodies get their velocity from how far they moved: 0.1 units in a 0.02
                // s step gives 5 units/s. lastPosition must be updated after this, not before.
                b.kinematicVelocity = dt > 0f ? (pos - b.lastPosition) / dt : Vector3.Zero;
                b.lastPosition = pos;
                continue;
            }
            b.lastPosition = pos;
            if (b.sleeping) continue;
            ref var v = ref b.VelocityRef;
            ref var w = ref b.AngularRef;
            if (b.UseGravity) v += g * dt;
            v += b.force * (b.InvMass * dt);
            w += b.torque * (b.invInertia * dt);
            b.force = b.torque = Vector3.Zero;
            // Dividing keeps the factor between 0 and 1 however large the drag, where 1 - dt *
            // Drag could turn negative and reverse the motion. Drag 2 at 0.02 s gives 1 / 1.04,
            // about 0.96.
            if (b.Drag > 0f) v *= 1f / (1f + dt * b.Drag);
            if (b.AngularDrag > 0f) w *= 1f / (1f + dt * b.AngularDrag);
            v = b.Mask(v, false);
            w = b.Mask(w, true);
            // Push-out velocity lasts one step only; carried over, it would act like real
            // momentum.
            b.biasV = b.biasW = Vector3.Zero;
        }

        // 2. contacts
        contactCount = 0;
        Span<ShapeContact> found = stackalloc ShapeContact[16];
        for (var i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            if (c.IsTrigger || c is CharacterController) continue;
            var a = c.AttachedRigidbody;
            if (a is null || !a.IsDynamic || a.sleeping) continue;
            ref readonly var sa = ref c.Shape;
            // The box grows by a margin plus this step's travel: 10 units/s along X at 0.02 s adds
            // 0.22 on both X sides.
            var grow = new Vector3(0.02f) + Vector3.Abs(a.VelocityRef) * dt;
            bodyScratch.Clear();
            QueryBounds(sa.Min - grow, sa.Max + grow, bodyScratch);
            foreach (var o in bodyScratch)
            {
                if (ReferenceEquals(o, c) || o.IsTrigger) continue;
                var ob = o.AttachedRigidbody;
                if (ReferenceEquals(ob, a)) continue;
                var wake = false;
                if (ob is not null && ob.IsDynamic)
                {
                    // Two awake bodies would find each other twice, so the lower index keeps the
                    // pair: of 3 and 7, body 3 handles it. Sleepers are skipped by the outer loop,
                    // so the awake body must take them whatever the index.
                    if (!ob.sleeping && ob.index < a.index) continue; // the other body finds this pair
                    if (Jointed(a, ob)) continue;
                    // A sleeper is woken only by a body that really moves; otherwise it holds like the ground.
                    wake = ob.sleeping && a.restSpeed > a.SleepThreshold;
                }
                if (Ignored(c, o)) continue;
                ref readonly var so = ref o.Shape;
                var n = Narrowphase.Collide(sa, so, found);
                if (n == 0) continue;
                // Waking waits until the shapes are known to touch, and comes before other is
                // chosen so the woken body is solved as a moving one.
                if (wake) ob!.WakeUp();
                // Taken before the solver runs, so the collision event carries the speed of the
                // impact and not what is left after it.
                var rel = PointVelocity(a, found[0].Point) - PointVelocity(ob, found[0].Point);
                TouchCollision(c, o, found[0].Point, found[0].Normal, rel, found[..n]);
                var other = ob is { IsDynamic: true, sleeping: false } ? ob : null;
                for (var k = 0; k < n; k++) AddContact(a, other, found[k]);
            }
        }

        // 3. solve
        for (var i = 0; i < contactCount; i++) Prepare(ref contacts[i]);
        for (var it = 0; it < SolverIterations; it++)
        {
            for (var i = 0; i < contactCount; i++) SolveContact(ref contacts[i], dt);
            foreach (var j in joints) SolveJoint(j, dt);
        }

        // 4. positions and sleep
        foreach (var b in bodies)
        {
            if (!b.IsDynamic || b.sleeping) continue;
            ref var v = ref b.VelocityRef;
            ref var w = ref b.AngularRef;
            v = b.Mask(v, false);
            w = b.Mask(w, true);
            var t = b.Transform;
            var from = b.WorldCenterOfMass;
            // biasV moves the position but is never added to v, so correcting overlap leaves no
            // speed behind.
            var com = from + (v + b.Mask(b.biasV, false)) * dt;
            var travel = Vector3.Distance(from, com);
            // With an inner radius of 0.2, travel above 0.05 in one step is swept, using a sphere
            // of radius 0.18. The test also guarantees travel is above zero for the division
            // below.
            if (b.innerRadius > 0f && travel > b.innerRadius * 0.25f)
            {
                // Fast: sweep the body's core so it cannot pass through thin walls in one step. It stops
                // where the core touches, already a little into the surface, so the next step's contacts
                // take its speed (and report it).
                var dir = (com - from) / travel;
                if (Nearest(from, dir, b.innerRadius * 0.9f, travel, AllLayers, TriggerQuery.Ignore, out var hit) && !ReferenceEquals(hit.Rigidbody, b))
                    com = from + dir * hit.Distance;
            }
            var spin = w + b.Mask(b.biasW, true);
            var rot = t.Rotation;
            if (spin.LengthSquared() > 1e-12f)
            {
                // First-order rotation step: 2 rad/s at 0.02 s adds a quaternion part of 0.02, a
                // turn of about 0.04 rad. The sum is no longer of unit length, hence the
                // normalize.
                var q = new Quaternion(spin * (0.5f * dt), 0f) * rot;
                rot = Quaternion.Normalize(new Quaternion(rot.X + q.X, rot.Y + q.Y, rot.Z + q.Z, rot.W + q.W));
            }
            // The body turns about its centre of mass, so the transform's origin is found by going
            // back from com along the newly rotated, scaled centre offset.
            var offset = Vector3.Transform(b.localCenter * Vector3.Abs(t.LossyScale), rot);
            var pos = com - offset;
            // The transform is not written in this case, so the body keeps its last pose and only
            // loses its velocity.
            if (!pos.IsFinite() || !v.IsFinite() || !w.IsFinite())
            {
                b.Warn($"The body on '{b.Name}' went out of bounds and was stopped");
                v = w = Vector3.Zero;
                continue;
            }
            t.SetPositionAndRotation(pos, rot);
            b.writtenVersion = t.Version;
            // Smoothed, so a resting stack's small jitter still lets it sleep.
            b.restSpeed = b.restSpeed * 0.8f + MathF.Max(v.Length(), w.Length() * 0.5f) * 0.2f;
            if (b.restSpeed < b.SleepThreshold)
            {
                if (++b.stillSteps >= SleepSteps) b.Sleep();
            }
            else b.stillSteps = 0;
        }
        // Jointed partners wake together.
        foreach (var j in joints)
        {
            var a = j.body;
            var cb = j.ConnectedBody;
            if (a is null || cb is null || !cb.IsActiveAndEnabled) continue;
            // Runs after the sleep pass, so a partner that has just fallen asleep alone is woken
            // again; a jointed pair rests only when both are asleep by this point.
            if (a.sleeping != cb.sleeping) { a.WakeUp(); cb.WakeUp(); }
        }
    }

    private static Vector3 PointVelocity(Rigidbody? b, Vector3 p)
    {
        if (b is null) return Vector3.Zero;
        // Only the linear motion of a kinematic body counts here; its turning adds nothing.
        if (b.IsKinematic) return b.kinematicVelocity;
        return b.VelocityRef + Vector3.Cross(b.AngularRef, p - b.WorldCenterOfMass);
    }

    private bool Jointed(Rigidbody a, Rigidbody b)
    {
        foreach (var j in joints)
        {
            // Joints that allow collision do not hide the pair, but one other joint between the
            // same bodies that forbids it is enough.
            if (j.EnableCollision) continue;
            if ((ReferenceEquals(j.body, a) && ReferenceEquals(j.ConnectedBody, b)) || (ReferenceEquals(j.body, b) && ReferenceEquals(j.ConnectedBody, a))) return true;
        }
        return false;
    }

    private void AddContact(Rigidbody a, Rigidbody? b, in ShapeContact c)
    {
        if (contactCount == contacts.Length) Array.Resize(ref contacts, contacts.Length * 2);
        // The new value overwrites the slot's old entry, so the impulse totals start at zero.
        contacts[contactCount++] = new BodyContact { A = a, B = b, Point = c.Point, Normal = c.Normal, Depth = c.Depth };
    }

    private static void Prepare(ref BodyContact c)
    {
        c.RA = c.Point - c.A.WorldCenterOfMass;
        c.RB = c.B is null ? Vector3.Zero : c.Point - c.B.WorldCenterOfMass;
        // k is the change in normal speed per unit of impulse. A mass of 2 touched straight below
        // its centre has no lever arm, so k is 0.5 and MassN is 2.
        var k = c.A.InvMass + c.A.InvInertia * Vector3.Cross(c.RA, c.Normal).LengthSquared();
        if (c.B is not null) k += c.B.InvMass + c.B.InvInertia * Vector3.Cross(c.RB, c.Normal).LengthSquared();
        c.MassN = k > 1e-12f ? 1f / k : 0f;
    }

    private static void Apply(Rigidbody b, Vector3 impulse, Vector3 r, float sign)
    {
        b.VelocityRef += impulse * (b.InvMass * sign);
        b.AngularRef += Vector3.Cross(r, impulse) * (b.InvInertia * sign);
    }

    private static void SolveContact(ref BodyContact c, float dt)
    {
        var a = c.A;
        var b = c.B;
        var n = c.Normal;
        var vr = a.VelocityRef + Vector3.Cross(a.AngularRef, c.RA);
        if (b is not null) vr -= b.VelocityRef + Vector3.Cross(b.AngularRef, c.RB);
        var vn = Vector3.Dot(vr, n);
        var lambda = -vn * c.MassN;
        // The total may not go below zero, so a contact pushes but never pulls. With AccN at 3 and
        // lambda at -5, the total becomes 0 and only -3 is applied.
        var acc = MathF.Max(c.AccN + lambda, 0f);
        lambda = acc - c.AccN;
        c.AccN = acc;
        var p = n * lambda;
        Apply(a, p, c.RA, 1f);
        if (b is not null) Apply(b, p, c.RB, -1f);

        // friction
        vr = a.VelocityRef + Vector3.Cross(a.AngularRef, c.RA);
        if (b is not null) vr -= b.VelocityRef + Vector3.Cross(b.AngularRef, c.RB);
        var vt = vr - n * Vector3.Dot(vr, n);
        var vtl = vt.Length();
        if (vtl > 1e-6f)
        {
            var tdir = vt / vtl;
            var k = a.InvMass + a.InvInertia * Vector3.Cross(c.RA, tdir).LengthSquared();
            if (b is not null) k += b.InvMass + b.InvInertia * Vector3.Cross(c.RB, tdir).LengthSquared();
            if (k > 1e-12f)
            {
                var lt = -vtl / k;
                // Friction is limited by the normal impulse so far, so the normal part must be
                // solved first: AccN 5 allows between -3 and 3.
                var max = Friction * c.AccN;
                var nacc = System.Math.Clamp(c.AccT + lt, -max, max);
                lt = nacc - c.AccT;
                c.AccT = nacc;
                var pt = tdir * lt;
                Apply(a, pt, c.RA, 1f);
                if (b is not null) Apply(b, pt, c.RB, -1f);
            }
        }

        // push-out velocity, used for positions only
        var pv = a.biasV + Vector3.Cross(a.biasW, c.RA);
        if (b is not null) pv -= b.biasV + Vector3.Cross(b.biasW, c.RB);
        // A depth of 0.015 at 0.02 s asks for 20 * 0.01 = 0.2 units/s, which closes 0.004, or 40%
        // of the excess, in one step.
        var target = PushOut / dt * MathF.Max(c.Depth - Slop, 0f);
        var lp = (target - Vector3.Dot(pv, n)) * c.MassN;
        var pacc = MathF.Max(c.AccP + lp, 0f);
        lp = pacc - c.AccP;
        c.AccP = pacc;
        var pp = n * lp;
        a.biasV += pp * a.InvMass;
        a.biasW += Vector3.Cross(c.RA, pp) * a.InvInertia;
        if (b is not null)
        {
            b.biasV -= pp * b.InvMass;
            b.biasW -= Vector3.Cross(c.RB, pp) * b.InvInertia;
        }
    }

    private static void SolveJoint(Joint j, float dt)
    {
        // Comes first because body and ConnectedBody are read after it.
        j.Resolve();
        var a = j.body;
        if (a is null || !a.IsActiveAndEnabled) return;
        var b = j.ConnectedBody is { } cb && cb && cb.IsActiveAndEnabled ? cb : null;
        var pa = a.Transform.TransformPoint(j.Anchor);
        // Without a connected body, ConnectedAnchor is used directly as a world point.
        var pb = b is null ? j.ConnectedAnchor : b.Transform.TransformPoint(j.ConnectedAnchor);
        var ra = pa - a.WorldCenterOfMass;
        var rb = b is null ? Vector3.Zero : pb - b.WorldCenterOfMass;
        float ima = a.InvMass, ia = a.InvInertia, imb = b?.InvMass ?? 0f, ib = b?.InvInertia ?? 0f;
        if (ima + imb <= 0f) return;
        // K = (ma + mb + ia|ra|^2 + ib|rb|^2) I - ia ra ra^T - ib rb rb^T
        var s = ima + imb + ia * ra.LengthSquared() + ib * rb.LengthSquared();
        // The 3x3 matrix sits in a 4x4 whose last row and column are identity, so Invert gives the
        // 3x3 inverse and TransformNormal applies it.
        var k = new Matrix4x4(
            s - ia * ra.X * ra.X - ib * rb.X * rb.X, -ia * ra.X * ra.Y - ib * rb.X * rb.Y, -ia * ra.X * ra.Z - ib * rb.X * rb.Z, 0,
            -ia * ra.Y * ra.X - ib * rb.Y * rb.X, s - ia * ra.Y * ra.Y - ib * rb.Y * rb.Y, -ia * ra.Y * ra.Z - ib * rb.Y * rb.Z, 0,
            -ia * ra.Z * ra.X - ib * rb.Z * rb.X, -ia * ra.Z * ra.Y - ib * rb.Z * rb.Y, s - ia * ra.Z * ra.Z - ib * rb.Z * rb.Z, 0,
            0, 0, 0, 1);
        if (!Matrix4x4.Invert(k, out var inv)) return;
        var vrel = a.VelocityRef + Vector3.Cross(a.AngularRef, ra);
        if (b is not null) vrel -= b.VelocityRef + Vector3.Cross(b.AngularRef, rb);
        var err = pa - pb;
        // Cancels the relative velocity and closes a fifth of the gap per step: a gap of 0.1 at
        // 0.02 s asks for 1 unit/s. Unlike contact push-out, this goes into the real velocity, and
        // with no clamp the joint can pull as well as push.
        var rhs = -vrel - err * (0.2f / dt);
        var lambda = Vector3.TransformNormal(rhs, inv);
        Apply(a, lambda, ra, 1f);
        if (b is not null) Apply(b, lambda, rb, -1f);
    }
}
