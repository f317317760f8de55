// A gun's current upgrade level values: damage, clip capacity and reload time, under its code name.
using Fireline.Platform.Data;
using Fireline.Match;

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
}
