/*
 * Covers timed loans of guns, skins, double experience and double coins. Starting a loan changes
 * the ordinary lock, slot or bonus keys and stamps the time; a later DailyLoans.Tick compares the
 * stamp with the clock and, once the time is up, puts back what the loan changed. Most tests move
 * the clock and call Tick by hand, so an expiry takes effect at that call and not when the time
 * passes. The last test leaves the ticking to the menu's own frames.
 */
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Progression;

namespace Fireline.Game.Tests.Daily;

public sealed class DailyLoanTests : IDisposable
{
    private readonly MenuHost menu = new();
    public void Dispose() => menu.Dispose();

    private void Advance(int seconds) => menu.Host.Clock.Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>
    /// Returns the seconds left for the gun on show, or -1 when that gun is not on loan. The
    /// default of -1 names no gun, though an all-guns loan still reports its time then.
    /// </summary>
    private static long Tick(int shown = -1, bool items = false)
    {
        DailyLoans.Tick(shown, items, out var left);
        return left;
    }

    /// <summary>
    /// The earlier lock value may be 0, 10 or 100, and the loan must restore exactly that one. A
    /// gun the player already owned would otherwise be taken away.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(100)]
    public void A_gun_loan_owns_and_equips_the_gun_for_two_hours_then_puts_back_lock_and_slot(int before)
    {
        GunLockKeys.GunIsLocked(6).Set(before);
        LoadoutKeys.SecondaryGun.Set(5);
        DailyLoans.StartGun(6);
        Assert.Equal(100, GunLockKeys.GunIsLocked(6).Get());
        Assert.Equal(6, LoadoutKeys.SecondaryGun.Get());
        Assert.Equal(10, DailyRewardKeys.AK47Unlock.Get());
        // One second short of the two hours (7200), so gun 6 has 1 second left while gun 7, which
        // is not on loan, gives -1.
        Advance(7199);
        Assert.Equal(1, Tick(shown: 6));
        Assert.Equal(-1, Tick(shown: 7));
        Assert.Equal(" 00 : 00 : 01", DailyLoans.Countdown(1));
        Advance(1);
        Tick();
        Assert.Equal(before, GunLockKeys.GunIsLocked(6).Get());
        Assert.Equal(5, LoadoutKeys.SecondaryGun.Get());
        Assert.Equal(0, DailyRewardKeys.AK47Unlock.Get());
    }

    [Fact]
    public void The_sniper_loan_lends_its_3D_screen_skin_and_clears_only_that_and_a_slot_changed_meanwhile_stays()
    {
        LoadoutKeys.SecondaryGun.Set(4);
        DailyLoans.StartGun(21);
        // Gun 21 has number 8 on the 3D screen, so its lent skin is stored under that number.
        Assert.Equal(10, GunScreenKeys.GunTex(8, 0).Get());
        // The player picks another gun during the loan. The old slot value 4 must not be put back
        // over that choice.
        LoadoutKeys.SecondaryGun.Set(9);
        Advance(7200);
        Tick();
        Assert.Equal(0, GunScreenKeys.GunTex(8, 0).Get());
        Assert.Equal(9, LoadoutKeys.SecondaryGun.Get());
        Assert.Equal(0, GunLockKeys.GunIsLocked(21).Get());
    }

    [Fact]
    public void The_all_guns_loan_opens_every_gun_for_sale_and_keeps_what_was_owned_bought_or_unlocked_by_a_level()
    {
        for (var id = 0; id < GunCatalog.Count; id++) GunLockKeys.GunIsLocked(id).Set(0);
        foreach (var id in new[] { 0, 4, 7 }) GunLockKeys.GunIsLocked(id).Set(100);
        foreach (var id in new[] { 5, 9 }) GunLockKeys.GunIsLocked(id).Set(10);
        // Locked guns rise to 10, for sale, while those at 100 or 10 keep their value.
        DailyLoans.StartAllGuns();
        for (var id = 0; id < GunCatalog.Count; id++)
            Assert.Equal(id is 0 or 4 or 7 ? 100 : 10, GunLockKeys.GunIsLocked(id).Get());
        GunLockKeys.GunIsLocked(12).Set(100);            // bought during the loan
        PlayerLevelKeys.LevelCompleted.Set(1);           // gun 8 unlocks at level 1
        Advance(3600);
        Assert.True(Tick() > 0);
        Advance(3600);
        Tick();
        // Gun 12 stays owned because it was bought meanwhile, and gun 8 stays for sale because its
        // level was reached. The other guns opened by the loan go back to 0.
        for (var id = 0; id < GunCatalog.Count; id++)
            Assert.Equal(id is 0 or 4 or 7 or 12 ? 100 : id is 5 or 8 or 9 ? 10 : 0, GunLockKeys.GunIsLocked(id).Get());
        Assert.Equal(0, DailyRewardKeys.UnlockAllGuns.Get());
    }

    /// <summary>
    /// Day 4 gives two hours and day 15 gives six.
    /// </summary>
    [Theory]
    [InlineData(4, 7200)]
    [InlineData(15, 21600)]
    public void Double_experience_ends_after_the_length_of_the_day_that_started_it(int day, int seconds)
    {
        DailyLoans.StartXp(day);
        Advance(seconds - 1);
        Tick();
        Assert.Equal(100, DailyRewardKeys.Get2xXP.Get());
        Advance(1);
        Tick();
        Assert.Equal(0, DailyRewardKeys.Get2xXP.Get());
    }

    [Fact]
    public void Double_coins_last_a_day_a_clock_set_back_lengthens_a_loan_and_a_damaged_stamp_ends_with_one_warning()
    {
        DailyLoans.StartMoney();
        Advance(86399);
        Tick();
        Assert.Equal(10, DailyRewardKeys.Get2xMoney.Get());
        Advance(1);
        Tick();
        Assert.Equal(0, DailyRewardKeys.Get2xMoney.Get());

        DailyLoans.StartGun(24);
        Advance(1800);
        // The clock now stands 1800 seconds before the start, so 7200 + 1800 = 9000 seconds
        // remain, shown as two and a half hours.
        Advance(-3600);
        Assert.Equal(" 02 : 30 : 00", DailyLoans.Countdown(Tick(shown: 24)));

        DailyLoans.StartXp(4);
        // This key also holds the stamp of a loan started on day 4. Text that is no time ends the
        // loan at once rather than leaving it to run for good.
        DailyRewardKeys.CurrentTimeforDay15.Set("not a stamp");
        Tick();
        Assert.Equal(0, DailyRewardKeys.Get2xXP.Get());
        Assert.Equal(1, menu.Warnings);
    }

    [Fact]
    public void The_menu_ticker_ends_a_loan_within_five_frames_whatever_panel_is_open_and_the_arsenal_counts_down()
    {
        menu.Host.Clock.Now = new DateTime(2026, 8, 1, 10, 0, 0);
        var m = menu.OpenMenu();
        DailyLoans.StartGun(6);
        m.ArsenalCanvasMethod();
        m.FromNotification(1, 6);
        menu.Host.StepFrames(5);
        var label = DailyRewards.Instance!.m_DisplayTime!;
        Assert.True(label.Owner.ActiveInHierarchy);
        Assert.Equal(" 02 : 00 : 00", label.Content);
        // 7200 - 61 = 7139 seconds, which is 1 hour, 58 minutes and 59 seconds.
        Advance(61);
        menu.Host.StepFrames(5);
        Assert.Equal(" 01 : 58 : 59", label.Content);
        m.BackButton();
        // The arsenal is left before the loan runs out, so the expiry cannot depend on its panel
        // being open.
        m.ShopCanvasMethod();
        Advance(7200);
        menu.Host.StepFrames(5);
        Assert.Equal(0, DailyRewardKeys.AK47Unlock.Get());
        Assert.NotEqual(100, GunLockKeys.GunIsLocked(6).Get());
        Assert.False(label.Owner.ActiveSelf);
    }
}
