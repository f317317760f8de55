/*
 * Turns the argument list into either a set of DesktopOptions or one error text. Parse works in
 * two stages: a loop reads each option and checks its value alone, then the checks after it look
 * at which options go together. Those later checks can accept options in any order, since nothing
 * is combined until the whole line is read. Three returns build options, for a room server, for a
 * LAN match and for the ordinary window, and each refusal goes through Refuse. The first problem
 * found ends the parse, so only one is reported.
 */
using System.Globalization;
using Fireline.Desktop.Window;

namespace Fireline.Desktop;

/// <summary>Reads the window's command line; anything it does not know is refused before a window opens.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Written by hand, so an option added to the switch in Parse has to be added here too.
    /// </summary>
    public const string Usage = "usage: Fireline [--help] [--scene NAME] [--frames N [--capture FILE.png]] [--bench-frames N [--bench-view match|pick|range]] [--room-address ADDRESS] [--port N] [--join-room ROOM [--mode MODE]] [--web-address URL|none] [--ads none] [--directory URL]\n"
        + "       Fireline --lan-host [--scene MAP] [--mode MODE] [--port N] [--lan-network]    Fireline --lan-join ADDRESS [--port N]    Fireline --lan-network (LAN PLAY across the network)\n"
        + "       Fireline --room-server [--port N] [--directory URL --region CODE]";

    /// <summary>Exit code of a refused command line.</summary>
    public const int BadArguments = 2;

    /// <summary>Parses <paramref name="args"/>; a scene must be one of <paramref name="scenes"/> (letter case ignored).</summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, IReadOnlyList<string> scenes)
    {
        // Asking for the usage wins over whatever else the line holds.
        foreach (var a in args)
            if (a is "--help" or "-h") return new ParsedCommandLine(null, null, HelpAsked: true);
        // Null means the option was not given, as 0 does for frames and bench. The checks after
        // the loop depend on this, so a default must not be filled in here.
        string? scene = null, capture = null, roomAddress = null, joinRoom = null, mode = null, webAddress = null, directory = null, region = null;
        var frames = 0;
        var bench = 0;
        string? benchView = null;
        var roomServer = false;
        var adsOff = false;
        var lanHost = false;
        var lanNetwork = false;
        string? lanJoin = null;
        int? port = null;
        // An option given twice is not refused: the later value replaces the earlier one.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // The next argument counts as the value unless it starts with two dashes. In "--scene
            // --frames 5" the scene therefore has no value and is refused, instead of taking
            // "--frames" as its name. A single dash does pass as a value, so "--frames -5" reaches
            // the number check and fails there.
            var value = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : null;
            switch (arg)
            {
                case "--scene":
                    if (value is null) return Refuse("--scene needs a scene name");
                    // Keeps the spelling from the scene list, not the one typed, so later code can
                    // compare names exactly.
                    scene = scenes.FirstOrDefault(s => string.Equals(s, value, StringComparison.OrdinalIgnoreCase));
                    if (scene is null) return Refuse($"unknown scene \"{value}\"");
                    break;
                case "--frames":
                    // NumberStyles.None takes digits only, so a sign, a space or a thousands
                    // separator is refused. A missing value or a number too large for an int fails
                    // in the same way.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)
                        return Refuse($"--frames needs a whole number above 0{(value is null ? "" : $", not \"{value}\"")}");
                    break;
                case "--bench-frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out bench) || bench <= 0)
                        return Refuse($"--bench-frames needs a whole number above 0{(value is null ? "" : $", not \"{value}\"")}");
                    break;
                case "--bench-view":
                    if (value is not ("match" or "pick" or "range")) return Refuse($"--bench-view needs match, pick or range{(value is null ? "" : $", not \"{value}\"")}");
                    benchView = value;
                    break;
                case "--capture":
                    if (value is null) return Refuse("--capture needs a file name");
                    capture = value;
                    break;
                // A flag without a value uses continue to skip the extra i++ under the switch.
                // With break, the argument after it would be swallowed unread. As it is, in
                // "--room-server foo" the word foo gets its own turn and is refused as unknown.
                case "--room-server":
                    roomServer = true;
                    continue;
                case "--lan-host":
                    lanHost = true;
                    continue;
                case "--lan-network":
                    lanNetwork = true;
                    continue;
                case "--lan-join":
                    if (!LanStart.IsJoinAddress(value)) return Refuse($"--lan-join needs the host's IP address (four dotted numbers or IPv6; this machine is 127.0.0.1){(value is null ? "" : $", not \"{value}\"")}");
                    lanJoin = value;
                    break;
                case "--port":
                    // Refuses 0 and 65536 alike. When the option is absent port stays null, which
                    // leaves the choice of a default to whoever reads the options.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var p) || p is < 1 or > 65535)
                        return Refuse($"--port needs a port number from 1 to 65535{(value is null ? "" : $", not \"{value}\"")}");
                    port = p;
                    break;
                case "--room-address":
                    if (value is null || !IsAddress(value)) return Refuse($"--room-address needs an IP address (four dotted numbers or IPv6) or a host name{(value is null ? "" : $", not \"{value}\"")}");
                    roomAddress = value;
                    break;
                case "--join-room":
                    if (!Platform.Realtime.Wire.NameRules.IsClean(value, Platform.Realtime.Wire.WireLimits.MaxRoomNameLength))
                        return Refuse($"--join-room needs a room name of 1 to {Platform.Realtime.Wire.WireLimits.MaxRoomNameLength} characters");
                    joinRoom = value;
                    break;
                // Must stand before the plain "--mode" case, which would otherwise take every
                // mode. It searches the whole line for "--lan-host" because that flag may come
                // after "--mode", when lanHost is not yet set.
                case "--mode" when args.Contains("--lan-host"):
                    if (value is null || !Fireline.Lan.LanMatch.Modes.Contains(value))
                        return Refuse($"--mode of a LAN match needs one of {string.Join(", ", Fireline.Lan.LanMatch.Modes)}{(value is null ? "" : $", not \"{value}\"")}");
                    mode = value;
                    break;
                case "--mode":
                    if (!Fireline.Match.GameModeNames.IsPlayed(value))
                        return Refuse($"--mode needs one of {string.Join(", ", PlayedModes)}{(value is null ? "" : $", not \"{value}\"")}");
                    mode = value;
                    break;
                // An address is stored with a slash at its end, added here when the user left it
                // out.
                case "--web-address":
                    if (value == "none") webAddress = "";
                    else if (Platform.Device.WebAddress.IsOpenable(value)) webAddress = value!.EndsWith('/') ? value : value + "/";
                    else return Refuse($"--web-address needs an http or https address, or none{(value is null ? "" : $", not \"{value}\"")}");
                    break;
                case "--directory":
                    if (!Platform.Device.WebAddress.IsOpenable(value)) return Refuse($"--directory needs the http or https address of the web service{(value is null ? "" : $", not \"{value}\"")}");
                    directory = value;
                    break;
                // The allowed codes come from the defaults of a new RoomSettings, so the list is
                // kept in one place and the error text shows the same one.
                case "--region":
                    if (value is null || !new Platform.Realtime.RoomSettings().Regions.Contains(value))
                        return Refuse($"--region needs one of {string.Join(", ", new Platform.Realtime.RoomSettings().Regions)}{(value is null ? "" : $", not \"{value}\"")}");
                    region = value;
                    break;
                case "--ads":
                    if (value != "none") return Refuse($"--ads takes none (every advert fails to load){(value is null ? "" : $", not \"{value}\"")}");
                    adsOff = true;
                    break;
                default:
                    return Refuse($"unknown argument \"{arg}\"");
            }
            // Steps over the value just read; the loop's own i++ steps over the option.
            i++;
        }
        // Handled before the window's checks, because a server has no scene, frames or picture and
        // returns from here.
        if (roomServer)
        {
            if (scene is not null || frames > 0 || capture is not null || roomAddress is not null || joinRoom is not null || webAddress is not null || adsOff)
                return Refuse("--room-server opens no window: only --port, --directory and --region go with it");
            // True when exactly one of the two is given. Both together announce the server, and
            // neither leaves it unannounced.
            if ((directory is null) != (region is null)) return Refuse("--room-server announces itself with --directory URL and --region CODE together");
            return new ParsedCommandLine(new DesktopOptions(null, 0, null, RoomServer: true, Port: port, Directory: directory, Region: region), null);
        }
        // Only reached without --room-server, so a region here would have no effect and is
        // refused.
        if (region is not null) return Refuse("--region is the region a room server announces (with --room-server)");
        // Proves the target can be a file before any frame runs, so that a bad path does not show
        // only when the last frame is to be saved. A file that already exists is accepted.
        if (capture is not null)
        {
            if (frames == 0) return Refuse("--capture needs --frames N: the picture is the last of N frames");
            string full;
            // A relative name is resolved against the current folder. The listed exceptions mean a
            // malformed name and become an ordinary refusal; others pass on to the caller.
            try { full = Path.GetFullPath(capture); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                return Refuse($"cannot save the capture \"{capture}\": not a file name");
            }
            if (Directory.Exists(full)) return Refuse($"cannot save the capture \"{capture}\": it is a folder");
            // Null for a root path, which has no parent.
            var folder = Path.GetDirectoryName(full);
            if (folder is not null && !Directory.Exists(folder))
                return Refuse($"cannot save the capture \"{capture}\": there is no folder \"{folder}\"");
        }
        // Stands outside the LAN block because --lan-network is also valid alone: it then passes
        // on to the last return, as an option of the ordinary window.
        if (lanNetwork && lanJoin is not null) return Refuse("--lan-network goes with --lan-host or the LAN PLAY screen");
        // Hosting and joining share this branch and always leave it with a return, so the checks
        // below it never see a LAN line.
        if (lanHost || lanJoin is not null)
        {
            if (lanHost && lanJoin is not null) return Refuse("--lan-host and --lan-join do not go together");
            if (joinRoom is not null || roomAddress is not null || bench > 0) return Refuse("a LAN match takes no --join-room, --room-address or --bench-frames");
            if (lanJoin is not null && (scene is not null || mode is not null)) return Refuse("--lan-join takes the host's map and mode: no --scene or --mode");
            if (scene is not null && !Fireline.Content.MapScenes.IsMap(scene)) return Refuse($"--lan-host needs a map scene, not \"{scene}\"");
            // Fills in what was not typed: a bare "--lan-host" gives the default port, DockYard
            // and TDM. A join gets the same map and mode values, since its own were refused above.
            // The DesktopOptions below still carry the scene and port as typed, null when absent.
            var lan = new LanStart(lanHost, lanJoin, lanNetwork, port ?? Platform.Lan.LanSettings.DefaultPort, scene ?? Fireline.Data.MapNames.DockYard, mode ?? nameof(Fireline.Match.GameMode.TDM));
            return new ParsedCommandLine(new DesktopOptions(scene, frames, capture, Port: port, WebAddress: webAddress, AdsOff: adsOff, Lan: lan), null);
        }
        if (joinRoom is not null && bench > 0) return Refuse("--join-room and --bench-frames do not go together");
        if (benchView is not null && bench == 0) return Refuse("--bench-view is the view timed by --bench-frames N");
        // Has to come after the LAN branch, where a mode is valid without --join-room.
        if (mode is not null && joinRoom is null) return Refuse("--mode is the mode of a room made with --join-room");
        // The view travels as two flags, and match is the case where both are false.
        // "--bench-frames 300 --bench-view pick" gives BenchFrames 300, BenchPick true and
        // BenchRange false; leaving the view out gives the same options as match.
        return new ParsedCommandLine(new DesktopOptions(scene, frames, capture, BenchFrames: bench, BenchPick: benchView == "pick", BenchRange: benchView == "range", Port: port, RoomAddress: roomAddress, JoinRoom: joinRoom, Mode: mode, WebAddress: webAddress, AdsOff: adsOff, Directory: directory, LanNetwork: lanNetwork), null);
    }

    /// <summary>
    /// Filters the enum with the same test that "--mode" uses, so the error text offers no mode
    /// that the parser would refuse.
    /// </summary>
    private static IEnumerable<string> PlayedModes => Enum.GetNames<Fireline.Match.GameMode>().Where(Fireline.Match.GameModeNames.IsPlayed);

    /// <summary>What to print under a refusal: the scenes there are and the usage.</summary>
    public static string Help(IReadOnlyList<string> scenes) => $"scenes: {string.Join(", ", scenes)}{Environment.NewLine}{Usage}";

    private static bool IsAddress(string value) => Platform.Realtime.Udp.RoomAddress.IsValid(value);

    /// <summary>
    /// Null options with an error text mark a refusal. A request for help also has null options but
    /// no error, so callers tell the two apart by HelpAsked or the error.
    /// </summary>
    private static ParsedCommandLine Refuse(string error) => new(null, error);
}
