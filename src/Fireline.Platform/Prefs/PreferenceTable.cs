/*
 * Keeps preferences in one dictionary and tracks in IsDirty whether they changed since the last
 * Load or MarkClean. The typed getters go through TryGet, which treats a value of another kind as
 * missing. The typed setters wrap their argument in a PrefValue and go through Set, which refuses
 * null or empty keys and ignores equal values. The snapshots are sorted copies that later changes
 * do not touch. Nothing here locks, so calls must stay on one thread.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Fireline.Platform.Prefs;

/// <summary>The in-memory key/value table shared by the store implementations.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PrefValue> entries = new(StringComparer.Ordinal);
    private readonly Action<PrefsLogLevel, string>? log;

    public PreferenceTable(Action<PrefsLogLevel, string>? log)
    {
        this.log = log;
    }

    public bool IsDirty { get; private set; }

    public int Count => entries.Count;

    public void MarkClean() => IsDirty = false;

    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PrefKind.Int, out var v) ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

    /// <summary>
    /// Text is not null for this kind: SetString turns null into "", and the file parser builds
    /// string values only from JSON strings.
    /// </summary>
    public string GetString(string key, string defaultValue) =>
        TryGet(key, PrefKind.String, out var v) ? v.Text! : defaultValue;

    public bool HasKey(string key) => key is not null && entries.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value), nameof(SetInt));

    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value), nameof(SetFloat));

    /// <summary>
    /// The text is repaired before Set compares it, so storing the same malformed string twice
    /// counts as unchanged the second time.
    /// </summary>
    public void SetString(string key, string value) =>
        Set(key, PrefValue.FromString(ToWellFormed(value ?? string.Empty)), nameof(SetString));

    public void DeleteKey(string key)
    {
        if (!CheckKey(key, nameof(DeleteKey)))
        {
            return;
        }

        if (entries.Remove(key))
        {
            IsDirty = true;
        }
    }

    /// <summary>
    /// Marks the table dirty even if it was already empty, unlike DeleteKey, which does so only
    /// when an entry was removed.
    /// </summary>
    public void DeleteAll()
    {
        entries.Clear();
        IsDirty = true;
    }

    public string[] SnapshotKeys()
    {
        var keys = new string[entries.Count];
        entries.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    /// <summary>Entries sorted by key, for writing a stable file.</summary>
    public KeyValuePair<string, PrefValue>[] SnapshotEntries()
    {
        var sorted = entries.ToArray();
        // Ordinal order compares UTF-16 code units, so it does not vary with the machine's
        // culture: "Z" (90) sorts before "a" (97).
        Array.Sort(sorted, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return sorted;
    }

    /// <summary>Replaces the contents with loaded entries; the table stays clean.</summary>
    public void Load(IEnumerable<KeyValuePair<string, PrefValue>> loaded)
    {
        entries.Clear();
        foreach (var (key, value) in loaded)
        {
            // Keys are not checked here and a repeated key would keep its last value;
            // PrefsFile.Parse already rejects empty and duplicate keys.
            entries[key] = value;
        }

        IsDirty = false;
    }

    internal static void SafeLog(Action<PrefsLogLevel, string>? log, PrefsLogLevel level, string message)
    {
        if (log is null)
        {
            return;
        }

        try
        {
            log(level, message);
        }
        catch (Exception)
        {
            // A faulty log sink must not break saving or the game loop.
        }
    }

    /// <summary>Replaces unpaired surrogates with U+FFFD (what the JSON writer would do), allocating only when needed.</summary>
    internal static string ToWellFormed(string value)
    {
        int bad = FirstUnpairedSurrogate(value);
        if (bad < 0)
        {
            return value;
        }

        // Each bad char is replaced by one char, so the length stays the same. For 'a', a lone
        // U+D83D, 'b', bad is 1: "a" is copied whole, then U+FFFD and 'b' are appended.
        var sb = new StringBuilder(value.Length);
        sb.Append(value, 0, bad);
        for (int i = bad; i < value.Length; i++)
        {
            char c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                // The increment consumes the low half too; otherwise the next pass would see it
                // alone and replace it.
                sb.Append(c).Append(value[++i]);
            }
            else if (char.IsSurrogate(c))
            {
                sb.Append('\uFFFD');
            }
            else
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    private static int FirstUnpairedSurrogate(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (!char.IsSurrogate(c))
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                i++;
                continue;
            }

            return i;
        }

        return -1;
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        if (key is not null && entries.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }

        // The lookup may have filled value with an entry of another kind, so it is reset before
        // reporting a miss.
        value = default;
        return false;
    }

    private void Set(string key, PrefValue value, string operation)
    {
        if (!CheckKey(key, operation))
        {
            return;
        }

        // One lookup serves both the comparison and the write. The reference is valid only while
        // no entry is added or removed, so nothing may touch the dictionary before the assignment
        // below.
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(entries, key, out bool existed);
        // A new slot starts as default, which equals FromInt(0). Without the existed test,
        // SetInt("lives", 0) on a new key would add the entry but leave the table clean.
        if (existed && slot.Equals(value))
        {
            return; // unchanged: no need to rewrite the file
        }

        slot = value;
        IsDirty = true;
    }

    private bool CheckKey(string key, string operation)
    {
        if (!string.IsNullOrEmpty(key))
        {
            return true;
        }

        SafeLog(log, PrefsLogLevel.Warning, $"Prefs: {operation} refused: key is {(key is null ? "null" : "empty")}.");
        return false;
    }
}
