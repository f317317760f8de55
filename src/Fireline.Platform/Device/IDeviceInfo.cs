namespace Fireline.Platform.Device;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The system language as an English name ("English", "French", ...).</summary>
    string SystemLanguage { get; }
    int SystemMemoryMB { get; }
    NetworkReachability Reachability { get; }
    string Model { get; }
}
