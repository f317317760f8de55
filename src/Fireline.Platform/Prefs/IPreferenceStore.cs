namespace Fireline.Platform.Prefs;

/// <summary>
/// Named, typed preference values (int, float or string per key) that hold the game's settings and progress.
/// </summary>
/// <remarks>
/// A key holds the type it was last written with; reading it as another type returns the default.
/// Reads and writes never touch storage and never throw. Null or empty keys read as the default, and writes
/// with them are refused and logged. Not thread-safe: use a store from one thread (the game loop).
/// </remarks>
public interface IPreferenceStore
{
    /// <summary>Returns the int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if it is missing or not an int.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Returns the float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if it is missing or not a float.</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>Returns the string stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if it is missing or not a string.</summary>
    string GetString(string key, string defaultValue = "");

    /// <summary>Stores an int under <paramref name="key"/>, replacing any value of any type.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a float under <paramref name="key"/>, replacing any value of any type. The exact bits are kept (NaN, infinities, -0).</summary>
    void SetFloat(string key, float value);

    /// <summary>
    /// Stores a string under <paramref name="key"/>, replacing any value of any type. Null is stored as "";
    /// unpaired surrogates are stored as U+FFFD, so the value reads back the same after a reload.
    /// </summary>
    void SetString(string key, string value);

    /// <summary>True if <paramref name="key"/> holds a value of any type.</summary>
    bool HasKey(string key);

    /// <summary>Removes <paramref name="key"/> if present.</summary>
    void DeleteKey(string key);

    /// <summary>Removes every key; the stored copy becomes empty at the next flush.</summary>
    void DeleteAll();

    /// <summary>Writes pending changes to durable storage now. Never throws; failures are logged.</summary>
    void Save();

    /// <summary>True when there are changes not yet written to storage.</summary>
    bool IsDirty { get; }

    /// <summary>A snapshot of the current keys, sorted ordinally; later changes do not affect it.</summary>
    IReadOnlyCollection<string> Keys { get; }
}
