namespace Fireline.Platform.Device;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Asks for <paramref name="address"/> to be opened; false when it is refused or cannot be.</summary>
    bool Open(string address);
}

/// <summary>Keeps what was asked for and opens nothing: tests and headless runs.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string address)
    {
        if (!WebAddress.IsOpenable(address)) return false;
        Opened.Add(address);
        return true;
    }
}

/// <summary>Which addresses may be handed to the system browser.</summary>
public static class WebAddress
{
    /// <summary>Only absolute http and https addresses: a file path or another scheme could start a program.</summary>
    public static bool IsOpenable(string? address)
        => Uri.TryCreate(address, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
