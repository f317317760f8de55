// The mark of a pooled copy; put on a template to set its pool size and how long a copy stays out.
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Pooling;

public sealed class PooledObject : Behaviour
{
    /// <summary>Copies of this template alive at once, for the pools that read it.</summary>
    public int PoolSize = ObjectPool.DefaultSize;
    /// <summary>Seconds a copy stays out before it goes back by itself; 0 or less: until returned.</summary>
    public float Lifetime;

    /// <summary>The pool the copy came from; null on a template.</summary>
    public ObjectPool? Pool { get; internal set; }
    /// <summary>Handed out and not yet back.</summary>
    public bool Out { get; internal set; }
    /// <summary>Changes each time the copy is handed out, so a holder can tell a recycled copy from its own.</summary>
    public int Serial { get; internal set; }

    internal long OutSince;
    private float despawnAt = float.PositiveInfinity;
    internal bool timed;

    // A finite time puts the copy on the runtime's pool clock, which sends it back when it is up.
    internal float DespawnAt
    {
        get => despawnAt;
        set
        {
            despawnAt = value;
            if (!float.IsPositiveInfinity(value) && !timed && Owner.runtime is { } rt) PoolClock.For(rt).Watch(this);
        }
    }
    private bool restartsEffects;
    private ParticleSystem[]? effects;

    /// <summary>Sends the copy back after <paramref name="seconds"/> of game time from now.</summary>
    public void DespawnAfter(float seconds) => DespawnAt = Time.Now + seconds;

    protected internal override void OnEnable()
    {
        DespawnAt = Lifetime > 0f ? Time.Now + Lifetime : float.PositiveInfinity;
        if (restartsEffects) effects ??= [.. Owner.GetComponentsInChildren<ParticleSystem>(true)];
    }

    internal void WatchEffects()
    {
        restartsEffects = true;
        effects ??= [.. Owner.GetComponentsInChildren<ParticleSystem>(true)];
    }

    internal void Despawn()
    {
        if (ObjectPool.Of(Owner, out _) is { } pool) pool.Return(this);
        else Destroy(Owner);
    }

    protected internal override void OnDisable()
    {
        if (effects is null) return;
        foreach (var ps in effects) ps.Stop(clear: true);
    }
}
