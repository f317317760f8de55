/*
 * Checks what FilePreferenceStore writes, when it writes it and where. Most tests change one
 * store, flush it through Save, Tick or Dispose, and then open a second store on the same path, so
 * values have to pass through the disk to be seen. Timing tests pass their own clock values to
 * Tick and never sleep. Layout tests go around the store on one side, feeding it handwritten JSON
 * or parsing its output with JsonDocument. The last two cover the choice of default path.
 */
using System.Text;
using System.Text.Json;
using Fireline.Platform.Prefs;

namespace Fireline.Platform.Tests.Prefs;

/// <summary>Persistence, flush timing and file layout of <see cref="FilePreferenceStore"/>.</summary>
public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly LogRecorder log = new();
    private readonly string path;

    public FilePreferenceStoreTests()
    {
        // The save folder does not exist at first, so a flush has to create it, and its absence
        // can prove that nothing was written.
        path = dir.PathOf("save", "prefs.json");
    }

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each call loads the file as it stands at that moment, so Open().GetInt(...) is how the tests
    /// look at the disk without disturbing the store under test.
    /// </summary>
    private FilePreferenceStore Open(double interval = 3.0) => new(path, log.Sink, interval);

    private FilePreferenceStore SaveAndReopen(FilePreferenceStore store)
    {
        store.Save();
        Assert.False(store.IsDirty);
        return Open();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntRoundTripsThroughTheFile(int value)
    {
        var store = Open();
        store.SetInt("k", value);

        var reloaded = SaveAndReopen(store);

        // The default differs from each tested value, so a lost key or a changed type cannot pass
        // by accident.
        Assert.Equal(value, reloaded.GetInt("k", 12345));
    }

    /// <summary>
    /// Cases are given as raw bits because float literals cannot spell out a NaN payload. Patterns
    /// with the top bit set exceed int.MaxValue as hex literals and need the unchecked cast.
    /// </summary>
    [Theory]
    [InlineData(0x7FC00000)]                   // NaN
    [InlineData(unchecked((int)0xFFC00001))]   // negative NaN with a payload
    [InlineData(0x7F800000)]                   // +Infinity
    [InlineData(unchecked((int)0xFF800000))]   // -Infinity
    [InlineData(unchecked((int)0x80000000))]   // -0
    [InlineData(0x00000001)]                   // smallest subnormal
    [InlineData(0x00800000)]                   // smallest normal
    [InlineData(0x7F7FFFFF)]                   // float.MaxValue
    [InlineData(0x3DCCCCCD)]                   // 0.1f
    [InlineData(0x3EAAAAAB)]                   // 1/3f
    public void FloatRoundTripsBitExact(int bits)
    {
        var store = Open();
        store.SetFloat("k", BitConverter.Int32BitsToSingle(bits));

        var reloaded = SaveAndReopen(store);

        // Bits are compared, not floats: -0 equals 0 as a float, so a lost sign would go
        // unnoticed.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reloaded.GetFloat("k", 12345f)));
    }

    /// <summary>
    /// Covers characters JSON must escape, control characters, surrogate pairs, a genuine U+FFFD
    /// and text that looks like the file format itself. The empty string must come back as "" and
    /// not as the default.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("line1\nline2\r\n\ttabbed\r")]
    [InlineData("\uFFFD replacement")]
    [InlineData("nul\0inside")]
    [InlineData("\u0001\u001F control")]
    [InlineData("ü 日本語 العربية 😀 👩‍👩‍👧")]
    [InlineData("</script> & <'>")]
    [InlineData("\u2028\u2029\uFEFF")]
    [InlineData("{\"version\":1,\"entries\":[]}")]
    public void StringRoundTripsThroughTheFile(string value)
    {
        var store = Open();
        store.SetString("k", value);

        var reloaded = SaveAndReopen(store);

        Assert.Equal(value, reloaded.GetString("k", "dflt"));
    }

    [Fact]
    public void ReloadKeepsEachKeysTypeAndOddKeyNames()
    {
        var store = Open();
        store.SetInt("level", 7);
        store.SetFloat("volume", 0.8f);
        store.SetString("name", "Ana");
        store.SetInt(" ", 1);
        store.SetInt("ключ/with.dots\n", 2);

        var reloaded = SaveAndReopen(store);

        // Sorted by ordinal value so that the test does not depend on the order of Keys; the space
        // sorts first and the Cyrillic key last.
        Assert.Equal([" ", "level", "name", "volume", "ключ/with.dots\n"], reloaded.Keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(7, reloaded.GetInt("level"));
        // An int read as a float yields the default, not 7 converted, so the stored type has to
        // survive the reload.
        Assert.Equal(-1f, reloaded.GetFloat("level", -1f));
        Assert.Equal(0.8f, reloaded.GetFloat("volume"));
        Assert.Equal(-1, reloaded.GetInt("volume", -1));
        Assert.Equal("Ana", reloaded.GetString("name"));
        Assert.Equal("d", reloaded.GetString("volume", "d"));
        Assert.Equal(2, reloaded.GetInt("ключ/with.dots\n"));
        Assert.False(reloaded.IsDirty);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ReadsAVersion1FileWrittenElsewhere(bool withBom)
    {
        // Pins the on-disk layout: floats are their IEEE-754 bits (0x3F4CCCCD = 0.8f).
        const string json = """
            {
              "version": 1,
              "entries": [
                { "key": "level", "type": "int", "value": -3 },
                { "key": "volume", "type": "float", "value": 1061997773 },
                { "key": "name", "type": "string", "value": "Zoë \"Z\"\n" }
              ]
            }
            """;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        // The three extra bytes are the UTF-8 byte order mark, which the loader must skip.
        File.WriteAllBytes(path, withBom ? [0xEF, 0xBB, 0xBF, .. bytes] : bytes);

        var store = Open();

        Assert.Equal(-3, store.GetInt("level"));
        Assert.Equal(0.8f, store.GetFloat("volume"));
        Assert.Equal("Zoë \"Z\"\n", store.GetString("name"));
        // An empty log shows the file was accepted as valid, with or without the mark.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void WrittenFileHasVersionAndTypedEntries()
    {
        var store = Open();
        store.SetInt("i", 5);
        store.SetFloat("f", -2.5f);
        store.SetString("s", "v");
        store.Save();

        // Parsed without the store, since a reader and writer that share the same mistake would
        // still agree with each other.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        // ToDictionary throws on a repeated key, so this also checks that each key is written
        // once. GetRawText keeps the quotes, which tells the string "v" from a bare token.
        var entries = doc.RootElement.GetProperty("entries").EnumerateArray()
            .ToDictionary(e => e.GetProperty("key").GetString()!, e => (e.GetProperty("type").GetString(), e.GetProperty("value").GetRawText()));
        Assert.Equal(("int", "5"), entries["i"]);
        Assert.Equal(("float", BitConverter.SingleToInt32Bits(-2.5f).ToString()), entries["f"]);
        Assert.Equal(("string", "\"v\""), entries["s"]);
    }

    [Fact]
    public void WritesAndCleanTicksDoNotTouchTheFileUntilAFlush()
    {
        var first = Open();
        first.SetInt("a", 1);
        first.Save();
        byte[] before = File.ReadAllBytes(path);
        var stamp = File.GetLastWriteTimeUtc(path);

        var store = Open();
        for (int n = 0; n < 50; n++)
        {
            store.SetInt("a", n + 2);
            store.SetString("s" + n, "x");
            store.DeleteKey("s" + n);
        }

        store.DeleteAll();
        store.SetFloat("f", 1f);
        // The first dirty tick only starts the three-second interval, and 102.9 is still short of
        // 103, so all the changes above stay in memory.
        store.Tick(100.0);
        store.Tick(102.9);

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(path));
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Equal(1f, store.GetFloat("f"));
    }

    [Fact]
    public void CleanStoreNeverCreatesAFile()
    {
        var store = Open();
        store.Tick(0);
        store.Tick(1000);
        store.Save();
        store.Dispose();

        // Not even the folder may appear, although 1000 is far past the interval.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
    }

    [Fact]
    public void TickFlushesAtMostOncePerInterval()
    {
        var store = Open(interval: 3.0);
        store.SetInt("a", 1);

        store.Tick(10.0); // first dirty tick starts the interval
        store.Tick(12.99);
        Assert.False(File.Exists(path));
        Assert.True(store.IsDirty);

        store.Tick(13.0);
        Assert.False(store.IsDirty);
        Assert.Equal(1, Open().GetInt("a"));

        // The wait now counts from the flush at 13.0, not from this change: 15.99 is 2.99 seconds
        // later and writes nothing, while 16.0 completes the three seconds.
        store.SetInt("a", 2);
        store.Tick(14.0);
        store.Tick(15.99);
        Assert.Equal(1, Open().GetInt("a"));

        store.Tick(16.0);
        Assert.Equal(2, Open().GetInt("a"));

        // Long after the last flush, a new change goes out on the next tick.
        store.SetInt("a", 3);
        store.Tick(100.0);
        Assert.Equal(3, Open().GetInt("a"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ZeroIntervalFlushesOnEveryDirtyTick()
    {
        var store = Open(interval: 0);
        store.SetInt("a", 1);
        store.Tick(5.0);
        Assert.Equal(1, Open().GetInt("a"));

        store.SetInt("a", 2);
        // The clock has not moved since the last flush; with a zero interval, zero elapsed time is
        // already enough.
        store.Tick(5.0);
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void DisposeFlushesPendingChanges()
    {
        var store = Open();
        store.SetString("name", "Ana");
        store.Tick(0); // before the interval: nothing written yet
        Assert.False(File.Exists(path));

        store.Dispose();

        Assert.False(store.IsDirty);
        Assert.Equal("Ana", Open().GetString("name"));
    }

    [Fact]
    public void DeleteAllEmptiesTheFileAtTheNextFlush()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.Save();

        store.DeleteAll();
        // The file still holds both keys, because DeleteAll changes only memory until a flush.
        Assert.Equal(2, Open().Keys.Count);

        store.Save();
        var reloaded = Open();
        Assert.Empty(reloaded.Keys);
        // An emptied store is saved as a file without entries; the file is not deleted.
        Assert.True(File.Exists(path));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("/xdg/data", "/home/ana", "/xdg/data/Game/prefs.json")]
    [InlineData(null, "/home/ana", "/home/ana/.local/share/Game/prefs.json")]
    [InlineData("", "/home/ana", "/home/ana/.local/share/Game/prefs.json")]
    [InlineData("relative/data", "/home/ana", "/home/ana/.local/share/Game/prefs.json")]
    public void DefaultPathOnLinuxFollowsXdg(string? xdg, string home, string expected)
    {
        // Replaces the real environment, and isLinux forces the Linux rules, so the result does
        // not depend on the machine. An unset, empty or relative XDG_DATA_HOME falls back to
        // .local/share under HOME.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        };

        Assert.Equal(expected, FilePreferenceStore.DefaultPath("Game", Env, isLinux: true));
    }

    [Fact]
    public void DefaultPathIsAbsoluteAndNamedAfterTheApp()
    {
        // Uses the real platform and environment, so only the shape of the path can be checked.
        // The local hides the field of the same name.
        string path = FilePreferenceStore.DefaultPath();

        Assert.True(Path.IsPathRooted(path));
        Assert.EndsWith(Path.Combine("Fireline", "prefs.json"), path);
    }
}
