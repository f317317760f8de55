namespace Fireline.Platform.Core;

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
