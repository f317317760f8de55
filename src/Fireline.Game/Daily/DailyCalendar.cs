// The calendar's rules on the device clock: it pops up once per new date (year and day of the year, at any
// time of day), and a claim pays the next of the 21 days once per date, saved before anything shows.
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;

namespace Fireline.Daily;

public static class DailyCalendar
{
    /// <summary>A date as one comparable number: year × 1000 + day of the year.</summary>
    public static int DateKey(DateTime t) => t.Year * 1000 + t.DayOfYear;

    /// <summary>The local minute of the day, a half minute going to the even minute.</summary>
    public static int MinuteOfDay(DateTime t) => (int)Math.Round(t.TimeOfDay.TotalMinutes, MidpointRounding.ToEven);

    // A stored date; 0 when none is stored, -1 (one warning) when it is out of range.
    private static int Stored(IntKey day, IntKey year)
    {
        int d = day.Get(), y = year.Get();
        if (d == 0 && y == 0) return 0;
        if (d is < 1 or > 366 || y is < 1 or > 9999)
        {
            Log.Warning($"The stored date \"{day.Name}\" {d} / \"{year.Name}\" {y} is damaged");
            return -1;
        }
        return y * 1000 + d;
    }

    /// <summary>The days claimed, or -1 (one warning) when the stored count is outside 0..21.</summary>
    public static int DaysCompleted()
    {
        var n = DailyRewardKeys.DaysCompleted.Get();
        if (n is >= 0 and <= DailyRewardKeys.Days) return n;
        Log.Warning($"\"{DailyRewardKeys.DaysCompleted.Name}\" {n} is outside 0..{DailyRewardKeys.Days}; nothing is paid");
        return -1;
    }

    /// <summary>True when the calendar should pop up now: no pop-up and no claim yet on this date.</summary>
    public static bool PopUpDue(DateTime now)
    {
        var today = DateKey(now);
        var shown = Stored(DailyRewardKeys.CheckDay, DailyRewardKeys.CheckYear);
        var claimed = Stored(DailyRewardKeys.TodaysDay, DailyRewardKeys.TodaysYear);
        return shown >= 0 && claimed >= 0 && shown < today && claimed < today;
    }

    /// <summary>Records that the calendar popped up today.</summary>
    public static void MarkPopUp(DateTime now)
    {
        DailyRewardKeys.OnceChecked.Set(10);
        DailyRewardKeys.CheckDay.Set(now.DayOfYear);
        DailyRewardKeys.CheckYear.Set(now.Year);
        DailyRewardKeys.Checktime.Set(MinuteOfDay(now));
    }

    /// <summary>The day a claim would pay now (1..21), or 0 when nothing can be claimed today.</summary>
    public static int Claimable(DateTime now)
    {
        var n = DaysCompleted();
        if (n is < 0 or >= DailyRewardKeys.Days) return 0;
        var claimed = Stored(DailyRewardKeys.TodaysDay, DailyRewardKeys.TodaysYear);
        return claimed >= 0 && claimed < DateKey(now) ? n + 1 : 0;
    }

    /// <summary>
    /// Pays the next day when today's claim is open: its grants, its loan or boost, the day's mark, the
    /// count and the claim's date, then saves. Null (nothing written) when nothing can be claimed.
    /// </summary>
    public static DayReward? Claim(DateTime now)
    {
        var day = Claimable(now);
        var reward = DayRewards.Of(day);
        if (reward == null) return null;
        foreach (var (key, amount) in reward.Grants) key.Add(amount);
        Extra(reward);
        DailyRewardKeys.DayRewardClaimed(day).Set(DailyRewardKeys.Claimed);
        DailyRewardKeys.DaysCompleted.Set(day);
        DailyRewardKeys.RewardClaimed.Set(DailyRewardKeys.Claimed);
        DailyRewardKeys.TodaysDay.Set(now.DayOfYear);
        DailyRewardKeys.TodaysYear.Set(now.Year);
        DailyRewardKeys.ClaimedReward.Set(MinuteOfDay(now));
        Preferences.Save();
        return reward;
    }

    private static void Extra(DayReward r)
    {
        switch (r.Extra)
        {
            case DayExtra.LoanGun: DailyLoans.StartGun(r.Ids[0]); break;
            case DayExtra.AllGuns: DailyLoans.StartAllGuns(); break;
            case DayExtra.XpBoost: DailyLoans.StartXp(r.Day); break;
            case DayExtra.MoneyBoost: DailyLoans.StartMoney(); break;
            case DayExtra.Characters:
            case DayExtra.Mask:
                foreach (var id in r.Ids)
                {
                    var key = DayRewards.UnlockKeyOf(r.Extra, id);
                    if (key.Get() != (int)LockState.Owned) key.Set((int)LockState.Unlocked);
                }
                break;
        }
    }

    /// <summary>The notification card and lock refresh that go with a day's unlock (after the save).</summary>
    public static void Announce(DayReward r)
    {
        var news = NewsandNotification.Instance;
        if (r.Extra == DayExtra.Characters)
        {
            news?.CharacterPrefabInstantiate(r.Ids[^1]);
            CharacterSelection.Instance?.CharacterLocked();
        }
        else if (r.Extra == DayExtra.Mask) news?.MaskPrefabInstantiate(r.Ids[0]);
        else if (r.Extra is DayExtra.LoanGun or DayExtra.AllGuns) WeaponManager.Instance?.GunLockedOrNot();
    }
}
