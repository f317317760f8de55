// The stored class loadouts: the chosen class in a numbering of its own, and each class's four weapon ids.
using Fireline.Match;
using Fireline.Platform.Data;

namespace Fireline.Weapons;

public static class ClassLoadoutKeys
{
    // Each field is named as its key; the Support keys end with a blank no field name can hold.

    /// <summary>The chosen class: 0 Assault, 1 Engineer, 2 Support, 3 Recon (not the <see cref="PlayerClass"/> values).</summary>
    public static readonly IntKey ClassID = new(ClassKey.ClassType);

    public static readonly IntKey PrimaryIDAssault = new(ClassKey.PrimaryAssault), SecundaryIDAssault = new(ClassKey.SecundaryAssault),
        KnifeIDAssault = new(ClassKey.KnifeAssault), GrenadeIDAssault = new(ClassKey.GrenadeAssault);
    public static readonly IntKey PrimaryIDEnginner = new(ClassKey.PrimaryEnginner), SecundaryIDEnginner = new(ClassKey.SecundaryEnginner),
        KnifeIDEnginner = new(ClassKey.KnifeEnginner), GrenadeIDEnginner = new(ClassKey.GrenadeEnginner);
    public static readonly IntKey PrimaryIDSupport = new(ClassKey.PrimarySupport), SecundaryIDSupport = new(ClassKey.SecundarySupport),
        KnifeIDSupport = new(ClassKey.KnifeSupport), GrenadeIDSupport = new(ClassKey.GrenadeSupport);
    public static readonly IntKey PrimaryIDRecon = new(ClassKey.PrimaryRecon), SecundaryIDRecon = new(ClassKey.SecundaryRecon),
        KnifeIDRecon = new(ClassKey.KnifeRecon), GrenadeIDRecon = new(ClassKey.GrenadeRecon);

    // In the stored class order, then primary, secondary, knife, grenade.
    private static readonly IntKey[] weapons =
    [
        PrimaryIDAssault, SecundaryIDAssault, KnifeIDAssault, GrenadeIDAssault,
        PrimaryIDEnginner, SecundaryIDEnginner, KnifeIDEnginner, GrenadeIDEnginner,
        PrimaryIDSupport, SecundaryIDSupport, KnifeIDSupport, GrenadeIDSupport,
        PrimaryIDRecon, SecundaryIDRecon, KnifeIDRecon, GrenadeIDRecon,
    ];

    /// <summary>The key of one class's weapon in one slot.</summary>
    public static IntKey Weapon(PlayerClass c, ClassSlot slot) => weapons[Index(c, slot)];

    /// <summary>Where a class and slot sit among the sixteen: stored class number × 4 + slot.</summary>
    public static int Index(PlayerClass c, ClassSlot slot) => ToStored(c) * 4 + (int)slot;

    // The one place the two class numberings meet.

    /// <summary>The stored number of a class: 0 Assault, 1 Engineer, 2 Support, 3 Recon.</summary>
    public static int ToStored(PlayerClass c) => c switch
    {
        PlayerClass.Engineer => 1,
        PlayerClass.Support => 2,
        PlayerClass.Recon => 3,
        _ => 0,
    };

    /// <summary>The class of a stored number, or null for a number outside 0..3.</summary>
    public static PlayerClass? FromStored(int stored) => stored switch
    {
        0 => PlayerClass.Assault,
        1 => PlayerClass.Engineer,
        2 => PlayerClass.Support,
        3 => PlayerClass.Recon,
        _ => null,
    };
}
