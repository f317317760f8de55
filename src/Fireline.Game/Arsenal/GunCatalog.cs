// The 26 arsenal guns by id: code name, category, price and currency, lock level and upgrade key. Every
// part of the game names a gun by this id.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunCatalog
{
    public const int Count = 26;

    /// <summary>Guns 0 to 22 have upgrades; the launchers 23 to 25 none.</summary>
    public const int Upgradeable = 23;

    /// <summary>The pistol and the main gun every player owns from the first run.</summary>
    public const int DefaultPistol = 0;
    public const int DefaultMainGun = 4;

    /// <summary>The guns paid in diamonds; their prices are diamond amounts.</summary>
    public static readonly IReadOnlyList<int> DiamondGuns = [6, 10, 15, 20];

    private static readonly (GunCategory Category, int First, int Last)[] Ranges =
    [
        (GunCategory.Pistol, 0, 3), (GunCategory.Rifle, 4, 7), (GunCategory.Smg, 8, 13), (GunCategory.Plasma, 14, 16),
        (GunCategory.ShotGun, 17, 19), (GunCategory.Sniper, 20, 22), (GunCategory.Launcher, 23, 25),
    ];

    // Code name, price, lock level (0: owned from the first run), upgrade key.
    private static readonly (string Code, int Price, int Level, string Upgrade)[] Rows =
    [
        ("PK380", 0, 0, "PK380Upgrade"), ("PAR1", 20000, 2, "PAR1Upgrade"), ("FSR92", 70000, 7, "FSR92Upgrade"),
        ("PAINTBOLD", 20000, 15, "PAINTBOLDUpgrade"),
        ("AK47", 30000, 0, "AK47Upgrade"), ("AR15", 50000, 4, "AR15Upgrade"), ("M16", 50, 6, "M16Upgrade"),
        ("MP5", 160000, 11, "M5Upgrade"),
        ("MP9SMG", 10000, 1, "MP9SMGUpgrade"), ("PPSH", 40000, 3, "PPSHUpgrade"), ("P8", 100, 8, "P8Upgrade"),
        ("MG", 150000, 10, "MGUpgrade"), ("RPK", 190000, 14, "RPKUpgrade"), ("M249", 225000, 16, "M249Upgrade"),
        ("PLASMACANON", 60000, 5, "PLASMACANONUpgrade"), ("PLASMAXL", 150, 12, "PLASMAXLUpgrade"),
        ("MARINEPLASMA", 230000, 16, "MARINEPLASMAUpgrade"),
        ("SHOTGUN", 135000, 9, "SHOTGUNUpgrade"), ("SHOTGUN_1", 250000, 17, "SHOTGUN_1Upgrade"),
        ("SHOTGUN_2", 230000, 16, "SHOTGUN_2Upgrade"),
        ("FNSCAR", 200, 13, "FNSCARUpgrade"), ("MW3", 280000, 17, "MW3Upgrade"), ("AIRSOFT", 240000, 16, "AIRSOFTUpgrade"),
        ("AGX", 260000, 17, ""), ("Baz", 270000, 17, ""), ("GP", 300000, 17, ""),
    ];

    private static readonly Table<CatalogGun> guns = Build();

    public static IReadOnlyList<CatalogGun> Guns => guns;

    public static bool IsGun(int id) => (uint)id < Count;

    public static bool IsUpgradeable(int id) => (uint)id < Upgradeable;

    public static CatalogGun Get(int id) => IsGun(id) ? guns[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "no such gun");

    public static string CodeName(int id) => Get(id).CodeName;

    public static GunCategory CategoryOf(int id) => Get(id).Category;

    public static int Price(int id) => Get(id).Price;

    public static GunCurrency CurrencyOf(int id) => Get(id).Currency;

    /// <summary>The wallet a gun is paid from.</summary>
    public static IntKey WalletOf(int id) => CurrencyOf(id) == GunCurrency.Diamonds ? Fireline.Match.WalletKeys.Total_Diamond : Fireline.Match.WalletKeys.Total_Coin;

    public static int FirstId(GunCategory c) => Ranges[(int)c].First;

    public static int LastId(GunCategory c) => Ranges[(int)c].Last;

    public static bool InCategory(int id, GunCategory c) => id >= FirstId(c) && id <= LastId(c);

    /// <summary>True for the pistols (ids 0 to 3), which go into "PrimaryGun"; every other gun goes into "SecondaryGun".</summary>
    public static bool IsPistol(int id) => id is >= 0 and <= 3;

    /// <summary>The loadout slot a gun goes into: "PrimaryGun" for ids 0 to 3, else "SecondaryGun".</summary>
    public static IntKey SlotOf(int id) => IsPistol(id) ? LoadoutKeys.PrimaryGun : LoadoutKeys.SecondaryGun;

    /// <summary>The skin key beside <see cref="SlotOf"/>.</summary>
    public static IntKey SkinSlotOf(int id) => IsPistol(id) ? LoadoutKeys.PrimaryGunTex : LoadoutKeys.SecondaryGunTex;

    /// <summary>The gun a slot falls back to when its gun goes: the first-run pistol or main gun.</summary>
    public static int DefaultFor(int id) => IsPistol(id) ? DefaultPistol : DefaultMainGun;

    private static Table<CatalogGun> Build()
    {
        var list = new CatalogGun[Count];
        foreach (var (category, first, last) in Ranges)
            for (var id = first; id <= last; id++)
            {
                var r = Rows[id];
                var currency = DiamondGuns.Contains(id) ? GunCurrency.Diamonds : GunCurrency.Coins;
                list[id] = new CatalogGun(id, r.Code, category, r.Price, currency, r.Level, r.Upgrade);
            }
        return Table.Of("GunCatalog", list, static (g, c) =>
        {
            c.NotEmpty(g.CodeName);
            c.AtLeast(g.Price, g.Currency == GunCurrency.Diamonds ? 1 : 0);
            c.InRange(g.LockLevel, 0, 20);
            c.That(g.Upgradeable == (g.Id < Upgradeable), nameof(g.UpgradeKeyName), "must be set exactly for guns 0 to 22");
        }, g => g.Id + " " + g.CodeName, g => g.CodeName, minRows: Count);
    }
}
