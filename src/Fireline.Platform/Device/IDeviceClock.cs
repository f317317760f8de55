namespace Fireline.Platform.Device;

/// <summary>The device's local date and time, injectable so timers can be tested.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
