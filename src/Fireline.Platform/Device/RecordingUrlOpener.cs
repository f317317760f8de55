namespace Fireline.Platform.Device;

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
