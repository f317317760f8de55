/*
 * Checks that the file preference store copes with awkward paths and size limits without harming
 * what is on disk. Tests arrange real files, links, pipes or sockets in a temporary folder, or set
 * a fault on FaultyDisk, then open a store and compare the log, the values and the folder
 * afterwards. When a path is refused the store keeps working in memory, sets Refusal and logs
 * once. The second class checks that saves stay within the size that can be read back.
 */
using System.Net.Sockets;
using Fireline.Platform.Prefs;

namespace Fireline.Platform.Tests.Prefs;

/// <summary>Paths that are not plain files: unreadable files, special files, links and a stale temp folder.</summary>
public sealed class FilePreferenceStoreFaultTests : IDisposable
{
    /// <summary>
    /// The stored 7 differs from both the default 0 and the 9 that Play sets, so each check shows
    /// which value it got.
    /// </summary>
    private const string Saved = "{\"version\":1,\"entries\":[{\"key\":\"level\",\"type\":\"int\",\"value\":7}]}";

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the folder, log and disk are not
    /// shared between them.
    /// </summary>
    private readonly TempDir dir = new();
    private readonly LogRecorder log = new();
    private readonly FaultyDisk disk = new();
    private readonly string path;

    public FilePreferenceStoreFaultTests()
    {
        path = dir.PathOf("prefs.json");
    }

    public void Dispose() => dir.Dispose();

    /// <summary>Uses the store as a game would, then leaves it: sets, ticks for 10 s, saves, disposes.</summary>
    private static void Play(FilePreferenceStore store)
    {
        store.SetInt("level", 9);
        // Frames 0 to 600 at 60 per second give times from 0 to 10 s, long enough for timed work
        // in Tick to run as well as the explicit Save.
        for (var frame = 0; frame <= 600; frame++)
        {
            store.Tick(frame / 60.0);
        }

        store.Save();
        store.Dispose();
        // Read after Dispose: the value must still be there in memory even when nothing could be
        // written.
        Assert.Equal(9, store.GetInt("level"));
    }

    public static TheoryData<string> Unreadable()
    {
        var data = new TheoryData<string> { "file (injected)", "folder (injected)" };
        // A privileged process is not held back by permission bits, so the chmod rows would not
        // cause a fault there.
        if (SpecialFiles.Available && !Environment.IsPrivilegedProcess)
        {
            data.Add("file (chmod)");
            data.Add("folder (chmod)");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnIntactFileThatCannotBeReadIsLeftAloneAndSaidOnceAtStart(string fault)
    {
        var folder = dir.PathOf("save");
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "prefs.json");
        File.WriteAllText(file, Saved);
        var denied = new UnauthorizedAccessException($"Access to the path '{file}' is denied.");
        switch (fault)
        {
            case "file (injected)": disk.ReadFault = denied; break;
            case "folder (injected)": disk.ResolveFault = denied; break;
            case "file (chmod)": SpecialFiles.Chmod(file, UnixFileMode.UserWrite); break;
            // Without the execute bit the folder cannot be passed through, so the file inside is
            // out of reach although its own bits are unchanged.
            case "folder (chmod)": SpecialFiles.Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite); break;
        }

        try
        {
            var store = disk.Open(file, log);

            var line = Assert.Single(log.Lines);
            Assert.Equal(PrefsLogLevel.Error, line.Level);
            Assert.Contains("cannot read", line.Message);
            Assert.Contains("defaults in memory", line.Message);
            Assert.NotNull(store.Refusal);
            Assert.Equal(0, store.GetInt("level"));

            Play(store);
            // Still the one line from opening: the ticks, the save and the dispose add nothing to
            // the log.
            Assert.Single(log.Lines);
        }
        finally
        {
            // Permissions must come back even if a check fails, or the file could not be read
            // below nor the folder cleaned up. The folder goes first, since the file cannot be
            // reached until it can be entered.
            if (fault.EndsWith("(chmod)"))
            {
                SpecialFiles.Chmod(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                SpecialFiles.Chmod(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }

        Assert.Equal(Saved, File.ReadAllText(file));
        // The folder holds nothing but the file, so no temporary or set-aside copy was left beside
        // it.
        Assert.Equal([file], Directory.GetFileSystemEntries(folder));
    }

    public static TheoryData<string> NotRegular()
    {
        var data = new TheoryData<string> { "folder", "link loop" };
        if (SpecialFiles.Available)
        {
            data.Add("pipe");
            data.Add("device (injected)");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NotRegular))]
    public void APathThatIsNotARegularFileIsRefusedAtOnceAndLeftAlone(string kind)
    {
        string[] before;
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), "x");
                break;
            case "link loop":
                // The two links point at each other, so the path never resolves. That is why this
                // case expects "cannot read" instead of "not a regular file".
                File.CreateSymbolicLink(path, dir.PathOf("other.json"));
                File.CreateSymbolicLink(dir.PathOf("other.json"), path);
                break;
            case "pipe":
                SpecialFiles.MakePipe(path);
                break;
            case "device (injected)":
                // An ordinary empty file takes the device's place; DeviceAt makes the disk treat
                // its path as one.
                File.WriteAllText(path, "");
                disk.DeviceAt = path;
                break;
        }

        // Taken before the store opens, and over subfolders too, so that anything created, moved
        // or removed by it shows in the comparison at the end.
        before = Directory.GetFileSystemEntries(dir.Root, "*", SearchOption.AllDirectories);

        var store = disk.Open(path, log);

        var line = Assert.Single(log.Lines);
        Assert.Equal(PrefsLogLevel.Error, line.Level);
        Assert.Contains(kind == "link loop" ? "cannot read" : "not a regular file", line.Message);
        Assert.NotNull(store.Refusal);
        Play(store);
        Assert.Single(log.Lines);
        Assert.Equal(before, Directory.GetFileSystemEntries(dir.Root, "*", SearchOption.AllDirectories));
    }

    public static TheoryData<string, string> Entries()
    {
        var data = new TheoryData<string, string> { { "missing", nameof(PrefsEntryKind.Missing) }, { "folder", nameof(PrefsEntryKind.Folder) } };
        if (SpecialFiles.Available)
        {
            data.Add("pipe", nameof(PrefsEntryKind.Pipe));
            data.Add("/dev/zero", nameof(PrefsEntryKind.CharacterDevice));
            data.Add("/dev/null", nameof(PrefsEntryKind.CharacterDevice));
            data.Add("socket", nameof(PrefsEntryKind.Socket));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void ALookAtAPathNeverOpensAPipeOrADevice(string what, string kind)
    {
        // An entry that starts with a slash is itself the path to look at; the others are set up
        // at the test's own path.
        var at = what.StartsWith('/') ? what : path;
        Socket? socket = null;
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "pipe": SpecialFiles.MakePipe(path); break;
            case "socket":
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's entry in the file system.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                break;
        }

        // The socket stays bound until the look is over; for the other rows it is null, which a
        // using statement accepts.
        using (socket)
        {
            // Opening a pipe that has no writer can block, and /dev/zero has no end, so the kind
            // must be found without opening. Null Bytes shows that no content was read.
            var entry = PrefsDisk.Real.Inspect(at, FilePreferenceStore.MaxFileBytes);
            Assert.Equal(kind, entry.Kind.ToString());
            Assert.Null(entry.Bytes);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void ARegularFileIsReadOnlyUpToTheLimit(int extra, bool read)
    {
        File.WriteAllText(path, new string('x', 10 + extra));

        // The limit of 20 is inclusive: lengths 10 and 20 are read, 21 is not. The length is
        // reported either way.
        var entry = PrefsDisk.Real.Inspect(path, 20);

        Assert.Equal(PrefsEntryKind.Regular, entry.Kind);
        Assert.Equal(10 + extra, entry.Length);
        Assert.Equal(read, entry.Bytes is not null);
    }

    [Fact]
    public void AnOversizedFileIsMovedAsideUnread()
    {
        using (var f = File.Create(path))
        {
            // Sets the size to one byte over the limit without writing any content.
            f.SetLength(FilePreferenceStore.MaxFileBytes + 1);
        }

        var store = disk.Open(path, log);

        Assert.Contains("damaged", Assert.Single(log.Lines).Message);
        Assert.Null(store.Refusal);
        // The path is free again, so the store is not refused and the next save can create a fresh
        // file.
        Assert.False(File.Exists(path));
        store.SetInt("level", 2);
        store.Save();
        Assert.Equal(2, new FilePreferenceStore(path).GetInt("level"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASymbolicLinkIsWrittenThroughToItsTarget(bool targetExists)
    {
        var real = dir.PathOf("real", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        if (targetExists)
        {
            File.WriteAllText(real, Saved);
        }

        var linkFolder = dir.PathOf("config");
        Directory.CreateDirectory(linkFolder);
        var link = Path.Combine(linkFolder, "prefs.json");
        // The target is relative to the link's own folder, not to the current directory, and in
        // the second case it does not exist yet.
        File.CreateSymbolicLink(link, Path.Combine("..", "real", "prefs.json"));

        var store = disk.Open(link, log);
        Assert.Equal(targetExists ? 7 : 0, store.GetInt("level"));
        store.SetInt("level", 8);
        store.Save();

        Assert.Empty(log.Lines);
        Assert.NotNull(new FileInfo(link).LinkTarget);
        // One entry in each folder means that the link was not replaced and that no temporary file
        // stayed behind on either side.
        Assert.Equal([link], Directory.GetFileSystemEntries(linkFolder));
        Assert.Equal([real], Directory.GetFileSystemEntries(Path.GetDirectoryName(real)!));
        Assert.Equal(8, new FilePreferenceStore(real).GetInt("level"));
        Assert.Equal(8, new FilePreferenceStore(link).GetInt("level"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStaleFolderWhereTheTempFileGoesDoesNotBlockSaving(bool beforeStart)
    {
        var stale = path + ".tmp";
        void MakeStale()
        {
            Directory.CreateDirectory(stale);
            // The file inside makes the folder one that a plain, non-recursive delete cannot
            // remove, and lets the test check that its content survives the move.
            File.WriteAllText(Path.Combine(stale, "kept"), "x");
        }

        if (beforeStart)
        {
            MakeStale();
        }

        var store = disk.Open(path, log);
        if (!beforeStart)
        {
            MakeStale();
        }

        store.SetInt("level", 3);
        store.Save();

        Assert.False(store.IsDirty);
        Assert.Equal(3, new FilePreferenceStore(path).GetInt("level"));
        var moved = Assert.Single(Directory.GetDirectories(dir.Root));
        // The time stamp is written out here, so this holds only with a fixed clock behind the
        // store.
        Assert.EndsWith(".tmp.stale-20250102030405", moved);
        Assert.Equal("x", File.ReadAllText(Path.Combine(moved, "kept")));
        Assert.Equal(PrefsLogLevel.Warning, Assert.Single(log.Lines).Level);
    }
}

/// <summary>A file the store writes is always one it reads back: large tables, values over the limit, a socket that appears.</summary>
public sealed class FilePreferenceStoreLimitTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly LogRecorder log = new();
    private readonly FaultyDisk disk = new();
    private readonly string path;

    public FilePreferenceStoreLimitTests() => path = dir.PathOf("prefs.json");

    public void Dispose() => dir.Dispose();

    [Fact]
    public void ALargeValidFileIsSavedNoLargerAndReadBackWhole()
    {
        // About 15 MB of entries written as an older, indented file.
        var big = new string('q', 1000);
        var lines = new List<string>();
        for (var i = 0; i < 14_000; i++)
            lines.Add($"    {{\n      \"key\": \"k{i}\",\n      \"type\": \"string\",\n      \"value\": \"{big}\"\n    }}");
        File.WriteAllText(path, "{\n  \"version\": 1,\n  \"entries\": [\n" + string.Join(",\n", lines) + "\n  ]\n}");
        var before = new FileInfo(path).Length;
        // Guards the fixture itself: it must be large, but under the limit, or the store would set
        // it aside as damaged.
        Assert.InRange(before, 14_000_000, FilePreferenceStore.MaxFileBytes);

        var store = disk.Open(path, log);
        store.SetInt("touched", 1);
        store.Save();
        // One entry was added and the file still may not grow, so the store has to write more
        // compactly than the indented input.
        Assert.True(new FileInfo(path).Length <= before);

        var again = disk.Open(path, log);
        Assert.Equal(big, again.GetString("k13999"));
        Assert.Equal(1, again.GetInt("touched"));
        Assert.Empty(Directory.GetFiles(dir.Root, "*damaged*"));
    }

    [Fact]
    public void ASaveThatWouldPassTheLimitKeepsTheLastGoodFileAndSaysSoOnce()
    {
        var store = disk.Open(path, log);
        store.SetString("name", "kept");
        store.Save();
        var good = File.ReadAllBytes(path);

        // The value alone is as long as the limit, so the JSON around it pushes the file over.
        store.SetString("huge", new string('x', (int)FilePreferenceStore.MaxFileBytes));
        store.Save();
        // A second change and save fail in the same way, to show that the error is logged only
        // once.
        store.SetInt("more", 2);
        store.Save();

        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Single(log.Lines, l => l.Level == PrefsLogLevel.Error && l.Message.Contains("limit"));
        Assert.Equal("kept", disk.Open(path, log).GetString("name"));

        // Once the values fit again, saving goes on.
        store.DeleteKey("huge");
        store.Save();
        // This value was set while saves were failing; it was kept in memory and reaches the file
        // with the first save that fits.
        Assert.Equal(2, disk.Open(path, log).GetInt("more"));
    }

    [Fact]
    public void ASocketThatAppearsAtThePathIsNeverReplaced()
    {
        if (!SpecialFiles.Available) return;
        // Opened while the path is still empty, so the socket can only be noticed when saving.
        var store = disk.Open(path, log);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));

        store.SetInt("level", 3);
        store.Save();
        // The second save meets the same socket and must not add another line.
        store.Save();

        Assert.Equal(PrefsEntryKind.Socket, PrefsDisk.Real.Inspect(path, 100).Kind);
        Assert.NotNull(store.Refusal);
        Assert.Single(log.Lines, l => l.Message.Contains("a socket"));
        Assert.Equal(3, store.GetInt("level"));
    }
}
