namespace Fireline.Platform.Device;

/// <summary>Which addresses may be handed to the system browser.</summary>
public static class WebAddress
{
    /// <summary>
    /// Only a well-formed absolute http or https address with a host: printable ASCII with no spaces, control
    /// characters or backslashes (which parsers read differently), and no user part ("https://good@evil/").
    /// A file path or another scheme could start a program.
    /// </summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        foreach (var c in address)
            if (c is <= ' ' or >= '\x7F' or '\\') return false;
        if (!address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            && !address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && uri.UserInfo.Length == 0
               && uri.HostNameType is UriHostNameType.Dns or UriHostNameType.IPv4 or UriHostNameType.IPv6;
    }

    /// <summary>
    /// True when a password may be sent to the address: https, or plain http to this machine's loopback
    /// (127.0.0.0/8, ::1, "localhost"), where nobody else can read it on the way.
    /// </summary>
    public static bool MayCarrySecret(string? address)
    {
        if (!IsOpenable(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return System.Net.IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && System.Net.IPAddress.IsLoopback(ip);
    }

    /// <summary>The address for a log line: control and non-ASCII characters shown as \uXXXX, so a refused address cannot forge lines.</summary>
    public static string Printable(string? address)
    {
        if (address is null) return "(none)";
        var sb = new System.Text.StringBuilder(address.Length);
        foreach (var c in address)
        {
            if (c is < ' ' or >= '\x7F') sb.Append($"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
