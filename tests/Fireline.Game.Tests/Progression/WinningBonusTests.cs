/*
 * Drives the board shown at the end of a round inside a hosted match. Board starts the match and
 * fetches the WinningBonus instance, Figures writes the score keys, and CountScore turns them into
 * coins and experience, once per board. Starting a match zeroes the score keys, so Figures has to
 * come after Board. Several tests then step frames until the counting lines or the experience bar
 * have finished. The rest cover what the board offers besides: the doubling video, quick
 * purchases, a gun to try and the way to the shop.
 */
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Progression;
using Fireline.Services;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Progression;

/// <summary>The round-end board of a flat match: its pay, once, its bar, the video's double, quick-buy and try-now.</summary>
public sealed class WinningBonusTests : IDisposable
{
    private readonly MatchHost m = new();

    public void Dispose() => m.Dispose();

    private WinningBonus Board(string mode = "FFA")
    {
        MatchScript.Start(m, mode);
        var b = WinningBonus.Instance!;
        return b;
    }

    /// <summary>
    /// Writes the keys CountScore reads. Rows and place decide the rank points: 11 rows and place 3
    /// give 11 - 3 + 1 = 9, worth 900 coins.
    /// </summary>
    private static void Figures(int headshots, int kills, int deaths, int rows, int place)
    {
        MatchScoreKeys.CurrentHeadshot.Set(headshots);
        MatchScoreKeys.CurrentKill.Set(kills);
        MatchScoreKeys.CurrentDeath.Set(deaths);
        MatchScoreKeys.TotalPlayer.Set(rows);
        MatchScoreKeys.MyRank.Set(place);
    }

    /// <summary>
    /// Without a boost the sum is 300 + 400 - 150 + 900 = 1450. The boost doubles the 1600 earned
    /// before the 150 comes off, giving 3050. In ZB a kill pays 20 instead of 100, hence 1130.
    /// </summary>
    [Theory]
    [InlineData("FFA", 0, 1450, 14)]
    [InlineData("FFA", 10, 3050, 30)]
    [InlineData("ZB", 0, 1130, 11)]
    public void One_score_pays_coins_and_experience_together_and_saves(string mode, int boost, int coins, int xp)
    {
        var b = Board(mode);
        WalletKeys.Total_Coin.Set(100);
        PlayerLevelKeys.CurrentXp.Set(3);
        // A maximum of 200 keeps the new experience well below a level-up.
        PlayerLevelKeys.MaximumXp.Set(200);
        DailyRewardKeys.Get2xMoney.Set(boost);
        Figures(2, 4, 3, 11, 3);
        b.CountScore();
        // The repeat and the LAN variant must both find the match already paid. The LAN call
        // carries different figures, so a second payment would show in the wallet.
        b.CountScore();
        b.CountScoreLan(9, 9, 0, "Free", 1, 9, 0, 0);
        Assert.Equal(100 + coins, WalletKeys.Total_Coin.Get());
        Assert.Equal(3 + xp, PlayerLevelKeys.CurrentXp.Get());
        // A store without unsaved changes proves the payment was written out, not just held in
        // memory.
        Assert.False(((Fireline.Platform.Prefs.TableStore)m.Host.Prefs).IsDirty);
        Assert.Equal(coins, b.totalReward);
        Assert.Equal(mode == "ZB" ? "20" : "100", b.K_pointper!.Content);
        // The lines count up over 45 frames and end on their totals.
        m.Host.StepFrames(WinningBonus.CountFrames + 1);
        // The lines show amounts before any boost, and the death line shows the 150 without a sign
        // although it is subtracted.
        Assert.Equal(("300", mode == "ZB" ? "80" : "400", "150", "900"), (b.H_totalwinningreward!.Content, b.K_totalwinningreward!.Content, b.D_totalwinningreward!.Content, b.R_totalwinningreward!.Content));
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), b.TotalReward!.Content);
    }

    [Fact]
    public void A_new_board_zeroes_the_match_figures_and_a_penalty_above_the_lines_pays_nothing()
    {
        MatchScoreKeys.CurrentKill.Set(9);
        var b = Board();
        Assert.Equal(0, MatchScoreKeys.CurrentKill.Get());
        WalletKeys.Total_Coin.Set(500);
        Figures(0, 2, 5, 0, 0);
        MatchScoreKeys.TotalPlayer.Set(0);
        // Place 5 of 0 rows gives no rank points, so 200 for kills minus 250 for deaths falls
        // below zero and pays 0. Place 0 of 0 would count as one point and leave 50 coins.
        MatchScoreKeys.MyRank.Set(5);
        b.CountScore();
        Assert.Equal((500, 0, "0"), (WalletKeys.Total_Coin.Get(), b.totalReward, b.TotalReward!.Content));
    }

    [Fact]
    public void Negative_figures_count_as_zero_with_a_warning_each()
    {
        var b = Board();
        WalletKeys.Total_Coin.Set(0);
        // Both negative values become 0, leaving 300 for three kills and 100 for first place in a
        // table of one. Forty negative deaths must not turn into a bonus.
        Figures(0, 3, -40, 1, 1);
        MatchScoreKeys.CurrentHeadshot.Set(-2);
        var warnings = m.Host.Runtime.Log.Count(LogLevel.Warning);
        b.CountScore();
        Assert.Equal(2, m.Host.Runtime.Log.Count(LogLevel.Warning) - warnings);
        Assert.Equal(400, WalletKeys.Total_Coin.Get());
    }

    /// <summary>
    /// One step is a hundredth of the bar. From 10 of 25 it climbs 60 steps to full, restarts, and
    /// climbs 10 more to 5 of 50, which makes 70. From 12 to 22 of 200 it moves from 6 to 11
    /// hundredths, so 5.
    /// </summary>
    [Theory]
    // last, gain, maximum -> bar steps, ends on
    [InlineData(10, 20, 25, "5/50", 70)]
    [InlineData(12, 10, 200, "22/200", 5)]
    [InlineData(10, 0, 25, "10/25", 0)]
    [InlineData(25, 0, 25, "0/50", 0)]
    public void The_bar_fills_by_hundredths_or_plays_the_level_up_without_dividing_by_zero(int last, int gain, int max, string ends, int steps)
    {
        var b = Board();
        PlayerLevelKeys.LevelCompleted.Set(1);
        PlayerLevelKeys.CurrentXp.Set(last);
        PlayerLevelKeys.MaximumXp.Set(max);
        // CheckXp comes before the score so that the bar starts from the old experience.
        b.CheckXp();
        // Each kill is worth 100 coins and so one point of experience. Place 1 of 0 rows adds
        // nothing, which makes the gain equal to the kills.
        Figures(0, gain, 0, 0, 1);
        MatchScoreKeys.TotalPlayer.Set(0);
        MatchScoreKeys.MyRank.Set(1);
        var changes = 0;
        var before = b.Bar;
        b.CountScore();
        Assert.Equal(last + gain, PlayerLevelKeys.CurrentXp.Get());
        Assert.False(b.XpShown);
        // The buttons stay locked while the bar moves and open together with XpShown.
        Assert.All(b.AllButtons, x => Assert.False(x.Interactable));
        Assert.True(m.Host.StepUntil(() =>
        {
            if (b.Bar != before) { changes++; before = b.Bar; }
            return b.XpShown;
        }, 20f));
        Assert.Equal(ends, b.Points!.Content);
        // The spare two changes leave room for jumps that are not steps, such as the bar dropping
        // from full to empty.
        Assert.InRange(changes, steps, steps + 2);
        Assert.All(b.AllButtons, x => Assert.True(x.Interactable));
        if (last + gain >= max) Assert.Equal("2", b.LevelUp!.Content);
        // The board merely displays level 2. The stored level stays at 1, since raising it and
        // paying its rewards belongs to the menu's refresh.
        Assert.Equal(1, PlayerLevelKeys.LevelCompleted.Get());
    }

    [Fact]
    public void A_missing_maximum_shows_an_empty_bar_and_still_opens_the_buttons()
    {
        var b = Board();
        // With a maximum of 0 there is no ratio to compute, so the bar must read empty and the
        // animation must still finish, or the buttons would stay locked.
        PlayerLevelKeys.MaximumXp.Set(0);
        b.CheckXp();
        Assert.Equal(0f, b.Bar);
        Figures(0, 5, 0, 1, 1);
        b.CountScore();
        Assert.True(m.Host.StepUntil(() => b.XpShown, 5f));
    }

    [Fact]
    public void The_double_money_video_pays_the_match_once_when_its_reward_arrives()
    {
        Fireline.Content.Ads.AdvertScenes.Manager();
        m.Host.Step();
        var b = Board();
        var ads = GoogleMobileAdsDemoScript.Instance!;
        var local = (LocalAdvertService)m.Host.Runtime.Services.Adverts;
        Figures(2, 4, 3, 11, 3);
        WalletKeys.Total_Coin.Set(0);
        b.CountScore();
        Assert.True(m.Host.StepUntil(() => ads.IsRewardedVideoAdReady && b.XpShown, 10f));
        // The offer becomes clickable only some time after a video is ready and the bar is done,
        // so the test waits before checking it.
        m.Host.StepSeconds(3.6f);
        Assert.True(b.DoubleReward!.Interactable);
        b.DoubleMoney();
        Assert.True(m.Host.StepUntil(() => local.Showing is null, 10f));
        m.Host.Step();
        // The video pays the same 1450 again, penalty included. That differs from the coin boost,
        // which would have given 3050.
        Assert.Equal(2900, WalletKeys.Total_Coin.Get());
        Assert.True(b.Doubled);
        // A second video, or a stale reward, pays nothing more.
        Assert.True(m.Host.StepUntil(() => ads.IsRewardedVideoAdReady, 10f));
        m.Host.StepSeconds(3.6f);
        Assert.False(b.DoubleReward.Interactable);
        b.DoubleMoney();
        // Writes the reward mark by hand, as if a video had just finished. The doubled board must
        // ignore it through 80 frames, longer than the 45 the lines need to count.
        RewardPurpose.DoubleMoney.Set(RewardPurpose.Rewarded);
        m.Host.StepFrames(80);
        Assert.Equal(2900, WalletKeys.Total_Coin.Get());
        Assert.Equal("2900", b.TotalReward!.Content);
    }

    [Fact]
    public void Without_a_video_the_offer_resets_and_pays_nothing()
    {
        var b = Board();
        Figures(0, 4, 0, 1, 1);
        WalletKeys.Total_Coin.Set(0);
        b.CountScore();
        b.DoubleMoney();
        // The request mark has to return to 0 when no video plays, and the wallet keeps the 400
        // for kills plus 100 for first place.
        m.Host.StepFrames(3);
        Assert.Equal((0, 500), (RewardPurpose.DoubleMoney.Get(), WalletKeys.Total_Coin.Get()));
    }

    [Theory]
    [InlineData(nameof(WinningBonus.AddMedicalKit), 19, 20)]
    [InlineData(nameof(WinningBonus.AddGrenade), 499, 500)]
    [InlineData(nameof(WinningBonus.AddSmoke), 19, 20)]
    [InlineData(nameof(WinningBonus.AddFlashBang), 19, 20)]
    public void Quick_buy_takes_exactly_its_price(string handler, int tooFew, int enough)
    {
        var b = Board();
        var key = handler switch
        {
            nameof(WinningBonus.AddMedicalKit) => ConsumableKeys.MedicalKit,
            nameof(WinningBonus.AddGrenade) => ConsumableKeys.Grenade,
            nameof(WinningBonus.AddSmoke) => ConsumableKeys.Smoke,
            _ => ConsumableKeys.FlashBang,
        };
        // Handlers are looked up by name because attribute arguments must be constants and cannot
        // hold a delegate.
        var buy = () => typeof(WinningBonus).GetMethod(handler)!.Invoke(b, null);
        key.Set(1);
        WalletKeys.Total_Coin.Set(tooFew);
        buy();
        Assert.Equal((1, tooFew, true), (key.Get(), WalletKeys.Total_Coin.Get(), b.No_Coin!.ActiveSelf));
        // Closes the notice of the refused purchase, so that the later check shows the successful
        // one did not open it again.
        b.No_coin();
        WalletKeys.Total_Coin.Set(enough);
        buy();
        Assert.Equal((2, 0, false), (key.Get(), WalletKeys.Total_Coin.Get(), b.No_Coin.ActiveSelf));
        m.Host.Step();
        // Exactly one counter among the four kinds may read 2. Single fails if the label was not
        // refreshed or if another item changed as well.
        Assert.Equal("2", b.m_TotalMedicalkit.Concat(b.m_TotalGrenade).Concat(b.m_TotalSmoke).Concat(b.m_TotalFlashbang)
            .Where(t => t != null).Select(t => t!.Content).Single(c => c == "2"));
        if (handler == nameof(WinningBonus.AddFlashBang)) Assert.Equal(1f, itemsWait.Instance!.FillImage[itemsWait.FlashBangFill]!.FillAmount);
    }

    private static void Locks(Func<int, bool> locked)
    {
        for (var id = 0; id < GunCatalog.Count; id++) GunLockKeys.GunIsLocked(id).Set(locked(id) ? 0 : 100);
    }

    [Fact]
    public void The_offer_prefers_a_locked_smg_never_a_launcher_and_none_when_nothing_is_locked()
    {
        // Gun 10 is the locked SMG and must win over gun 2 in twenty draws running.
        var b = Board();
        Locks(id => id == 10 || id == 2);
        for (var i = 0; i < 20; i++) { b.ForRandomnumber(); Assert.Equal(10, b.GunNumber); }
        // Guns 23 to 25 are the launchers. They are locked too but must not be offered, so the
        // draws yield 2 and 17.
        Locks(id => id is 2 or 17 or 23 or 24 or 25);
        var seen = new HashSet<int>();
        for (var i = 0; i < 60; i++) { b.ForRandomnumber(); seen.Add(b.GunNumber); }
        Assert.Equal([2, 17], seen.Order());
        Locks(id => id >= 23);
        b.ForRandomnumber();
        // With nothing but launchers locked there is no offer: the number is -1, the button is
        // hidden, and calling the handler directly neither charges nor marks a trial.
        Assert.Equal(-1, b.GunNumber);
        Assert.False(b.m_trynow[0]!.Owner.ActiveSelf);
        WalletKeys.Total_Coin.Set(9000);
        b.TryNow(0);
        Assert.Equal((9000, 0), (WalletKeys.Total_Coin.Get(), OnlineLobbyKeys.TryNow.Get()));
    }

    [Theory]
    [InlineData(2, 0, 3)]
    [InlineData(10, 4, 4)]
    public void Try_now_uses_the_guns_slot_and_keeps_the_old_gun_until_the_arsenal_opens(int gun, int pistol, int main)
    {
        var b = Board();
        Locks(id => id == gun);
        b.ForRandomnumber();
        LoadoutKeys.PrimaryGun.Set(pistol == 0 ? 1 : pistol);
        LoadoutKeys.SecondaryGun.Set(main == 4 ? 5 : main);
        var slot = GunCatalog.SlotOf(gun);
        // The gun's type decides which loadout slot it takes, so the old gun is read from that
        // slot before the trial replaces it.
        var old = slot.Get();
        WalletKeys.Total_Coin.Set(2499);
        b.TryNow(0);
        Assert.Equal((0, 2499), (OnlineLobbyKeys.TryNow.Get(), WalletKeys.Total_Coin.Get()));
        WalletKeys.Total_Coin.Set(5000);
        b.TryNow(0);
        // The trial costs 2500, one more than the refused wallet held. The mark becomes 100,
        // CurrentGun keeps the old gun, and a repeated call must not charge again.
        Assert.Equal((100, old, gun, 2500), (OnlineLobbyKeys.TryNow.Get(), OnlineLobbyKeys.CurrentGun.Get(), slot.Get(), WalletKeys.Total_Coin.Get()));
        b.TryNow(0);
        Assert.Equal(2500, WalletKeys.Total_Coin.Get());
        Assert.False(b.m_trynow[0]!.Interactable);
        // Ending the trial puts the old gun back into its slot and clears the mark.
        WeaponManager.RestoreTry();
        Assert.Equal((0, old), (OnlineLobbyKeys.TryNow.Get(), slot.Get()));
    }

    [Fact]
    public void Shop_leaves_the_match_and_the_menu_opens_its_shop()
    {
        var b = Board();
        b.Shop_Click();
        // The request crosses the scene change as a stored key: 10 asks the menu to open its shop,
        // and the menu resets it to 0 once it has done so.
        Assert.Equal(10, OfferPackKeys.Shop_Open.Get());
        Assert.True(m.Host.StepUntil(() => m.Host.Runtime.Scenes.ActiveScene.Name == Fireline.FrontEnd.MenuScenes.Splash && Fireline.FrontEnd.AllCanvasManage.Instance != null, 10f));
        m.Host.StepFrames(2);
        Assert.True(Fireline.FrontEnd.AllCanvasManage.Instance!.ShopCanvas!.ActiveSelf);
        Assert.Equal(0, OfferPackKeys.Shop_Open.Get());
    }
}
