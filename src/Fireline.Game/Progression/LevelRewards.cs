// The rewards of levels 1 to 17 as one checked table.
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Data;
using static Fireline.Progression.RewardItem;

namespace Fireline.Progression;

/// <summary>
/// Holds the item, gun and character rewards for each player level and hands them out by level. The
/// rows are plain data; the first use of All or For builds the table, running the row checks, and
/// later uses share that result. For turns a level into a position by subtracting 1, so level 0 has
/// no entry even though the experience thresholds start there.
/// </summary>
public static class LevelRewards
{
    /// <summary>
    /// Level 1 is layout A: 5 grenades and 10000 coins are fixed, 4 smokes stand in for gun 8 and 2
    /// flash bangs for character 1. Level 5 is layout B: its first three slots are fixed and 5
    /// medical kits replace either or both.
    /// </summary>
    private static readonly LevelReward[] rows =
    [
        new(1, true, (Smoke, 4), (Grenade, 5), (Coins, 10000), (FlashBang, 2), 8, 1),
        new(2, true, (Grenade, 2), (Smoke, 5), (Coins, 10000), (FlashBang, 2), 1, 2),
        new(3, true, (Smoke, 5), (FlashBang, 5), (Coins, 10000), (MedicalKit, 5), 9, 3),
        new(4, true, (Smoke, 5), (Grenade, 5), (Coins, 12500), (FlashBang, 5), 5, 4),
        new(5, false, (FlashBang, 5), (Coins, 12500), (Diamonds, 10), (MedicalKit, 5), 14, 5),
        new(6, true, (Smoke, 5), (FlashBang, 5), (Coins, 15000), (MedicalKit, 5), 6, 6),
        new(7, true, (Smoke, 4), (Grenade, 5), (Coins, 17500), (FlashBang, 2), 2, 7),
        new(8, false, (Grenade, 5), (Smoke, 5), (Coins, 17500), (MedicalKit, 5), 10, 8),
        new(9, false, (Grenade, 5), (MedicalKit, 5), (Coins, 20000), (Smoke, 5), 17, 10),
        new(10, false, (Grenade, 5), (Smoke, 5), (Coins, 20000), (MedicalKit, 5), 11, 11),
        new(11, true, (Smoke, 4), (MedicalKit, 5), (Coins, 22500), (FlashBang, 2), 7, 12),
        new(12, false, (FlashBang, 5), (Coins, 22500), (Diamonds, 10), (Smoke, 5), 15, 15, "GOLD"),
        new(13, false, (Grenade, 5), (Smoke, 5), (Coins, 25000), (MedicalKit, 5), 20, 16),
        new(14, false, (Grenade, 5), (MedicalKit, 5), (Coins, 25000), (Smoke, 5), 12, 17),
        new(15, false, (Smoke, 5), (MedicalKit, 5), (Coins, 25000), (Grenade, 5), 3, 18),
        new(16, false, (Smoke, 5), (MedicalKit, 5), (Coins, 27500), (Grenade, 5), 13, 19),
        new(17, false, (Grenade, 5), (Diamonds, 10), (Coins, 27500), (MedicalKit, 5), 18, 20, "GOLD"),
    ];

    private static readonly Lazy<Table<LevelReward>> table = new(() => Table.Of("LevelRewards", rows, static (r, c) =>
    {
        // For(5) reads index 4, so a row out of order would hand out another level's reward.
        c.That(r.Level == c.Index + 1, nameof(r.Level), "levels run 1 to 17 in order");
        c.InRange(r.GunFrom, 0, GunCatalog.Count - 1);
        c.InRange(r.CharacterFrom, 0, OutfitKeys.Characters - 1);
        c.That(r.Slot3.Item is not (Coins or Diamonds) && r.Slot3.Amount > 0, nameof(r.Slot3), "the replacement is a consumable");
        // Slot 3 is checked above for both layouts; slot 0 is a replacement only in layout A,
        // since layout B may fix any item there.
        if (r.LayoutA) c.That(r.Slot0.Item is not (Coins or Diamonds) && r.Slot2.Item == Coins, nameof(r.Slot0), "layout A: a consumable replacement, coins in slot 2");
    }, r => "level " + r.Level, r => r.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), minRows: LevelXpThresholds.TopLevel));

    public static IReadOnlyList<LevelReward> All => table.Value;

    /// <summary>The reward of reaching <paramref name="level"/> (1 to 17).</summary>
    public static LevelReward For(int level) => table.Value[level - 1];
}
