/*
 * Checks how the desktop program's command line is parsed: which options a good line gives, which
 * message a bad one gets, and what the help text lists. Most cases are rows of a theory, written
 * as one line of text that the Parse helper splits and hands to CommandLine.Parse with a fixed
 * scene list. A result is judged by its Options, its Error or its HelpAsked. Two tests go beyond
 * that: one uses a real temporary folder, the other the scene names from ContentCatalog.
 */
using Fireline.Desktop.Window;

namespace Fireline.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// A fixed list keeps the parsing cases independent of the scenes the program really has.
    /// </summary>
    private static readonly string[] Scenes = ["Start", "DockYard", "Desert", "PhysicsRoom"];

    /// <summary>
    /// Splits at spaces with no regard for quotes, so a row cannot hold an argument that contains a
    /// space. The empty line becomes an empty array, which stands for a start without arguments.
    /// </summary>
    private static ParsedCommandLine Parse(string line) => CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), Scenes);

    /// <summary>
    /// The rows show that arguments may come in any order, that an absent --frames reads as 0, and
    /// that a scene is matched without regard to case but returned as listed: "desert" gives
    /// "Desert".
    /// </summary>
    [Theory]
    [InlineData("", null, 0, null)]
    [InlineData("--scene desert", "Desert", 0, null)]
    [InlineData("--scene PhysicsRoom --frames 30", "PhysicsRoom", 30, null)]
    [InlineData("--frames 5 --capture shot.png", null, 5, "shot.png")]
    [InlineData("--capture shot.png --frames 5 --scene DockYard", "DockYard", 5, "shot.png")]
    public void Known_arguments_give_the_options(string line, string? scene, int frames, string? capture)
    {
        var parsed = Parse(line);
        Assert.Null(parsed.Error);
        // Compares the whole options value, so an option that the line did not name must also be
        // at its default.
        Assert.Equal(new DesktopOptions(scene, frames, capture), parsed.Options);
    }

    /// <summary>
    /// The match view is the default and has no flag of its own: leaving out --bench-view and
    /// asking for match both give false, false. Pick and range each set one flag.
    /// </summary>
    [Theory]
    [InlineData("--bench-frames 300", false, false)]
    [InlineData("--bench-frames 300 --bench-view match", false, false)]
    [InlineData("--bench-view pick --bench-frames 300", true, false)]
    [InlineData("--bench-view range --bench-frames 300", false, true)]
    public void A_bench_run_names_the_view_it_times(string line, bool pick, bool range)
    {
        var parsed = Parse(line);
        Assert.Null(parsed.Error);
        Assert.Equal(new DesktopOptions(null, 0, null, BenchFrames: 300, BenchPick: pick, BenchRange: range), parsed.Options);
    }

    /// <summary>
    /// Help wins wherever it stands, even after an argument that would otherwise be refused, as in
    /// "--bogus --help".
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--scene DockYard --help")]
    [InlineData("--bogus --help")]
    public void Asking_for_help_gives_the_usage_and_no_refusal(string line)
    {
        var parsed = Parse(line);
        Assert.True(parsed.HelpAsked);
        Assert.Null(parsed.Error);
        Assert.Contains("--scene NAME", CommandLine.Help(Scenes));
    }

    /// <summary>
    /// Each row pairs a line with a piece of the expected message. An option's value may not be the
    /// next option: "--scene --frames 5" lacks a scene name. 99999999999 is a whole number but does
    /// not fit an int, whose limit is 2147483647. Short or hexadecimal addresses such as 127.1 are
    /// refused though .NET's own IP parser accepts them. Modes, unlike scenes, must match in case,
    /// so "bg" fails. Other rows cover options that need a partner or exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--scene NoSuchScene", "unknown scene \"NoSuchScene\"")]
    [InlineData("--bogus", "unknown argument \"--bogus\"")]
    [InlineData("DockYard", "unknown argument \"DockYard\"")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene --frames 5", "--scene needs a scene name")]
    [InlineData("--frames", "--frames needs a whole number above 0")]
    [InlineData("--frames 0", "not \"0\"")]
    [InlineData("--frames -3", "--frames needs a whole number above 0")]
    [InlineData("--frames 2.5", "not \"2.5\"")]
    [InlineData("--frames 99999999999", "not \"99999999999\"")]
    [InlineData("--capture shot.png", "--capture needs --frames N")]
    [InlineData("--bench-view pick", "--bench-view is the view timed by --bench-frames N")]
    [InlineData("--bench-frames 10 --bench-view menu", "--bench-view needs match, pick or range, not \"menu\"")]
    [InlineData("--frames 5 --capture", "--capture needs a file name")]
    [InlineData("--port 0", "--port needs a port number from 1 to 65535, not \"0\"")]
    [InlineData("--port 70000", "not \"70000\"")]
    [InlineData("--port", "--port needs a port number")]
    [InlineData("--room-address 127.1", "--room-address needs an IP address (four dotted numbers or IPv6) or a host name, not \"127.1\"")]
    [InlineData("--room-address 1.2.3", "not \"1.2.3\"")]
    [InlineData("--room-address 1.2.3.256", "not \"1.2.3.256\"")]
    [InlineData("--room-address 0x7f.0.0.1", "not \"0x7f.0.0.1\"")]
    [InlineData("--room-address -bad.example", "not \"-bad.example\"")]
    [InlineData("--room-address a..b", "not \"a..b\"")]
    [InlineData("--room-server --scene DockYard", "--room-server opens no window")]
    [InlineData("--room-address 127.0.0.1 --room-server", "--room-server opens no window")]
    [InlineData("--join-room", "--join-room needs a room name of 1 to 64 characters")]
    [InlineData("--room-server --join-room Arena", "--room-server opens no window")]
    [InlineData("--join-room Arena --mode CTF", "--mode needs one of FFA, TDM, BG, GG, HS, PVP, SV, ZB, not \"CTF\"")]
    [InlineData("--join-room Arena --mode bg", "not \"bg\"")]
    [InlineData("--join-room Arena --mode", "--mode needs one of")]
    [InlineData("--mode BG", "--mode is the mode of a room made with --join-room")]
    [InlineData("--room-server --directory http://127.0.0.1:5080/", "--directory URL and --region CODE together")]
    [InlineData("--room-server --region eu", "--directory URL and --region CODE together")]
    [InlineData("--room-server --directory ftp://x --region eu", "--directory needs the http or https address")]
    [InlineData("--room-server --directory http://127.0.0.1:5080/ --region mars", "--region needs one of eu, usw")]
    [InlineData("--region eu", "--region is the region a room server announces")]
    public void A_bad_command_line_is_refused_naming_what_is_wrong(string line, string error)
    {
        var parsed = Parse(line);
        // A refusal gives no options at all, so a caller cannot go on with a half-read line.
        Assert.Null(parsed.Options);
        // Looks for a part of the message, so wording around that part may change without breaking
        // the row.
        Assert.Contains(error, parsed.Error);
    }

    /// <summary>
    /// A port that is not given stays null instead of becoming a default number. Rows with fewer
    /// values leave room and mode at null through the parameters' defaults.
    /// </summary>
    [Theory]
    [InlineData("--room-server", true, null, null, null)]
    [InlineData("--room-server --port 6000", true, 6000, null, null)]
    [InlineData("--port 7000 --room-address 127.0.0.1", false, 7000, "127.0.0.1", null)]
    [InlineData("--room-address localhost --scene desert", false, null, "localhost", null)]
    [InlineData("--room-address ::1", false, null, "::1", null)]
    [InlineData("--room-address rooms.example", false, null, "rooms.example", null)]
    [InlineData("--join-room Arena --scene desert --port 6000", false, 6000, null, "Arena")]
    [InlineData("--join-room Arena --mode BG --scene desert", false, null, null, "Arena", "BG")]
    public void The_room_server_the_room_address_and_the_room_to_join_are_read(string line, bool server, int? port, string? address, string? room = null, string? mode = null)
    {
        // If the line were refused, Options would be null and the test would fail on the next line
        // with a null reference, without showing the parser's message.
        var options = Parse(line).Options!;
        Assert.Equal((server, port, address, room, mode), (options.RoomServer, options.Port, options.RoomAddress, options.JoinRoom, options.Mode));
    }

    /// <summary>
    /// A room server gives both a directory and a region, while a player's line may name the
    /// directory alone and leaves the region null.
    /// </summary>
    [Theory]
    [InlineData("--room-server --port 6001 --directory http://127.0.0.1:5080/ --region jp", true, "http://127.0.0.1:5080/", "jp")]
    [InlineData("--scene Desert --directory http://127.0.0.1:5080/", false, "http://127.0.0.1:5080/", null)]
    public void The_directory_and_region_are_read(string line, bool server, string directory, string? region)
    {
        var options = Parse(line).Options!;
        Assert.Equal((server, directory, region), (options.RoomServer, options.Directory, options.Region));
    }

    /// <summary>
    /// Passes arrays directly instead of using Parse, because a temporary path may contain spaces.
    /// It also shows that the parser itself looks at the disk.
    /// </summary>
    [Fact]
    public void A_capture_that_cannot_be_saved_where_asked_is_refused_before_any_frame()
    {
        var folder = Directory.CreateTempSubdirectory("fireline-capture-").FullName;
        try
        {
            // The parent folder is never created, so this path fails for its folder and not for
            // its file name.
            var missing = Path.Combine(folder, "no-such-folder", "shot.png");
            Assert.Contains("there is no folder", CommandLine.Parse(["--frames", "5", "--capture", missing], Scenes).Error);
            Assert.Contains("it is a folder", CommandLine.Parse(["--frames", "5", "--capture", folder], Scenes).Error);
            // The file does not exist yet, but its folder does, and that is enough to be accepted.
            var ok = Path.Combine(folder, "shot.png");
            Assert.Equal(ok, CommandLine.Parse(["--frames", "5", "--capture", ok], Scenes).Options!.Capture);
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Uses the real scene names here, so a scene added to the catalog must show up in the help
    /// without a change to this test.
    /// </summary>
    [Fact]
    public void The_help_under_a_refusal_lists_every_scene_and_the_usage()
    {
        var scenes = ContentCatalog.SceneNames();
        // The two named scenes guard the check below, since Assert.All passes on an empty list.
        Assert.Contains("DockYard", scenes);
        Assert.Contains("PhysicsRoom", scenes);
        var help = CommandLine.Help(scenes);
        Assert.All(scenes, s => Assert.Contains(s, help));
        Assert.Contains(CommandLine.Usage, help);
    }
}
