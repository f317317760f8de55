// The 3D weapon screen's 18 guns in its own numbering, and the one table that turns a screen number into
// the catalogue id every other part of the game reads (loadouts, skins, models). A gun keeps its slot:
// screen numbers 0-3 are catalogue pistols, the others catalogue main guns.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class WeaponScreenGuns
{
    public const int Count = 18;
    public const int PrimaryCount = 4;
    /// <summary>The two guns every player owns on this screen.</summary>
    public const int StartPistol = 0, StartMainGun = 4;
    /// <summary>Skins per gun.</summary>
    public const int Skins = 5;

    private static readonly WeaponScreenGun[] rows =
    [
        new(0, "Pistol", 0, false, 0, "", "pistolUpgrade"),
        new(1, "TwoPistol", 2, false, 3000, "4", "twopistolUpgrade"),
        new(2, "Revolver", 1, false, 1500, "1", "revolverUpgrade"),
        new(3, "Pulser", 3, true, 25, "9", "pulserUpgrade"),
        new(4, "Small_MG", 4, false, 0, "", "small_MGUpgrade"),
        new(5, "Carbine", 5, false, 6000, "2", "carbineUpgrade"),
        new(6, "Ak47", 6, false, 9000, "3", "ak47Upgrade"),
        new(7, "Blaster", 15, true, 40, "6", "blasterUpgrade"),
        new(8, "Sniper_2", 21, false, 15000, "7", "sniper_2Upgrade"),
        new(9, "Pdr", 10, true, 50, "8", "pdrUpgrade"),
        new(10, "Cq16", 7, false, 20000, "10", "cq16Upgrade"),
        new(11, "Amrifle", 22, false, 25000, "11", "amrifleUpgrade"),
        new(12, "Rpg", 24, true, 80, "12", "rpgUpgrade"),
        new(13, "Hmg", 13, false, 30000, "13", "hmgUpgrade"),
        new(14, "Qk", 9, false, 32000, "14", "qkUpgrade"),
        new(15, "Shotgun", 17, false, 35000, "16", "shotgunUpgrade"),
        new(16, "Smg3", 11, false, 38000, "18", "smg3Upgrade"),
        new(17, "Sniper", 20, true, 100, "19", "sniperUpgrade"),
    ];

    private static readonly Lazy<Table<WeaponScreenGun>> table = new(() =>
        Table.Of("Weapon screen guns", rows, Check, label: r => r.Name, key: r => r.CatalogueId.ToString(System.Globalization.CultureInfo.InvariantCulture), minRows: Count));

    /// <summary>Every gun by screen number, checked.</summary>
    public static Table<WeaponScreenGun> Rows => table.Value;

    public static bool IsGun(int number) => (uint)number < Count;

    public static WeaponScreenGun Get(int number) => IsGun(number) ? Rows[number] : throw new ArgumentOutOfRangeException(nameof(number), number, "no such gun on the weapon screen");

    /// <summary>The catalogue id of screen gun <paramref name="number"/>.</summary>
    public static int ToCatalogue(int number) => Get(number).CatalogueId;

    /// <summary>The screen number of catalogue gun <paramref name="id"/>, or -1 when the screen does not show it.</summary>
    public static int FromCatalogue(int id)
    {
        foreach (var r in Rows)
            if (r.CatalogueId == id) return r.Number;
        return -1;
    }

    /// <summary>The loadout slot of a screen gun: the pistol slot for a catalogue pistol, else the main slot.</summary>
    public static IntKey SlotKey(int number) => GunCatalog.SlotOf(ToCatalogue(number));

    public static IntKey SkinKey(int number) => GunCatalog.SkinSlotOf(ToCatalogue(number));

    private static void Check(WeaponScreenGun r, RowCheck row)
    {
        row.That(r.Number == row.Index, nameof(r.Number), $"{r.Number} must be {row.Index}");
        row.NotEmpty(r.Name);
        row.NotEmpty(r.UpgradeKey);
        row.That(GunCatalog.IsGun(r.CatalogueId), nameof(r.CatalogueId), $"{r.CatalogueId} is no catalogue gun");
        if (GunCatalog.IsGun(r.CatalogueId))
            row.That(r.Primary == GunCatalog.IsPistol(r.CatalogueId), nameof(r.CatalogueId),
                $"catalogue gun {r.CatalogueId} is in another slot than screen gun {r.Number}");
        var owned = r.Number is StartPistol or StartMainGun;
        row.That(owned == (r.LevelText.Length == 0), nameof(r.LevelText), owned ? "a gun owned from the start names no level" : "a locked gun names its level");
        row.AtLeast(r.Price, owned ? 0 : 1);
    }
}
