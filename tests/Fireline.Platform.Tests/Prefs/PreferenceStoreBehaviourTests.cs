/*
 * Runs each test once against MemoryPreferenceStore and once against FilePreferenceStore, so that
 * code written for IPreferenceStore can swap one for the other. The theory data passes only a kind
 * name, and Create turns it into an empty store wired to the test's log. Tests then work through
 * the interface alone, including Save and IsDirty, which must behave alike even where no file is
 * involved.
 */
using Fireline.Platform.Prefs;

namespace Fireline.Platform.Tests.Prefs;

/// <summary>In-memory behaviour that both stores must share.</summary>
public sealed class PreferenceStoreBehaviourTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly LogRecorder log = new();

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    public static TheoryData<string, string?> KindsAndBadKeys => new()
    {
        { "memory", null },
        { "memory", "" },
        { "file", null },
        { "file", "" },
    };

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Any kind other than "memory" gives the file store. Its file sits in this test case's own
    /// folder, so nothing is loaded and both kinds start empty.
    /// </summary>
    private IPreferenceStore Create(string kind) => kind == "memory"
        ? new MemoryPreferenceStore(log.Sink)
        : new FilePreferenceStore(dir.PathOf("prefs.json"), log.Sink);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void MissingKeysReadTheGivenDefault(string kind)
    {
        var store = Create(kind);

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(7, store.GetInt("missing", 7));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal(2.5f, store.GetFloat("missing", 2.5f));
        Assert.Equal("", store.GetString("missing"));
        Assert.Equal("dflt", store.GetString("missing", "dflt"));
        Assert.False(store.HasKey("missing"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KeyHoldsOnlyTheTypeLastWritten(string kind)
    {
        var store = Create(kind);

        store.SetInt("k", 42);
        Assert.Equal(42, store.GetInt("k", -1));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetFloat("k", 1.5f);
        // The float write replaced the int entry, so this gives the default and neither the old 42
        // nor 1.5 cut to 1.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(1.5f, store.GetFloat("k", -1f));
        Assert.Equal("d", store.GetString("k", "d"));

        store.SetString("k", "text");
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("text", store.GetString("k", "d"));

        Assert.Equal(["k"], store.Keys);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NullStringIsStoredAsEmpty(string kind)
    {
        var store = Create(kind);

        store.SetString("name", null!);

        Assert.True(store.HasKey("name"));
        Assert.Equal("", store.GetString("name", "dflt"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void UnpairedSurrogateIsStoredAsReplacementChar(string kind)
    {
        // The JSON writer would turn it into U+FFFD; the in-memory value must match what a reload gives.
        var store = Create(kind);

        // The high half before b and the low half before c each lack a partner and become one
        // U+FFFD each, so the length stays five. The second string holds a proper pair and must be
        // left alone.
        store.SetString("s", "a\uD800b\uDC00c");
        store.SetString("pair", "x\uD83D\uDE00y");

        Assert.Equal("a\uFFFDb\uFFFDc", store.GetString("s"));
        Assert.Equal("x\uD83D\uDE00y", store.GetString("pair"));
    }

    [Theory]
    [MemberData(nameof(KindsAndBadKeys))]
    public void NullOrEmptyKeyReadsDefaultAndWritesAreRefusedWithOneWarningEach(string kind, string? key)
    {
        var store = Create(kind);
        string k = key!;

        store.SetInt(k, 1);
        store.SetFloat(k, 1f);
        store.SetString(k, "x");
        store.DeleteKey(k);

        Assert.Equal(5, store.GetInt(k, 5));
        Assert.Equal(5f, store.GetFloat(k, 5f));
        Assert.Equal("d", store.GetString(k, "d"));
        Assert.False(store.HasKey(k));
        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
        // Three sets and one delete make four warnings. The total line count is four as well,
        // which shows that the refused key's reads log nothing.
        Assert.Equal(4, log.Count(PrefsLogLevel.Warning));
        Assert.Equal(4, log.Lines.Count);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void DirtyTracksRealChangesOnly(string kind)
    {
        var store = Create(kind);
        Assert.False(store.IsDirty);

        store.SetInt("i", 1);
        store.SetFloat("f", 0f);
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "a");
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        // Same values again: nothing to write.
        store.SetInt("i", 1);
        // NaN is not equal to itself under ==, so a plain comparison would see a change here and
        // mark the store dirty for good reason to none.
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "a");
        store.DeleteKey("never-set");
        Assert.False(store.IsDirty);

        // -0 equals 0 numerically but is a different value to keep.
        store.SetFloat("f", -0f);
        Assert.True(store.IsDirty);
        Assert.True(float.IsNegative(store.GetFloat("f", 1f)));
        store.Save();

        store.DeleteKey("i");
        Assert.True(store.IsDirty);
        Assert.False(store.HasKey("i"));
        store.Save();

        // The keys f, nan and s are still present, so this is a real change.
        store.DeleteAll();
        Assert.True(store.IsDirty);
        Assert.Empty(store.Keys);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void KeysIsASnapshot(string kind)
    {
        var store = Create(kind);
        store.SetInt("b", 1);
        store.SetString("a", "x");

        // Taken while a and b exist; the later add and delete must show only in a fresh read of
        // Keys.
        var keys = store.Keys;
        store.SetFloat("c", 1f);
        store.DeleteKey("a");

        Assert.Equal(["a", "b"], keys.OrderBy(k => k, StringComparer.Ordinal));
        Assert.Equal(["b", "c"], store.Keys.OrderBy(k => k, StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadsDoNotAllocate(string kind)
    {
        var store = Create(kind);
        store.SetInt("i", 3);
        store.SetFloat("f", 2f);
        store.SetString("s", "v");

        // The first pass keeps one-time costs such as JIT compilation out of the measurement. The
        // counter covers only the current thread, so work on other threads does not disturb it.
        long sum = ReadAll(store); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++)
        {
            sum += ReadAll(store);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.NotEqual(0, sum);
    }

    private static long ReadAll(IPreferenceStore store)
    {
        // Mixes hits, missing keys and type mismatches so that each path is measured. With i=3,
        // f=2 and s="v" the ints give 3+0+1, the floats 2+1, the string lengths 1+2 and HasKey 1,
        // which makes 11 per call.
        long sum = store.GetInt("i") + store.GetInt("f") + store.GetInt("missing", 1);
        sum += (long)store.GetFloat("f") + (long)store.GetFloat("i", 1f);
        sum += store.GetString("s").Length + store.GetString("i", "dd").Length;
        sum += store.HasKey("s") ? 1 : 0;
        return sum;
    }
}
