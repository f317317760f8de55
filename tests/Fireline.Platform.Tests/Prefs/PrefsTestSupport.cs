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
