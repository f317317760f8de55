namespace Fireline.Platform.Device;

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualDeviceClock(DateTime start) : IDeviceClock
{
    public DateTime Now { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Local);
    public DateTime UtcNow => Now.ToUniversalTime();
    public void Advance(TimeSpan by) => Now += by;
}
