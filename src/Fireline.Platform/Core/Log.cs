namespace Fireline.Platform.Core;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, int Frame);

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

/// <summary>Writes to the current runtime's log (or the console when no runtime is running).</summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A warning written once per <paramref name="key"/> in the current runtime (bad input that may repeat every frame).</summary>
    public static void WarningOnce(string key, string message)
    {
        var rt = GameRuntime.Current;
        if (rt is not null) rt.Log.WriteOnce(key, LogLevel.Warning, message);
        else Console.Error.WriteLine($"[{LogLevel.Warning}] {message}");
    }

    public static void Write(LogLevel level, string message)
    {
        var rt = GameRuntime.Current;
        if (rt is not null) rt.Log.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
