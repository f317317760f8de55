// Pooled copies of the short-lived shot objects (bullets, impact effects, decals, cartridge cases,
// blasts), so a firefight makes no new objects once its pools are warm. The pools hang under one
// "ShotPools" object of the running scene and go with it.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class ShotPools : Behaviour
{
    /// <summary>Copies of one template alive at once when the template does not say (<see cref="PooledObject.PoolSize"/>).</summary>
    public const int DefaultSize = 64;

    private static ShotPools? current { get => GameRuntime.Require().State<Shared>().Pools; set => GameRuntime.Require().State<Shared>().Pools = value; }

    private sealed class Shared
    {
        public ShotPools? Pools;
    }
    private readonly Dictionary<SceneObject, Pool> pools = new(ReferenceEqualityComparer.Instance);

    private static ShotPools Current
    {
        get
        {
            if (current == null) current = new SceneObject("ShotPools").AddComponent<ShotPools>();
            return current!;
        }
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at a world pose, optionally made a child of
    /// <paramref name="parent"/>: a resting copy when one is free, else a new one while the pool has room,
    /// else the copy that has been out longest.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var self = Current;
        if (!self.pools.TryGetValue(template, out var pool))
        {
            var size = template.GetComponent<PooledObject>()?.PoolSize ?? DefaultSize;
            pool = new Pool(template, size, new SceneObject(template.Name + " pool", self.Transform).Transform);
            self.pools[template] = pool;
        }
        return pool.Take(position, rotation, parent);
    }

    /// <summary>Puts a pooled copy back to rest; anything else is destroyed.</summary>
    public static void Despawn(SceneObject? o)
    {
        if (o == null) return;
        if (o!.GetComponent<PooledObject>() is { } p && p.Pool is not null) p.Pool.Return(p);
        else Destroy(o);
    }

    /// <summary>How many copies of a template exist (resting and out), for the pool tests.</summary>
    internal static int CopiesOf(SceneObject template)
        => current != null && current!.pools.TryGetValue(template, out var p) ? p.Copies : 0;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    internal sealed class Pool(SceneObject template, int size, Transform home)
    {
        private readonly List<PooledObject> all = new(size);
        private readonly Stack<PooledObject> resting = new(size);
        private long handedOut;

        public int Copies => all.Count;

        public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent)
        {
            var p = NextFree();
            if (p is null)
            {
                var copy = Instantiate(template, position, rotation, home);
                p = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
                p.Pool = this;
                all.Add(p);
                if (parent is not null) copy.Transform.SetParent(parent);
                HandOut(p);
                return copy;
            }
            var o = p.Owner;
            if (parent is not null) o.Transform.SetParent(parent, false);
            o.Transform.SetPositionAndRotation(position, rotation);
            if (parent is not null) o.Transform.LocalScale = Divide(template.Transform.LocalScale, parent.LossyScale);
            HandOut(p);
            p.DespawnAt = float.PositiveInfinity;
            o.SetActive(true);
            return o;
        }

        private PooledObject? NextFree()
        {
            while (resting.Count > 0)
            {
                var p = resting.Pop();
                if (p) return p;
            }
            if (all.Count < size)
            {
                Prune();
                if (all.Count < size) return null;
            }
            // Full: the copy out longest comes back first.
            PooledObject? oldest = null;
            foreach (var p in all)
                if (p && p.Out && (oldest is null || p.OutSince < oldest.OutSince)) oldest = p;
            if (oldest is not null) Rest(oldest);
            return oldest;
        }

        private void HandOut(PooledObject p)
        {
            p.Out = true;
            p.Serial++;
            p.OutSince = ++handedOut;
        }

        public void Return(PooledObject p)
        {
            if (!p.Out) return;
            Rest(p);
            resting.Push(p);
        }

        private void Rest(PooledObject p)
        {
            p.Out = false;
            p.DespawnAt = float.PositiveInfinity;
            var o = p.Owner;
            o.SetActive(false);
            if (!ReferenceEquals(o.Transform.Parent, home)) o.Transform.SetParent(home, false);
            o.Transform.LocalScale = template.Transform.LocalScale;
        }

        // Copies destroyed with what they were stuck to leave the pool.
        private void Prune()
        {
            for (var i = all.Count - 1; i >= 0; i--)
                if (!all[i]) all.RemoveAt(i);
        }

        private static Vector3 Divide(Vector3 a, Vector3 b)
            => new(b.X != 0f ? a.X / b.X : a.X, b.Y != 0f ? a.Y / b.Y : a.Y, b.Z != 0f ? a.Z / b.Z : a.Z);
    }
}

/// <summary>Marks a pooled copy; put on a template to set its pool size and its time out.</summary>
public sealed class PooledObject : Behaviour
{
    /// <summary>Copies of this template alive at once.</summary>
    public int PoolSize = ShotPools.DefaultSize;
    /// <summary>Seconds a copy stays out before it goes back by itself; 0 or less: until despawned.</summary>
    public float Lifetime;

    internal ShotPools.Pool? Pool;
    internal bool Out;
    internal float DespawnAt = float.PositiveInfinity;
    internal long OutSince;
    /// <summary>Changes each time the copy is handed out, so a holder can tell a recycled copy from its own.</summary>
    public int Serial { get; internal set; }

    private ParticleSystem[]? effects;

    /// <summary>Sends the copy back after <paramref name="seconds"/> of game time from now.</summary>
    public void DespawnAfter(float seconds) => DespawnAt = Time.Now + seconds;

    protected override void OnEnable()
    {
        DespawnAt = Lifetime > 0f ? Time.Now + Lifetime : float.PositiveInfinity;
        effects ??= [.. Owner.GetComponentsInChildren<ParticleSystem>(true)];
    }

    protected override void OnUpdate()
    {
        if (Time.Now >= DespawnAt) ShotPools.Despawn(Owner);
    }

    // A copy taken back early must start its effects afresh when it is next handed out.
    protected override void OnDisable()
    {
        if (effects is null) return;
        foreach (var ps in effects) ps.Stop(clear: true);
    }
}
