/*
 * Opens FilePreferenceStore on damaged, half-written or unreachable files and checks what ends up
 * in memory, on disk and in the log. Loading happens in the store's constructor, so a test
 * prepares the file first and then opens a store on it. Writes are driven by Save, Tick or
 * Dispose, and results are read back through a second store or as raw bytes. xUnit builds a new
 * instance of the class for each test case, so folder and log are never shared between cases.
 */
using System.Text;
using System.Text.RegularExpressions;
using Fireline.Platform.Prefs;

namespace Fireline.Platform.Tests.Prefs;

/// <summary>Damaged files, interrupted saves and unwritable locations.</summary>
public sealed class FilePreferenceStoreRecoveryTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly LogRecorder log = new();
    private readonly string path;

    public FilePreferenceStoreRecoveryTests()
    {
        path = dir.PathOf("prefs.json");
    }

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each row pairs a label with the exact bytes to write. Text is encoded as UTF-8 without a
    /// byte order mark, so the file holds just the characters shown.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        var data = new TheoryData<string, byte[]>();
        void Add(string name, string text) => data.Add(name, Encoding.UTF8.GetBytes(text));

        Add("not json", "{ this is not json");
        Add("empty file", "");
        Add("truncated", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"ty");
        Add("trailing junk", "{\"version\":1,\"entries\":[]} x");
        Add("array root", "[]");
        Add("no version", "{\"entries\":[]}");
        Add("future version", "{\"version\":2,\"entries\":[]}");
        Add("no entries", "{\"version\":1}");
        Add("entries not array", "{\"version\":1,\"entries\":{}}");
        Add("entry not object", "{\"version\":1,\"entries\":[null]}");
        Add("missing key", "{\"version\":1,\"entries\":[{\"type\":\"int\",\"value\":1}]}");
        Add("empty key", "{\"version\":1,\"entries\":[{\"key\":\"\",\"type\":\"int\",\"value\":1}]}");
        Add("unknown type", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"bool\",\"value\":true}]}");
        Add("int as string", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"value\":\"1\"}]}");
        // 4294967296 is 2^32, past the range of a 32-bit int; keeping only its low 32 bits would
        // turn it into 0.
        Add("int overflow", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"value\":4294967296}]}");
        Add("float not bits", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"float\",\"value\":1.5}]}");
        Add("string as number", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"string\",\"value\":3}]}");
        Add("duplicate key", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"value\":1},{\"key\":\"a\",\"type\":\"int\",\"value\":2}]}");
        Add("lone surrogate escape", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"string\",\"value\":\"\\ud800\"}]}");
        byte[] prefix = Encoding.UTF8.GetBytes("{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"string\",\"value\":\"");
        // 0xC3 opens a two-byte sequence, but 0x28 is not a continuation byte. The row is built
        // from bytes because encoding a string as UTF-8 cannot produce this pair.
        data.Add("invalid utf-8", [.. prefix, 0xC3, 0x28, .. "\"}]}"u8]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsMovedAsideLoggedAndStoreStartsEmpty(string name, byte[] content)
    {
        _ = name;
        File.WriteAllBytes(path, content);

        var store = new FilePreferenceStore(path, log.Sink);

        Assert.Empty(store.Keys);
        // The default matters for rows such as the duplicate key one, which holds a as 1 and 2:
        // reading 9 shows that no entry met before the damage was kept.
        Assert.Equal(9, store.GetInt("a", 9));
        Assert.False(store.IsDirty);
        var line = Assert.Single(log.Lines);
        Assert.Equal(PrefsLogLevel.Error, line.Level);
        Assert.DoesNotContain('\n', line.Message);

        Assert.False(File.Exists(path));
        string moved = Assert.Single(Directory.GetFiles(dir.Root));
        Assert.Matches(new Regex(@"prefs\.json\.damaged-\d{14}$"), moved);
        Assert.Contains(moved, line.Message);
        Assert.Equal(content, File.ReadAllBytes(moved));

        // New values are saved normally and the damaged copy is kept as it was.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new FilePreferenceStore(path).GetInt("a"));
        Assert.Equal(content, File.ReadAllBytes(moved));
    }

    [Fact]
    public void DamagedCopyNeverReplacesAnEarlierOne()
    {
        // A frozen clock gives both opens the same stamp, so their target names collide with the
        // file already there. The numeric suffix has to resolve it: -1 for the first open, -2 for
        // the second.
        var now = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        string stamped = path + ".damaged-20250102030405";
        File.WriteAllText(stamped, "earlier");
        File.WriteAllText(path, "second {");

        _ = new FilePreferenceStore(path, log.Sink, 3.0, () => now);
        File.WriteAllText(path, "third {");
        _ = new FilePreferenceStore(path, log.Sink, 3.0, () => now);

        Assert.Equal("earlier", File.ReadAllText(stamped));
        Assert.Equal("second {", File.ReadAllText(stamped + "-1"));
        Assert.Equal("third {", File.ReadAllText(stamped + "-2"));
        Assert.False(File.Exists(path));
        Assert.Equal(2, log.Count(PrefsLogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TempFileLeftByAnInterruptedSaveIsRemovedAndIgnored(bool hasSavedFile)
    {
        if (hasSavedFile)
        {
            var old = new FilePreferenceStore(path);
            old.SetInt("a", 1);
            old.Save();
        }

        // Cut off in the middle of an entry, so loading it as preferences would count as damage.
        // No error and no damaged copy below show that it was not loaded.
        File.WriteAllText(path + ".tmp", "{\"version\":1,\"entries\":[{\"key\":\"a\",\"type\":\"int\",\"val");

        var store = new FilePreferenceStore(path, log.Sink);

        Assert.Equal(hasSavedFile ? 1 : 0, store.GetInt("a"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Equal(0, log.Count(PrefsLogLevel.Error));
        Assert.Empty(Directory.GetFiles(dir.Root, "*.damaged-*"));
    }

    [Fact]
    public void UnwritableLocationKeepsValuesInMemoryAndLogsOnce()
    {
        // A regular file where the folder should be: nothing can be created below it.
        string blocker = dir.PathOf("not-a-folder");
        File.WriteAllText(blocker, "x");
        var store = new FilePreferenceStore(Path.Combine(blocker, "Fireline", "prefs.json"), log.Sink);
        Assert.Empty(log.Lines);

        store.SetInt("level", 4);
        store.SetString("name", "Ana");
        // The frames run from 0 to about 9.98 seconds, and Save and Dispose follow, so the write
        // can fail repeatedly while the log must still hold one error.
        for (int frame = 0; frame < 600; frame++)
        {
            store.Tick(frame / 60.0);
        }

        store.Save();
        store.Dispose();

        Assert.Equal(1, log.Count(PrefsLogLevel.Error));
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal("Ana", store.GetString("name"));
        Assert.True(store.IsDirty);
        Assert.Equal("x", File.ReadAllText(blocker));
    }

    [Fact]
    public void FailedFlushLeavesTheOldFileIntactAndRetriesAtTheNextInterval()
    {
        var first = new FilePreferenceStore(path);
        first.SetInt("a", 1);
        first.Save();
        byte[] saved = File.ReadAllBytes(path);

        var disk = new FaultyDisk();
        var store = disk.Open(path, log);
        store.SetInt("a", 2);
        disk.BlockWrites = true;

        // The times fit a three-second interval: the tick at 0 starts it, the writes at 3 and 6
        // fail, and the second failure adds no log line. The failure at 6 restarts the wait, so 7
        // writes nothing and 9 does.
        store.Tick(0);
        store.Tick(3);
        store.Tick(6);
        Assert.Equal(saved, File.ReadAllBytes(path));
        Assert.Equal(1, log.Count(PrefsLogLevel.Error));
        Assert.True(store.IsDirty);

        disk.BlockWrites = false;
        store.Tick(7); // within the retry interval
        Assert.Equal(saved, File.ReadAllBytes(path));
        store.Tick(9);
        Assert.False(store.IsDirty);
        Assert.Equal(2, new FilePreferenceStore(path).GetInt("a"));
        Assert.Equal(1, log.Count(PrefsLogLevel.Error));

        // A later failure is a new episode and is reported again.
        disk.BlockWrites = true;
        store.SetInt("a", 3);
        // Three seconds after the successful write at 9, so this tick tries again and fails; the
        // file keeps 2.
        store.Tick(12);
        Assert.Equal(2, log.Count(PrefsLogLevel.Error));
        Assert.Equal(2, new FilePreferenceStore(path).GetInt("a"));
    }

    /// <summary>
    /// No assertion looks for the exception, since one that escaped would fail the test by itself.
    /// The sink is reached in three ways: a damaged file at load, a refused empty key and a failed
    /// write.
    /// </summary>
    [Fact]
    public void ThrowingLogSinkNeverEscapes()
    {
        string blocker = dir.PathOf("not-a-folder");
        File.WriteAllText(blocker, "x");
        File.WriteAllText(path, "{ damaged");
        Action<PrefsLogLevel, string> sink = (_, _) => throw new InvalidOperationException("sink");

        var damaged = new FilePreferenceStore(path, sink);
        damaged.SetInt("", 1);
        var unwritable = new FilePreferenceStore(Path.Combine(blocker, "prefs.json"), sink);
        unwritable.SetInt("a", 1);
        unwritable.Tick(0);
        unwritable.Save();
        unwritable.Dispose();

        // The move has to complete even though reporting it throws.
        Assert.Single(Directory.GetFiles(dir.Root, "prefs.json.damaged-*"));
        Assert.Equal(1, unwritable.GetInt("a"));
    }
}
