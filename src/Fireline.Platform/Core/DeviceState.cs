namespace Fireline.Platform.Core;

/// <summary>The device facts and local clock of the current runtime.</summary>
public static class DeviceState
{
    public static DateTime Now => GameRuntime.Require().DeviceClock.Now;
    public static Device.IDeviceInfo Info => GameRuntime.Require().DeviceInfo;

    /// <summary>Opens an http or https address in the browser; anything else is refused with a warning.</summary>
    public static bool OpenUrl(string address)
    {
        if (!Device.WebAddress.IsOpenable(address))
        {
            Log.Warning($"Refused to open '{Device.WebAddress.Printable(address)}': not a well-formed http or https address");
            return false;
        }
        return GameRuntime.Require().UrlOpener.Open(address);
    }
}
