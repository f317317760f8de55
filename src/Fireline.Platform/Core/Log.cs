namespace Fireline.Platform.Core;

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

    /// <summary>A refused peer's input, as a warning written once per <paramref name="key"/> (a kind) and again with its count at each power of ten.</summary>
    public static void Refusal(string key, string message)
    {
        var rt = GameRuntime.Current;
        if (rt is not null) rt.Log.WriteCounted(key, LogLevel.Warning, message);
        else Console.Error.WriteLine($"[{LogLevel.Warning}] {message}");
    }

    public static void Write(LogLevel level, string message)
    {
        var rt = GameRuntime.Current;
        if (rt is not null) rt.Log.Write(level, message);
        else Console.Error.WriteLine($"[{level}] {message}");
    }
}
