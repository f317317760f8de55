// The menu template's preferences. The name, the sensitivity and the quality are the game's own keys.
using Fireline.Match;
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

/// <summary>
/// Gives the menu one set of stored keys: UMenuManager saves through them and UMLoadSettings reads
/// them back.
/// </summary>
public static class UMKeyOptions
{
    public const string VolumeKey = "volume";
    public const string SensitivityKey = "sensitive";
    public const string PlayerNameKey = "PlayerName";
    public const string QualityKey = "quality";
    public const string AvatarUrlKey = "AvatarURL";
    public const string ResolutionKey = "Resolution";

    public static readonly FloatKey volume = new(VolumeKey);
    public static readonly StringKey AvatarURL = new(AvatarUrlKey);
    /// <summary>
    /// Holds an index into the display's resolution list, not a size; readers clamp it with
    /// UMenuManager.ResolutionIndex, so 7 among four modes becomes 3.
    /// </summary>
    public static readonly IntKey Resolution = new(ResolutionKey);

    /// <summary>
    /// These three hand out key objects defined elsewhere, so no second copy exists here.
    /// </summary>
    public static FloatKey Sensitivity => KitSettingsKeys.sensitive;
    public static IntKey Quality => KitSettingsKeys.quality;
    public static StringKey PlayerName => Match.PlayerNameKey.PlayerName;
}
