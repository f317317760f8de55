/*
 * Drives the daily challenge system from the target formulas up to the paid claim. The draw
 * functions write targets, counts and flags into ChallengeKeys instead of returning them, so the
 * tests read those keys back or overwrite them to stage a chosen day. The board component turns
 * the same keys into bars, a countdown and claims that credit the wallet. A fresh MenuHost per
 * test supplies the stored keys, the warning count and the clock, so a change of date is a plain
 * assignment to Now. Keys must be staged before the board redraws, because it shows what it reads
 * at that moment.
 */
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Game.Tests.Play;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Progression;

namespace Fireline.Game.Tests.Daily;

public sealed class DailyChallengeTests : IDisposable
{
    private readonly MenuHost menu = new();
    private DateTime Now { get => menu.Host.Clock.Now; set => menu.Host.Clock.Now = value; }
    public void Dispose() => menu.Dispose();

    public DailyChallengeTests()
    {
        // A stored level count of 0 makes ChallengeDraw.MaxLevel() warn and fall back to 20, which
        // would upset the tests that count warnings exactly.
        PlayerLevelKeys.MaxLevel.Set(20);
        GunScreenKeys.GunIsBought(0).Set(GunScreenKeys.Yes);
    }

    [Theory]
    [InlineData("AIRSOFT", 1, 24)]
    [InlineData("AIRSOFT", 3, 30)]
    [InlineData("AK47", 0, 10)]
    [InlineData("AK47", 17, 27)]
    public void Gun_targets_grow_with_the_level_in_single_precision_with_halves_to_even(string gun, int level, int target)
    {
        // The pair holds the gun's kill range and the last argument is the number of levels. For
        // AK47 the target climbs from 10 at level 0 to 27 at level 17.
        var (a, z) = ChallengeTables.KillRange[gun];
        Assert.Equal(target, ChallengeDraw.GunTarget(a, z, level, 20));
    }

    [Theory]
    [InlineData(0, 3, 5)]
    [InlineData(2, 4, 10)]
    [InlineData(6, 5, 18)]
    [InlineData(10, 6, 28)]
    public void Match_and_extreme_grenade_targets_follow_the_level(int level, int match, int grenade)
    {
        // Nearest rounds halves to the even number: level 10 gives 10 * 0.35 + 3 = 6.5, which
        // becomes 6, where rounding halves up would give 7. Level 6 gives 5.1 and so 5.
        Assert.Equal(match, ChallengeDraw.Nearest(level * 0.35f + 3f));
        // Draw 0 is the grenade variant here. It leaves its target in ExtreamTotal and marks
        // itself by E1 = 0 and E2 = 10, so the result has to be read from the keys.
        ChallengeDraw.Extream(0, level, 20);
        Assert.Equal(grenade, ChallengeKeys.ExtreamTotal.Get());
        Assert.Equal((0, 10), (ChallengeKeys.E1.Get(), ChallengeKeys.E2.Get()));
    }

    [Theory]
    [InlineData(4, 0, 50)]
    [InlineData(4, 17, 178)]
    [InlineData(5, 0, 20)]
    [InlineData(5, 17, 54)]
    public void The_super_extreme_kill_targets_run_from_level_0_to_17(int draw, int level, int target)
    {
        // Draw 5 gains 34 kills over 17 levels, two a level, while draw 4 gains 128, about seven
        // and a half a level.
        ChallengeDraw.SuperExtream(draw, level, 20);
        Assert.Equal(target, ChallengeKeys.SETotal.Get());
    }

    /// <summary>
    /// Both ends of the range are inclusive: with 100 points to a level, 50 and 70 are offered, 49
    /// and 71 are not.
    /// </summary>
    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(70, true)]
    [InlineData(71, false)]
    public void The_level_task_is_offered_only_at_half_to_seven_tenths_of_the_level(int xp, bool offered)
    {
        PlayerLevelKeys.CurrentXp.Set(xp);
        PlayerLevelKeys.MaximumXp.Set(100);
        Assert.Equal(offered, ChallengeDraw.LevelTaskFits());
    }

    [Fact]
    public void A_date_keeps_its_package_counts_and_claims_and_a_later_date_draws_anew_from_the_first_table_until_day_16()
    {
        // Starting on 30 December makes the loop below cross into a new year on its second day,
        // which catches a date comparison that looks at the day of the year alone.
        Now = new DateTime(2026, 12, 30, 10, 0, 0);
        var first = ChallengeDraw.GiveOnePackage(Now)!;
        Assert.InRange(first.Number, 1, 10);
        var jj = ChallengeKeys.jj.Get();
        var kind = ChallengeTables.Kinds[(int)first.Kinds[0]];
        // Progress and a claim are planted so that a second draw on the same date would show up as
        // a reset.
        kind.Done.Set(3);
        ChallengeKeys.ClaimDay1.Set(10);
        var text = ChallengeDraw.Description(first.Kinds[0]);
        // Five hours later is still 30 December, so the very same package object must come back
        // and the planted values must survive.
        Assert.Same(first, ChallengeDraw.GiveOnePackage(Now.AddHours(5)));
        Assert.Equal((jj, 3, 10, text), (ChallengeKeys.jj.Get(), kind.Done.Get(), ChallengeKeys.ClaimDay1.Get(), ChallengeDraw.Description(first.Kinds[0])));
        Assert.Equal(first.Kinds.Length, ChallengeKeys.TotalChallenges.Get());
        // A kind's flag is 100 when the package contains it and 0 otherwise, so flags of kinds
        // outside the package must be cleared too.
        foreach (var k in ChallengeTables.Kinds) Assert.Equal(first.Kinds.Contains(k.Kind) ? 100 : 0, k.Flag.Get());

        for (var d = 1; d <= 20; d++)
        {
            var p = ChallengeDraw.GiveOnePackage(new DateTime(2026, 12, 30).AddDays(d))!;   // over the year's turn
            Assert.Equal(0, ChallengeKeys.ClaimDay1.Get());
            // Kinds is indexed by the enum value, so the order of the table has to match the order
            // of ChallengeKind.
            Assert.All(p.Kinds, k => Assert.Equal(0, ChallengeTables.Kinds[(int)k].Done.Get()));
            // Counting the opening date, the first 16 dates draw packages 1 to 10; from d = 16,
            // the 17th date, the numbers run from 11 to 25.
            if (d <= 15) Assert.InRange(p.Number, 1, 10);
            else Assert.InRange(p.Number, 11, 25);
        }
        Assert.Equal(0, menu.Warnings);
    }

    [Fact]
    public void A_stored_package_number_out_of_range_and_a_missing_level_count_warn_once_and_apply_nothing()
    {
        Now = new DateTime(2026, 3, 1, 9, 0, 0);
        ChallengeDraw.GiveOnePackage(Now);
        // Today is already drawn, so the next request rereads this stored number instead of
        // drawing. 40 lies beyond the 25 packages, and the count of 2 below is a marker that a
        // refused package must leave alone.
        ChallengeKeys.jj.Set(40);
        ChallengeKeys.TotalChallenges.Set(2);
        Assert.Null(ChallengeDraw.GiveOnePackage(Now));
        Assert.Equal(2, ChallengeKeys.TotalChallenges.Get());
        PlayerLevelKeys.MaxLevel.Set(0);
        Assert.Equal(20, ChallengeDraw.MaxLevel());
        // One warning comes from the package number and one from the level count.
        Assert.Equal(2, menu.Warnings);
    }

    /// <summary>
    /// Percentages round halves to even: 3 of 8 is 37.5 and shows 38, 1 of 8 is 12.5 and shows 12.
    /// A count past the target is capped at a full bar. A target of 0 gives an empty bar and is not
    /// complete, although 5 exceeds it. A negative count is treated as 0 and logs one warning.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 0.375f, 38, false)]
    [InlineData(1, 8, 0.125f, 12, false)]
    [InlineData(9, 8, 1f, 100, true)]
    [InlineData(5, 0, 0f, 0, false)]
    [InlineData(-4, 8, 0f, 0, false)]
    public void A_task_shows_its_bar_and_percentage_and_is_complete_at_its_target(int count, int total, float fill, int percent, bool done)
    {
        menu.OpenMenu();
        ChallengeKeys.NormalTaskDone.Set(count);
        ChallengeKeys.NormalTaskTotal.Set(total);
        var p = menu.Runtime.AllObjects.Select(o => o.GetComponent<DailyChallanges>()).First(b => b != null)!.Progress(ChallengeKind.Normal);
        Assert.Equal((fill, percent, done), p);
        Assert.Equal(count < 0 ? 1 : 0, menu.Warnings);
    }

    /// <summary>
    /// One task of three shows 34%, not 33%, and two show 67%. A day without a complete task shows
    /// an empty bar.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1f, "100%")]
    [InlineData(2, 1, 0.5f, "50%")]
    [InlineData(3, 1, 0.34f, "34%")]
    [InlineData(3, 2, 0.67f, "67%")]
    [InlineData(3, 0, 0f, "0%")]
    public void The_days_bar_counts_complete_tasks(int count, int complete, float fill, string label)
        => Assert.Equal((fill, label), DailyChallanges.Overall(count, complete));

    [Fact]
    public void A_two_task_day_uses_slots_1_and_3_each_claim_pays_once_when_complete_and_saves()
    {
        Now = new DateTime(2026, 5, 5, 12, 0, 0);
        var m = menu.OpenMenu();
        var board = menu.Runtime.AllObjects.Select(o => o.GetComponent<DailyChallanges>()).First(b => b != null)!;
        // Clears the flags of whatever package is stored, so that just the two kinds set below
        // make up the day.
        foreach (var k in ChallengeTables.Kinds) k.Flag.Set(0);
        ChallengeKeys.HeadShotTask.Set(100);
        ChallengeKeys.ItemTask.Set(100);
        ChallengeKeys.TotalChallenges.Set(2);
        ChallengeKeys.HeadShot_Total.Set(3);
        ChallengeKeys.HeadShot_Shot.Set(3);
        ChallengeKeys.ItemTaskTotal.Set(5);
        ChallengeKeys.IteamTaskDone.Set(4);
        m.DailyChallengesCanvasMethod();
        board.DisplayValues();
        // Rows and ClaimImage count from 0 while Claim and the button names count from 1. The head
        // shots, 3 of 3, sit in slot 1; Rows[1] is the unused slot 2 and is hidden.
        Assert.True(board.ClaimImage[0]!.Interactable);
        Assert.False(board.Rows[1]!.ActiveSelf);
        Assert.False(board.Claim(3));                       // 4 of 5
        menu.Click("ClaimTask1");
        // A claim pays 1000 coins and writes 10 into the slot's marker, which is what makes the
        // second press below return false.
        Assert.Equal(1000, WalletKeys.Total_Coin.Get());
        Assert.Equal(10, ChallengeKeys.ClaimDay1.Get());
        // A store that is no longer dirty proves that the claim saved both the coins and the
        // marker before it returned.
        Assert.False(((Fireline.Platform.Prefs.TableStore)menu.Host.Prefs).IsDirty);
        Assert.False(board.Claim(1));                       // a second press, or a forged call
        ChallengeKeys.IteamTaskDone.Set(5);
        board.DisplayValues();
        Assert.Equal((1f, "100%"), (board.c_Fillbar!.FillAmount, board.c_percentagetext!.Content));
        Assert.True(board.Claim(3));
        Assert.Equal(2000, WalletKeys.Total_Coin.Get());
        // Slot 3 was paid, so the marker of the skipped slot 2 must still be 0.
        Assert.Equal(0, ChallengeKeys.ClaimDay2.Get());
    }

    [Fact]
    public void The_board_counts_down_to_midnight_and_brings_the_next_dates_package_within_five_frames()
    {
        Now = new DateTime(2026, 7, 1, 23, 59, 50);
        var m = menu.OpenMenu();
        var board = menu.Runtime.AllObjects.Select(o => o.GetComponent<DailyChallanges>()).First(b => b != null)!;
        m.DailyChallengesCanvasMethod();
        Now = new DateTime(2026, 7, 1, 23, 59, 59);
        menu.Host.StepFrames(5);
        Assert.Equal(" 00hr : 00m : 01s", board.displaytime!.Content);
        // A claim left over from 1 July, so that the reset to 0 after midnight can be seen.
        ChallengeKeys.ClaimDay1.Set(10);
        Now = new DateTime(2026, 7, 2, 0, 0, 0);
        menu.Host.StepFrames(5);
        // At midnight exactly the countdown starts over at a full 24 hours instead of showing
        // zero.
        Assert.Equal(" 24hr : 00m : 00s", board.displaytime.Content);
        Assert.Equal(DailyCalendar.DateKey(Now), ChallengeKeys.CurrentDay.Get());
        Assert.Equal(0, ChallengeKeys.ClaimDay1.Get());
    }

    [Fact]
    public void A_bot_match_started_through_the_menu_counts_the_days_room_task_which_the_board_then_pays()
    {
        Now = new DateTime(2026, 9, 9, 18, 0, 0);
        DailyCalendar.MarkPopUp(Now);
        // With 10 stored, the start-up switch leads to the menu and not to the tutorial.
        TutorialKeys.OrvoDemoDataUse.Set(10);
        var p = new ScriptedPlayer(menu.Host);
        menu.OpenMenu();
        // Today's package holds the normal task "create a room for survival" (one spawn in a free-for-all match).
        foreach (var k in ChallengeTables.Kinds) k.Flag.Set(0);
        ChallengeKeys.Normal.Set(100);
        ChallengeKeys.NT1.Set(0);
        ChallengeKeys.NT2.Set(0);
        ChallengeKeys.NT3.Set(10);
        ChallengeKeys.NormalTaskTotal.Set(1);
        ChallengeKeys.NormalTaskDone.Set(0);
        ChallengeKeys.TotalChallenges.Set(3);
        ChallengeKeys.jj.Set(0);                                              // package 1: gun, match and normal tasks
        // The date keys mark the staged package and its task as drawn today. With another date the
        // next request would draw anew and overwrite the targets above.
        ChallengeKeys.CurrentDayForPackage.Set(DailyCalendar.DateKey(Now));
        ChallengeKeys.CurrentDayForNormalTask.Set(DailyCalendar.DateKey(Now));

        Assert.True(p.Press("BattleButton"));
        Assert.True(p.Press("CreateRoomButton"));
        Assert.True(p.Press("CreateMatch"));
        // Waits for the local player as well as the map, since the spawn is what the task counts
        // and it comes after the scene change.
        Assert.True(p.WaitUntil(() => MapScenes.IsMap(menu.Scene) && ka_GameManager.Instance?.LocalPlayer != null, 30f));
        Assert.Equal(GameMode.FFA, MatchSetup.Current.Mode);
        Assert.Equal(1, ChallengeKeys.NormalTaskDone.Get());

        ka_UtilityHelper.LockCursor(false);                                  // as the pause menu's way home does
        menu.Host.LoadScene(MenuScenes.Splash);
        menu.Host.StepFrames(3);
        // Coming back to the menu on the same date must keep the package, the count and the flag,
        // or the finished task could not be claimed.
        Assert.Equal((0, 1, 100), (ChallengeKeys.jj.Get(), ChallengeKeys.NormalTaskDone.Get(), ChallengeKeys.Normal.Get()));
        Assert.True(p.Press("DAILY_CHALLENGESButton"));
        p.Wait(0.5f);
        // The normal task is the third of package 1, so its claim button is that of slot 3.
        Assert.True(p.Press("ClaimTask3"));
        Assert.Equal(1000, WalletKeys.Total_Coin.Get());
    }
}
