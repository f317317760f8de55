/*
 * Add resolves a method name to a MethodInfo and appends an entry, and the runtime's Step calls
 * Run to fire those that have come due. Cancelling only marks an entry dead; Run alone removes
 * entries, after its loop, so a fired method can add or cancel without shifting the indexes being
 * walked.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Fireline.Platform.Core;

/// <summary>Timed calls of parameterless methods by name, on game (scaled) time.</summary>
internal sealed class Invocations(GameRuntime rt)
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public MethodInfo Info = null!;
        // A void method is called through a delegate made once: a reflective call allocates as it warms up.
        public Action? Call;
        public double Due;
        public float Interval; // < 0: once
        public int ScheduledFrame;
        public bool Dead;
    }

    private readonly List<Entry> entries = new();
    /// <summary>
    /// Shared by all runtimes, which may step on different threads, hence concurrent. Failed
    /// lookups are cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> lookup = new();

    internal static MethodInfo? FindParameterless(Type t, string name)
        => lookup.GetOrAdd((t, name), static k =>
        {
            // Walks up one class at a time because reflection on a derived type does not return a
            // base class's private methods; the most derived match wins.
            for (var type = k.Item1; type is not null; type = type.BaseType)
            {
                var m = type.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m is not null) return m;
            }
            return null;
        });

    public void Add(Behaviour owner, string method, float delay, float interval)
    {
        var info = FindParameterless(owner.GetType(), method);
        if (info is null)
        {
            Log.Error($"{owner.GetType().Name}: no method '{method}' to invoke");
            return;
        }
        if (owner.destroyed) return;
        entries.Add(new Entry
        {
            Owner = owner, Method = method, Info = info,
            Call = info.ReturnType == typeof(void) ? info.CreateDelegate<Action>(owner) : null,
            Due = rt.Time.TimeAsDouble + System.Math.Max(0f, delay),
            Interval = interval, ScheduledFrame = rt.Time.FrameCount,
        });
    }

    public void Cancel(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) e.Dead = true;
    }

    public bool IsInvoking(Behaviour owner, string? method)
    {
        foreach (var e in entries)
            if (!e.Dead && ReferenceEquals(e.Owner, owner) && (method is null || e.Method == method)) return true;
        return false;
    }

    public void CancelAll(Behaviour owner) => Cancel(owner, null);

    /// <summary>Fires what is due: each entry at most once per frame, in the order they were scheduled.</summary>
    public void Run()
    {
        var now = rt.Time.TimeAsDouble;
        var frame = rt.Time.FrameCount;
        // Entries appended by the methods called below lie past n and are left for the next run.
        var n = entries.Count;
        var anyDead = false;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Dead || e.Owner.destroyed) { e.Dead = true; anyDead = true; continue; }
            if (e.ScheduledFrame >= frame || e.Due > now + TimeState.Tolerance) continue;
            // Marked dead before the call, so the method sees itself as no longer pending and may
            // schedule itself again.
            if (e.Interval < 0f) { e.Dead = true; anyDead = true; }
            else e.Due += System.Math.Max(e.Interval, 1e-4f);
            if (e.Call is { } call) rt.SafeCall(e.Owner, call);
            else rt.SafeInvoke(e.Owner, e.Info, null);
        }
        // Entries added during the loop may already be cancelled without the loop having seen
        // them, so growth also triggers the sweep.
        if (anyDead || entries.Count > n) entries.RemoveAll(static e => e.Dead);
    }

    /// <summary>Pending invocations; cancelled ones leave the list at the next run.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var e in entries) if (!e.Dead && !e.Owner.destroyed) n++;
            return n;
        }
    }
}
