/*
 * Runs whole command lines through CommandLine.Parse with a fixed scene list and checks its two
 * outcomes. An accepted line gives a LanStart in Options and a null Error, and a refused one gives
 * null Options and an Error text. No host or join is opened here, since the checks end at the
 * parsed result.
 */
namespace Fireline.Desktop.Tests;

/// <summary>The LAN options of the command line: what they start, bound where, and what they refuse.</summary>
public sealed class LanCommandLineTests
{
    /// <summary>
    /// A scene is matched without regard to case and comes back in this list's spelling, so
    /// "desert" yields "Desert". PhysicsRoom is listed yet refused for a host, which shows that
    /// being a known scene is not enough.
    /// </summary>
    private static readonly string[] Scenes = ["Start", "DockYard", "Desert", "PhysicsRoom"];

    /// <summary>
    /// Splits at spaces and knows no quoting, so no argument in a test line can hold a space.
    /// </summary>
    private static ParsedCommandLine Parse(string line) => CommandLine.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), Scenes);

    [Theory]
    [InlineData("--lan-host", true, null, false, 7777, "DockYard", "TDM")]
    [InlineData("--lan-host --scene desert --mode FFA --port 9000", true, null, false, 9000, "Desert", "FFA")]
    [InlineData("--lan-host --lan-network", true, null, true, 7777, "DockYard", "TDM")]
    [InlineData("--lan-join 127.0.0.1", false, "127.0.0.1", false, 7777, "DockYard", "TDM")]
    [InlineData("--lan-join ::1 --port 9000", false, "::1", false, 9000, "DockYard", "TDM")]
    public void Lan_options_start_a_host_or_a_join(string line, bool host, string? join, bool network, int port, string map, string mode)
    {
        var parsed = Parse(line);
        Assert.Null(parsed.Error);
        // Compares the whole start at once, defaults included: a line without --port, --scene or
        // --mode must give 7777, DockYard and TDM.
        Assert.Equal(new LanStart(host, join, network, port, map, mode), parsed.Options!.Lan);
    }

    [Theory]
    [InlineData("--lan-join localhost", "--lan-join needs the host's IP address")]
    [InlineData("--lan-join 127.1", "--lan-join needs the host's IP address")]
    [InlineData("--lan-join 0.0.0.0", "--lan-join needs the host's IP address")]
    [InlineData("--lan-join", "--lan-join needs the host's IP address")]
    [InlineData("--lan-join 127.0.0.1 --lan-network", "--lan-network goes with --lan-host or the LAN PLAY screen")]
    [InlineData("--lan-host --lan-join 127.0.0.1", "--lan-host and --lan-join do not go together")]
    [InlineData("--lan-host --scene PhysicsRoom", "--lan-host needs a map scene")]
    [InlineData("--lan-host --mode ZB", "--mode of a LAN match needs one of")]
    [InlineData("--lan-join 127.0.0.1 --scene Desert", "--lan-join takes the host's map and mode")]
    [InlineData("--lan-host --join-room Arena", "a LAN match takes no --join-room")]
    public void Bad_lan_options_are_refused(string line, string error)
    {
        var parsed = Parse(line);
        Assert.Null(parsed.Options);
        // Compares the beginning alone, so a message may go on, for instance with the list of
        // modes.
        Assert.StartsWith(error, parsed.Error);
    }
}
