using System.Net;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Udp;

namespace Fireline.Desktop;

/// <summary>
/// A LAN match from the command line: host one on a map (bound to 127.0.0.1 unless the local network
/// is asked for) or join one by the host's address.
/// </summary>
internal sealed record LanStart(bool Host, string? JoinAddress, bool OnNetwork, int Port, string Map, string Mode)
{
    /// <summary>Round minutes of a match hosted from the command line.</summary>
    public const int Minutes = 3;

    /// <summary>An address a join can reach: an IP address ("localhost" is the host's own name, not an address).</summary>
    public static bool IsJoinAddress(string? value) => value is not null && IPAddress.TryParse(value, out var ip) && !ip.Equals(IPAddress.Any) && !ip.Equals(IPAddress.IPv6Any)
        && (value.Contains(':') || value.Count(c => c == '.') == 3);

    /// <summary>
    /// The LAN PLAY screen's ends: UDP for the lobby and for discovery on this machine's loopback range, or
    /// across the local network when asked.
    /// </summary>
    public static void InstallServices(GameRuntime rt, bool onNetwork)
    {
        var services = LanServices.Of(rt);
        if (onNetwork) services.Settings.UseNetwork();
        services.Transports = static () => new UdpLanTransport();
        services.Discoveries = static () => new UdpLanDiscovery();
    }

    /// <summary>Starts the host or the join over UDP; the scene to open, or null with the reason.</summary>
    public string? Prepare(GameRuntime rt, out string? error)
    {
        error = null;
        var transport = new UdpLanTransport();
        if (Host)
        {
            var settings = new LanSettings { Port = Port, BindAddress = OnNetwork ? LanSettings.AnyAddress : LanSettings.LoopbackAddress };
            if (Fireline.Lan.LanMatch.Host(rt, transport, settings, Map, Mode, Minutes, load: false))
            {
                Console.WriteLine($"Fireline: hosting a LAN match of {Mode} on {Map} at {settings.BindAddress}:{transport.Port}");
                return Map;
            }
            error = $"cannot host a LAN match on {settings.BindAddress}:{Port} (is the port in use?)";
        }
        else
        {
            var scene = Fireline.Content.LanJoinScene.Prepare(rt, transport, JoinAddress!, Port);
            if (scene is not null) return scene;
            error = $"cannot join a LAN match at {JoinAddress}:{Port}";
        }
        transport.Dispose();
        return null;
    }
}
