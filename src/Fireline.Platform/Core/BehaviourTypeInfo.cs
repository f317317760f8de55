using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Platform.Core;

/// <summary>Which life-cycle calls a behaviour class overrides, found once per class.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> cache = new();

    public readonly bool HasUpdate, HasFixed, HasLate, HasGui;
    /// <summary>Overrides a collision call (enter or exit), so a contact must be handed to it.</summary>
    public readonly bool HasCollision;
    public readonly int Order;

    private BehaviourTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, nameof(Behaviour.OnUpdate));
        HasFixed = Overrides(t, nameof(Behaviour.OnFixedStep));
        HasLate = Overrides(t, nameof(Behaviour.OnLateUpdate));
        HasGui = Overrides(t, nameof(Behaviour.OnGui));
        HasCollision = Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Physics.Collision))
            || Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Physics.Collision));
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
    }

    public static BehaviourTypeInfo For(Type t) => cache.GetOrAdd(t, static x => new BehaviourTypeInfo(x));

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}

/// <summary>
/// The behaviours of one phase in run order (execution order, then creation). Adds and removals during
/// a pass are safe: removed slots are skipped, added behaviours join after the pass.
/// </summary>
internal sealed class BehaviourList
{
    // Room for a busy match's behaviours, so enabling pooled objects in play does not grow it.
    private Behaviour?[] items = new Behaviour?[1024];
    private int count;
    private int holes;
    private readonly List<Behaviour> pending = new(64);
    private int iterating;

    public int Count => count - holes + pending.Count;

    public void Add(Behaviour b)
    {
        if (iterating > 0) { pending.Add(b); return; }
        Insert(b);
    }

    public void Remove(Behaviour b)
    {
        var i = IndexOf(b);
        if (i >= 0) { items[i] = null; holes++; return; }
        pending.Remove(b);
    }

    private int IndexOf(Behaviour b)
    {
        // Binary search on (order, seq); holes make it fall back to a scan.
        int lo = 0, hi = count - 1;
        var key = b.typeInfo!.Order;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var m = items[mid];
            if (m is null) return LinearIndexOf(b);
            var c = Compare(m, key, b.seq);
            if (c == 0) return ReferenceEquals(m, b) ? mid : LinearIndexOf(b);
            if (c < 0) lo = mid + 1; else hi = mid - 1;
        }
        return -1;
    }

    private int LinearIndexOf(Behaviour b)
    {
        for (var i = 0; i < count; i++) if (ReferenceEquals(items[i], b)) return i;
        return -1;
    }

    private static int Compare(Behaviour m, int order, long seq)
    {
        var mo = m.typeInfo!.Order;
        if (mo != order) return mo < order ? -1 : 1;
        return m.seq.CompareTo(seq);
    }

    private void Insert(Behaviour b)
    {
        if (holes > 0) Compact();
        if (count == items.Length) Array.Resize(ref items, count * 2);
        var order = b.typeInfo!.Order;
        var i = count;
        while (i > 0 && Compare(items[i - 1]!, order, b.seq) > 0)
        {
            items[i] = items[i - 1];
            i--;
        }
        items[i] = b;
        count++;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
            if (items[r] is { } x) items[w++] = x;
        for (var i = w; i < count; i++) items[i] = null;
        count = w;
        holes = 0;
    }

    /// <summary>Runs <paramref name="call"/> on each member in order; members whose first-frame call is still pending wait for it.</summary>
    public void Run(Action<Behaviour> call, GameRuntime rt)
    {
        iterating++;
        try
        {
            var n = count;
            for (var i = 0; i < n; i++)
            {
                var b = items[i];
                if (b is null || !b.isEnabledActive || !b.started) continue;
                rt.SafeCall(b, call);
            }
        }
        finally
        {
            iterating--;
        }
        if (iterating == 0)
        {
            if (holes > count / 4) Compact();
            if (pending.Count > 0)
            {
                foreach (var p in pending) Insert(p);
                pending.Clear();
            }
        }
    }
}
