/*
 * Reads its facts afresh on each access from the environment, the garbage collector and the
 * runtime, except for reachability, which is constant.
 */
namespace Fireline.Platform.Device;

/// <summary>Device facts read from the operating system.</summary>
public sealed class HostDeviceInfo : IDeviceInfo
{
    public string SystemLanguage
    {
        get
        {
            var lang = Environment.GetEnvironmentVariable("LANG") ?? "";
            // Only the first two letters count: "fr_FR.UTF-8" gives "fr" and so French. An unset
            // or one-letter LANG becomes "en".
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

    /// <summary>
    /// The memory the garbage collector may use, in whole megabytes; a container limit can make it
    /// less than what is installed.
    /// </summary>
    public int SystemMemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    /// <summary>Reported as local-area: the game's own services default to this machine.</summary>
    public NetworkReachability Reachability => NetworkReachability.ViaLocalArea;

    public string Model => Environment.OSVersion.ToString();
}
