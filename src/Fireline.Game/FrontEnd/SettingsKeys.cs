// Settings the match reads and the first-run defaults write.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class SettingsKeys
{
    /// <summary>300: the touch layout with a separate fire button; 200: auto-fire on.</summary>
    public static readonly IntKey AutoFiringButton = new("AutoFiringButton");
    /// <summary>Look sensitivity while not aiming.</summary>
    public static readonly FloatKey SENSITIVITY = new("SENSITIVITY");
    /// <summary>Look sensitivity while aiming.</summary>
    public static readonly FloatKey AIMING = new("AIMING");
    /// <summary>Music volume 0 to 1.</summary>
    public static readonly FloatKey MUSIC = new("MUSIC");
    /// <summary>Sound volume 0 to 1.</summary>
    public static readonly FloatKey SOUND = new("SOUND");
    /// <summary>The settings screen's sensitivity bar.</summary>
    public static readonly FloatKey SensitivityFillAmount = new("SensitivityFillAmount");
    /// <summary>First-run marker: 0 pending, 100 done (10000 after a cloud restore); always a float.</summary>
    public static readonly FloatKey firsttime = new("firsttime");
    /// <summary>0 low, 1 medium, 2 high.</summary>
    public static readonly IntKey GraphicQuality = new("GraphicQuality");
    /// <summary>The day of the month of the first run; nothing reads it.</summary>
    public static readonly IntKey FirstDay = new("FirstDay");
}
