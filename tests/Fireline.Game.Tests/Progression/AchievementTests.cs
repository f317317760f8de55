/*
 * Checks the achievements panel through the real menu: what each row shows, what a claim pays and
 * stores, and how bad stored values are handled. Tests write counters, tiers and coins to the
 * preference keys first and then call Open, which loads the menu and clicks through to the panel,
 * since the rows are filled from those keys. Claims go through the button, the keyboard or Claim
 * itself, and the results are read back from the same keys. Warnings are compared with a count
 * taken before opening.
 */
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Input;
using Fireline.Player;
using Fireline.Progression;

namespace Fireline.Game.Tests.Progression;

/// <summary>The achievements panel: tiers, bars, claims by mouse and keyboard, announcements and damaged values.</summary>
public sealed class AchievementTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    private Achievements Open()
    {
        menu.OpenMenu();
        menu.Click("ACHIEVEMENTSButton");
        return Achievements.Instance!;
    }

    [Fact]
    public void A_fresh_player_sees_every_first_tier_and_nothing_to_claim()
    {
        var a = Open();
        Assert.Equal(0, a.Claimable);
        for (var i = 0; i < AchievementTable.Count; i++)
        {
            // Achievements are numbered from 1, while the panel's arrays start at 0.
            var row = AchievementTable.Get(i + 1);
            Assert.Equal(row.Terms[0], a.m_AchievementText[i]!.Content);
            Assert.Equal(0f, a.m_AchivementFillBar[i]!.FillAmount);
            Assert.Equal(row.Rewards[0].ToString(System.Globalization.CultureInfo.InvariantCulture), a.m_AchievementMoney[i]!.Content);
        }
        Assert.Equal("200", a.m_AchievementMoney[10]!.Content);
        menu.Host.Input.Press(Key.Escape);
        // The key is held for two frames, and the half second after its release leaves time for
        // the panel to close.
        menu.Host.StepFrames(2);
        menu.Host.Input.Release(Key.Escape);
        menu.Host.StepSeconds(0.5f);
        Assert.False(AllCanvasManage.Instance!.AchivementCanvas!.ActiveSelf);
        Assert.True(AllCanvasManage.Instance.MainScreenCanvas!.ActiveSelf);
    }

    [Theory]
    // achievement, counter, stored tier -> bar, claimable, reward shown
    [InlineData(1, 1, 0, 1f, true, "100")]
    [InlineData(1, 10, 1, 1f, true, "1000")]
    [InlineData(1, 150, 3, 0.15f, false, "10000")]
    [InlineData(9, 60, 2, 1f, true, "1000")]
    [InlineData(13, 150, 2, 0.75f, false, "2000")]
    [InlineData(11, 10, 0, 1f, true, "200")]
    public void A_row_shows_its_tier(int no, int counter, int tier, float bar, bool claimable, string reward)
    {
        var row = AchievementTable.Get(no);
        row.Counter.Set(counter);
        row.Key.Set(tier);
        var a = Open();
        // The bar is the counter over the current tier's target, capped at full: 150 wins against
        // 1000 give 0.15, and 150 kills against 200 give 0.75. A counter of 60 on achievement 9 is
        // past its target and stays at 1.
        Assert.Equal(bar, a.m_AchivementFillBar[no - 1]!.FillAmount, 3);
        Assert.Equal(claimable, a.m_AchievementClaimButton[no - 1]!.Interactable);
        Assert.Equal(reward, a.m_AchievementMoney[no - 1]!.Content);
        Assert.Equal(row.Terms[tier], a.m_AchievementText[no - 1]!.Content);
    }

    /// <summary>
    /// The trailing and double blanks belong to the expected text, so trimming these strings breaks
    /// the test.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "WIN ANY 1 MATCH")]
    [InlineData(5, 0, "KILL 5 ENEMIES WITH AK47")]
    [InlineData(5, 1, "KILL 50 ENEMIES WITH AK47 ")]
    [InlineData(6, 1, "WIN 50 MATCHES IN SIMILAR GUN  ")]
    [InlineData(6, 3, "WIN 1000 MATCHES IN SIMILAR GUN")]
    [InlineData(13, 0, "KILL 20 ENEMIES WITH M249 MACHINE GUN ")]
    [InlineData(15, 2, "KILL 200 ENEMIES WITH RPK-16 MACHINE GUN")]
    [InlineData(18, 2, "KILL 200 ENEMIES WITH AIRSOFT SNIPER")]
    public void The_task_text_keeps_its_blanks_and_case(int no, int tier, string text) => Assert.Equal(text, AchievementTable.Get(no).TaskText(tier));

    [Fact]
    public void Claims_by_mouse_pay_each_tier_once_and_save_before_the_next_shows()
    {
        // With 150 wins the first three tiers are reached, at 1, 10 and 100. They pay 100, 1000
        // and 5000, which makes the 6100 below; the fourth needs 1000 wins and stays closed.
        CareerStatKeys.TotalWins.Set(150);
        WalletKeys.Total_Coin.Set(0);
        var a = Open();
        menu.Click("Claim1");
        menu.Click("Claim1");
        menu.Click("Claim1");
        Assert.Equal(6100, WalletKeys.Total_Coin.Get());
        Assert.Equal(3, AchievementKeys.Tier(1).Get());
        // The store has no unsaved changes after the clicks, so coins and tier are already written
        // and a crash could not lose them.
        Assert.False(((Fireline.Platform.Prefs.TableStore)menu.Host.Prefs).IsDirty);
        Assert.False(a.m_AchievementClaimButton[0]!.Interactable);
        Assert.Equal(0.15f, a.m_AchivementFillBar[0]!.FillAmount, 3);
        // A press the button no longer takes, or a direct call, pays nothing.
        Assert.False(a.Claim(1));
        Assert.Equal(6100, WalletKeys.Total_Coin.Get());
    }

    [Fact]
    public void The_last_tier_completes_and_pays_no_more()
    {
        KillCounterKeys.DoubleKill.Set(60);
        // Tier 2 is the last one here: the claim pays its 1000 and stores Complete, after which a
        // second claim is turned down.
        AchievementKeys.Tier(9).Set(2);
        WalletKeys.Total_Coin.Set(0);
        var a = Open();
        Assert.True(a.Claim(9));
        Assert.False(a.Claim(9));
        Assert.Equal((1000, AchievementKeys.Complete), (WalletKeys.Total_Coin.Get(), AchievementKeys.Tier(9).Get()));
    }

    [Fact]
    public void Enter_claims_the_focused_row_from_the_keyboard()
    {
        // Only this counter is set, so achievement 14 is the one row with something to claim and a
        // single Tab reaches it.
        KillCounterKeys.GrenadeKill.Set(25);
        WalletKeys.Total_Coin.Set(0);
        Open();
        Tap(Key.Tab);
        Tap(Key.Enter);
        Assert.Equal((200, 1), (WalletKeys.Total_Coin.Get(), AchievementKeys.Tier(14).Get()));
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the next tap is seen as a new press.
    /// </summary>
    private void Tap(Key k)
    {
        menu.Host.Input.Press(k);
        menu.Host.Step();
        menu.Host.Input.Release(k);
        menu.Host.Step();
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(1, 7)]
    [InlineData(2, -1)]
    public void A_damaged_tier_leaves_the_row_with_one_warning_and_pays_nothing(int no, int tier)
    {
        var row = AchievementTable.Get(no);
        // The counter is high enough for a claim, which leaves the stored tier as the only reason
        // to refuse it. Achievement 9 ends at tier 2, so 3 is already out of range.
        row.Counter.Set(5000);
        row.Key.Set(tier);
        WalletKeys.Total_Coin.Set(0);
        var warnings = menu.Warnings;
        var a = Open();
        Assert.False(a.Claim(no));
        // Opening, claiming and this refresh all meet the same bad tier, yet they add one warning
        // between them.
        a.CallAllAchievement();
        Assert.Equal(1, menu.Warnings - warnings);
        // The damaged value is left in the store as found, neither reset nor advanced.
        Assert.Equal((0, tier), (WalletKeys.Total_Coin.Get(), row.Key.Get()));
        Assert.False(a.m_AchievementClaimButton[no - 1]!.Interactable);
    }

    [Fact]
    public void A_negative_counter_counts_as_zero_with_one_warning()
    {
        // Achievement 2 reads the headshot counter; taken as zero, it gives an empty bar and no
        // claim.
        CareerStatKeys.HeadShot.Set(-50);
        var warnings = menu.Warnings;
        var a = Open();
        Assert.False(a.Claim(2));
        Assert.Equal(1, menu.Warnings - warnings);
        Assert.Equal(0f, a.m_AchivementFillBar[1]!.FillAmount);
    }

    [Fact]
    public void A_reached_tier_is_announced_once_per_run_and_a_run_started_past_tier_0_announces_nothing()
    {
        CareerStatKeys.TotalWins.Set(1);
        // Achievement 2 begins past tier 0 with enough headshots for its next tier, to show that
        // such a start is not announced.
        AchievementKeys.Tier(2).Set(1);
        CareerStatKeys.HeadShot.Set(100);
        var a = Open();
        // Mark is 1 for the announced achievement and 0 for the other, and the notification
        // counter has gone up once.
        Assert.Equal(1, Achievements.Mark(1));
        Assert.Equal(0, Achievements.Mark(2));
        Assert.Equal(1, NotificationKeys.Counter[(int)NotificationKind.Achievement].Get());
        // Filling the rows again finds the same tier reached, but the mark stops a second
        // announcement.
        a.CallAllAchievement();
        Assert.Equal(1, NotificationKeys.Counter[(int)NotificationKind.Achievement].Get());
        // A menu load keeps the run's marks.
        menu.OpenMenu();
        Assert.Equal(1, NotificationKeys.Counter[(int)NotificationKind.Achievement].Get());
    }
}
