namespace Fireline.Platform.Device;

/// <summary>The device's local date and time, injectable so timers can be tested.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class ManualDeviceClock(DateTime start) : IDeviceClock
{
    public DateTime Now { get; set; } = DateTime.SpecifyKind(start, DateTimeKind.Local);
    public DateTime UtcNow => Now.ToUniversalTime();
    public void Advance(TimeSpan by) => Now += by;
}

public enum NetworkReachability { NotReachable, ViaCarrier, ViaLocalArea }

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The system language as an English name ("English", "French", ...).</summary>
    string SystemLanguage { get; }
    int SystemMemoryMB { get; }
    NetworkReachability Reachability { get; }
    string Model { get; }
}

/// <summary>Device facts read from the operating system.</summary>
public sealed class HostDeviceInfo : IDeviceInfo
{
    public string SystemLanguage
    {
        get
        {
            var lang = Environment.GetEnvironmentVariable("LANG") ?? "";
            var code = lang.Length >= 2 ? lang[..2].ToLowerInvariant() : "en";
            return code switch
            {
                "fr" => "French", "de" => "German", "es" => "Spanish", "it" => "Italian", "pt" => "Portuguese",
                "ru" => "Russian", "ja" => "Japanese", "ko" => "Korean", "zh" => "Chinese", "ar" => "Arabic",
                "tr" => "Turkish", "hi" => "Hindi", "pl" => "Polish", "id" => "Indonesian", "th" => "Thai", "vi" => "Vietnamese",
                _ => "English",
            };
        }
    }

    public int SystemMemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Reported as local-area: the game's own services default to this machine.</summary>
    public NetworkReachability Reachability => NetworkReachability.ViaLocalArea;

    public string Model => Environment.OSVersion.ToString();
}

/// <summary>Settable device facts for tests.</summary>
public sealed class FakeDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";
    public int SystemMemoryMB { get; set; } = 4096;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ViaLocalArea;
    public string Model { get; set; } = "Test device";
}
