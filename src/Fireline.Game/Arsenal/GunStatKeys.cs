// A gun's current upgrade level values: damage, clip capacity and reload time, under its code name.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunStatKeys
{
    /// <summary>
    /// The stem the upgrades write for a catalogue gun: its code name, except id 7, whose upgrades go
    /// under "M5" (its first-run values under "MP5").
    /// </summary>
    public static string UpgradeStem(int id) => id == 7 ? "M5" : GunCatalog.CodeName(id);

    public static FloatKey Damage(string stem) => new(stem + "Damage");
    public static FloatKey ReloadCapacity(string stem) => new(stem + "ReloadCapacity");
    public static FloatKey ReloadTime(string stem) => new(stem + "ReloadTime");

    /// <summary>The launchers' damage as the match's rockets read it.</summary>
    public static readonly FloatKey RpgDamage = new("RpgDamage");

    /// <summary>Writes the three figures of <paramref name="v"/> under <paramref name="stem"/>.</summary>
    public static void Write(string stem, UpgradeValue v)
    {
        Damage(stem).Set(v.up_damage);
        ReloadCapacity(stem).Set(v.up_capacity);
        ReloadTime(stem).Set(v.up_reloadtime);
    }
}
