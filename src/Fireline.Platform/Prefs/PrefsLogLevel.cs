namespace Fireline.Platform.Prefs;

/// <summary>Severity of a message reported by a preference store.</summary>
public enum PrefsLogLevel
{
    /// <summary>Routine event, such as saving working again after a failure.</summary>
    Info,

    /// <summary>A call was refused, for example a write with a null or empty key.</summary>
    Warning,

    /// <summary>Saving or loading failed; values are still kept in memory.</summary>
    Error,
}
