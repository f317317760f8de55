// Sends pooled copies back when their time is up, after the frame's per-frame calls: one pass over the
// copies that have a time rather than a call on every copy that is out.
using Fireline.Platform.Core;

namespace Fireline.Platform.Pooling;

public sealed class PoolClock : RuntimeSystem
{
    private readonly List<PooledObject> timed = new();

    public static PoolClock For(GameRuntime rt) => rt.GetOrAddSystem<PoolClock>();

    internal void Watch(PooledObject p)
    {
        if (p.timed) return;
        p.timed = true;
        timed.Add(p);
    }

    public override void PostUpdate()
    {
        var now = Runtime.Time.SinceStart;
        var kept = 0;
        // Copies made or timed while this runs wait for the next frame.
        var n = timed.Count;
        for (var i = 0; i < n; i++)
        {
            var p = timed[i];
            if (!p.IsAlive || !p.IsActiveAndEnabled || float.IsPositiveInfinity(p.DespawnAt))
            {
                p.timed = false;
                continue;
            }
            if (now < p.DespawnAt)
            {
                timed[kept++] = p;
                continue;
            }
            p.timed = false;
            p.Despawn();
        }
        for (var i = n; i < timed.Count; i++) timed[kept++] = timed[i];
        timed.RemoveRange(kept, timed.Count - kept);
    }
}
