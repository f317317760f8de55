/*
 * Passes the typed reads, writes and deletes of IPreferenceStore to one in-memory PreferenceTable
 * and adds no checks or locking of its own. Save alone is left abstract, so a derived store
 * decides how the table's contents are kept, reaching them through the inherited Table property.
 */
namespace Fireline.Platform.Prefs;

/// <summary>The reads and writes both stores share: typed values in an in-memory table.</summary>
public abstract class TableStore : IPreferenceStore
{
    /// <summary>
    /// Private protected keeps derivation inside this assembly. The table is created here, before a
    /// derived constructor's body runs, so that body can already fill it.
    /// </summary>
    private protected TableStore(Action<PrefsLogLevel, string>? log) => Table = new PreferenceTable(log);

    private protected PreferenceTable Table { get; }

    /// <inheritdoc />
    public bool IsDirty => Table.IsDirty;

    /// <inheritdoc />
    public IReadOnlyCollection<string> Keys => Table.SnapshotKeys();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => Table.GetInt(key, defaultValue);

    /// <inheritdoc />
    public float GetFloat(string key, float defaultValue = 0f) => Table.GetFloat(key, defaultValue);

    /// <inheritdoc />
    public string GetString(string key, string defaultValue = "") => Table.GetString(key, defaultValue);

    /// <inheritdoc />
    public void SetInt(string key, int value) => Table.SetInt(key, value);

    /// <inheritdoc />
    public void SetFloat(string key, float value) => Table.SetFloat(key, value);

    /// <inheritdoc />
    public void SetString(string key, string value) => Table.SetString(key, value);

    /// <inheritdoc />
    public bool HasKey(string key) => Table.HasKey(key);

    /// <inheritdoc />
    public void DeleteKey(string key) => Table.DeleteKey(key);

    /// <inheritdoc />
    public void DeleteAll() => Table.DeleteAll();

    /// <inheritdoc />
    public abstract void Save();
}
