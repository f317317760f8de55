/*
 * Keeps device facts in plain settable properties, so a test can change them between reads; no
 * value is checked.
 */
namespace Fireline.Platform.Device;

/// <summary>Settable device facts for tests.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";
    public int SystemMemoryMB { get; set; } = 4096;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;
    public string Model { get; set; } = "Test device";
}
