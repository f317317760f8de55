/*
 * Checks how opening the menu turns stored experience into levels, pays the rewards and walks the
 * player through the gift screen. Most tests write ownership and level keys first, then call
 * OpenMenu, whose refresh compares experience with the maximum, raises the level by one at most
 * and grants that level's row. The tests then read the same keys and the LevelCompleted screen.
 * The order matters: keys written after OpenMenu miss its refresh. The gift tests go on by
 * clicking buttons and stepping simulated time, and the last one spins an icon on its own.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Progression;

namespace Fireline.Game.Tests.Progression;

/// <summary>The menu's level refresh, the 17 rewards with their scans and the gift reveal.</summary>
public sealed class LevelTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so cases do not share this host, and
    /// Dispose ends it even when an assertion fails.
    /// </summary>
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Sets the four values the refresh works from. The stored maximum is what experience is
    /// compared with, so a test can pair a level with a maximum that is not in the threshold table.
    /// </summary>
    private static void Store(int level, int current, int max, int last = 0)
    {
        PlayerLevelKeys.LevelCompleted.Set(level);
        PlayerLevelKeys.CurrentXp.Set(current);
        PlayerLevelKeys.MaximumXp.Set(max);
        PlayerLevelKeys.LastXp.Set(last);
    }

    private static (int Level, int Xp, int Max, int Last) Stored() =>
        (PlayerLevelKeys.LevelCompleted.Get(), PlayerLevelKeys.CurrentXp.Get(), PlayerLevelKeys.MaximumXp.Get(), PlayerLevelKeys.LastXp.Get());

    // A fresh player's ownership: guns 0 and 4, character 0.
    private static void FreshLocks()
    {
        // A lock key holds 100 for an owned gun, 10 for one that may be bought and 0 for a locked
        // one. A level-up moves a gun from 0 to 10, and buying moves it from 10 to 100.
        for (var id = 0; id < GunCatalog.Count; id++) GunLockKeys.GunIsLocked(id).Set(id is 0 or 4 ? 100 : 0);
        for (var n = 0; n < OutfitKeys.Characters; n++) OutfitKeys.CharacterIsLocked(n).Set(n == 0 ? 100 : 0);
    }

    /// <summary>
    /// Reaching the maximum exactly is enough, and the surplus carries over: 80 - 25 = 55. That is
    /// again above the new maximum of 50, yet the level stays at 2 until another refresh. Level 17
    /// has no successor, so its experience stays as it is, beyond the maximum.
    /// </summary>
    [Theory]
    // stored level, xp, maximum -> level, kept xp, maximum, level-up screen shown
    [InlineData(1, 25, 25, 2, 0, 50, true)]
    [InlineData(1, 24, 25, 1, 24, 25, false)]
    [InlineData(1, 80, 25, 2, 55, 50, true)]
    [InlineData(16, 1450, 1400, 17, 50, 1500, true)]
    [InlineData(17, 1600, 1500, 17, 1600, 1500, false)]
    public void One_refresh_raises_at_most_one_level_and_keeps_the_rest(int level, int xp, int max, int toLevel, int kept, int toMax, bool screen)
    {
        FreshLocks();
        Store(level, xp, max);
        menu.OpenMenu();
        var (l, x, mx, last) = Stored();
        // The last-shown experience must equal what was kept, not what was stored before the
        // level-up.
        Assert.Equal((toLevel, kept, toMax, kept), (l, x, mx, last));
        Assert.Equal(screen, LevelCompleted.Instance!.LevelUPCanvas!.ActiveSelf);
        Assert.Equal(!screen, AllCanvasManage.Instance!.MainScreenCanvas!.ActiveSelf);
        Assert.Equal(toLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelCompleted.Instance.Main.Level!.Content);
    }

    [Fact]
    public void A_fresh_store_gets_its_defaults_first_and_levels_to_one_once()
    {
        // Zero marks a store that was never set up, so the menu has to write its defaults before
        // the refresh reads them. The refresh then climbs from level 0 to 1, which opens gun 8 and
        // character 1 for sale.
        SettingsKeys.firsttime.Set(0f);
        menu.OpenMenu();
        Assert.Equal((1, 0, 25, 0), Stored());
        Assert.Equal(10000, WalletKeys.Total_Coin.Get());
        Assert.Equal(10, GunLockKeys.GunIsLocked(8).Get());
        Assert.Equal(10, OutfitKeys.CharacterIsLocked(1).Get());
        Assert.Equal(1, LevelCompleted.Instance!.LevelUps);
    }

    [Fact]
    public void The_panels_show_the_previous_refresh_and_the_main_badge_this_one()
    {
        // The main badge shows the new 20 of 25, a fill of 0.8, while the other panels still show
        // the 10 of the previous refresh. LastXp becomes 20 only after they have been filled.
        Store(1, 20, 25, last: 10);
        menu.OpenMenu();
        var level = LevelCompleted.Instance!;
        Assert.Equal("20/25", level.Main.Points!.Content);
        Assert.Equal(0.8f, level.Main.Bar!.FillAmount, 3);
        Assert.All(level.Panels.Where(p => p.Points != null), p => Assert.Equal("10/25", p.Points!.Content));
        Assert.Equal(20, PlayerLevelKeys.LastXp.Get());
    }

    /// <summary>
    /// Levels outside 0 to 17, a negative maximum and negative experience count as damaged. The
    /// refresh leaves such values as they are instead of repairing them, and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(-3, 10, 25)]
    [InlineData(18, 10, 25)]
    [InlineData(2, 10, -5)]
    [InlineData(2, -10, 25)]
    public void Damaged_level_values_warn_once_and_grant_nothing(int level, int xp, int max)
    {
        Store(level, xp, max);
        WalletKeys.Total_Coin.Set(7);
        var warnings = menu.Warnings;
        menu.OpenMenu();
        // A second refresh over the same damaged values must not add another warning.
        LevelCompleted.Instance!.UpdateXp();
        Assert.Equal(1, menu.Warnings - warnings);
        Assert.Equal((level, xp, max), (PlayerLevelKeys.LevelCompleted.Get(), PlayerLevelKeys.CurrentXp.Get(), PlayerLevelKeys.MaximumXp.Get()));
        Assert.Equal(7, WalletKeys.Total_Coin.Get());
        Assert.False(LevelCompleted.Instance.LevelUPCanvas!.ActiveSelf);
    }

    public static TheoryData<int> Levels() => new(Enumerable.Range(1, 17));

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_pays_its_row_and_unlocks_its_scans_first_gun_and_character(int n)
    {
        FreshLocks();
        // Experience equal to the threshold of the level before gives exactly one level-up with
        // nothing left over.
        Store(n - 1, LevelXpThresholds.Of(n - 1), LevelXpThresholds.Of(n - 1));
        WalletKeys.Total_Coin.Set(0);
        WalletKeys.Total_Diamond.Set(0);
        foreach (var k in new[] { ConsumableKeys.Grenade, ConsumableKeys.Smoke, ConsumableKeys.FlashBang, ConsumableKeys.MedicalKit }) k.Set(0);
        menu.OpenMenu();
        var r = LevelRewards.For(n);
        // The expected payout is summed per item, because two slots of one row may hold the same
        // item and would otherwise overwrite each other.
        var want = new Dictionary<RewardItem, int>();
        void Add((RewardItem Item, int Amount) g) => want[g.Item] = want.GetValueOrDefault(g.Item) + g.Amount;
        Add(r.Slot1);
        Add(r.Slot2);
        // Slot 0 is paid in any case outside layout A. In layout A it stands in for the gun, so it
        // pays only when the scan finds no gun left to unlock.
        if (!r.LayoutA) Add(r.Slot0);
        // The scan starts at the row's own gun and skips 0 and 4, which FreshLocks marks as owned.
        var gunFree = Enumerable.Range(r.GunFrom, GunCatalog.Count - r.GunFrom).Any(id => id is not (0 or 4));
        if (!gunFree && r.LayoutA) Add(r.Slot0);
        if (!r.LayoutA && !gunFree) Add(r.Slot3);
        Assert.Equal(want.GetValueOrDefault(RewardItem.Coins), WalletKeys.Total_Coin.Get());
        Assert.Equal(want.GetValueOrDefault(RewardItem.Diamonds), WalletKeys.Total_Diamond.Get());
        Assert.Equal(want.GetValueOrDefault(RewardItem.Grenade), ConsumableKeys.Grenade.Get());
        Assert.Equal(want.GetValueOrDefault(RewardItem.MedicalKit), ConsumableKeys.MedicalKit.Get());
        // If the scan starts on an owned gun, the next number is the one that opens. Value 10
        // means it is now for sale, not yet owned.
        var gun = r.GunFrom is 0 or 4 ? r.GunFrom + 1 : r.GunFrom;
        Assert.Equal(10, GunLockKeys.GunIsLocked(gun).Get());
        Assert.Equal(10, OutfitKeys.CharacterIsLocked(r.CharacterFrom).Get());
        Assert.Equal((n, LevelXpThresholds.Of(n)), (PlayerLevelKeys.LevelCompleted.Get(), PlayerLevelKeys.MaximumXp.Get()));
        // The level the catalogue names for the unlocked gun is the one that unlocked it.
        Assert.Equal(n, GunCatalog.Get(gun).LockLevel);
        Assert.NotNull(NewsandNotification.Instance!.Card(NotificationKind.Character));
    }

    /// <summary>
    /// Slot 4 shows the unlocked gun and slot 5 the character. At level 1 a missing gun is replaced
    /// by slot 0 and a missing character by slot 3. At level 13 slot 0 takes part anyway, and slot
    /// 3 steps in when either is missing.
    /// </summary>
    [Theory]
    // level, guns left, characters left -> slots that take part
    [InlineData(1, true, true, new[] { 1, 2, 4, 5 })]
    [InlineData(1, true, false, new[] { 1, 2, 3, 4 })]
    [InlineData(1, false, true, new[] { 0, 1, 2, 5 })]
    [InlineData(1, false, false, new[] { 0, 1, 2, 3 })]
    [InlineData(13, true, true, new[] { 0, 1, 2, 4, 5 })]
    [InlineData(13, false, true, new[] { 0, 1, 2, 3, 5 })]
    [InlineData(13, false, false, new[] { 0, 1, 2, 3 })]
    public void The_slots_follow_what_was_left_to_unlock(int level, bool gunsLeft, bool charactersLeft, int[] slots)
    {
        // Gun 21 and character 20 are the sole candidates, so the scans must run far past their
        // starting points to find them. The character's 5 shows that a value between 0 and 10
        // still counts as locked.
        for (var id = 0; id < GunCatalog.Count; id++) GunLockKeys.GunIsLocked(id).Set(gunsLeft && id == 21 ? 0 : 100);
        for (var c = 0; c < OutfitKeys.Characters; c++) OutfitKeys.CharacterIsLocked(c).Set(charactersLeft && c == 20 ? 5 : 10);
        Store(level - 1, 5000, LevelXpThresholds.Of(level - 1));
        ConsumableKeys.Smoke.Set(0);
        ConsumableKeys.FlashBang.Set(0);
        ConsumableKeys.MedicalKit.Set(0);
        menu.OpenMenu();
        var l = LevelCompleted.Instance!;
        Assert.Equal(slots, Enumerable.Range(0, 6).Where(s => l.Taking[s]));
        // The reveal begins at the first slot that takes part, which k must point to.
        Assert.Equal(slots[0], l.k);
        // The replacements are paid as well as shown: 4 smokes for the missing gun and 2
        // flashbangs for the missing character.
        if (level == 1) Assert.Equal((!gunsLeft ? 4 : 0, !charactersLeft ? 2 : 0), (ConsumableKeys.Smoke.Get(), ConsumableKeys.FlashBang.Get()));
        if (level == 13) Assert.Equal(gunsLeft && charactersLeft ? 0 : 5, ConsumableKeys.MedicalKit.Get());
        if (charactersLeft) Assert.Equal(10, OutfitKeys.CharacterIsLocked(20).Get());
    }

    [Fact]
    public void The_gift_reveals_one_slot_per_tap_half_a_second_apart_then_continues()
    {
        FreshLocks();
        // Level 0 with 10 of 10 leads to level 1, where slots 1, 2, 4 and 5 take part. The taps
        // below must therefore pass over 0 and 3.
        Store(0, 10, 10);
        menu.OpenMenu();
        var l = LevelCompleted.Instance!;
        Assert.True(menu.Shown(l.taptocontinuetext));
        menu.Click("OpenGiftButton");
        // The box is tapped after the opening has had 0.6 seconds to run. That tap already reveals
        // the first slot, so three more are needed for the rest.
        menu.Host.StepSeconds(0.6f);
        menu.Click("FullBox");
        bool Shown(int s) => l.g_Items[s]!.ActiveSelf;
        Assert.Equal([false, true, false, false, false, false], Enumerable.Range(0, 6).Select(Shown));
        // This tap comes in the same moment as the one before and must be ignored. The same tap
        // works once half a second has passed.
        menu.Click("m_Lower");
        Assert.False(Shown(2));
        menu.Host.StepSeconds(0.5f);
        menu.Click("m_Lower");
        Assert.True(Shown(2));
        menu.Host.StepSeconds(0.5f);
        menu.Click("m_Lower");
        Assert.True(Shown(4) && !Shown(3));
        // Continue stays hidden until the last slot is out, so a player cannot leave halfway
        // through the reveal.
        Assert.False(l.cnt_btn!.ActiveSelf);
        menu.Host.StepSeconds(0.5f);
        menu.Click("m_Lower");
        Assert.True(Shown(5));
        Assert.True(menu.Shown(l.cnt_btn));
        Assert.Equal("UNLOCKED WEAPON", l.g_text_Items[4]!.Content);
        Assert.Equal("MP9SMG", l.gvalue_text_Items[4]!.Content);
        Assert.Equal("+10000", l.gvalue_text_Items[2]!.Content);
        menu.Click("ContinueButton");
        Assert.False(l.LevelUPCanvas!.ActiveSelf);
        Assert.True(AllCanvasManage.Instance!.MainScreenCanvas!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_gift_refreshes_and_a_large_gain_climbs_one_more_level()
    {
        FreshLocks();
        Store(1, 80, 25);
        menu.OpenMenu();
        // The first refresh takes 25 from 80 and leaves 55. Opening the gift refreshes again,
        // takes 50 more and leaves 5 of 75 at level 3.
        Assert.Equal((2, 55, 50, 55), Stored());
        menu.Click("OpenGiftButton");
        Assert.Equal((3, 5, 75, 5), Stored());
        Assert.Equal("3", LevelCompleted.Instance!.Levelup_LevelDisplay!.Content);
    }

    [Fact]
    public void A_level_up_unlocks_its_gun_for_sale_in_the_arsenal()
    {
        FreshLocks();
        Store(0, 10, 10);
        WalletKeys.Total_Coin.Set(0);
        menu.OpenMenu();
        menu.Click("OpenGiftButton");
        menu.Host.StepSeconds(0.6f);
        menu.Click("FullBox");
        // The box shows slot 1 and three taps show 2, 4 and 5, so the loop has one tap to spare.
        // The half second before each tap keeps it from being ignored.
        for (var i = 0; i < 4; i++) { menu.Host.StepSeconds(0.5f); menu.Ui.Click("m_Lower"); menu.Host.Step(); }
        menu.Click("ContinueButton");
        menu.Click("ARSENALButton");
        var w = WeaponManager.Instance!;
        w.Image_Selected(8);
        // The buy button and the tile's lock are read after a step, so the arsenal has had a frame
        // to react to the selection.
        menu.Host.Step();
        Assert.True(menu.Shown(w.G_buy!.Owner));
        Assert.False(w.TileLocks[8].ActiveSelf);
        w.Gun_Buy();
        Assert.Equal(100, GunLockKeys.GunIsLocked(8).Get());
        // The wallet began at 0, so the 10000 coins spent from here are the reward of level 1.
        Assert.Equal(10000 - GunCatalog.Price(8), WalletKeys.Total_Coin.Get());
    }

    [Fact]
    public void The_weapon_screen_sells_the_guns_of_the_level_reached()
    {
        FreshLocks();
        Store(3, 75, 75);
        menu.OpenMenu();
        Assert.Equal(4, PlayerLevelKeys.LevelCompleted.Get());
        // This screen reads its own yes or no flags, not GunLockKeys. Reaching level 4 must set
        // them for these six guns, and gun 3 is not among them, so its purchase below is refused.
        var open = Enumerable.Range(0, WeaponScreenGuns.Count).Where(g => GunScreenKeys.IsYes(GunScreenKeys.GunIsUnlocked(g))).ToList();
        Assert.Equal([0, 1, 2, 4, 5, 6], open);
        var shop = WeaponScreenScript.Instance!;
        shop.Gun_Index = 1;
        WalletKeys.Total_Coin.Set(5000);
        Assert.True(shop.Buy_Gun());
        shop.Gun_Index = 3;
        Assert.False(shop.Buy_Gun());
    }

    /// <summary>
    /// 15 turns a minute are 90 degrees a second, so a tenth of a second gives 9 degrees, with the
    /// minus sign for the direction. An icon at zero speed must stay at rest.
    /// </summary>
    [Theory]
    [InlineData(15f, -9f)]
    [InlineData(0f, 0f)]
    public void The_level_icon_spins_slows_and_snaps_to_rest(float rpm, float at01)
    {
        var o = new SceneObject("Icon");
        var icon = o.AddComponent<LvlIcon>();
        icon.RotationPerMinute = rpm;
        menu.Host.Step();
        var start = Time.Now;
        // The limit lies just under 0.1 so that summed frame times a hair short of it still end
        // the wait.
        menu.Host.StepUntil(() => Time.Now - start >= 0.099f, 1f);
        Assert.Equal(at01, Yaw(o), 1);
        menu.Host.StepSeconds(0.15f);
        Assert.Equal(0f, icon.RotationPerMinute);
        // Exact equality is intended: the icon has to snap to the identity rotation, not merely
        // come close to it.
        Assert.Equal(System.Numerics.Quaternion.Identity, o.Transform.LocalRotation);
    }

    private static float Yaw(SceneObject o)
    {
        // For a turn about the vertical axis alone, Y is the sine and W the cosine of half the
        // angle, hence the factor 2. Results above 180 are folded back, so 351 reads as -9.
        var q = o.Transform.LocalRotation;
        var deg = 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
        return deg > 180f ? deg - 360f : deg;
    }
}
