// The 26 arsenal guns by id: code name and category. Every part of the game names a gun by this id.
namespace Fireline.Arsenal;

public static class GunCatalog
{
    public const int Count = 26;

    /// <summary>The pistol and the main gun every player owns from the first run.</summary>
    public const int DefaultPistol = 0;
    public const int DefaultMainGun = 4;

    private static readonly (GunCategory Category, int First, int Last)[] Ranges =
    [
        (GunCategory.Pistol, 0, 3), (GunCategory.Rifle, 4, 7), (GunCategory.Smg, 8, 13), (GunCategory.Plasma, 14, 16),
        (GunCategory.ShotGun, 17, 19), (GunCategory.Sniper, 20, 22), (GunCategory.Launcher, 23, 25),
    ];

    private static readonly string[] CodeNames =
    [
        "PK380", "PAR1", "FSR92", "PAINTBOLD",
        "AK47", "AR15", "M16", "MP5",
        "MP9SMG", "PPSH", "P8", "MG", "RPK", "M249",
        "PLASMACANON", "PLASMAXL", "MARINEPLASMA",
        "SHOTGUN", "SHOTGUN_1", "SHOTGUN_2",
        "FNSCAR", "MW3", "AIRSOFT",
        "AGX", "Baz", "GP",
    ];

    private static readonly CatalogGun[] guns = Build();

    public static IReadOnlyList<CatalogGun> Guns => guns;

    public static bool IsGun(int id) => (uint)id < Count;

    public static CatalogGun Get(int id) => IsGun(id) ? guns[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "no such gun");

    public static string CodeName(int id) => Get(id).CodeName;

    public static GunCategory CategoryOf(int id) => Get(id).Category;

    public static int FirstId(GunCategory c) => Ranges[(int)c].First;

    public static int LastId(GunCategory c) => Ranges[(int)c].Last;

    public static bool InCategory(int id, GunCategory c) => id >= FirstId(c) && id <= LastId(c);

    private static CatalogGun[] Build()
    {
        var list = new CatalogGun[Count];
        foreach (var (category, first, last) in Ranges)
            for (var id = first; id <= last; id++) list[id] = new CatalogGun(id, CodeNames[id], category);
        return list;
    }
}
