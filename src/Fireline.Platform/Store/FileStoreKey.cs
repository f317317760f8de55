// The local store's signing key in a file beside the preferences, readable by this user only.
using System.Security.Cryptography;

namespace Fireline.Platform.Store;

public sealed class FileStoreKey(string path) : IStoreKeyFile
{
    public string Path { get; } = path;

    public byte[]? Read()
    {
        try
        {
            // A missing file and an unreadable one both give null, which LocalStore answers by
            // generating a new key and writing it here.
            return File.Exists(Path) ? File.ReadAllBytes(Path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write(byte[] pkcs8)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
        var temp = Path + ".new";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        // Setting UnixCreateMode throws on Windows, hence the check.
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var f = new FileStream(temp, options)) f.Write(pkcs8);
        // The key is written in full beside the target first, so a failed write leaves the
        // previous file as it was.
        File.Move(temp, Path, overwrite: true);
        // Wipes the caller's own array; it holds only zeros after this returns.
        CryptographicOperations.ZeroMemory(pkcs8);
    }
}
