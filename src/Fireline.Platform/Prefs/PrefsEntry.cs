namespace Fireline.Platform.Prefs;

/// <summary>A look at a prefs path: its kind and, for a regular file, its bytes.</summary>
internal readonly record struct PrefsEntry(PrefsEntryKind Kind, byte[]? Bytes = null, long Length = 0)
{
    public string Describe() => Kind switch
    {
        PrefsEntryKind.Folder => "a folder",
        PrefsEntryKind.Pipe => "a pipe",
        PrefsEntryKind.CharacterDevice => "a character device",
        PrefsEntryKind.BlockDevice => "a block device",
        PrefsEntryKind.Socket => "a socket",
        PrefsEntryKind.Special => "a special file",
        _ => "a file",
    };
}
