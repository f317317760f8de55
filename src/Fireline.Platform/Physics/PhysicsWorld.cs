using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Physics;

/// <summary>
/// The physics of one runtime: the registered colliders, the broad phase, the queries, the rigid-body
/// step and the contact events. Colliders that have no rigid body and have not moved sit in a static
/// tree, rebuilt only when that set changes; the rest (bodies, controllers, things that move or were
/// just made) form a small moving set that queries test directly.
/// <para>Fixed step: rigid bodies integrate and collide, then trigger and collision contacts are
/// delivered to the behaviours of both objects.</para>
/// </summary>
public sealed partial class PhysicsWorld : RuntimeSystem, ITransformWatcher
{
    /// <summary>Fixed steps a new collider without a body must stay still before it joins the static tree.</summary>
    internal const int PromoteAfterSteps = 50;

    // Sized for a whole map with its fighters, so a match in play does not grow them.
    private readonly List<Collider> all = new(1024);
    private readonly List<Collider> statics = new(1024);
    private readonly List<Collider> moving = new(256);
    private readonly List<Collider> toPromote = new(64);
    internal readonly StaticTree tree = new();
    private int treeStamp;
    private int deadLeaves;
    // Transforms of static colliders changed since the last sync, and the layer and trigger epochs the
    // tree's filter bits were last refreshed at.
    private readonly List<Transform> changedStatics = new(256);
    private int staticLayerEpoch = -1, staticTriggerEpoch = -1;
    private bool treeDirty;
    private int stepsSinceRebuild = int.MaxValue / 2;
    private int nextId;
    internal int bodyEpoch;
    private long syncedStamp = -1;
    private bool warnedQuery;

    /// <summary>Gravity for every rigid body that uses it.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries report triggers when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Registered colliders (enabled, on active objects).</summary>
    public int ColliderCount => all.Count;

    /// <summary>Colliders in the static tree.</summary>
    public int StaticCount => statics.Count;

    /// <summary>The box around the static tree (the map as loaded), or null before one is built.</summary>
    public Bounds? StaticBounds => tree.NodeCount == 0 ? null : Bounds.FromMinMax(tree.Nodes[0].Min, tree.Nodes[0].Max);

    /// <summary>Times the static tree has been built.</summary>
    public int StaticRebuilds { get; private set; }

    internal IReadOnlyList<Collider> AllColliders => all;
    internal IReadOnlyList<Collider> MovingColliders => moving;

    /// <summary>The world of a runtime, made on first use.</summary>
    public static PhysicsWorld For(GameRuntime rt) => rt.GetOrAddSystem<PhysicsWorld>();

    /// <summary>The current runtime's world.</summary>
    public static PhysicsWorld Current => For(GameRuntime.Require());

    // ---------------- registration ----------------

    internal void Add(Collider c)
    {
        if (c.state != ColliderState.None) return;
        if (c.id == 0) c.id = ++nextId;
        c.slot = all.Count;
        all.Add(c);
        c.stillSteps = 0;
        c.staticVersion = c.Transform.Version;
        c.state = ColliderState.Fresh;
        freshAdded = true;
        AddMoving(c);
        OnColliderAdded(c);
    }

    internal void Remove(Collider c)
    {
        if (c.state == ColliderState.None) return;
        WakeAround(c.Shape.Min, c.Shape.Max);
        Unlist(c);
        var last = all[^1];
        all[c.slot] = last;
        last.slot = c.slot;
        all.RemoveAt(all.Count - 1);
        c.slot = -1;
        c.state = ColliderState.None;
        OnColliderRemoved(c);
    }

    private void Unlist(Collider c)
    {
        if (c.state == ColliderState.Static)
        {
            SwapRemove(statics, c);
            KillLeaf(c);
            Unwatch(c);
        }
        else RemoveMoving(c);
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        var i = c.listSlot;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], c)) { i = list.IndexOf(c); if (i < 0) return; }
        var last = list[^1];
        list[i] = last;
        last.listSlot = i;
        list.RemoveAt(list.Count - 1);
        c.listSlot = -1;
    }

    private void AddMoving(Collider c)
    {
        var n = moving.Count;
        if (movingLayerBit.Length <= n)
        {
            Array.Resize(ref movingLayerBit, n * 2);
            Array.Resize(ref movingTrigger, n * 2);
            Array.Resize(ref movingTransform, n * 2);
            Array.Resize(ref movingSeen, n * 2);
            Array.Resize(ref movingStale, n * 2);
            Array.Resize(ref movingMin, n * 2);
            Array.Resize(ref movingMax, n * 2);
            Array.Resize(ref movingFresh, n * 2);
            Array.Resize(ref freshVersion, n * 2);
            Array.Resize(ref freshStill, n * 2);
        }
        movingLayerBit[n] = 1 << c.Layer;
        movingTrigger[n] = c.IsTrigger;
        movingTransform[n] = c.Transform;
        movingStale[n] = true;
        movingFresh[n] = c.state == ColliderState.Fresh;
        freshVersion[n] = c.staticVersion;
        freshStill[n] = c.stillSteps;
        c.listSlot = n;
        moving.Add(c);
    }

    private void RemoveMoving(Collider c)
    {
        var i = c.listSlot;
        if (i < 0 || i >= moving.Count || !ReferenceEquals(moving[i], c)) { i = moving.IndexOf(c); if (i < 0) return; }
        var end = moving.Count - 1;
        var last = moving[end];
        moving[i] = last;
        movingLayerBit[i] = movingLayerBit[end];
        movingTrigger[i] = movingTrigger[end];
        movingTransform[i] = movingTransform[end];
        movingSeen[i] = movingSeen[end];
        movingStale[i] = movingStale[end];
        movingMin[i] = movingMin[end];
        movingMax[i] = movingMax[end];
        movingFresh[i] = movingFresh[end];
        freshVersion[i] = freshVersion[end];
        freshStill[i] = freshStill[end];
        movingTransform[end] = null!;
        last.listSlot = i;
        moving.RemoveAt(end);
        c.listSlot = -1;
    }

    // What ray queries filter the moving colliders on, kept beside the list: a collider the filter turns
    // away is never touched. Refreshed whenever some layer or trigger flag changed.
    private int[] movingLayerBit = new int[256];
    private bool[] movingTrigger = new bool[256];
    private int filterLayerEpoch = -1, filterTriggerEpoch = -1;

    private void RefreshMovingFilter()
    {
        if (filterLayerEpoch == SceneObject.LayerEpoch && filterTriggerEpoch == Collider.TriggerEpoch) return;
        filterLayerEpoch = SceneObject.LayerEpoch;
        filterTriggerEpoch = Collider.TriggerEpoch;
        for (var i = 0; i < moving.Count; i++)
        {
            movingLayerBit[i] = 1 << moving[i].Layer;
            movingTrigger[i] = moving[i].IsTrigger;
        }
    }

    // The moving colliders' bounds, kept beside the list with the transform version they were read at
    // (stale after a change of size or centre): a query reads a collider's transform version and these
    // arrays, and touches the collider only when its box is met.
    private Transform[] movingTransform = new Transform[256];
    private int[] movingSeen = new int[256];
    private bool[] movingStale = new bool[256];
    private Vector3[] movingMin = new Vector3[256], movingMax = new Vector3[256];

    // A fresh collider's watch for stillness, beside the list: the transform version last seen and the
    // syncs it has stayed at it. Whether a fresh collider moves with a body or is a controller changes only
    // with the body and hierarchy epochs, so a sync asks again only after one of those moved or a
    // collider came.
    private bool[] movingFresh = new bool[256];
    private int[] freshVersion = new int[256], freshStill = new int[256];
    private bool freshAdded = true;
    private int moverBodyEpoch = -1, moverHierarchyEpoch = -1;

    /// <summary>Tests only: every sync asks every fresh collider whether it moves with a body.</summary>
    internal bool FullFreshCheck;

    /// <summary>Brings the kept bounds of the moving collider at <paramref name="i"/> up to date.</summary>
    private void ReadBounds(int i)
    {
        var v = movingTransform[i].Version;
        if (v == movingSeen[i] && !movingStale[i]) return;
        ref readonly var s = ref moving[i].Shape;
        movingMin[i] = s.Min;
        movingMax[i] = s.Max;
        movingSeen[i] = v;
        movingStale[i] = false;
    }

    private bool HitsTriggers(TriggerQuery q) => q == TriggerQuery.Collide || (q == TriggerQuery.UseGlobal && QueriesHitTriggers);

    /// <summary>A static collider moved, resized or gained a body: it leaves the tree for good.</summary>
    private void Demote(Collider c)
    {
        if (c.state != ColliderState.Static) return;
        SwapRemove(statics, c);
        KillLeaf(c);
        Unwatch(c);
        c.state = ColliderState.Moving;
        AddMoving(c);
    }

    private void Watch(Collider c)
    {
        var t = c.Transform;
        t.watcher = this;
        t.watchCount++;
    }

    private static void Unwatch(Collider c)
    {
        var t = c.Transform;
        if (--t.watchCount <= 0) { t.watchCount = 0; t.watcher = null; }
    }

    void ITransformWatcher.Changed(Transform t) => changedStatics.Add(t);

    private void KillLeaf(Collider c)
    {
        deadLeaves++;
        var i = c.treeIndex;
        if (i >= 0 && i < tree.Count && ReferenceEquals(tree.Items[i], c)) tree.Alive[i] = false;
        c.treeIndex = -1;
    }

    internal void OnShapeChanged(Collider c)
    {
        if (c.state == ColliderState.None) return;
        var listed = c.state != ColliderState.Static && c.listSlot >= 0 && c.listSlot < moving.Count && ReferenceEquals(moving[c.listSlot], c);
        if (listed) movingStale[c.listSlot] = true;
        WakeAround(c.Shape.Min, c.Shape.Max);
        if (c.state == ColliderState.Static) Demote(c);
        else if (c.state == ColliderState.Fresh && listed) freshStill[c.listSlot] = 0;
    }

    /// <summary>A rigid body came or went: the colliders under it change owner.</summary>
    internal void OnBodyChanged(Rigidbody b)
    {
        bodyEpoch++;
        b.Owner.GetComponentsInChildren(bodyColliders, true);
        foreach (var c in bodyColliders)
        {
            if (c.state == ColliderState.Static) Demote(c);
            else if (c.state == ColliderState.Fresh)
            {
                c.state = ColliderState.Moving;
                if (c.listSlot >= 0 && c.listSlot < moving.Count && ReferenceEquals(moving[c.listSlot], c)) movingFresh[c.listSlot] = false;
            }
        }
        bodyColliders.Clear();
    }

    private readonly List<Collider> bodyColliders = new(64);

    private static bool IsMover(Collider c) => c is CharacterController || c.AttachedRigidbody is not null;

    // ---------------- broad phase upkeep ----------------

    /// <summary>Brings the static tree up to date: moved statics leave it, still newcomers join it (batched).</summary>
    internal void Sync(bool promoteAll = false)
    {
        // Only statics whose transforms changed are looked at; their leaves' filter bits follow the
        // layers and trigger flags whenever some of those changed.
        for (var i = 0; i < changedStatics.Count; i++)
        {
            var t = changedStatics[i];
            if (t.watchCount == 0) continue;
            var parts = t.Owner.Components;
            for (var j = 0; j < parts.Count; j++)
                if (parts[j] is Collider { state: ColliderState.Static } c && t.Version != c.staticVersion) Demote(c);
        }
        changedStatics.Clear();
        if (staticLayerEpoch != SceneObject.LayerEpoch || staticTriggerEpoch != Collider.TriggerEpoch)
        {
            staticLayerEpoch = SceneObject.LayerEpoch;
            staticTriggerEpoch = Collider.TriggerEpoch;
            foreach (var c in statics)
            {
                var leaf = c.treeIndex;
                if (leaf < 0) continue;
                var bit = 1 << c.Layer;
                if (tree.LayerBit[leaf] != bit) tree.LayerBit[leaf] = bit;
                if (tree.Trigger[leaf] != c.IsTrigger) tree.Trigger[leaf] = c.IsTrigger;
            }
            tree.ListTriggers();
        }
        toPromote.Clear();
        var bodies = bodyEpoch;
        var hierarchy = Transform.HierarchyEpoch;
        var askMovers = freshAdded || bodies != moverBodyEpoch || hierarchy != moverHierarchyEpoch || FullFreshCheck;
        freshAdded = false;
        moverBodyEpoch = bodies;
        moverHierarchyEpoch = hierarchy;
        for (var i = 0; i < moving.Count; i++)
        {
            if (!movingFresh[i]) continue;
            if (askMovers && IsMover(moving[i])) { moving[i].state = ColliderState.Moving; movingFresh[i] = false; continue; }
            var v = movingTransform[i].Version;
            if (v != freshVersion[i]) { freshVersion[i] = v; freshStill[i] = 0; if (!promoteAll) continue; }
            if (promoteAll || ++freshStill[i] >= PromoteAfterSteps) toPromote.Add(moving[i]);
        }
        stepsSinceRebuild++;
        var wantRebuild = treeDirty || (deadLeaves > 16 && deadLeaves * 4 > tree.Count);
        if (toPromote.Count > 0 && (promoteAll || stepsSinceRebuild >= PromoteAfterSteps / 2)) wantRebuild = true;
        if (!wantRebuild) return;
        foreach (var c in toPromote)
        {
            RemoveMoving(c);
            c.state = ColliderState.Static;
            c.staticVersion = c.Transform.Version;
            c.listSlot = statics.Count;
            statics.Add(c);
            Watch(c);
        }
        toPromote.Clear();
        Rebuild();
    }

    private void Rebuild()
    {
        tree.Build(statics, ++treeStamp);
        tree.ListTriggers();
        deadLeaves = 0;
        treeDirty = false;
        stepsSinceRebuild = 0;
        StaticRebuilds++;
    }

    /// <summary>Moves every still collider without a body into the static tree now (after building a level).</summary>
    public void Optimize() => Sync(promoteAll: true);

    /// <summary>Whether a leaf passes a query's filter (static colliders that moved since the last sync are seen where they were).</summary>
    private bool LeafAccepted(int item, int mask, TriggerQuery q)
    {
        if (!tree.Alive[item] || (tree.LayerBit[item] & mask) == 0) return false;
        return !tree.Trigger[item] || q == TriggerQuery.Collide || (q == TriggerQuery.UseGlobal && QueriesHitTriggers);
    }

    /// <summary>Queries run with the broad phase as of the latest frame or fixed step.</summary>
    internal void EnsureSynced()
    {
        var stamp = Runtime.Time.FrameCount * 4096L + StepCount % 4096;
        if (stamp == syncedStamp) return;
        syncedStamp = stamp;
        Sync();
    }

    public override void SceneLoaded(Scenes.Scene scene) => Optimize();

    // ---------------- queries ----------------

    private bool Accept(Collider c, int mask, TriggerQuery q)
    {
        if (c.IsTrigger && !(q == TriggerQuery.Collide || (q == TriggerQuery.UseGlobal && QueriesHitTriggers))) return false;
        return (mask & (1 << c.Layer)) != 0;
    }

    private bool CheckRay(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!origin.IsFinite() || !direction.IsFinite() || float.IsNaN(maxDistance))
        {
            if (!warnedQuery) { warnedQuery = true; Log.Warning($"Physics query refused: origin {origin}, direction {direction}, distance {maxDistance}"); }
            return false;
        }
        var len = direction.Length();
        if (len < 1e-7f || maxDistance < 0f) return false;
        dir = direction / len;
        return true;
    }

    private struct NearestVisitor : StaticTree.IRayVisitor
    {
        public PhysicsWorld W;
        public Vector3 O, D;
        public float R;
        public int Mask;
        public TriggerQuery Q;
        public Collider? Best;
        public Vector3 Normal, Point;

        public void Visit(int item, ref float maxT)
        {
            if (W.LeafAccepted(item, Mask, Q)) Test(null, item, in W.tree.Shapes[item], ref maxT);
        }

        /// <summary>Tests a moving collider (c) or a leaf of the tree (item).</summary>
        public void Test(Collider? c, int item, in ShapeData s, ref float maxT)
        {
            float t;
            Vector3 n, p;
            if (R > 0f)
            {
                if (!Geometry.SphereCast(s, O, R, D, maxT, out t, out n, out p)) return;
            }
            else
            {
                if (!Geometry.Ray(s, O, D, maxT, out t, out n)) return;
                p = O + D * t;
            }
            c ??= W.tree.Items[item];
            if (t < maxT || Best is null || c.id < Best.id)
            {
                maxT = t;
                Best = c;
                Normal = n;
                Point = p;
            }
        }
    }

    private bool Nearest(Vector3 origin, Vector3 dir, float radius, float maxDistance, int mask, TriggerQuery q, out RaycastHit hit)
    {
        EnsureSynced();
        var v = new NearestVisitor { W = this, O = origin, D = dir, R = radius, Mask = mask, Q = q };
        var maxT = maxDistance;
        tree.Ray(origin, dir, radius, ref maxT, ref v);
        var inv = StaticTree.Inverse(dir);
        var grow = new Vector3(radius);
        RefreshMovingFilter();
        var triggers = HitsTriggers(q);
        for (var i = 0; i < moving.Count; i++)
        {
            if ((movingLayerBit[i] & mask) == 0 || (movingTrigger[i] && !triggers)) continue;
            ReadBounds(i);
            if (!StaticTree.Slab(movingMin[i] - grow, movingMax[i] + grow, origin, inv, maxT, out _)) continue;
            var c = moving[i];
            v.Test(c, -1, c.Shape, ref maxT);
        }
        if (v.Best is null) { hit = default; return false; }
        hit = new RaycastHit { Point = v.Point, Normal = v.Normal, Distance = maxT, Collider = v.Best };
        return true;
    }

    /// <summary>The nearest hit along a ray. A ray that starts inside a collider does not hit it; a zero direction hits nothing.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        hit = default;
        return CheckRay(origin, direction, maxDistance, out var d) && Nearest(origin, d, 0f, maxDistance, layerMask, triggers, out hit);
    }

    /// <summary>The first collider a sphere meets when moved along a direction; colliders it starts in are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        hit = default;
        if (!float.IsFinite(radius) || radius < 0f) { radius = 0f; }
        return CheckRay(origin, direction, maxDistance, out var d) && Nearest(origin, d, radius, maxDistance, layerMask, triggers, out hit);
    }

    private struct AllVisitor : StaticTree.IRayVisitor
    {
        public PhysicsWorld W;
        public Vector3 O, D;
        public int Mask;
        public TriggerQuery Q;
        public List<RaycastHit> Hits;

        public void Visit(int item, ref float maxT)
        {
            if (W.LeafAccepted(item, Mask, Q)) Test(W.tree.Items[item], in W.tree.Shapes[item], maxT);
        }

        public readonly void Test(Collider c, in ShapeData s, float maxT)
        {
            if (Geometry.Ray(s, O, D, maxT, out var t, out var n))
                Hits.Add(new RaycastHit { Point = O + D * t, Normal = n, Distance = t, Collider = c });
        }
    }

    private readonly List<RaycastHit> hitScratch = new(64);
    private static readonly Comparison<RaycastHit> byDistance = static (a, b) =>
    {
        var c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.id.CompareTo(b.Collider.id);
    };

    private void CollectAll(Vector3 origin, Vector3 dir, float maxDistance, int mask, TriggerQuery q)
    {
        EnsureSynced();
        hitScratch.Clear();
        var v = new AllVisitor { W = this, O = origin, D = dir, Mask = mask, Q = q, Hits = hitScratch };
        var maxT = maxDistance;
        tree.Ray(origin, dir, 0f, ref maxT, ref v);
        var inv = StaticTree.Inverse(dir);
        RefreshMovingFilter();
        var triggers = HitsTriggers(q);
        for (var i = 0; i < moving.Count; i++)
        {
            if ((movingLayerBit[i] & mask) == 0 || (movingTrigger[i] && !triggers)) continue;
            ReadBounds(i);
            if (!StaticTree.Slab(movingMin[i], movingMax[i], origin, inv, maxT, out _)) continue;
            var c = moving[i];
            v.Test(c, c.Shape, maxT);
        }
        hitScratch.Sort(byDistance);
    }

    /// <summary>Every hit along a ray, nearest first (ties in collider creation order).</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        if (!CheckRay(origin, direction, maxDistance, out var d)) return [];
        CollectAll(origin, d, maxDistance, layerMask, triggers);
        return hitScratch.ToArray();
    }

    /// <summary>Like <see cref="RaycastAll"/> into a caller's buffer: the nearest hits that fit, and their count.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        if (!CheckRay(origin, direction, maxDistance, out var d)) return 0;
        CollectAll(origin, d, maxDistance, layerMask, triggers);
        var n = System.Math.Min(results.Length, hitScratch.Count);
        hitScratch.CopyTo(0, results, 0, n);
        return n;
    }

    private struct BoxCollect : StaticTree.IBoxVisitor
    {
        public PhysicsWorld W;
        public List<Collider> Out;

        public readonly void Visit(int item)
        {
            if (W.tree.Alive[item]) Out.Add(W.tree.Items[item]);
        }
    }

    /// <summary>Colliders whose bounds overlap min..max (static and moving), unfiltered.</summary>
    internal void QueryBounds(Vector3 min, Vector3 max, List<Collider> into)
    {
        var v = new BoxCollect { W = this, Out = into };
        tree.Overlap(min, max, ref v);
        for (var i = 0; i < moving.Count; i++)
        {
            ReadBounds(i);
            Vector3 a = movingMin[i], b = movingMax[i];
            if (a.X > max.X || a.Y > max.Y || a.Z > max.Z || b.X < min.X || b.Y < min.Y || b.Z < min.Z) continue;
            into.Add(moving[i]);
        }
    }

    private readonly List<Collider> overlapScratch = new(256);
    private static readonly Comparison<Collider> byId = static (a, b) => a.id.CompareTo(b.id);

    private void CollectSphere(Vector3 center, float radius, int mask, TriggerQuery q)
    {
        EnsureSynced();
        overlapScratch.Clear();
        var r = new Vector3(radius);
        QueryBounds(center - r, center + r, overlapScratch);
        var w = 0;
        for (var i = 0; i < overlapScratch.Count; i++)
        {
            var c = overlapScratch[i];
            if (Accept(c, mask, q) && Geometry.OverlapSphere(c.Shape, center, radius)) overlapScratch[w++] = c;
        }
        overlapScratch.RemoveRange(w, overlapScratch.Count - w);
        overlapScratch.Sort(byId);
    }

    private bool CheckSphereArgs(Vector3 center, ref float radius)
    {
        if (!center.IsFinite() || float.IsNaN(radius))
        {
            if (!warnedQuery) { warnedQuery = true; Log.Warning($"Physics query refused: centre {center}, radius {radius}"); }
            return false;
        }
        if (radius < 0f) radius = 0f;
        return true;
    }

    /// <summary>Colliders touching or inside a sphere, in creation order.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        if (!CheckSphereArgs(center, ref radius)) return [];
        CollectSphere(center, radius, layerMask, triggers);
        return overlapScratch.ToArray();
    }

    /// <summary>Like <see cref="OverlapSphere"/> into a caller's buffer; returns how many were written.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Physics.AllLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        if (!CheckSphereArgs(center, ref radius)) return 0;
        CollectSphere(center, radius, layerMask, triggers);
        var n = System.Math.Min(results.Length, overlapScratch.Count);
        overlapScratch.CopyTo(0, results, 0, n);
        return n;
    }

    /// <summary>Whether any collider touches or lies inside a sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Physics.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
    {
        if (!CheckSphereArgs(center, ref radius)) return false;
        CollectSphere(center, radius, layerMask, triggers);
        return overlapScratch.Count > 0;
    }

    /// <summary>The nearest hit on the segment from start to end.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Physics.DefaultRaycastLayers, TriggerQuery triggers = TriggerQuery.UseGlobal)
        => Raycast(start, end - start, out hit, Vector3.Distance(start, end), layerMask, triggers);
}
