/*
 * Tests the 21-day reward calendar: its table, its rules on dates, and its pop-up in the menu.
 * Most tests set the host's clock and call DailyCalendar directly, then read the saved keys; the
 * last one goes through the menu with clicks. Showing the pop-up and claiming the reward are
 * separate steps, each with its own record of the date. Claims depend on the date and on the count
 * of completed days, so a test sets both before it claims.
 */
using Fireline.Arsenal;
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Game.Tests.Daily;

public sealed class DailyCalendarTests : IDisposable
{
    private readonly MenuHost menu = new();

    /// <summary>
    /// The menu field is built before this body runs, so the host exists when the keys are written.
    /// Zeros mean that no pop-up date is on record.
    /// </summary>
    public DailyCalendarTests()
    {
        DailyRewardKeys.CheckDay.Set(0);
        DailyRewardKeys.CheckYear.Set(0);
    }

    private DateTime Now { get => menu.Host.Clock.Now; set => menu.Host.Clock.Now = value; }
    public void Dispose() => menu.Dispose();

    /// <summary>
    /// Adds up one key over the whole table, including days that grant the same key more than once.
    /// </summary>
    private static int Sum(Func<DayReward, IEnumerable<(Fireline.Platform.Data.IntKey Key, int Amount)>> of, Fireline.Platform.Data.IntKey key)
        => DayRewards.All.Sum(r => of(r).Where(g => g.Key == key).Sum(g => g.Amount));

    [Fact]
    public void The_21_days_pay_the_table_totals_and_each_reveal_fills_its_own_slots()
    {
        Assert.Equal(Enumerable.Range(1, 21), DayRewards.All.Select(r => r.Day));
        Assert.Equal(10300, Sum(r => r.Grants, WalletKeys.Total_Coin));
        Assert.Equal(145, Sum(r => r.Grants, WalletKeys.Total_Diamond));
        Assert.Equal(32, Sum(r => r.Grants, ConsumableKeys.Grenade));
        Assert.Equal(22, Sum(r => r.Grants, ConsumableKeys.FlashBang));
        Assert.Equal(15, Sum(r => r.Grants, ConsumableKeys.Smoke));
        Assert.Equal(30, Sum(r => r.Grants, ConsumableKeys.MedicalKit));
        foreach (var r in DayRewards.All)
        {
            // Slots and waits are parallel arrays, one wait for each slot, so their lengths must
            // agree. AllGuns is left out of the slot comparison below.
            var (slots, waits) = DayRewards.Timing(r.Reveal);
            Assert.Equal(slots.Length, waits.Length);
            if (r.Reveal != RevealKind.AllGuns) Assert.Equal(slots.Order(), r.Slots.Select(s => s.Slot).Order());
        }
        Assert.Equal(1.3f, DayRewards.Timing(RevealKind.Two).Waits.Sum(), 3);
        Assert.Equal(2.25f, DayRewards.Timing(RevealKind.AllGuns).Waits.Sum(), 3);
    }

    /// <summary>
    /// Halves go to the even neighbour: 10:00:30 is 600.5 and gives 600, while 10:01:30 is 601.5
    /// and gives 602. 23:59:30 gives 1440, one past the last whole minute of the day, so callers
    /// must expect that value.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 30, 600)]
    [InlineData(10, 1, 30, 602)]
    [InlineData(23, 59, 30, 1440)]
    public void The_minute_of_the_day_rounds_a_half_minute_to_the_even_minute(int h, int m, int s, int minute)
        => Assert.Equal(minute, DailyCalendar.MinuteOfDay(new DateTime(2026, 5, 1, h, m, s)));

    [Fact]
    public void Forty_days_across_midnight_a_year_turn_and_a_clock_set_back_pay_each_day_once()
    {
        Now = new DateTime(2026, 12, 20, 21, 30, 0);
        var paid = new List<int>();
        var coins = 0;
        for (var d = 0; d < 40; d++)
        {
            // Late one day, just after midnight the next, then mid-day: the date alone decides.
            var at = new DateTime(2026, 12, 20).AddDays(d).AddHours(d % 3 == 0 ? 23.99 : d % 3 == 1 ? 0.02 : 12);
            // The times bring dates close together: 23.99 hours and then 0.02 hours on the next
            // day are only 108 seconds apart, yet both dates must pay. A rule based on elapsed
            // hours would fail here.
            Now = at;
            var r = DailyCalendar.Claim(Now);
            Assert.Null(DailyCalendar.Claim(Now));                  // a second press the same date
            // Going back a day must not open a second claim. The clock is then restored, so the
            // next pass starts from the right date.
            Now = at.AddDays(-1);                                    // the clock set back a day
            Assert.Null(DailyCalendar.Claim(Now));
            Now = at;
            // Claim returns null once the 21 days are used up, so the remaining 19 passes add
            // nothing.
            if (r != null)
            {
                paid.Add(r.Day);
                coins += r.Grants.Where(g => g.Key == WalletKeys.Total_Coin).Sum(g => g.Amount);
            }
        }
        Assert.Equal(Enumerable.Range(1, 21), paid);
        // The wallet must equal the sum of the returned grants, which shows that the refused
        // claims paid nothing.
        Assert.Equal(coins, WalletKeys.Total_Coin.Get());
        Assert.Equal(21, DailyRewardKeys.DaysCompleted.Get());
        Assert.All(Enumerable.Range(1, 21), n => Assert.Equal(100, DailyRewardKeys.DayRewardClaimed(n).Get()));
        Assert.Equal(0, menu.Warnings);
    }

    [Fact]
    public void The_pop_up_shows_once_per_new_date_at_any_time_of_day_and_on_1_January_after_a_December_claim()
    {
        Now = new DateTime(2026, 12, 31, 23, 50, 0);
        Assert.True(DailyCalendar.PopUpDue(Now));
        DailyCalendar.MarkPopUp(Now);
        Assert.NotNull(DailyCalendar.Claim(Now));
        Assert.False(DailyCalendar.PopUpDue(Now.AddMinutes(5)));
        // The new date starts a new year, so its day must be judged together with its year and not
        // by the day alone.
        Now = new DateTime(2027, 1, 1, 0, 5, 0);
        Assert.True(DailyCalendar.PopUpDue(Now));
        DailyCalendar.MarkPopUp(Now);
        Assert.False(DailyCalendar.PopUpDue(Now.AddHours(12)));
        Assert.True(DailyCalendar.PopUpDue(new DateTime(2027, 1, 2, 6, 0, 0)));   // earlier in the day than the last
    }

    /// <summary>
    /// Completed days must lie in 0 to 21, so the first two rows step just outside. The other rows
    /// keep a valid count and spoil the stored date, one by a day no year has, the other by a
    /// negative year.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(22, 0, 0)]
    [InlineData(3, 400, 2026)]
    [InlineData(3, 10, -5)]
    public void Damaged_counts_and_dates_warn_once_and_pay_nothing(int days, int day, int year)
    {
        DailyRewardKeys.DaysCompleted.Set(days);
        DailyRewardKeys.TodaysDay.Set(day);
        DailyRewardKeys.TodaysYear.Set(year);
        Now = new DateTime(2026, 6, 1, 12, 0, 0);
        Assert.Null(DailyCalendar.Claim(Now));
        Assert.Equal(0, WalletKeys.Total_Coin.Get());
        Assert.Equal(1, menu.Warnings);
    }

    [Fact]
    public void First_menu_start_pops_the_calendar_up_and_a_click_claims_day_one_saved_before_its_reveal()
    {
        Now = new DateTime(2026, 4, 2, 9, 0, 0);
        var m = menu.OpenMenu();
        Assert.True(m.DailyBonusCanvas!.ActiveSelf);
        Assert.False(m.MainScreenCanvas!.ActiveSelf);
        // The calendar is given a few frames to start and move to the current day before its
        // window and button are read.
        menu.Host.StepFrames(3);
        var cal = DailyRewards.Instance!;
        Assert.Equal(1, cal.Window!.Current);
        Assert.True(cal.m_ClaimButton!.Interactable);
        menu.Click("Claim");
        Assert.Equal(300, WalletKeys.Total_Coin.Get());
        Assert.Equal(5, ConsumableKeys.Grenade.Get());
        Assert.Equal(1, DailyRewardKeys.DaysCompleted.Get());
        // The store is clean right after the click, while the reveal is still to come, so closing
        // the game during the reveal keeps the reward.
        Assert.False(((Fireline.Platform.Prefs.TableStore)menu.Host.Prefs).IsDirty);
        Assert.False(cal.m_ClaimButton.Interactable);
        // The continue button appears when the reveal has ended, which must happen within 3
        // seconds.
        Assert.True(menu.Host.StepUntil(() => cal.CntBtn!.ActiveSelf, 3f));
        Assert.True(cal.m_items[5]!.ActiveSelf && cal.m_items[6]!.ActiveSelf);
        menu.Click("Continue");
        Assert.False(m.DailyBonusCanvas.ActiveSelf);
        Assert.True(m.MainScreenCanvas.ActiveSelf);

        // Reopened the same day: positioned on day 2, nothing to claim; the next date it pays day 2.
        menu.Click("DAILY_BONUSButton");
        menu.Host.StepFrames(3);
        Assert.Equal(2, cal.Window.Current);
        Assert.False(cal.m_ClaimButton.Interactable);
        Now = Now.AddDays(1);
        // Loading the splash scene starts the menu again, so the screens are fetched anew through
        // their Instance properties instead of through m and cal.
        menu.Host.LoadScene(MenuScenes.Splash);
        menu.Host.StepFrames(4);
        Assert.True(AllCanvasManage.Instance!.DailyBonusCanvas!.ActiveSelf);
        Assert.True(DailyRewards.Instance!.m_ClaimButton!.Interactable);
        menu.Click("Claim");
        // Day 2 pays 5000 on top of the 300 from day 1.
        Assert.Equal(5300, WalletKeys.Total_Coin.Get());
    }
}
