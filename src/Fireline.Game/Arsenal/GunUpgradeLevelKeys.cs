// The arsenal's upgrade level of guns 0 to 22: 0 to 3 while steps remain, 10 at the top.
using Fireline.Platform.Core;
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunUpgradeLevelKeys
{
    private static readonly IntKey[] keys = [.. GunCatalog.Guns.Where(g => g.Upgradeable).Select(g => new IntKey(g.UpgradeKeyName))];

    /// <summary>The level key of gun <paramref name="id"/> (0 to 22; "M5Upgrade" for id 7).</summary>
    public static IntKey Of(int id) => GunCatalog.IsUpgradeable(id) ? keys[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "gun has no upgrades");

    /// <summary>
    /// The stored level, made sound: 0 to 3 and 10 as stored; 4 to 9 read as 3, below 0 as 0 and above 10
    /// as 10, with one warning per gun and runtime. Launchers read 10 (nothing to buy).
    /// </summary>
    public static int Read(int id)
    {
        if (!GunCatalog.IsUpgradeable(id)) return GunUpgradeTable.Top;
        var stored = keys[id].Get();
        var sound = Sound(stored);
        if (sound != stored)
            Log.WarningOnce("upgrade-level-" + id, $"Upgrade level {stored} of gun {id} ({keys[id].Name}) is out of range: read as {sound}");
        return sound;
    }

    /// <summary>A stored level made sound (every upgrade level key, on either screen, reads by this rule).</summary>
    public static int Sound(int stored) => stored switch
    {
        >= 0 and <= 3 or GunUpgradeTable.Top => stored,
        < 0 => 0,
        > GunUpgradeTable.Top => GunUpgradeTable.Top,
        _ => 3,
    };
}
