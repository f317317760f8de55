using System.Formats.Tar;

namespace Fireline.Platform.Prefs;

/// <summary>The file operations of <see cref="FilePreferenceStore"/>; tests replace it to inject faults.</summary>
internal class PrefsDisk
{
    public static readonly PrefsDisk Real = new();

    /// <summary>Where a link at <paramref name="path"/> finally points, or the path itself.</summary>
    /// <exception cref="IOException">A link loop.</exception>
    /// <exception cref="UnauthorizedAccessException">A folder on the way cannot be searched.</exception>
    public virtual string ResolveTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return path;
        }
    }

    /// <summary>
    /// Tells what is at <paramref name="path"/> without opening anything but a regular file, whose bytes are read
    /// when it holds at most <paramref name="maxBytes"/>. A pipe is never opened (that would wait for a writer),
    /// nor a device (that could read without end).
    /// </summary>
    /// <exception cref="UnauthorizedAccessException">The file or a folder on the way may not be read.</exception>
    /// <exception cref="IOException">Reading failed.</exception>
    public virtual PrefsEntry Inspect(string path, long maxBytes)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new PrefsEntry(PrefsEntryKind.Missing);
        }

        if (attributes.HasFlag(FileAttributes.Directory))
        {
            return new PrefsEntry(PrefsEntryKind.Folder);
        }

        // A pipe or a device reports a length of 0, so a longer entry is a regular file: too long to read.
        long length = new FileInfo(path).Length;
        if (length > maxBytes)
        {
            return new PrefsEntry(PrefsEntryKind.Regular, null, length);
        }

        // The standard library names a file's type (pipe, device) only through its tar writer, which
        // opens the file only when it is a regular one.
        using var archive = new MemoryStream();
        try
        {
            using var writer = new TarWriter(archive, TarEntryFormat.Ustar, leaveOpen: true);
            writer.WriteEntry(path, "prefs");
        }
        catch (FileNotFoundException)
        {
            return new PrefsEntry(PrefsEntryKind.Missing);
        }
        catch (IOException) when (length == 0)
        {
            // A socket: the tar writer refuses its type.
            return new PrefsEntry(PrefsEntryKind.Socket);
        }

        archive.Position = 0;
        using var reader = new TarReader(archive);
        var entry = reader.GetNextEntry()!;
        switch (entry.EntryType)
        {
            case TarEntryType.RegularFile or TarEntryType.V7RegularFile:
                var bytes = new byte[entry.Length];
                entry.DataStream?.ReadExactly(bytes);
                return new PrefsEntry(PrefsEntryKind.Regular, bytes, bytes.Length);
            case TarEntryType.Directory:
                return new PrefsEntry(PrefsEntryKind.Folder);
            case TarEntryType.Fifo:
                return new PrefsEntry(PrefsEntryKind.Pipe);
            case TarEntryType.CharacterDevice:
                return new PrefsEntry(PrefsEntryKind.CharacterDevice);
            case TarEntryType.BlockDevice:
                return new PrefsEntry(PrefsEntryKind.BlockDevice);
            default:
                return new PrefsEntry(PrefsEntryKind.Special);
        }
    }

    /// <summary>Creates a new, empty temp file; never opens or follows what was at the path before.</summary>
    public virtual FileStream CreateTemp(string path)
    {
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }
}
