// The weapon screen's six stat bars of the gun on screen: fills from 0 to 1 that glide 0.01 a frame
// toward the stored values, with their percentages, and the default values of guns 0-13.
using System.Globalization;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Arsenal;

public sealed partial class WeaponScreenScript
{
    /// <summary>The six bar images (damage, fire rate, zoom, reload time, capacity, stability).</summary>
    public List<Image> PrimaryGun_ScrollUpgradeBar = new();
    /// <summary>The six percentages.</summary>
    public List<Text> statsdisplay = new();

    public const float BarMove = 0.01f;
    public const int DecimalTake = 2;

    /// <summary>What each bar shows now; they start empty.</summary>
    public readonly float[] TempAachi = new float[GunScreenKeys.Bars];
    /// <summary>The targets last read.</summary>
    public readonly float[] PowerBar = new float[GunScreenKeys.Bars];

    private static readonly float[][] Defaults =
    [
        [0.2f, 0.65f, 0.3f, 0.4f, 0.5f, 0.2f],
        [0.5f, 0.85f, 0.5f, 0.6f, 0.7f, 0.4f],
        [0.7f, 0.4f, 0.6f, 0.4f, 0.8f, 0.1f],
        [0.6f, 0.5f, 0.8f, 0.6f, 0.4f, 0.5f],
        [0.8f, 0.7f, 0.2f, 0.4f, 0.4f, 0.6f],
        [0.5f, 0.8f, 0.6f, 0.5f, 0.6f, 0.7f],
        [0.6f, 0.6f, 0.5f, 0.55f, 0.6f, 0.5f],
        [0.4f, 0.35f, 0.7f, 0.6f, 0.7f, 0.9f],
        [0.7f, 0.65f, 0.54f, 0.65f, 0.7f, 0.55f],
        [0.75f, 0.65f, 0.41f, 0.53f, 0.7f, 0.75f],
        [0.9f, 0.6f, 0.5f, 0.7f, 0.9f, 0.3f],
        [0.85f, 0.7f, 0.67f, 0.85f, 0.6f, 0.5f],
        [1f, 0.8f, 0.75f, 0.85f, 1f, 0.5f],
        [0.7f, 0.65f, 0.84f, 0.68f, 0.85f, 0.9f],
    ];

    /// <summary>Guns with default bars (the others keep what is stored).</summary>
    public static int DefaultBarGuns => Defaults.Length;

    // The percentage last written per bar, so a frame writes no text unless a target moved.
    private readonly float[] shownPercent = [float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN];

    /// <summary>Writes the default bars of guns 0-13 (with <paramref name="onlyMissing"/>, only where none are stored).</summary>
    public void DefaultPowerSet(bool onlyMissing = false)
    {
        for (var g = 0; g < Defaults.Length; g++)
            for (var k = 1; k <= GunScreenKeys.Bars; k++)
            {
                var key = GunScreenKeys.Bar(g, k);
                if (!onlyMissing || !key.Has) key.Set(Defaults[g][k - 1]);
            }
    }

    /// <summary>One step of the six bars of the gun on screen toward their stored values.</summary>
    public void PowerBarSetting()
    {
        if (!WeaponScreenGuns.IsGun(Gun_Index)) return;
        for (var k = 0; k < GunScreenKeys.Bars; k++)
        {
            var target = GunScreenKeys.Bar(Gun_Index, k + 1).Get();
            PowerBar[k] = target;
            if (k < statsdisplay.Count && !shownPercent[k].Equals(target))
            {
                shownPercent[k] = target;
                statsdisplay[k].Content = MathF.Round(target * 100f, 2).ToString("G7", CultureInfo.InvariantCulture) + "%";
            }
            var shown = Math.Round(TempAachi[k], DecimalTake, MidpointRounding.ToEven);
            var goal = Math.Round(target, DecimalTake, MidpointRounding.ToEven);
            if (shown > goal) TempAachi[k] -= BarMove;
            else if (shown < goal) TempAachi[k] += BarMove;
            if (k < PrimaryGun_ScrollUpgradeBar.Count) PrimaryGun_ScrollUpgradeBar[k].FillAmount = TempAachi[k];
            if (shown == goal) TempAachi[k] = (float)goal;
        }
    }
}
