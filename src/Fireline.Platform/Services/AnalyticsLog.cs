namespace Fireline.Platform.Services;

/// <summary>
/// Usage events as lines ("screen\tSplash_Screen"): kept in memory, and appended to a file when one is
/// given (the window's data folder). A file that cannot be written costs one warning and the lines stay in memory.
/// </summary>
public sealed class AnalyticsLog : IAnalytics
{
    private readonly string? path;
    private bool fileFailed;

    public AnalyticsLog(string? path = null) => this.path = path;

    public List<string> Lines { get; } = new();

    public void StartTracking() => Write("start");
    public void Timing(string category, long seconds) => Write("timing", category, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void ScreenView(string screen) => Write("screen", screen);
    public void SetKey(string key, string value) => Write("key", key, value);

    private void Write(params string[] fields)
    {
        var line = string.Join('\t', fields.Select(Clean));
        Lines.Add(line);
        if (path is null || fileFailed) return;
        try
        {
            File.AppendAllText(path, line + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Core.Log.Warning($"Analytics go to memory only: {e.Message}");
        }
    }

    private static string Clean(string s)
    {
        var chars = s.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = ' ';
        return new string(chars);
    }
}
