// Which avatar addresses the template fetches: plain http(s) with a host, on this machine or on the
// game's own web service, of a bounded length. A picture comes from nowhere else.
using Fireline.Platform.Device;

namespace Fireline.FrontEnd;

public static class AvatarAddress
{
    public const int MaxLength = 2048;

    /// <summary>Null when the address may be fetched, else why not.</summary>
    public static string? Refusal(string? address, string serviceBase)
    {
        if (string.IsNullOrEmpty(address)) return "no address";
        if (address.Length > MaxLength) return $"address of {address.Length} characters (at most {MaxLength})";
        if (!WebAddress.IsOpenable(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)) return "not an http or https address with a host";
        if (IsLoopback(uri)) return null;
        if (Uri.TryCreate(serviceBase, UriKind.Absolute, out var service) && string.Equals(service.Host, uri.Host, StringComparison.OrdinalIgnoreCase)
            && service.Port == uri.Port) return null;
        return "not on this machine or the game's web service";
    }

    private static bool IsLoopback(Uri uri) =>
        string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)
        || (System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip));
}
