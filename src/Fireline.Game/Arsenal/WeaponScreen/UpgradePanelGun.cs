namespace Fireline.Arsenal;

/// <summary>
/// A gun of the 3D weapon screen's upgrade panel: its stat stem, its price list (0 of the three,
/// none for a gun without upgrades) and currency, the bar constants of its four levels, its base values,
/// its best figures and its texts. Damage, capacity and reload time of level k run evenly from the base
/// values to the best figures, so level 4 is the best.
/// </summary>
public sealed record UpgradePanelGun(
    int Number, string Stem, int Prices, bool Diamonds, string Effect,
    float[] Bar2, float[] Bar3, float[] Bar6,
    float BaseDamage, float BaseCapacity, float BaseReload, float BaseBar2, float BaseBar3, float BaseBar6,
    bool Scoped, float MaxDamage, string MaxZoom, float MaxReload, float MaxCapacity, string MaxStability,
    string Name, string Class, string ClassTerm, string Info)
{
    public bool Upgradable => Prices > 0;

    /// <summary>Damage, capacity and reload time of level <paramref name="k"/> (1-4).</summary>
    public (float Damage, float Capacity, float Reload) Level(int k)
    {
        var f = k / (float)UpgradePanelGuns.Levels;
        return (MathF.Round(BaseDamage + (MaxDamage - BaseDamage) * f),
            MathF.Round(BaseCapacity + (MaxCapacity - BaseCapacity) * f),
            MathF.Round((BaseReload + (MaxReload - BaseReload) * f) * 10f) / 10f);
    }
}
