using Fireline.Platform.Prefs;

namespace Fireline.Platform.Tests.Prefs;

/// <summary>A fresh temp folder, deleted on dispose.</summary>
internal sealed class TempDir : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("fireline-prefs-").FullName;

    public string PathOf(params string[] parts) => Path.Combine([Root, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}

/// <summary>Collects log lines from a store.</summary>
internal sealed class LogRecorder
{
    public List<(PrefsLogLevel Level, string Message)> Lines { get; } = [];

    public Action<PrefsLogLevel, string> Sink => (level, message) => Lines.Add((level, message));

    public int Count(PrefsLogLevel level) => Lines.Count(l => l.Level == level);
}

/// <summary>The real file operations with faults switched on by the test.</summary>
internal sealed class FaultyDisk : PrefsDisk
{
    /// <summary>Thrown when the store looks up the path (a folder on the way cannot be searched).</summary>
    public Exception? ResolveFault { get; set; }

    /// <summary>Thrown when the store reads the file (it may not be read).</summary>
    public Exception? ReadFault { get; set; }

    /// <summary>A path reported as a character device.</summary>
    public string? DeviceAt { get; set; }

    /// <summary>While set, creating the temp file fails.</summary>
    public bool BlockWrites { get; set; }

    public static readonly DateTime Stamp = new(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);

    public FilePreferenceStore Open(string path, LogRecorder log) => new(path, log.Sink, 3.0, () => Stamp, this);

    public override string ResolveTarget(string path) => ResolveFault is { } e ? throw e : base.ResolveTarget(path);

    public override PrefsEntry Inspect(string path, long maxBytes)
    {
        if (ReadFault is { } e) throw e;
        return path == DeviceAt ? new PrefsEntry(PrefsEntryKind.CharacterDevice) : base.Inspect(path, maxBytes);
    }

    public override FileStream CreateTemp(string path) => BlockWrites ? throw new IOException("blocked by the test") : base.CreateTemp(path);
}

/// <summary>Special files the tests make.</summary>
internal static class SpecialFiles
{
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Sets the permission bits (there are none to set on Windows).</summary>
    public static void Chmod(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    /// <summary>A named pipe at <paramref name="path"/>; reading it would wait for a writer.</summary>
    public static void MakePipe(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
