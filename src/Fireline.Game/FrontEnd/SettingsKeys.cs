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
    /// <summary>Look sensitivity while not aiming, 0..2 (first run 1.5).</summary>
    public static readonly FloatKey SENSITIVITY = new("SENSITIVITY", 1.5f);
    /// <summary>Look sensitivity while aiming, 0..2 (first run 1.5).</summary>
    public static readonly FloatKey AIMING = new("AIMING", 1.5f);
    /// <summary>Fill of the sensitivity bars, 0..1: SENSITIVITY over its 0..2 range.</summary>
    public static readonly FloatKey SensitivityFillAmount = new("SensitivityFillAmount", 0.8f);
    /// <summary>0 low, 1 medium, 2 high.</summary>
    public static readonly IntKey GraphicQuality = new("GraphicQuality", 2);
    /// <summary>Index into the settings screen's language table; missing means 0 (English).</summary>
    public static readonly IntKey LanguageSelected = new("LanguageSelected");
    /// <summary>First-run marker of the match defaults: 0 pending, 100 done (10000 after a cloud restore); always a float.</summary>
    public static readonly FloatKey firsttime = new("firsttime");
    /// <summary>The day of the month of the first run; nothing reads it.</summary>
    public static readonly IntKey FirstDay = new("FirstDay");

    /// <summary>The highest look sensitivity the sliders offer (the first run's 1.5 sits inside it).</summary>
    public const float MaxLookSensitivity = 2f;

    /// <summary>Where a look sensitivity sits on its bar (0..1): every screen shows the one 0..2 scale.</summary>
    public static float LookBar(float sensitivity) => Math.Clamp(sensitivity / MaxLookSensitivity, 0f, 1f);

    /// <summary>The look sensitivity of a bar position (0..1).</summary>
    public static float LookValue(float bar) => Math.Clamp(bar, 0f, 1f) * MaxLookSensitivity;

    /// <summary>The slider values and their keys with the range each slider shows.</summary>
    public static readonly (FloatKey Key, float Max)[] SliderValues =
        [(SOUND, 1f), (MUSIC, 1f), (SENSITIVITY, MaxLookSensitivity), (AIMING, MaxLookSensitivity), (SensitivityFillAmount, 1f)];

    /// <summary>Memory below which a first run starts on the low quality level.</summary>
    public const int LowQualityBelowMB = 2048;

    /// <summary>The one first-run write of the settings: every value at its first-run value.</summary>
    public static void WriteFirstRun(int deviceMemoryMB)
    {
        AutoFiringButton.Set(AutoFireNotChosen);
        foreach (var (k, _) in SliderValues) k.Set(k.Default);
        GraphicQuality.Set(deviceMemoryMB >= LowQualityBelowMB ? 2 : 0);
    }
    /// <summary>The mini map's zoom: its camera's view height.</summary>
    public static readonly FloatKey MinimapCameraHeight = new("MinimapCameraHeight");
}
