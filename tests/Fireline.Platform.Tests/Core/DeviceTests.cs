/*
 * Checks that DeviceState reads the clock and device facts injected through the host's runtime,
 * not those of the machine running the tests.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

public sealed class DeviceTests
{
    [Fact]
    public void The_device_clock_is_the_injected_one_and_moves_only_when_told()
    {
        var start = new DateTime(2026, 3, 1, 23, 59, 30);
        using var host = new HeadlessHost(deviceTime: start);
        Assert.Equal(start, DeviceState.Now);
        // Ten seconds of frames leave the device clock alone, so game time and device time are
        // separate.
        host.StepFrames(600);
        Assert.Equal(start, DeviceState.Now);
        // 23:59:30 plus 45 s crosses midnight to 00:00:15 on the next day.
        host.Clock.Advance(TimeSpan.FromSeconds(45));
        Assert.Equal(new DateTime(2026, 3, 2, 0, 0, 15), DeviceState.Now);
        // The start value was built without a kind, and DateTime equality ignores kind, so it
        // needs its own check.
        Assert.Equal(DateTimeKind.Local, DeviceState.Now.Kind);

        var other = new ManualDeviceClock(new DateTime(2030, 1, 1));
        // A clock swapped in mid-run is used from the next read.
        host.Runtime.DeviceClock = other;
        Assert.Equal(2030, DeviceState.Now.Year);
    }

    [Fact]
    public void Device_facts_come_from_the_injected_source()
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = "French";
        host.Device.Reachability = NetworkReachability.NotReachable;
        host.Device.SystemMemoryMB = 1024;
        Assert.Equal("French", DeviceState.Info.SystemLanguage);
        Assert.Equal(NetworkReachability.NotReachable, DeviceState.Info.Reachability);
        Assert.Equal(1024, DeviceState.Info.SystemMemoryMB);
    }
}
