/*
 * Caches the tokens in memory on first use and writes them through to disk. Get and Set both go
 * through Load, which reads the file once per instance, so later outside edits go unseen. Set
 * updates the cache, writes a temporary file beside the target and moves it into place.
 */
using System.Text.Json;

namespace Fireline.Platform.Services;

/// <summary>
/// Tokens in one JSON file only its owner may read or write (mode 0600 where the system has modes),
/// replaced whole on every change. A file that cannot be read counts as empty.
/// </summary>
public sealed class FileTokenStore(string path) : ITokenStore
{
    private Dictionary<string, string>? tokens;

    public string? Get(string service) => Load().GetValueOrDefault(service);

    public void Set(string service, string? token)
    {
        var all = Load();
        if (token is null) all.Remove(service);
        else all[service] = token;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var tmp = path + ".tmp";
        // CreateNew fails on an existing file, and the Unix mode applies only at creation, so a
        // leftover must go first.
        File.Delete(tmp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(tmp, options))
            JsonSerializer.Serialize(f, all);
        // The stream is already closed here, so the old file is replaced only after serialization
        // has finished.
        File.Move(tmp, path, overwrite: true);
    }

    private Dictionary<string, string> Load()
    {
        if (tokens is not null) return tokens;
        // Assigned before reading, so a failed read leaves an empty cache and is not retried.
        tokens = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            if (!File.Exists(path)) return tokens;
            // Mode 0644, for example, has group and other read bits set and is tightened to 0600
            // before reading.
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & (UnixFileMode.GroupRead | UnixFileMode.OtherRead | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0)
                File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            if (read is not null)
                foreach (var (k, v) in read) tokens[k] = v;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Core.Log.Warning("The kept sign-ins could not be read; the services ask again");
        }
        return tokens;
    }
}
