// The game's way to the device's local notifications.
using Fireline.Platform.Core;
using Fireline.Platform.Services;

namespace Fireline.Services;

public static class DeviceNotifications
{
    /// <summary>Schedules a notification due after <paramref name="seconds"/>; returns its id.</summary>
    public static int Schedule(string title, string text, double seconds, string picture = "")
    {
        var rt = GameRuntime.Require();
        var n = rt.Services.Notifications;
        var id = n.NewId();
        n.Schedule(new Platform.Services.LocalNotification(id, title, text, rt.DeviceClock.UtcNow.AddSeconds(Math.Max(0, seconds)), picture));
        return id;
    }
}
