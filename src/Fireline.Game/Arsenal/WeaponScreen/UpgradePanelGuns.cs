// The upgrade panel's guns by weapon screen number: what four levels cost and write, the base values, and
// what the panel shows (best figures, name, class and description, kept word for word: they are the
// terms the translations look up). The Rpg (12) has no upgrades and shows fixed figures.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class UpgradePanelGuns
{
    /// <summary>
    /// Also the length of each price list and level bar, and the divisor by which
    /// UpgradePanelGun.Level finds its share of the way to the best figures.
    /// </summary>
    public const int Levels = 4;
    /// <summary>A gun's stored level once all four are bought.</summary>
    public const int Top = 10;
    /// <summary>
    /// The one row number that Check requires to have no price list.
    /// </summary>
    public const int NoUpgrades = 12;

    /// <summary>The three price lists, by level 0-3 (a diamond gun pays the entry / 100, at least 1).</summary>
    public static readonly int[][] PriceLists = [[1000, 1500, 2000, 2500], [2000, 3000, 4000, 5000], [3000, 4500, 6000, 7500]];

    public const string Tolvin1 = "tolvin-1", Tolvin2 = "tolvin-2", Tolvin3 = "tolvin-3";

    /// <summary>
    /// Spreads a single value over the four levels, so A(0.3f) gives 0.3 four times. More values
    /// pass through as given, and Check rejects a row whose count isn't four.
    /// </summary>
    private static float[] A(params float[] v) => v.Length == 1 ? [v[0], v[0], v[0], v[0]] : v;

    /// <summary>
    /// A row's place is its gun number. Stored are only the base and best figures; Level works out
    /// the steps between. The Pistol runs from damage 10, capacity 12 and reload 1.6 to 17, 17 and
    /// 1.2, so level 1 gives 11.75, 13.25 and 1.5, shown as 12, 13 and 1.5. Ties round to even: at
    /// level 2, 13.5 and 14.5 both become 14.
    /// </summary>
    private static readonly UpgradePanelGun[] rows =
    [
        //  n  stem        prices dia  effect   Bar2 by level               Bar3 by level      Bar6 by level         base dmg cap reload bar2 bar3 bar6  scoped max dmg zoom  reload cap  stab
        new(0, "Pistol", 1, false, Tolvin3, A(0.2f, 0.2f, 0.19f, 0.19f), A(0), A(60, 70, 80, 100), 10, 12, 1.6f, 0.2f, 0, 60, false, 17, "[NA]", 1.2f, 17, "[100%]",
            "Pistol", "Automatic Pistol", "Automatic Pistol", "Realible Automatic pistol"),
        new(1, "TwoPistol", 1, false, Tolvin3, A(0.4f, 0.39f, 0.35f, 0.35f), A(0), A(65, 75, 85, 100), 20, 24, 1.5f, 0.4f, 0, 55, false, 32, "[NA]", 1.1f, 32, "[100%]",
            "Double gun", "Automatic Pistol", "Automatic Pistol", "Double barrel pistol"),
        new(2, "Revolver", 1, false, Tolvin3, A(1, 0.9f, 0.9f, 0.9f), A(0), A(70, 80, 90, 100), 32, 5, 5.2f, 1, 0, 60, false, 52, "[NA]", 4.5f, 6, "[100%]",
            "Revolver", "Semi Automatic Pistol", "Semi Automatic Pistol", "High speed revolver"),
        new(3, "Pulser", 1, true, Tolvin3, A(0.3f), A(0), A(70, 80, 90, 100), 32, 10, 2.6f, 0.3f, 0, 50, false, 53, "[NA]", 2, 14, "[100%]",
            "Pulser", "Semi Automatic Pistol", "Semi Automatic Pistol", "High speed revolver"),
        new(4, "Small_MG", 1, false, Tolvin2, A(0.15f), A(1, 2, 2, 3), A(60, 80, 90, 100), 21, 32, 3.5f, 0.15f, 1, 50, true, 35, "[x3]", 2.9f, 45, "[100%]",
            "Small_Machine Gun", "Semi Automatic Pistol", "Semi Automatic Pistol", "High speed revolver"),
        new(5, "Carbine", 1, false, Tolvin2, A(0.1f), A(1, 2, 2, 3), A(50, 65, 85, 100), 25, 28, 3.2f, 0.1f, 1, 45, true, 41, "[x3]", 2.5f, 38, "[100%]",
            "Carbine", "Sub machine gun", "Sub machine gun", "Quieter sub machine gun"),
        new(6, "Ak47", 1, false, Tolvin2, A(0.1f), A(0), A(60, 80, 90, 100), 27, 27, 3.4f, 0.1f, 0, 60, false, 45, "[NA]", 2.8f, 37, "[100%]",
            "AK47", "Sub machine gun", "Sub machine gun", "Quieter sub machine gun"),
        new(7, "Blaster", 1, true, Tolvin2, A(0.8f, 0.75f, 0.75f, 0.7f), A(0), A(60, 70, 85, 100), 33, 5, 3.2f, 0.8f, 0, 50, false, 55, "[NA]", 2.6f, 8, "[100%]",
            "Blaster", "Shotgun", "Shotgun", "Light reliable Blaster gun"),
        new(8, "Sniper_2", 1, false, Tolvin2, A(1.2f), A(1, 1, 2, 3), A(60, 70, 90, 100), 23, 3, 3.6f, 1.2f, 1, 50, true, 38, "[x3]", 3, 4, "[100%]",
            "Sniper_2", "Sub machine gun", "Sub machine gun", "Quieter sub machine gun"),
        new(9, "Pdr", 2, true, Tolvin2, A(0.3f), A(0), A(55, 65, 75, 100), 36, 3, 2.9f, 0.3f, 0, 50, false, 60, "[NA]", 2.3f, 5, "[100%]",
            "PDR", "Assualt rifle", "Assualt rifle", "Rotating bilt action PDR"),
        new(10, "Cq16", 2, false, Tolvin2, A(0.7f), A(1, 2, 2, 3), A(70, 80, 90, 100), 41, 15, 3.2f, 0.7f, 1, 60, true, 69, "[x3]", 2.6f, 21, "[100%]",
            "CQ16", "Rifle gun", "Rifle gun", "High weighted ued in commander forces"),
        new(11, "Amrifle", 2, false, Tolvin2, A(1, 0.9f, 0.9f, 0.8f), A(1, 2, 3, 4), A(60, 70, 85, 100), 45, 10, 2.8f, 1, 1, 50, true, 75, "[x4]", 2.2f, 14, "[100%]",
            "Amrifle", "Rifle Gun", "Rifle gun", "Heavily used in lethality action"),
        new(12, "Rpg", 0, false, "", A(0), A(0), A(0), 100, 1, 2, 1.5f, 0, 70, false, 100, "[NA]", 2, 45, "[70%]",
            "RPG", "Luncher", "Luncher", "Anti tank Rocket Propelled grenade "),
        new(13, "Hmg", 2, false, Tolvin2, A(0.1f), A(0), A(40, 50, 60, 70), 19, 50, 4.8f, 0.1f, 0, 30, false, 31, "[NA]", 4, 70, "[70%]",
            "HMG", "Heavy machine gun", "Heavy machine gun", "Large barrels Machine gun"),
        new(14, "Qk", 3, false, Tolvin2, A(0.15f), A(1, 2, 3, 4), A(60, 70, 80, 100), 36, 32, 2.3f, 0.15f, 1, 50, true, 60, "[x4]", 1.7f, 45, "[100%]",
            "QK", "Rifle gun", "Rifle gun", "Handmode Defensive Semi-auto gun"),
        new(15, "Shotgun", 3, false, Tolvin2, A(1), A(0), A(70, 80, 90, 100), 53, 7, 6.2f, 1, 0, 60, false, 89, "[NA]", 5.4f, 10, "[100%]",
            "Shotgun", "Scatter gun", "Scatter gun", "Double Barrel Shotgun"),
        new(16, "Smg3", 3, false, Tolvin2, A(0.3f), A(0), A(65, 75, 85, 100), 47, 5, 2.8f, 0.3f, 0, 55, false, 78, "[NA]", 2.2f, 7, "[100%]",
            "SMG3", "Heavy machine gun", "Heavy machine gun", "High Speed Fire gun"),
        new(17, "Sniper", 3, true, Tolvin2, A(1.5f), A(2, 3, 4, 5), A(60, 70, 85, 100), 60, 7, 3.2f, 1.5f, 2, 50, true, 100, "[x5]", 2.6f, 10, "[100%]",
            "Sniper", "Sniper Rifle", "Sniper Rifle", "Long Range Tatical Precision rifle"),
    ];

    /// <summary>
    /// Built on the first read of Rows, with each row passed to Check. The minimum asks for at
    /// least as many rows as the weapon screen has guns, so a gun added there needs a row here too.
    /// </summary>
    private static readonly Lazy<Table<UpgradePanelGun>> table = new(() => Table.Of("Upgrade panel guns", rows, Check, label: r => r.Stem, key: r => r.Stem, minRows: WeaponScreenGuns.Count));

    public static Table<UpgradePanelGun> Rows => table.Value;

    /// <summary>What level <paramref name="level"/> + 1 costs in the gun's currency; diamond prices are at least 1.</summary>
    public static int Price(UpgradePanelGun gun, int level)
    {
        // Prices counts the lists from 1, hence the - 1. A gun without upgrades has 0 and would
        // index -1, which throws, so callers must test Upgradable first; level must be 0-3, the
        // level held before buying.
        var p = PriceLists[gun.Prices - 1][level];
        // Whole-number division: the Pulser's first level costs 1000 / 100 = 10 diamonds and the
        // Sniper's last 7500 / 100 = 75. The floor of 1 only matters for a list entry below 100,
        // which would otherwise cost nothing.
        return gun.Diamonds ? Math.Max(1, p / 100) : p;
    }

    private static void Check(UpgradePanelGun r, RowCheck row)
    {
        // Rows are looked up by gun number, so a row out of place would give one gun another's
        // prices and figures.
        row.That(r.Number == row.Index, nameof(r.Number), $"{r.Number} must be {row.Index}");
        row.That(r.Upgradable == (r.Number != NoUpgrades), nameof(r.Prices), "only the Rpg has no upgrades");
        // The upper end is the number of lists itself, not one less, because 0 means no list and
        // the lists count from 1.
        row.InRange(r.Prices, 0, PriceLists.Length);
        row.That(r.Bar2.Length == Levels && r.Bar3.Length == Levels && r.Bar6.Length == Levels, nameof(r.Bar2), $"each level bar holds {Levels} values");
        row.That(!r.Upgradable || r.Effect.Length > 0, nameof(r.Effect), "an upgrade shows an effect");
        row.Positive(r.BaseDamage);
        row.Positive(r.BaseCapacity);
        row.Positive(r.BaseReload);
        // Equal is allowed, for a gun whose figure doesn't grow: the Rpg has 100 for both. A lower
        // best would make damage fall with each paid level.
        row.AtLeast(r.MaxDamage, r.BaseDamage);
        row.AtLeast(r.MaxCapacity, r.BaseCapacity);
        // Runs the other way from damage and capacity, as a shorter reload is better: the Pistol
        // goes from 1.6 down to 1.2. Equal passes, as with the Rpg's 2 and 2.
        row.That(r.MaxReload <= r.BaseReload, nameof(r.MaxReload), "the best reload time is the shortest");
        row.NotEmpty(r.Name);
        row.NotEmpty(r.Class);
        row.NotEmpty(r.Info);
        row.That(r.MaxZoom.StartsWith('[') && r.MaxStability.EndsWith(']'), nameof(r.MaxZoom), "best zoom and stability are bracketed");
        // Compares with the weapon screen's own row for this gun, so buying and upgrading use one
        // currency. A gun without upgrades must say false here, whatever its purchase is paid in.
        // IsGun guards the lookup.
        if (WeaponScreenGuns.IsGun(r.Number))
            row.That(r.Diamonds == (WeaponScreenGuns.Get(r.Number).Diamonds && r.Upgradable), nameof(r.Diamonds), "an upgrade is paid in the gun's currency");
    }
}
