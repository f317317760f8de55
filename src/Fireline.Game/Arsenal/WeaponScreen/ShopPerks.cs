// The eight perks by card index. The first four are sold (a match reads their switches); the last four
// do nothing in a match and stay locked.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class ShopPerks
{
    public const int Count = 8;

    /// <summary>
    /// A row's place is its perk index, and a price of 0 marks a perk as not sold. Check holds both
    /// rules, so rows can't be reordered or priced on their own.
    /// </summary>
    private static readonly ShopPerk[] rows =
    [
        new(0, PerkKeys.Perks1Unlocked, PerkKeys.SuperJump, 5000, "SUPER JUMP", "Super jump: jump twice as high"),
        new(1, PerkKeys.Perks2Unlocked, PerkKeys.Shield, 8000, "SHIELD", "Shield: start with 150 health"),
        new(2, PerkKeys.Perks3Unlocked, PerkKeys.Knifefaster, 6000, "FAST HANDS", "Fast hands: fire and aim half again as fast"),
        new(3, PerkKeys.Perks4Unlocked, PerkKeys.ContinousFire, 10000, "CONTINUOUS FIRE", "Continuous fire: 500 rounds a clip for 30 seconds"),
        new(4, PerkKeys.Perks5Unlocked, PerkKeys.SwitchWeaponFaster, 0, "FAST SWITCH", "Switch weapon faster"),
        new(5, PerkKeys.Perks6Unlocked, PerkKeys.IncreaseDamage, 0, "MORE DAMAGE", "Increase damage"),
        new(6, PerkKeys.Perks7Unlocked, PerkKeys.FootStepSilent, 0, "SILENT STEPS", "Silent footsteps"),
        new(7, PerkKeys.Perks8Unlocked, PerkKeys.MiniMap, 0, "MINI MAP", "Mini map"),
    ];

    /// <summary>
    /// Built on the first read of Rows, with each row passed to Check; the switch's key name serves
    /// as label and key.
    /// </summary>
    private static readonly Lazy<Table<ShopPerk>> table = new(() => Table.Of("Shop perks", rows, Check, label: r => r.Switch.Name, key: r => r.Switch.Name, minRows: Count));

    public static Table<ShopPerk> Rows => table.Value;

    /// <summary>The perks a match reads are the ones sold.</summary>
    public const int Sold = 4;

    private static void Check(ShopPerk r, RowCheck row)
    {
        row.That(r.Index == row.Index, nameof(r.Index), $"{r.Index} must be {row.Index}");
        // Flags count from 1 and indexes from 0: perk 0 must own "Perks1Unlocked". This catches a
        // row paired with its neighbour's flag.
        row.That(r.Flag.Name == "Perks" + (r.Index + 1) + "Unlocked", nameof(r.Flag), $"perk {r.Index} owns flag {r.Flag.Name}");
        // Ties price to place: perk 3 must cost something and perk 4 must cost 0. Selling a fifth
        // perk means changing its price and Sold together.
        row.That(r.Sold == (r.Index < Sold), nameof(r.Price), "the perks a match reads are sold, the others not");
        row.NotEmpty(r.Title);
        row.NotEmpty(r.Description);
    }
}
