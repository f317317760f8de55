namespace Fireline.Platform.Core;

/// <summary>The engine log: free text at three levels.</summary>
public sealed class Logger
{
    private readonly List<LogEntry> entries = new();
    private readonly List<Action<LogEntry>> sinks = new();

    /// <summary>Keeps at most this many entries in memory.</summary>
    public int Capacity { get; set; } = 2000;

    public IReadOnlyList<LogEntry> Entries => entries;
    internal Func<int>? frameSource;
    private readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);

    /// <summary>Writes <paramref name="message"/> the first time <paramref name="key"/> is seen by this log; later calls are silent.</summary>
    public bool WriteOnce(string key, LogLevel level, string message)
    {
        if (!onceKeys.Add(key)) return false;
        Write(level, message);
        return true;
    }

    private readonly Dictionary<string, long> counted = new(StringComparer.Ordinal);

    /// <summary>
    /// Writes <paramref name="message"/> the first time <paramref name="key"/> is seen, then only at the
    /// 10th, 100th, 1,000th ... time, with the count: a kind of bad input that repeats costs a few lines.
    /// Keys name kinds the code knows, never values from outside.
    /// </summary>
    public bool WriteCounted(string key, LogLevel level, string message)
    {
        counted.TryGetValue(key, out var n);
        counted[key] = ++n;
        var power = n;
        while (power >= 10 && power % 10 == 0) power /= 10;
        if (power != 1) return false;
        Write(level, n == 1 ? message : $"{message} ({n:N0} times so far)");
        return true;
    }

    /// <summary>Times <see cref="WriteCounted"/> met <paramref name="key"/>.</summary>
    public long CountOf(string key) => counted.TryGetValue(key, out var n) ? n : 0;

    public void AddSink(Action<LogEntry> sink) => sinks.Add(sink);

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message, frameSource?.Invoke() ?? 0);
        if (entries.Count >= Capacity) entries.RemoveRange(0, Capacity / 4);
        entries.Add(e);
        foreach (var s in sinks) s(e);
    }

    public void Clear() => entries.Clear();

    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var e in entries) if (e.Level == level) n++;
        return n;
    }
}
