// Copies of the bot package's short-lived objects (bullets, grenades, blasts, impact puffs) kept for
// reuse, and the pushes that land a frame after a hit.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>Marks a pooled copy with the template it came from.</summary>
public sealed class PooledObject : Component
{
    public SceneObject? template;
    public BotPool? pool;
    public bool inUse;
    /// <summary>Counts the copy's uses, so a return meant for an earlier use is dropped.</summary>
    public int use;
}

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

    private readonly Dictionary<SceneObject, Stack<SceneObject>> free = new(ReferenceEqualityComparer.Instance);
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
    {
        SceneObject? o = null;
        if (free.TryGetValue(template, out var stack))
            while (stack.Count > 0 && o is null)
            {
                var c = stack.Pop();
                if (c) o = c;
            }
        if (o is null)
        {
            o = Instantiate(template, position, rotation, parent);
            var mark = o.GetComponent<PooledObject>() ?? o.AddComponent<PooledObject>();
            mark.template = template;
            mark.pool = this;
            mark.inUse = true;
            mark.use = 1;
            return o;
        }
        var m = o.GetComponent<PooledObject>()!;
        m.inUse = true;
        m.use++;
        o.Transform.SetParent(parent, false);
        o.Transform.SetPositionAndRotation(position, rotation);
        o.SetActive(true);
        return o;
    }

    /// <summary>Makes copies ahead, so a busy match does not make them mid-fight.</summary>
    public void Prewarm(SceneObject? template, int count)
    {
        if (template is null || !template) return;
        var made = new SceneObject[count];
        for (var i = 0; i < count; i++) made[i] = TakeCopy(template, Vector3.Zero, Quaternion.Identity, Shelf);
        foreach (var o in made) Shelve(o, o.GetComponent<PooledObject>()!);
    }

    /// <summary>Puts a copy away now or after <paramref name="delay"/> seconds; objects from elsewhere are destroyed.</summary>
    public static void Return(SceneObject o, float delay = 0f)
    {
        if (o is null || !o) return;
        var mark = o.GetComponent<PooledObject>();
        if (mark?.pool is not { } pool || !pool)
        {
            Destroy(o, delay);
            return;
        }
        if (delay > 0f) pool.returns.Add(new Due(o, Time.Now + (double)delay, mark.use));
        else pool.Shelve(o, mark);
    }

    private void Shelve(SceneObject o, PooledObject mark)
    {
        if (!o || !mark.inUse) return;
        mark.inUse = false;
        o.SetActive(false);
        o.Transform.SetParent(Shelf, false);
        if (!free.TryGetValue(mark.template!, out var stack)) free[mark.template!] = stack = new Stack<SceneObject>(8);
        stack.Push(o);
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
            if (r.Object && r.Object.GetComponent<PooledObject>() is { } mark && mark.use == r.Use) Shelve(r.Object, mark);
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
