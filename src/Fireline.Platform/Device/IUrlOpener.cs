namespace Fireline.Platform.Device;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Asks for <paramref name="address"/> to be opened; false when it is refused or cannot be.</summary>
    bool Open(string address);
}
