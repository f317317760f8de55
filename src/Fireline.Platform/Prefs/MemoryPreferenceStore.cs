namespace Fireline.Platform.Prefs;

/// <summary>A preference store that lives only in memory, for tests, tools and sessions that must not persist.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table;

    /// <summary>Creates an empty store.</summary>
    /// <param name="log">Receives one line per refused call; may be null.</param>
    public MemoryPreferenceStore(Action<PrefsLogLevel, string>? log = null)
    {
        _table = new PreferenceTable(log);
    }

    /// <inheritdoc />
    public bool IsDirty => _table.IsDirty;

    /// <inheritdoc />
    public IReadOnlyCollection<string> Keys => _table.SnapshotKeys();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _table.SetInt(key, value);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => _table.SetFloat(key, value);

    /// <inheritdoc />
    public void SetString(string key, string value) => _table.SetString(key, value);

    /// <inheritdoc />
    public bool HasKey(string key) => _table.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) => _table.DeleteKey(key);

    /// <inheritdoc />
    public void DeleteAll() => _table.DeleteAll();

    /// <summary>There is no storage to write; this only clears <see cref="IsDirty"/>.</summary>
    public void Save() => _table.MarkClean();
}
