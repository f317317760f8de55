namespace Fireline.Platform.Prefs;

/// <summary>What is found at a prefs path before anything opens it.</summary>
internal enum PrefsEntryKind
{
    Missing,
    Regular,
    Folder,
    Pipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Special,
}
