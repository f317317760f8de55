namespace Fireline.Platform.Services;

public enum SaveOutcome
{
    Saved,
    /// <summary>The stored saved game changed since this device last saw it: the save was refused.</summary>
    Conflict,
    Failed,
}
