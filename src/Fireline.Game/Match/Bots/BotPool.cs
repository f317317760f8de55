// Copies of the bot package's short-lived objects (bullets, grenades, blasts, impact puffs) kept for
// reuse, and the pushes that land a frame after a hit.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Pooling;

namespace Brennock;

/// <summary>Lives on the registry's object; without a registry copies are made and destroyed as usual.</summary>
public sealed class BotPool : Behaviour
{
    private readonly struct Due(SceneObject o, double at, int use)
    {
        public readonly SceneObject Object = o;
        public readonly double At = at;
        public readonly int Use = use;
    }

    private readonly struct Push(Rigidbody body, Vector3 impulse, Vector3 point, int frame)
    {
        public readonly Rigidbody Body = body;
        public readonly Vector3 Impulse = impulse, Point = point;
        public readonly int Frame = frame;
    }

    private readonly Dictionary<SceneObject, ObjectPool> pools = new(ReferenceEqualityComparer.Instance);
    private readonly List<Due> returns = new(64);
    private readonly List<Push> pushes = new(16);
    private Transform? shelf;

    public static BotPool? Current => ControllerScript.currentController is { } c && c ? c.Pool : null;

    private Transform Shelf => shelf ??= new SceneObject("Pooled", Transform).Transform;

    /// <summary>A ready copy of the template at the pose (under the parent when given), active.</summary>
    public static SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pool = Current;
        if (pool is null) return Instantiate(template, position, rotation, parent);
        return pool.TakeCopy(template, position, rotation, parent);
    }

    private SceneObject TakeCopy(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent)
        => PoolOf(template).Take(position, rotation, parent);

    private ObjectPool PoolOf(SceneObject template)
    {
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new ObjectPool(this, template, Shelf, new PoolRules());
        return pool;
    }

    /// <summary>Makes copies ahead, so a busy match does not make them mid-fight.</summary>
    public void Prewarm(SceneObject? template, int count)
    {
        if (template is null || !template) return;
        PoolOf(template).Prewarm(count);
    }

    /// <summary>Puts a copy away now or after <paramref name="delay"/> seconds; objects from elsewhere are destroyed.</summary>
    public static void Return(SceneObject o, float delay = 0f)
    {
        if (o is null || !o) return;
        if (ObjectPool.Of(o, out var mark) is not { Keeper: BotPool keeper } pool)
        {
            Destroy(o, delay);
            return;
        }
        if (delay > 0f) keeper.returns.Add(new Due(o, Time.Now + (double)delay, mark!.Serial));
        else pool.Return(mark!);
    }

    /// <summary>An impulse at a point, one frame from now.</summary>
    public static void PushNextFrame(Rigidbody? body, Vector3 impulse, Vector3 point)
    {
        if (body is null || !body) return;
        var pool = Current;
        if (pool is null) body.AddForceAtPosition(impulse, point, ForceMode.Impulse);
        else pool.pushes.Add(new Push(body, impulse, point, Time.FrameCount));
    }

    protected override void OnUpdate()
    {
        var now = Time.Now;
        for (var i = returns.Count - 1; i >= 0; i--)
        {
            var r = returns[i];
            if (r.At > now + 1e-6) continue;
            returns.RemoveAt(i);
            if (ObjectPool.Of(r.Object, out var mark) is { } pool && mark!.Serial == r.Use) pool.Return(mark);
        }
        var frame = Time.FrameCount;
        for (var i = pushes.Count - 1; i >= 0; i--)
        {
            var p = pushes[i];
            if (p.Frame >= frame) continue;
            pushes.RemoveAt(i);
            if (p.Body && !p.Body.IsKinematic) p.Body.AddForceAtPosition(p.Impulse, p.Point, ForceMode.Impulse);
        }
    }
}
