using System.Globalization;
using Fireline.Platform.Core;

namespace Fireline.Platform.Prefs;

/// <summary>
/// A preference store kept in memory and flushed to a JSON file, at most once per flush interval
/// (driven by <see cref="Tick"/>), on <see cref="Save"/> and on <see cref="Dispose"/>.
/// </summary>
/// <remarks>
/// Each flush writes a temp file in the same folder, syncs it to disk and then renames it over the old file,
/// so a crash leaves either the old or the new file. A symbolic link at the path is kept: the file it points
/// to is the one replaced. A file that cannot be parsed is moved aside to
/// "&lt;path&gt;.damaged-&lt;UTC yyyyMMddHHmmss&gt;" and the store starts empty. A file that cannot be read
/// (permissions, an unsearchable folder) and a path that is not a regular file (a folder, a pipe, a device)
/// are left alone: the store runs on defaults in memory, saves nothing and says so once, at start. When the
/// file cannot be written, values stay in memory, one Error line is logged per run of failures, and the flush
/// is retried at the next interval.
/// </remarks>
public sealed class FilePreferenceStore : TableStore, IRuntimeService, IDisposable
{
    private const string TempSuffix = ".tmp";

    /// <summary>A prefs file is a few kilobytes; a larger one is damaged and is not read.</summary>
    internal const long MaxFileBytes = 16 << 20;

    private readonly Action<PrefsLogLevel, string>? log;
    private readonly double flushInterval;
    private readonly Func<DateTime> utcNow;
    private readonly PrefsDisk disk;

    // The file that is read and replaced: the path, or the final target of a link at the path.
    private string target = "";

    // Tick time of the last flush attempt, or of the first Tick that saw changes since a Save.
    private double? intervalStart;

    // True from the first failed flush until one succeeds; keeps failures to one log line.
    private bool failing;

    // A damaged file that could not be moved aside yet; it must never be overwritten.
    private bool damagedFileInPlace;

    // True while the values would make a file over the read limit; said once, the last good file kept.
    private bool oversize;

    /// <summary>Opens the store at <paramref name="path"/>, loading the file if it exists. Never fails on I/O.</summary>
    /// <param name="path">The prefs file; its folder is created on the first flush.</param>
    /// <param name="log">Receives load, save and refused-call messages, one line each; may be null.</param>
    /// <param name="flushIntervalSeconds">Minimum time between flushes made by <see cref="Tick"/>; zero flushes on every dirty tick.</param>
    public FilePreferenceStore(string path, Action<PrefsLogLevel, string>? log = null, double flushIntervalSeconds = 3.0)
        : this(path, log, flushIntervalSeconds, static () => DateTime.UtcNow)
    {
    }

    internal FilePreferenceStore(string path, Action<PrefsLogLevel, string>? log, double flushIntervalSeconds, Func<DateTime> utcNow, PrefsDisk? disk = null)
        : base(log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        if (double.IsNaN(flushIntervalSeconds) || flushIntervalSeconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(flushIntervalSeconds), flushIntervalSeconds, "Must be zero or positive.");
        }

        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        flushInterval = flushIntervalSeconds;
        this.utcNow = utcNow;
        this.disk = disk ?? PrefsDisk.Real;
        Load();
    }

    /// <summary>Full path of the prefs file.</summary>
    public string Path { get; }

    /// <summary>
    /// Why the file is left alone (it cannot be read, or the path is not a regular file); null while the store
    /// saves to it. A refused store keeps its values in memory only.
    /// </summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// The usual prefs file location: "&lt;dir&gt;/&lt;appName&gt;/prefs.json", where dir is $XDG_DATA_HOME
    /// (or ~/.local/share) on Linux and the local application data folder elsewhere.
    /// </summary>
    public static string DefaultPath(string appName = "Fireline") =>
        DefaultPath(appName, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    internal static string DefaultPath(string appName, Func<string, string?> getEnv, bool isLinux)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        string root;
        if (isLinux)
        {
            // Relative XDG base directories are invalid and must be ignored.
            string? xdg = getEnv("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            {
                root = xdg;
            }
            else
            {
                string? home = getEnv("HOME");
                if (string.IsNullOrEmpty(home))
                {
                    home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
                }

                root = System.IO.Path.Combine(home, ".local", "share");
            }
        }
        else
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        return System.IO.Path.Combine(root, appName, "prefs.json");
    }

    // The runtime's end of frame flushes through Tick.
    void IRuntimeService.EndFrame(double realSeconds) => Tick(realSeconds);

    /// <summary>
    /// Call once per frame with a monotonic real-time clock. Flushes when there are changes and at least the
    /// flush interval has passed since the last flush attempt (or since the first tick that saw changes after
    /// a <see cref="Save"/> or at start). Never throws.
    /// </summary>
    public void Tick(double realSecondsNow)
    {
        if (!Table.IsDirty || !double.IsFinite(realSecondsNow))
        {
            return;
        }

        // Start the interval on the first dirty tick; restart it if the clock went backwards.
        if (intervalStart is not double start || realSecondsNow < start)
        {
            intervalStart = start = realSecondsNow;
        }

        if (realSecondsNow - start < flushInterval)
        {
            return;
        }

        intervalStart = realSecondsNow;
        Flush();
    }

    /// <inheritdoc />
    public override void Save()
    {
        if (Table.IsDirty)
        {
            Flush();
            intervalStart = null;
        }
    }

    /// <summary>Flushes pending changes (call at exit). Never throws; the store holds no open files and stays usable.</summary>
    public void Dispose()
    {
        if (Table.IsDirty)
        {
            Flush();
        }
    }

    private string TempPath => target + TempSuffix;

    private void Load()
    {
        PrefsEntry entry;
        try
        {
            target = disk.ResolveTarget(Path);
            entry = disk.Inspect(target, MaxFileBytes);
        }
        catch (UnauthorizedAccessException ex)
        {
            Refuse($"cannot read '{Path}' ({ex.Message})");
            return;
        }
        catch (IOException ex)
        {
            // A link loop, or a read that failed: the file may be intact, so it stays as it is.
            Refuse($"cannot read '{Path}' ({ex.Message})");
            return;
        }

        if (entry.Kind is PrefsEntryKind.Missing or PrefsEntryKind.Regular)
        {
            RemoveStaleTemp();
        }

        switch (entry.Kind)
        {
            case PrefsEntryKind.Missing:
                return;
            case PrefsEntryKind.Regular when entry.Bytes is null:
                SetAsideDamaged($"larger than {MaxFileBytes} bytes");
                return;
            case PrefsEntryKind.Regular:
                break;
            default:
                Refuse($"'{Path}' is {entry.Describe()}, not a regular file");
                return;
        }

        try
        {
            Table.Load(PrefsFile.Parse(entry.Bytes));
        }
        catch (InvalidDataException ex)
        {
            SetAsideDamaged(ex.Message);
        }
    }

    private void Refuse(string reason)
    {
        Refusal = reason;
        Log(PrefsLogLevel.Error, $"Prefs: {reason}; running on defaults in memory and leaving it alone.");
    }

    private void RemoveStaleTemp()
    {
        try
        {
            if (Directory.Exists(TempPath))
            {
                MoveStaleTempFolder();
            }
            else if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
                Log(PrefsLogLevel.Info, $"Prefs: removed '{TempPath}' left by an interrupted save.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next flush tries again.
        }
    }

    /// <summary>A folder where the temp file goes would block every save: it is renamed out of the way, kept whole.</summary>
    private void MoveStaleTempFolder()
    {
        string moved = MoveAside(TempPath, "stale");
        Log(PrefsLogLevel.Warning, $"Prefs: moved the folder '{TempPath}' out of the way of saving, to '{moved}'.");
    }

    private void SetAsideDamaged(string reason)
    {
        try
        {
            string moved = MoveAside(target, "damaged");
            Log(PrefsLogLevel.Error, $"Prefs: '{Path}' is damaged ({reason}); moved it to '{moved}' and starting with defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            damagedFileInPlace = true;
            failing = true;
            Log(PrefsLogLevel.Error,
                $"Prefs: '{Path}' is damaged ({reason}) and could not be moved aside ({ex.Message}); starting with defaults, nothing is saved until it can be moved.");
        }
    }

    /// <summary>Renames <paramref name="source"/> to a free "&lt;source&gt;.&lt;label&gt;-&lt;UTC stamp&gt;" name beside it and returns that name.</summary>
    private string MoveAside(string source, string label)
    {
        string stem = $"{source}.{label}-{utcNow().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}";
        bool folder = Directory.Exists(source);
        for (int n = 0; ; n++)
        {
            string candidate = n == 0 ? stem : $"{stem}-{n}";
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }

            try
            {
                if (folder)
                {
                    Directory.Move(source, candidate);
                }
                else
                {
                    File.Move(source, candidate, overwrite: false);
                }

                return candidate;
            }
            catch (IOException) when (n < 100 && (File.Exists(candidate) || Directory.Exists(candidate)))
            {
                // Taken in the meantime; try the next name.
            }
        }
    }

    private void Flush()
    {
        if (Refusal is not null)
        {
            return; // said once at start; the file stays as it is
        }

        try
        {
            if (damagedFileInPlace)
            {
                if (File.Exists(target))
                {
                    string moved = MoveAside(target, "damaged");
                    Log(PrefsLogLevel.Info, $"Prefs: moved damaged '{Path}' to '{moved}'.");
                }

                damagedFileInPlace = false;
            }

            string? dir = System.IO.Path.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            if (Directory.Exists(TempPath))
            {
                MoveStaleTempFolder();
            }

            // Something other than a file may have appeared at the path since start; it is never replaced.
            var now = disk.Inspect(target, 0);
            if (now.Kind is not (PrefsEntryKind.Missing or PrefsEntryKind.Regular))
            {
                Refusal = $"'{Path}' is {now.Describe()}, not a regular file";
                Log(PrefsLogLevel.Error, $"Prefs: {Refusal}; keeping values in memory and leaving it alone.");
                return;
            }

            var content = new System.Buffers.ArrayBufferWriter<byte>(4096);
            PrefsFile.Write(content, Table.SnapshotEntries());
            if (content.WrittenCount > MaxFileBytes)
            {
                // A file over the limit would be set aside as damaged at the next start.
                if (!oversize)
                {
                    oversize = true;
                    Log(PrefsLogLevel.Error,
                        $"Prefs: not saving '{Path}': the values would take {content.WrittenCount} bytes, over the {MaxFileBytes}-byte limit; the last saved file is kept.");
                }

                return;
            }

            using (var stream = disk.CreateTemp(TempPath))
            {
                stream.Write(content.WrittenSpan);
                stream.Flush(flushToDisk: true);
            }

            File.Move(TempPath, target, overwrite: true);
            oversize = false;
        }
        catch (Exception ex)
        {
            // Keep values in memory and retry later; the old file (if any) is untouched.
            TryDeleteTemp();
            if (!failing)
            {
                failing = true;
                Log(PrefsLogLevel.Error, $"Prefs: could not save '{Path}' ({ex.GetType().Name}: {ex.Message}); keeping values in memory and retrying.");
            }

            return;
        }

        Table.MarkClean();
        if (failing)
        {
            failing = false;
            Log(PrefsLogLevel.Info, $"Prefs: saved '{Path}' again.");
        }
    }

    private void TryDeleteTemp()
    {
        try
        {
            if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
            }
        }
        catch (Exception)
        {
            // Best effort; a leftover temp is removed on the next start.
        }
    }

    private void Log(PrefsLogLevel level, string message) =>
        PreferenceTable.SafeLog(log, level, message.ReplaceLineEndings(" "));
}
