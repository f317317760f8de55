// The settings of the settings screen and the pause menu. Each value reads its first-run value while
// missing, and the first run writes it once (WriteFirstRun), inside its slider's range.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class SettingsKeys
{
    /// <summary>100 not chosen yet, 200 auto-fire on, 300 off (the layout with a separate fire button).</summary>
    public static readonly IntKey AutoFiringButton = new("AutoFiringButton");
    public const int AutoFireNotChosen = 100, AutoFireOn = 200, AutoFireOff = 300;

    /// <summary>Effects volume, 0..1.</summary>
    public static readonly FloatKey SOUND = new("SOUND", 0.5f);
    /// <summary>Music volume, 0..1.</summary>
    public static readonly FloatKey MUSIC = new("MUSIC", 0.5f);
    /// <summary>Look sensitivity, the bar's value 0..1.</summary>
    public static readonly FloatKey SENSITIVITY = new("SENSITIVITY", 0.8f);
    /// <summary>Look sensitivity while aiming, 0..1.</summary>
    public static readonly FloatKey AIMING = new("AIMING", 0.5f);
    /// <summary>Fill of the sensitivity bar, 0..1 (the same value as <see cref="SENSITIVITY"/>).</summary>
    public static readonly FloatKey SensitivityFillAmount = new("SensitivityFillAmount", 0.8f);
    /// <summary>0 low, 1 medium, 2 high.</summary>
    public static readonly IntKey GraphicQuality = new("GraphicQuality", 2);
    /// <summary>Index into the settings screen's language table; missing means 0 (English).</summary>
    public static readonly IntKey LanguageSelected = new("LanguageSelected");
    /// <summary>First-run marker of the match defaults: 0 pending, 100 done, other non-zero values also done.</summary>
    public static readonly FloatKey firsttime = new("firsttime");

    /// <summary>The 0..1 values and their keys, as the sliders show them.</summary>
    public static readonly FloatKey[] UnitValues = [SOUND, MUSIC, SENSITIVITY, AIMING, SensitivityFillAmount];

    /// <summary>Memory below which a first run starts on the low quality level.</summary>
    public const int LowQualityBelowMB = 2048;

    /// <summary>The one first-run write of the settings: every value at its first-run value.</summary>
    public static void WriteFirstRun(int deviceMemoryMB)
    {
        AutoFiringButton.Set(AutoFireNotChosen);
        foreach (var k in UnitValues) k.Set(k.Default);
        GraphicQuality.Set(deviceMemoryMB >= LowQualityBelowMB ? 2 : 0);
    }
}
