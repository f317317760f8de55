/*
 * Reads the system clock anew on every access, so successive reads can differ.
 */
namespace Fireline.Platform.Device;

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
