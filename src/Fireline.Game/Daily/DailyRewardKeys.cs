// The daily calendar's keys: progress through the 21 days, the pop-up's last date, and the boosts and
// loans the days start (the match pay reads the two boost flags).
using Fireline.Platform.Data;

namespace Fireline.Daily;

public static class DailyRewardKeys
{
    /// <summary>10 while the double-coins boost runs.</summary>
    public static readonly IntKey Get2xMoney = new("Get2xMoney");
    /// <summary>100 while the double-experience boost runs.</summary>
    public static readonly IntKey Get2xXP = new("Get2xXP");

    public const int DoubleMoneyOn = 10, DoubleXpOn = 100;

    public const int Days = 21;

    /// <summary>Days claimed, 0 to 21.</summary>
    public static readonly IntKey DaysCompleted = new("DaysCompleted");
    /// <summary>0: today's claim is open; 100: claimed.</summary>
    public static readonly IntKey RewardClaimed = new("RewardClaimed");
    /// <summary>Day of the year and year of the last claim.</summary>
    public static readonly IntKey TodaysDay = new("TodaysDay");
    public static readonly IntKey TodaysYear = new("TodaysYear");
    /// <summary>Minute of the day of the last claim (kept for what reads it; the dates decide).</summary>
    public static readonly IntKey ClaimedReward = new("ClaimedReward");
    /// <summary>10: the pop-up showed on the date stored in "CheckDay"/"CheckYear".</summary>
    public static readonly IntKey OnceChecked = new("OnceChecked");
    public static readonly IntKey CheckDay = new("CheckDay");
    public static readonly IntKey CheckYear = new("CheckYear");
    public static readonly IntKey Checktime = new("Checktime");

    private static readonly IntKey[] dayClaimed = Enumerable.Range(1, Days).Select(n => new IntKey("Day" + n + "Rewardclaimed")).ToArray();

    /// <summary>"Day" + n + "Rewardclaimed", n 1 to 21: 100 once that day is paid.</summary>
    public static IntKey DayRewardClaimed(int n) => dayClaimed[n - 1];

    public const int Claimed = 100;

    // ---- loans and boosts ----
    /// <summary>10 while the loan of gun 6, 21 or 24 (days 3, 5, 6) runs.</summary>
    public static readonly IntKey AK47Unlock = new("AK47Unlock");
    public static readonly IntKey SniperUnlock = new("SniperUnlock");
    public static readonly IntKey RocketUnlock = new("RocketUnlock");
    /// <summary>10 while the all-guns loan (day 13) runs.</summary>
    public static readonly IntKey UnlockAllGuns = new("UnlockAllGuns");
    public const int LoanRunning = 10;

    /// <summary>The loan records of days 3, 5, 6 and 13 (the arsenal's loan form).</summary>
    public static readonly StringKey DailyLoanDay3 = new("DailyLoanDay3");
    public static readonly StringKey DailyLoanDay5 = new("DailyLoanDay5");
    public static readonly StringKey DailyLoanDay6 = new("DailyLoanDay6");
    public static readonly StringKey DailyLoanDay13 = new("DailyLoanDay13");

    /// <summary>Start of the double-experience boost (days 4 and 15), and the day that started it.</summary>
    public static readonly StringKey CurrentTimeforDay15 = new("CurrentTimeforDay15");
    public static readonly IntKey XpBoostDay = new("XpBoostDay");
    /// <summary>Start of the double-coins boost (day 17).</summary>
    public static readonly StringKey CurrentTimeforDay17 = new("CurrentTimeforDay17");
}
