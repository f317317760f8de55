// What the crates give: the nine twelve-hour packages (five slots, revealed in a set order) and the four
// video packs (two slots).
using Fireline.Match;
using Fireline.Platform.Data;

namespace Fireline.Daily;

/// <summary>
/// Slot indexes the crate screen's five-element item arrays when the view opens, so it must stay
/// within 0 to 4. Caption is shown as written.
/// </summary>
public sealed record CrateSlot(int Slot, RewardIcon Icon, string Caption);

/// <summary>
/// Grants is what gets paid and Slots is only what is shown, so an amount changed in one must be
/// changed in the other. RevealStart is a position in the reveal order, not a slot number.
/// </summary>
public sealed record CratePackage(int Number, (IntKey Key, int Amount)[] Grants, CrateSlot[] Slots, int RevealStart);

/// <summary>
/// A claim draws an index below a table's Count, passes it through Pick, pays with Grant and then
/// hands Slots to the opening view, so a row added to a table joins the draw without other changes.
/// </summary>
public static class CratePackages
{
    private static (IntKey, int) G(IntKey k, int n) => (k, n);
    private static CrateSlot S(int s, RewardIcon i, string c) => new(s, i, c);
    /// <summary>
    /// These keys must stay above the tables: static fields initialise in textual order, and a
    /// table built first would capture null keys.
    /// </summary>
    private static readonly IntKey Coin = WalletKeys.Total_Coin, Diamond = WalletKeys.Total_Diamond,
        Grenade = ConsumableKeys.Grenade, Smoke = ConsumableKeys.Smoke, Flash = ConsumableKeys.FlashBang, Kit = ConsumableKeys.MedicalKit;
    private const RewardIcon Gr = RewardIcon.Grenade, Sm = RewardIcon.Smoke, Fl = RewardIcon.FlashBang, Md = RewardIcon.MedicalKit, Co = RewardIcon.Coins, Di = RewardIcon.Diamonds;

    /// <summary>
    /// Packages with fewer slots start later in the order: package 6 fills slots 1 to 3 and starts
    /// at 2, so they appear as 1, 3, 2.
    /// </summary>
    public static readonly IReadOnlyList<CratePackage> TwelveHours =
    [
        new(1, [G(Grenade, 8), G(Flash, 2), G(Kit, 4), G(Coin, 500), G(Diamond, 12)],
            [S(0, Gr, "+8 GRENADE"), S(1, Fl, "+2 FLASHBANG"), S(2, Md, "+4 MEDICAL KIT"), S(3, Co, "+500 MONEY"), S(4, Di, "+12 GOLD")], 0),
        new(2, [G(Kit, 8), G(Smoke, 4), G(Grenade, 2), G(Coin, 400), G(Diamond, 15)],
            [S(0, Md, "+8 MEDICAL KIT"), S(1, Sm, "+4 SMOKE"), S(2, Di, "+15 GOLD"), S(3, Co, "+400 MONEY"), S(4, Gr, "+2 GRENADE")], 0),
        new(3, [G(Flash, 6), G(Grenade, 2), G(Smoke, 6), G(Coin, 300), G(Diamond, 5)],
            [S(0, Fl, "+6 FLASH BANG"), S(1, Gr, "+2 GRENADE"), S(2, Sm, "+6 SMOKE"), S(3, Co, "+300 MONEY"), S(4, Di, "+5 GOLD")], 0),
        new(4, [G(Grenade, 4), G(Kit, 4), G(Smoke, 4), G(Coin, 200), G(Diamond, 10)],
            [S(0, Gr, "+4 GRENADE"), S(1, Md, "+4 MEDICAL KIT"), S(2, Sm, "+4 SMOKE"), S(3, Co, "+200 MONEY"), S(4, Di, "+10 GOLD")], 0),
        new(5, [G(Kit, 4), G(Smoke, 4), G(Flash, 4), G(Coin, 200), G(Diamond, 5)],
            [S(0, Md, "+4 MEDICAL KIT"), S(1, Sm, "+4 SMOKE"), S(2, Fl, "+4 FLASH BANG"), S(3, Co, "+200 MONEY"), S(4, Di, "+5 GOLD")], 0),
        new(6, [G(Flash, 8), G(Grenade, 1), G(Coin, 400)], [S(1, Fl, "+8 FLASH BANG"), S(2, Gr, "+1 GRENADE"), S(3, Co, "+400 MONEY")], 2),
        new(7, [G(Grenade, 4), G(Kit, 4), G(Coin, 200)], [S(1, Gr, "+4 GRENADE"), S(2, Md, "+4 MEDICAL KIT"), S(3, Co, "+200 MONEY")], 2),
        new(8, [G(Coin, 2000), G(Diamond, 2)], [S(2, Co, "+2000 MONEY"), S(3, Di, "+2 GOLD")], 3),
        new(9, [G(Coin, 300), G(Diamond, 20)], [S(2, Co, "+300 MONEY"), S(3, Di, "+20 GOLD")], 3),
    ];

    /// <summary>
    /// ClaimVideo moves slot 0 to 3 and slot 1 to 2 and passes its own start of 3, so the first
    /// entry here is revealed first.
    /// </summary>
    public static readonly IReadOnlyList<CratePackage> Video =
    [
        new(1, [G(Grenade, 3), G(Kit, 1)], [S(0, Gr, "+3 GRENADE"), S(1, Md, "+1 MEDICAL KIT")], 0),
        new(2, [G(Kit, 3), G(Flash, 1)], [S(0, Md, "+3 MEDICAL KIT"), S(1, Fl, "+1 FLASH BANG")], 0),
        new(3, [G(Flash, 3), G(Smoke, 1)], [S(0, Fl, "+3 FLASH BANG"), S(1, Sm, "+1 SMOKE")], 0),
        new(4, [G(Smoke, 3), G(Grenade, 1)], [S(0, Sm, "+3 SMOKE"), S(1, Gr, "+1 GRENADE")], 0),
    ];

    /// <summary>The order a twelve-hour reveal shows its slots from its start step: 0, 4, 1, 3, 2 (the middle last).</summary>
    private static readonly int[] order = [0, 4, 1, 3, 2];

    /// <summary>
    /// Start 4 leaves just slot 2, as the rent crate uses, and 5 or more gives an empty span.
    /// </summary>
    public static ReadOnlySpan<int> RevealOrder(int start) => order.AsSpan(Math.Clamp(start, 0, order.Length));

    /// <summary>Package <paramref name="index"/> of <paramref name="table"/>; null (one warning) outside it.</summary>
    public static CratePackage? Pick(IReadOnlyList<CratePackage> table, int index)
    {
        // The unsigned cast turns a negative index into a huge one, so one comparison rejects both
        // ends.
        if ((uint)index < (uint)table.Count) return table[index];
        Fireline.Platform.Core.Log.Warning($"Crate package {index} is outside its table of {table.Count}; nothing is paid");
        // Both claims return false on null, before anything is paid or marked as claimed.
        return null;
    }

    /// <summary>Adds a package's grants.</summary>
    public static void Grant(CratePackage p)
    {
        // Nothing is checked or saved here: the caller tests its condition first, then marks the
        // claim and saves, and a second call pays again.
        foreach (var (key, amount) in p.Grants) key.Add(amount);
    }
}
