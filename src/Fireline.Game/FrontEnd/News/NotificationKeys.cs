// The news kept between menu visits: per kind a pending flag (1 while its card waits), a counter of news
// not looked at and the last id announced; per gun category a flag of each weapon family, one counter the
// three families share, and the family's last gun id, kept per category so each pending card is rebuilt
// for its own gun.
using Fireline.Arsenal;
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class NotificationKeys
{
    public const int Pending = 1;
    public const int Kinds = 6, Families = 3, Categories = 7;

    private static readonly string[] CategoryTag = ["WPi", "WR", "WSmg", "WPl", "WShot", "WSnip", "WLaun"];
    private static readonly string[] CategoryName = ["Pistol", "Rifle", "Smg", "Plasma", "ShotGun", "Sniper", "Launcher"];

    /// <summary>Pending flags by <see cref="NotificationKind"/>.</summary>
    public static readonly IntKey[] Flag =
    [
        new("F_G_Notification"), new("F_C_Notification"), new("F_M_Notification"),
        new("F_Char_Notification"), new("F_Crates_Notification"), new("F_Achive_Notification"),
    ];

    public static readonly IntKey[] Counter =
    [
        new("GogglesNotificationCounter"), new("CapNotificationCounter"), new("MaskNotificationCounter"),
        new("CharacterNotificationCounter"), new("Crates12NotificationCounter"), new("AchiveNotificationCounter"),
    ];

    /// <summary>Last ids of the four item kinds (the crate and achievement news carry none).</summary>
    public static readonly IntKey?[] LastId =
    [
        new("ReturnCheckGoggles"), new("ReturnCheckCap"), new("ReturnCheckMask"), new("ReturnCheckCharacter"), null, null,
    ];

    /// <summary>The family flags of each category: [family][category].</summary>
    public static readonly IntKey[][] FamilyFlag =
    [
        CategoryTag.Select(t => new IntKey("F_" + t + "_Notification")).ToArray(),
        CategoryTag.Select(t => new IntKey("F_" + t + "_Upgrade_Notification")).ToArray(),
        CategoryTag.Select(t => new IntKey("F_" + t + "_Rent_Notification")).ToArray(),
    ];

    /// <summary>The counter a category's three families share.</summary>
    public static readonly IntKey[] CategoryCounter = CategoryName.Select(n => new IntKey(n + "NotificationCounter")).ToArray();

    /// <summary>The family's latest gun id, whichever category it was in.</summary>
    public static readonly IntKey[] FamilyLastId = [new("ReturnCheckWeapon"), new("ReturnCheckWeaponUprade"), new("ReturnCheckRentWeaponUprade")];

    /// <summary>The family's latest gun id in each category: [family][category].</summary>
    public static readonly IntKey[][] CategoryLastId = FamilyLastId
        .Select(k => CategoryName.Select(n => new IntKey(k.Name + "_" + n, -1)).ToArray()).ToArray();

    /// <summary>The ids a kind's raise takes; the crate and achievement raises take none (0).</summary>
    public static int IdCount(NotificationKind kind) => kind switch
    {
        NotificationKind.Character => OutfitKeys.Characters,
        NotificationKind.Crates12 or NotificationKind.Achievement => 1,
        _ => OutfitKeys.AccessoriesPerKind,
    };

    public static bool IsId(NotificationKind kind, int id) => (uint)id < (uint)IdCount(kind);

    /// <summary>The gun a pending card of the family rebuilds for: its category's last id, else the family's own when in that category, else the category's first gun.</summary>
    public static int PendingGun(WeaponFamily family, GunCategory c)
    {
        var id = CategoryLastId[(int)family][(int)c].Get();
        if (GunCatalog.IsGun(id) && GunCatalog.InCategory(id, c)) return id;
        id = FamilyLastId[(int)family].Get();
        return GunCatalog.IsGun(id) && GunCatalog.InCategory(id, c) ? id : GunCatalog.FirstId(c);
    }
}
