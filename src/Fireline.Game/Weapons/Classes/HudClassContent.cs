using Fireline.Platform.UI;

namespace Fireline.Weapons;

/// <summary>The panel of one slot.</summary>
[Serializable]
public sealed class HudClassContent
{
    public Image? Icon;
    public Text? WeaponNameText;
    public Slider? DamageSlider, AccuracySlider, RateSlider;
}
