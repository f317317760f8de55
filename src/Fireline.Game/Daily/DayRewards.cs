// The 21 days of the calendar: what each pays, how its reveal runs and what each slot shows.
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Data;

namespace Fireline.Daily;

/// <summary>
/// Picks only the picture of a slot. What the player receives comes from DayReward.Grants and the
/// extra, so changing an icon changes no payout.
/// </summary>
public enum RewardIcon { Grenade, Smoke, FlashBang, MedicalKit, Coins, Diamonds, Money2x, Xp2x, Character, Mask, Gun }

/// <summary>How a reveal brings its slots in: which slots, in which order, and when the continue button shows.</summary>
public enum RevealKind { One, Two, Three, Five, Gun, AllGuns }

/// <summary>What a day starts besides its plain grants.</summary>
public enum DayExtra { None, LoanGun, XpBoost, MoneyBoost, AllGuns, Characters, Mask }

/// <summary>
/// Slot is the position on the reveal panel, not an index into the row's slot array. Amount and
/// Label are display text only and are not derived from the grants: day 1 grants 300 coins and
/// separately says "+300", so an edit to one has to be repeated in the other.
/// </summary>
public sealed record DaySlot(int Slot, RewardIcon Icon, string Amount, string Label);

/// <summary>
/// One calendar row. Grants lists the wallet or consumable keys with the amount for each, while
/// timed or unlocking rewards go through Extra with Ids and Seconds, as on day 3: LoanGun, gun 6,
/// 7200 seconds (two hours). A null Ids argument becomes an empty array, so readers can loop
/// without a null check.
/// </summary>
public sealed record DayReward(int Day, (IntKey Key, int Amount)[] Grants, RevealKind Reveal, DaySlot[] Slots,
    DayExtra Extra = DayExtra.None, int[]? Ids = null, int Seconds = 0)
{
    /// <summary>The guns, characters or mask the extra concerns.</summary>
    public int[] Ids { get; } = Ids ?? [];
}

/// <summary>
/// The slot numbers of each row have to match the ones Timing gives for its RevealKind: Two uses 5
/// and 6, Three uses 1 to 3, One uses 2 and Gun uses 7. Day 13 is the exception, with no slots of
/// its own: its AllGuns reveal falls to the last arm of Timing, whose six slots equal the six ids
/// in AllGunsShown. Rows must stay in day order, because Of finds day n at index n - 1.
/// </summary>
public static class DayRewards
{
    /// <summary>
    /// Shorthand that keeps a table row short; the order is key, then amount.
    /// </summary>
    private static (IntKey, int) G(IntKey k, int n) => (k, n);
    /// <summary>
    /// These fields must stay above All. Static initialisers run in textual order, so a table built
    /// before them would take in unset keys.
    /// </summary>
    private static readonly IntKey Coin = WalletKeys.Total_Coin, Diamond = WalletKeys.Total_Diamond,
        Grenade = ConsumableKeys.Grenade, Smoke = ConsumableKeys.Smoke, Flash = ConsumableKeys.FlashBang, Kit = ConsumableKeys.MedicalKit;

    /// <summary>
    /// Shorthand for one slot of the table, with the arguments in the order of DaySlot.
    /// </summary>
    private static DaySlot S(int slot, RewardIcon icon, string amount, string label) => new(slot, icon, amount, label);

    /// <summary>Days 1 to 21 (index = day - 1).</summary>
    public static readonly IReadOnlyList<DayReward> All =
    [
        new(1, [G(Grenade, 5), G(Coin, 300)], RevealKind.Two, [S(5, RewardIcon.Grenade, "+5", "GRENADE"), S(6, RewardIcon.Coins, "+300", "COIN")]),
        new(2, [G(Grenade, 5), G(Coin, 5000)], RevealKind.Two, [S(5, RewardIcon.Grenade, "+5", "GRENADE"), S(6, RewardIcon.Coins, "+5000", "COIN")]),
        new(3, [], RevealKind.Gun, [S(7, RewardIcon.Gun, "", "RENT NOW FREE FOR NEXT 2hrs")], DayExtra.LoanGun, [6], 7200),
        new(4, [G(Diamond, 3)], RevealKind.Two, [S(5, RewardIcon.Diamonds, "+3", "DIAMOND"), S(6, RewardIcon.Xp2x, " ", "2x XP FOR 2HR")], DayExtra.XpBoost, null, 7200),
        new(5, [], RevealKind.Gun, [S(7, RewardIcon.Gun, " ", "FREE FOR NEXT 2hrs")], DayExtra.LoanGun, [21], 7200),
        new(6, [], RevealKind.Gun, [S(7, RewardIcon.Gun, " ", "FREE FOR NEXT 2hrs")], DayExtra.LoanGun, [24], 7200),
        new(7, [G(Grenade, 7), G(Coin, 700)], RevealKind.Two, [S(5, RewardIcon.Grenade, "+7", "GRENADE"), S(6, RewardIcon.Coins, "+700", "COIN")]),
        new(8, [], RevealKind.One, [S(2, RewardIcon.Character, " ", "UNLOCK CHARACTER")], DayExtra.Characters, [9]),
        new(9, [], RevealKind.One, [S(2, RewardIcon.Mask, " ", "UNLOCKED MASK")], DayExtra.Mask, [6]),
        new(10, [G(Coin, 1000), G(Diamond, 10)], RevealKind.Two, [S(5, RewardIcon.Coins, "+1000", "COIN"), S(6, RewardIcon.Diamonds, "+10", "DIAMOND")]),
        new(11, [G(Kit, 20)], RevealKind.One, [S(2, RewardIcon.MedicalKit, "+20", "MEDICALKIT")]),
        new(12, [G(Coin, 300), G(Diamond, 2), G(Smoke, 2)], RevealKind.Three,
            [S(1, RewardIcon.Coins, "+300", "COIN"), S(2, RewardIcon.Diamonds, "+2", "DIAMOND"), S(3, RewardIcon.Smoke, "+2", "SMOKE")]),
        new(13, [], RevealKind.AllGuns, [], DayExtra.AllGuns, null, 7200),
        new(14, [], RevealKind.Two, [S(5, RewardIcon.Character, " ", "YOU HAVE UNLOCK NEW CHARACTER"), S(6, RewardIcon.Character, " ", "YOU HAVE UNLOCK NEW CHARACTER")],
            DayExtra.Characters, [13, 14]),
        new(15, [], RevealKind.One, [S(2, RewardIcon.Xp2x, " ", "2x XP FOR 6HRS")], DayExtra.XpBoost, null, 21600),
        new(16, [G(Grenade, 5), G(Flash, 2), G(Smoke, 3)], RevealKind.Three,
            [S(1, RewardIcon.Grenade, "+5", "GRENADE"), S(2, RewardIcon.FlashBang, "+2", "FLASH BANG"), S(3, RewardIcon.Smoke, "+3", "SMOKE")]),
        new(17, [], RevealKind.One, [S(2, RewardIcon.Money2x, " ", "2x COIN FOR 24HRS")], DayExtra.MoneyBoost, null, 86400),
        new(18, [G(Flash, 10), G(Smoke, 10)], RevealKind.Two, [S(5, RewardIcon.FlashBang, "+10", "FLASH BANG"), S(6, RewardIcon.Smoke, "+10", "SMOKE")]),
        new(19, [G(Diamond, 100)], RevealKind.One, [S(2, RewardIcon.Diamonds, "+100", "DIAMOND")]),
        new(20, [G(Diamond, 20), G(Coin, 2000)], RevealKind.Two, [S(5, RewardIcon.Coins, "+2000", "COIN"), S(6, RewardIcon.Diamonds, "+20", "DIAMOND")]),
        new(21, [G(Grenade, 10), G(Flash, 10), G(Kit, 10), G(Coin, 1000), G(Diamond, 10)], RevealKind.Five,
            [S(0, RewardIcon.Grenade, "+10", "GRENADE"), S(1, RewardIcon.FlashBang, "+10", "FLASH BANG"), S(2, RewardIcon.MedicalKit, "+10", "MEDICAL KIT"),
             S(3, RewardIcon.Coins, "+1000", "COIN"), S(4, RewardIcon.Diamonds, "+10", "DIAMOND")]),
    ];

    /// <summary>Day <paramref name="day"/>'s reward; null outside 1..21.</summary>
    public static DayReward? Of(int day) => day is >= 1 and <= DailyRewardKeys.Days ? All[day - 1] : null;

    /// <summary>The term a slot's label is translated by (day 3's differs from its text).</summary>
    public static string TermOf(int day, DaySlot slot) => day == 3 ? "RENT NOW FREE FOR NEXT 2hr" : slot.Label;

    /// <summary>Slot order of a reveal and the seconds before each next slot (the last is the wait before continue).</summary>
    public static (int[] Slots, float[] Waits) Timing(RevealKind kind) => kind switch
    {
        RevealKind.One => ([2], [1f]),
        RevealKind.Two => ([5, 6], [0.2f, 1.1f]),
        RevealKind.Three => ([1, 2, 3], [0.15f, 0.15f, 0.5f]),
        RevealKind.Five => ([0, 1, 2, 3, 4], [0.15f, 0.15f, 0.15f, 0.15f, 0.5f]),
        RevealKind.Gun => ([7], [1f]),
        _ => ([0, 1, 2, 3, 4, 5], [0.25f, 0.25f, 0.25f, 0.25f, 0.25f, 1f]),
    };

    /// <summary>The guns pictured by the all-guns reveal.</summary>
    public static readonly int[] AllGunsShown = [6, 10, 15, 20, 21, 24];

    /// <summary>
    /// Only the Mask extra leads to a mask key; every other value falls through to the character
    /// key, so call it just for Mask and Characters. Day 9 (Mask, 6) gives MaskIsPurchased(6), and
    /// day 8 (Characters, 9) gives CharacterIsLocked(9). One key is named for owning and the other
    /// for being locked, so the caller has to choose the value to write by the kind of extra.
    /// </summary>
    internal static IntKey UnlockKeyOf(DayExtra extra, int id) => extra == DayExtra.Mask ? OutfitKeys.MaskIsPurchased(id) : OutfitKeys.CharacterIsLocked(id);
}
