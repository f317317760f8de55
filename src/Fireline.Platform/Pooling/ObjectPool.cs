// Copies of one template kept for reuse, so short-lived objects are not made and destroyed over and
// over. A copy is handed out active at a pose and goes back to rest, inactive, on the pool's shelf.
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Pooling;

public sealed class ObjectPool
{
    /// <summary>The pool size of a template whose <see cref="PooledObject"/> does not say.</summary>
    public const int DefaultSize = 64;

    private readonly PoolRules rules;
    private readonly int capacity;
    private readonly List<PooledObject> all = [];
    private readonly Stack<PooledObject> resting = new();
    private long handedOut;

    /// <param name="keeper">The component the pool belongs to; once it is gone the pool takes nothing back.</param>
    /// <param name="template">What the copies are made from.</param>
    /// <param name="shelf">Where resting copies wait.</param>
    /// <param name="rules">Size and placement.</param>
    public ObjectPool(Component keeper, SceneObject template, Transform shelf, PoolRules rules)
    {
        Keeper = keeper;
        Template = template;
        Shelf = shelf;
        this.rules = rules;
        capacity = rules.Capacity > 0 ? rules.Capacity : int.MaxValue;
    }

    public Component Keeper { get; }
    public SceneObject Template { get; }
    public Transform Shelf { get; }

    /// <summary>Copies made and still alive, resting and out.</summary>
    public int Copies => all.Count;

    /// <summary>The pool a live copy belongs to, while its keeper lives; null for anything else.</summary>
    public static ObjectPool? Of(SceneObject? o, out PooledObject? member)
    {
        member = o != null && o ? o.GetComponent<PooledObject>() : null;
        return member?.Pool is { } pool && pool.Keeper ? pool : null;
    }

    /// <summary>
    /// A copy at a world pose, under <paramref name="parent"/> when given: a resting copy when one is
    /// free, else a new one while the pool has room, else the copy that has been out longest.
    /// </summary>
    public SceneObject Take(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var p = NextFree();
        if (p is null)
        {
            var copy = rules.KeepWorldScale
                ? EngineObject.Instantiate(Template, position, rotation, Shelf)
                : EngineObject.Instantiate(Template, position, rotation, parent);
            p = copy.GetComponent<PooledObject>() ?? copy.AddComponent<PooledObject>();
            p.Pool = this;
            if (rules.RestartEffects) p.WatchEffects();
            all.Add(p);
            if (rules.KeepWorldScale && parent is not null) copy.Transform.SetParent(parent);
            HandOut(p);
            return copy;
        }
        var o = p.Owner;
        if (!rules.KeepWorldScale || parent is not null) o.Transform.SetParent(parent, false);
        o.Transform.SetPositionAndRotation(position, rotation);
        if (rules.KeepWorldScale && parent is not null) o.Transform.LocalScale = Divide(Template.Transform.LocalScale, parent.LossyScale);
        HandOut(p);
        p.DespawnAt = float.PositiveInfinity;
        o.SetActive(true);
        return o;
    }

    /// <summary>Makes copies ahead, so a busy moment does not make them.</summary>
    public void Prewarm(int count)
    {
        var made = new PooledObject[count];
        for (var i = 0; i < count; i++) made[i] = Take(Vector3.Zero, Quaternion.Identity, Shelf).GetComponent<PooledObject>()!;
        foreach (var p in made) Return(p);
    }

    /// <summary>Puts a copy that is out back to rest; a copy already resting stays as it is.</summary>
    public void Return(PooledObject p)
    {
        if (!p.Out || !p.Owner) return;
        Rest(p);
        resting.Push(p);
    }

    private PooledObject? NextFree()
    {
        while (resting.Count > 0)
        {
            var p = resting.Pop();
            if (p) return p;
        }
        if (all.Count < capacity)
        {
            Prune();
            if (all.Count < capacity) return null;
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

    private void Rest(PooledObject p)
    {
        p.Out = false;
        p.DespawnAt = float.PositiveInfinity;
        var o = p.Owner;
        o.SetActive(false);
        o.Transform.SetParent(Shelf, false);
        if (rules.KeepWorldScale) o.Transform.LocalScale = Template.Transform.LocalScale;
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
