using System.Net;
using System.Net.Sockets;

namespace Fireline.Platform.Realtime.Udp;

/// <summary>
/// The forms a room server's address may take: four dotted decimal numbers (127.0.0.1), an IPv6 address
/// (::1) or a host name (localhost, rooms.example). Short forms such as "127.1" or "1.2.3", which the
/// standard parser reads as other addresses, are refused.
/// </summary>
public static class RoomAddress
{
    public static bool IsValid(string? address) => address is not null && (IsDottedQuad(address) || IsIPv6(address) || IsHostName(address));

    /// <summary>The address to reach; a host name is looked up (localhost never leaves the machine).</summary>
    public static bool TryResolve(string address, out IPAddress ip)
    {
        ip = IPAddress.None;
        if (string.Equals(address, "localhost", StringComparison.OrdinalIgnoreCase))
        {
            ip = IPAddress.Loopback;
            return true;
        }
        if (IsDottedQuad(address) || IsIPv6(address)) return IPAddress.TryParse(address, out ip!);
        if (!IsHostName(address)) return false;
        try
        {
            var found = Dns.GetHostAddresses(address);
            var pick = Array.Find(found, a => a.AddressFamily == AddressFamily.InterNetwork) ?? (found.Length > 0 ? found[0] : null);
            if (pick is null) return false;
            ip = pick;
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            return false;
        }
    }

    private static bool IsDottedQuad(string s)
    {
        var parts = s.Split('.');
        if (parts.Length != 4) return false;
        foreach (var p in parts)
        {
            if (p.Length is 0 or > 3 || !p.All(char.IsAsciiDigit) || int.Parse(p, System.Globalization.CultureInfo.InvariantCulture) > 255) return false;
        }
        return true;
    }

    private static bool IsIPv6(string s) => s.Contains(':') && IPAddress.TryParse(s, out var ip) && ip.AddressFamily == AddressFamily.InterNetworkV6;

    private static bool IsHostName(string s)
    {
        if (s.Length is 0 or > 253) return false;
        var labels = s.Split('.');
        foreach (var label in labels)
        {
            if (label.Length is 0 or > 63 || label[0] == '-' || label[^1] == '-') return false;
            if (!label.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')) return false;
        }
        // A name whose last label is all digits would be a short numeric address.
        return !labels[^1].All(char.IsAsciiDigit);
    }
}
