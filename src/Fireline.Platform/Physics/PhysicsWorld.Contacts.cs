using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

// Contact events. A pair of colliders is tracked while it touches: triggers with a rigid body or a
// character controller on either side give enter, stay and exit; solid pairs in which a dynamic body
// takes part (or a kinematic body meets another mover) give collision enter and exit. A collider that is
// disabled or destroyed ends its pairs: the exits go out at the next fixed step.
public sealed partial class PhysicsWorld
{
    private sealed class Pair
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public bool Entered;
        public long Seen;
        public Vector3 Relative;
        // The points found at the touch as side A sees them, and flipped for side B, in the pair's own
        // buffers; the records handed to collision calls are the pair's too, so a contact allocates
        // nothing once the pool is warm.
        public ContactPoint[] Found = new ContactPoint[MaxContacts];
        public ContactPoint[] Flipped = new ContactPoint[MaxContacts];
        public int FoundCount;
        public readonly Collision SideA = new(), SideB = new();

        public void SetFound(ReadOnlySpan<ContactPoint> points)
        {
            if (Found.Length < points.Length)
            {
                Found = new ContactPoint[points.Length];
                Flipped = new ContactPoint[points.Length];
            }
            points.CopyTo(Found);
            FoundCount = points.Length;
        }

        public Collision ForA()
        {
            SideA.Set(B, Relative, Found, FoundCount);
            return SideA;
        }

        public Collision ForB()
        {
            for (var i = 0; i < FoundCount; i++) Flipped[i] = Found[i] with { Normal = -Found[i].Normal };
            SideB.Set(A, -Relative, Flipped, FoundCount);
            return SideB;
        }
    }

    /// <summary>The most points the body step reports for one touch.</summary>
    internal const int MaxContacts = 16;

    private enum EventKind : byte { TriggerEnter, TriggerStay, TriggerExit, CollisionEnter, CollisionExit }

    private readonly struct ContactEvent(EventKind kind, Pair pair)
    {
        public readonly EventKind Kind = kind;
        public readonly Pair Pair = pair;
    }

    // Room for the contacts of a busy match, so touching does not grow them in play.
    private readonly Dictionary<long, Pair> pairs = new(256);
    private readonly List<Pair> pairList = new(256);
    private readonly List<ContactEvent> events = new(256);
    private readonly List<Collider> contactScratch = new(64);
    private readonly HashSet<long> ignoredPairs = new();
    private readonly int[] layerIgnore = new int[32];
    private readonly Stack<Pair> pairPool = FilledPool(64);

    // Pairs made ahead, so the first fall of a ragdoll or a crate makes none in play.
    private static Stack<Pair> FilledPool(int count)
    {
        var pool = new Stack<Pair>(256);
        for (var i = 0; i < count; i++) pool.Push(new Pair());
        return pool;
    }

    private static long Key(Collider a, Collider b) => a.id < b.id ? ((long)a.id << 32) | (uint)b.id : ((long)b.id << 32) | (uint)a.id;

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null) return;
        if (a.id == 0) a.id = ++nextId;
        if (b.id == 0) b.id = ++nextId;
        if (ignore) ignoredPairs.Add(Key(a, b));
        else ignoredPairs.Remove(Key(a, b));
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) return;
        if (ignore)
        {
            layerIgnore[layerA] |= 1 << layerB;
            layerIgnore[layerB] |= 1 << layerA;
        }
        else
        {
            layerIgnore[layerA] &= ~(1 << layerB);
            layerIgnore[layerB] &= ~(1 << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => (uint)layerA < 32 && (uint)layerB < 32 && (layerIgnore[layerA] & (1 << layerB)) != 0;

    internal bool Ignored(Collider a, Collider b)
        => (layerIgnore[a.Layer] & (1 << b.Layer)) != 0 || (ignoredPairs.Count > 0 && ignoredPairs.Contains(Key(a, b)));

    private void OnColliderAdded(Collider c) => MarkBodyColliders(c);

    private void OnColliderRemoved(Collider c)
    {
        MarkBodyColliders(c);
        for (var i = pairList.Count - 1; i >= 0; i--)
        {
            var p = pairList[i];
            if (!ReferenceEquals(p.A, c) && !ReferenceEquals(p.B, c)) continue;
            pairList.RemoveAt(i);
            pairs.Remove(Key(p.A, p.B));
            if (p.Entered) events.Add(new ContactEvent(p.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, p));
        }
    }

    private Pair Touch(Collider a, Collider b, bool trigger)
    {
        var key = Key(a, b);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new Pair();
            p.A = a;
            p.B = b;
            p.Trigger = trigger;
            p.Entered = false;
            p.Relative = Vector3.Zero;
            p.FoundCount = 0;
            pairs[key] = p;
            pairList.Add(p);
        }
        p.Seen = StepCount;
        return p;
    }

    /// <summary>A solid contact found by the body step (the normal points from b to a).</summary>
    private void TouchCollision(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relative, ReadOnlySpan<ShapeContact> found)
    {
        var p = Touch(a, b, false);
        if (p.Entered) return;
        var sign = ReferenceEquals(p.A, a) ? 1f : -1f;
        p.Relative = relative * sign;
        Span<ContactPoint> cps = stackalloc ContactPoint[found.Length];
        for (var i = 0; i < found.Length; i++) cps[i] = new ContactPoint(found[i].Point, found[i].Normal * sign, -found[i].Depth);
        p.SetFound(cps);
    }

    private static bool IsKinematicMover(Collider c) => c is CharacterController || c.AttachedRigidbody is { IsKinematic: true };

    /// <summary>Finds the trigger pairs and the solid pairs the body step does not see (kinematic movers).</summary>
    private void DetectOverlaps()
    {
        // Nothing moves while the overlaps are found: the moving set's bounds are read once, not once
        // per body or controller that looks for its neighbours. A solid mover pairs only with triggers
        // and kinematic movers, so it looks at the trigger leaves of the tree and the moving colliders
        // that can be either (not the hit boxes, whose shapes nobody then needs); a trigger mover
        // looks at everything.
        partnersRead = allRead = false;
        for (var i = 0; i < moving.Count; i++)
        {
            var m = moving[i];
            var mb = m.AttachedRigidbody;
            var controller = m is CharacterController;
            if (mb is null && !controller) continue;
            var everything = m.IsTrigger || FullOverlapScan;
            ref readonly var sm = ref m.Shape;
            var grow = new Vector3(0.01f);
            contactScratch.Clear();
            QueryReadBounds(sm.Min - grow, sm.Max + grow, contactScratch, everything);
            foreach (var o in contactScratch)
            {
                if (ReferenceEquals(o, m)) continue;
                var ob = o.AttachedRigidbody;
                if (mb is not null && ReferenceEquals(ob, mb)) continue;
                if (Ignored(m, o)) continue;
                if (m.IsTrigger || o.IsTrigger)
                {
                    if (controller && ReferenceEquals(o.Transform.Root, m.Transform.Root) && o.Transform.IsChildOf(m.Transform)) continue;
                    if (Narrowphase.Touch(sm, o.Shape, 0f)) Touch(m, o, true);
                    continue;
                }
                // Solid pairs with a dynamic body come from the body step.
                if ((mb is not null && mb.IsDynamic) || (ob is not null && ob.IsDynamic)) continue;
                if (!IsKinematicMover(o)) continue;
                if (controller && o is CharacterController) continue;
                if (o.id < m.id && (o.AttachedRigidbody is not null || o is CharacterController)) continue; // seen from the other side
                if (!Narrowphase.Touch(sm, o.Shape, 0.01f)) continue;
                var p = Touch(m, o, false);
                if (!p.Entered)
                {
                    var rel = MoverVelocity(p.A) - MoverVelocity(p.B);
                    p.Relative = rel;
                    var point = (Geometry.ClosestPoint(o.Shape, sm.Center) + Geometry.ClosestPoint(sm, o.Shape.Center)) * 0.5f;
                    p.SetFound([new ContactPoint(point, Vector3.Normalize(p.A.Shape.Center - p.B.Shape.Center + new Vector3(0, 1e-6f, 0)), 0f)]);
                }
            }
        }
    }

    /// <summary>Tests only: every mover looks at every collider near it, as a trigger mover does.</summary>
    internal bool FullOverlapScan;

    // The bounds of the whole moving set, and of the part a solid mover can pair with (triggers and
    // kinematic movers), each with its index in the moving set, read at most once a step.
    private Vector3[] partnerMin = new Vector3[64], partnerMax = new Vector3[64];
    private int[] partnerSlot = new int[64];
    private int partnerCount;
    private bool partnersRead, allRead;

    private void ReadMovingBounds()
    {
        allRead = true;
        for (var i = 0; i < moving.Count; i++) ReadBounds(i);
    }

    private void ReadPartnerBounds()
    {
        partnersRead = true;
        partnerCount = 0;
        for (var i = 0; i < moving.Count; i++)
        {
            var c = moving[i];
            if (!c.IsTrigger && !IsKinematicMover(c)) continue;
            if (partnerCount == partnerSlot.Length)
            {
                Array.Resize(ref partnerSlot, partnerCount * 2);
                Array.Resize(ref partnerMin, partnerCount * 2);
                Array.Resize(ref partnerMax, partnerCount * 2);
            }
            ReadBounds(i);
            partnerMin[partnerCount] = movingMin[i];
            partnerMax[partnerCount] = movingMax[i];
            partnerSlot[partnerCount++] = i;
        }
    }

    /// <summary>
    /// <see cref="QueryBounds"/> over the moving bounds read this step: everything, or only what a solid
    /// mover can pair with, in the same order.
    /// </summary>
    private void QueryReadBounds(Vector3 min, Vector3 max, List<Collider> into, bool everything)
    {
        if (everything)
        {
            if (!allRead) ReadMovingBounds();
            var v = new BoxCollect { W = this, Out = into };
            tree.Overlap(min, max, ref v);
            for (var i = 0; i < moving.Count; i++)
            {
                Vector3 a = movingMin[i], b = movingMax[i];
                if (a.X > max.X || a.Y > max.Y || a.Z > max.Z || b.X < min.X || b.Y < min.Y || b.Z < min.Z) continue;
                into.Add(moving[i]);
            }
            return;
        }
        if (!partnersRead) ReadPartnerBounds();
        // The tree's trigger leaves, listed in the order an overlap of the tree visits them.
        for (var k = 0; k < tree.TriggerCount; k++)
        {
            var i = tree.Triggers[k];
            ref readonly var s = ref tree.Shapes[i];
            if (!tree.Alive[i] || s.Min.X > max.X || s.Min.Y > max.Y || s.Min.Z > max.Z || s.Max.X < min.X || s.Max.Y < min.Y || s.Max.Z < min.Z) continue;
            into.Add(tree.Items[i]);
        }
        for (var i = 0; i < partnerCount; i++)
        {
            Vector3 a = partnerMin[i], b = partnerMax[i];
            if (a.X > max.X || a.Y > max.Y || a.Z > max.Z || b.X < min.X || b.Y < min.Y || b.Z < min.Z) continue;
            into.Add(moving[partnerSlot[i]]);
        }
    }

    private static Vector3 MoverVelocity(Collider c)
        => c is CharacterController cc ? cc.Velocity : c.AttachedRigidbody is { } b ? b.Velocity : Vector3.Zero;

    private static bool Asleep(Collider c) => c.AttachedRigidbody is { IsSleeping: true };

    /// <summary>Turns this step's touches into enter, stay and exit events and delivers them.</summary>
    private void ProcessContacts()
    {
        for (var i = 0; i < pairList.Count; i++)
        {
            var p = pairList[i];
            if (p.Seen == StepCount)
            {
                if (!p.Entered)
                {
                    p.Entered = true;
                    events.Add(new ContactEvent(p.Trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, p));
                }
                else if (p.Trigger) events.Add(new ContactEvent(EventKind.TriggerStay, p));
                continue;
            }
            // A resting body that fell asleep still touches what it lies on.
            if (!p.Trigger && (Asleep(p.A) || Asleep(p.B))) { p.Seen = StepCount; continue; }
            pairList.RemoveAt(i--);
            pairs.Remove(Key(p.A, p.B));
            if (p.Entered) events.Add(new ContactEvent(p.Trigger ? EventKind.TriggerExit : EventKind.CollisionExit, p));
        }
        DeliverEvents();
    }

    private ContactEvent[] delivering = new ContactEvent[256];

    private void DeliverEvents()
    {
        if (events.Count == 0) return;
        var n = events.Count;
        if (delivering.Length < n) delivering = new ContactEvent[System.Math.Max(n, delivering.Length * 2)];
        events.CopyTo(delivering);
        events.Clear();
        for (var i = 0; i < n; i++)
        {
            var e = delivering[i];
            var p = e.Pair;
            switch (e.Kind)
            {
                case EventKind.TriggerEnter:
                case EventKind.TriggerStay:
                case EventKind.TriggerExit:
                    Send(p.A, e.Kind, p.B, null);
                    Send(p.B, e.Kind, p.A, null);
                    break;
                default:
                    // A side none of whose behaviours takes collision calls gets nothing made for it.
                    if (TakesCollisions(p.A)) Send(p.A, e.Kind, p.B, p.ForA());
                    if (TakesCollisions(p.B)) Send(p.B, e.Kind, p.A, p.ForB());
                    break;
            }
            if (e.Kind is EventKind.TriggerExit or EventKind.CollisionExit && !pairs.ContainsKey(Key(p.A, p.B))) Recycle(p);
        }
        Array.Clear(delivering, 0, n);
    }

    private void Recycle(Pair p)
    {
        p.A = p.B = null!;
        p.FoundCount = 0;
        if (pairPool.Count < 256) pairPool.Push(p);
    }

    /// <summary>Whether a behaviour on the collider's object or its body's object overrides a collision call.</summary>
    private static bool TakesCollisions(Collider self)
    {
        var o = self.Owner;
        if (o is null || o.destroyed) return false;
        if (HasCollisionCalls(o)) return true;
        var b = self.AttachedRigidbody;
        return b is not null && !ReferenceEquals(b.Owner, o) && HasCollisionCalls(b.Owner);
    }

    private static bool HasCollisionCalls(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.typeInfo ?? BehaviourTypeInfo.For(b.GetType())).HasCollision) return true;
        return false;
    }

    /// <summary>Calls the contact hook on every live behaviour of the collider's object and of its body's object.</summary>
    private void Send(Collider self, EventKind kind, Collider other, Collision? collision)
    {
        var o = self.Owner;
        if (o is null || o.destroyed) return;
        SendTo(o, kind, other, collision);
        var b = self.AttachedRigidbody;
        if (b is not null && !ReferenceEquals(b.Owner, o)) SendTo(b.Owner, kind, other, collision);
    }

    private void SendTo(SceneObject o, EventKind kind, Collider other, Collision? collision)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.OnTriggerStay(other); break;
                    case EventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case EventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    default: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex) when (ex is not BehaviourException)
            {
                Runtime.ReportException(b, ex);
            }
            if (comps.Count <= i) break;
        }
    }

    public override void FixedStep(float dt)
    {
        StepCount++;
        syncedStamp = Runtime.Time.FrameCount * 4096L + StepCount % 4096;
        Sync();
        StepBodies(dt);
        DetectOverlaps();
        ProcessContacts();
    }
}
