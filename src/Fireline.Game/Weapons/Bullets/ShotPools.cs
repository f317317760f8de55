// Pooled copies of the short-lived shot objects (bullets, impact effects, decals, cartridge cases,
// blasts), so a firefight makes no new objects once its pools are warm. The pools hang under one
// "ShotPools" object of the running scene and go with it.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Pooling;

namespace Fireline.Weapons;

public sealed class ShotPools : Behaviour
{
    /// <summary>Copies of one template alive at once when the template does not say (<see cref="PooledObject.PoolSize"/>).</summary>
    public const int DefaultSize = ObjectPool.DefaultSize;

    private static ShotPools? current { get => GameRuntime.Require().State<Shared>().Pools; set => GameRuntime.Require().State<Shared>().Pools = value; }

    private sealed class Shared
    {
        public ShotPools? Pools;
    }
    private readonly Dictionary<SceneObject, ObjectPool> pools = new(ReferenceEqualityComparer.Instance);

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
            var home = new SceneObject(template.Name + " pool", self.Transform).Transform;
            pool = new ObjectPool(self, template, home, new PoolRules(size, KeepWorldScale: true, RestartEffects: true));
            self.pools[template] = pool;
        }
        return pool.Take(position, rotation, parent);
    }

    /// <summary>Puts a pooled copy back to rest; anything else is destroyed.</summary>
    public static void Despawn(SceneObject? o)
    {
        if (o == null) return;
        if (ObjectPool.Of(o, out var p) is { Keeper: ShotPools } pool) pool.Return(p!);
        else Destroy(o);
    }

    /// <summary>How many copies of a template exist (resting and out), for the pool tests.</summary>
    internal static int CopiesOf(SceneObject template)
        => current != null && current!.pools.TryGetValue(template, out var p) ? p.Copies : 0;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(current, this)) current = null;
    }
}
