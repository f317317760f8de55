// The four classes' default weapons and which weapons fit which class slot.
using Fireline.Match;

namespace Fireline.Weapons;

public static class ClassLoadouts
{
    /// <summary>The classes in the stored order.</summary>
    public static readonly PlayerClass[] Classes = [PlayerClass.Assault, PlayerClass.Engineer, PlayerClass.Support, PlayerClass.Recon];

    /// <summary>A class's default weapon ids, also the fallbacks for missing or unfit stored ids.</summary>
    public static ClassLoadout Defaults(PlayerClass c) => c switch
    {
        PlayerClass.Engineer => new ClassLoadout { primary = 17, secondary = 2, Special = ka_GunManager.GrenadeId, Knife = ka_GunManager.KnifeId },
        PlayerClass.Support => new ClassLoadout { primary = 11, secondary = 1, Special = ka_GunManager.GrenadeId, Knife = ka_GunManager.KnifeId },
        PlayerClass.Recon => new ClassLoadout { primary = 20, secondary = 0, Special = ka_GunManager.GrenadeId, Knife = ka_GunManager.KnifeId },
        _ => new ClassLoadout { primary = 4, secondary = 0, Special = ka_GunManager.GrenadeId, Knife = ka_GunManager.KnifeId },
    };

    /// <summary>The weapon id of a record in a class slot.</summary>
    public static int Get(ClassLoadout record, ClassSlot slot) => slot switch
    {
        ClassSlot.Primary => record.primary,
        ClassSlot.Secondary => record.secondary,
        ClassSlot.Knife => record.Knife,
        _ => record.Special,
    };

    public static void Set(ClassLoadout record, ClassSlot slot, int id)
    {
        switch (slot)
        {
            case ClassSlot.Primary: record.primary = id; break;
            case ClassSlot.Secondary: record.secondary = id; break;
            case ClassSlot.Knife: record.Knife = id; break;
            default: record.Special = id; break;
        }
    }

    /// <summary>Primary and secondary take any weapon but knives and launchers; the knife slot knives, the grenade slot launchers.</summary>
    public static bool Fits(ClassSlot slot, weaponType type) => slot switch
    {
        ClassSlot.Knife => type == weaponType.Knife,
        ClassSlot.Grenade => type == weaponType.Launcher,
        _ => type is not (weaponType.Knife or weaponType.Launcher),
    };
}
