namespace Fireline.Platform.Prefs;

/// <summary>A preference store that lives only in memory, for tests, tools and sessions that must not persist.</summary>
public sealed class MemoryPreferenceStore : TableStore
{

    /// <summary>Creates an empty store.</summary>
    /// <param name="log">Receives one line per refused call; may be null.</param>
    public MemoryPreferenceStore(Action<PrefsLogLevel, string>? log = null)
        : base(log)
    {
    }

    /// <summary>There is no storage to write; this only clears <see cref="TableStore.IsDirty"/>.</summary>
    public override void Save() => Table.MarkClean();
}
