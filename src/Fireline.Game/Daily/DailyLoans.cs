// The calendar's timed rewards: three single-gun loans (days 3, 5, 6), the all-guns loan (day 13), double
// experience (days 4 and 15) and double coins (day 17). Loans are arsenal loan records, so a gun bought or
// a slot changed meanwhile stays; a tick ends whatever has run its time, on the device clock.
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Progression;

namespace Fireline.Daily;

public static class DailyLoans
{
    /// <summary>The lender name of the calendar's loans.</summary>
    public const string Lender = "daily";
    public const int LoanSeconds = 7200, ShortXpSeconds = 7200, LongXpSeconds = 21600, MoneySeconds = 86400;

    private sealed record Single(StringKey Record, IntKey Flag, int Gun, int ScreenGun);

    // The sniper and the launcher also lend skin 0 of their 3D-screen gun (screen guns 8 and 12).
    private static readonly Single[] singles =
    [
        new(DailyRewardKeys.DailyLoanDay5, DailyRewardKeys.SniperUnlock, 21, 8),
        new(DailyRewardKeys.DailyLoanDay6, DailyRewardKeys.RocketUnlock, 24, 12),
        new(DailyRewardKeys.DailyLoanDay3, DailyRewardKeys.AK47Unlock, 6, -1),
    ];

    /// <summary>The calendar's loan records (the arsenal's purchases reach them through <see cref="GunLoans.All"/>).</summary>
    public static readonly StringKey[] Records = [DailyRewardKeys.DailyLoanDay3, DailyRewardKeys.DailyLoanDay5, DailyRewardKeys.DailyLoanDay6, DailyRewardKeys.DailyLoanDay13];

    /// <summary>Lends <paramref name="gun"/> (6, 21 or 24) for two hours: owned and in the second slot.</summary>
    public static void StartGun(int gun)
    {
        var s = Array.Find(singles, x => x.Gun == gun);
        if (s == null)
        {
            Log.Warning($"No daily loan lends gun {gun}");
            return;
        }
        GunLoans.End(s.Record, Lender);
        if (!GunLoans.Start(s.Record, Lender, gun, LoanSeconds, out var loan)) return;
        GunLoans.Write(s.Record, loan, GunLockKeys.GunIsLocked(gun), (int)LockState.Owned);
        if (s.ScreenGun >= 0) GunLoans.Write(s.Record, loan, GunScreenKeys.GunTex(s.ScreenGun, 0), GunScreenKeys.Yes, group: 1);
        GunLoans.Equip(gun, s.Record);
        s.Flag.Set(DailyRewardKeys.LoanRunning);
    }

    /// <summary>Every gun can be bought for two hours, without its level; what was owned stays owned.</summary>
    public static void StartAllGuns()
    {
        var record = DailyRewardKeys.DailyLoanDay13;
        GunLoans.End(record, Lender);
        if (!GunLoans.Start(record, Lender, GunCatalog.DefaultPistol, LoanSeconds, out var loan)) return;
        for (var id = 0; id < GunCatalog.Count; id++)
        {
            var key = GunLockKeys.GunIsLocked(id);
            if (key.Get() != (int)LockState.Owned && key.Get() != (int)LockState.Unlocked)
                GunLoans.Write(record, loan, key, (int)LockState.Unlocked, group: 1 + id);
        }
        for (var g = 0; g < WeaponScreenGuns.Count; g++)
        {
            var key = GunScreenKeys.GunTex(g, 0);
            if (key.Get() != GunScreenKeys.Yes) GunLoans.Write(record, loan, key, GunScreenKeys.Yes, group: 100 + g);
        }
        DailyRewardKeys.UnlockAllGuns.Set(DailyRewardKeys.LoanRunning);
    }

    /// <summary>Double experience for the length day <paramref name="day"/> gives (4: two hours, 15: six).</summary>
    public static void StartXp(int day)
    {
        DailyRewardKeys.Get2xXP.Set(DailyRewardKeys.DoubleXpOn);
        DailyRewardKeys.XpBoostDay.Set(day);
        DateStamp.Write(DailyRewardKeys.CurrentTimeforDay15);
    }

    public static void StartMoney()
    {
        DailyRewardKeys.Get2xMoney.Set(DailyRewardKeys.DoubleMoneyOn);
        DateStamp.Write(DailyRewardKeys.CurrentTimeforDay17);
    }

    /// <summary>Seconds the double experience lasts for the day that started it.</summary>
    public static int XpSeconds() => DailyRewardKeys.XpBoostDay.Get() == 4 ? ShortXpSeconds : LongXpSeconds;

    /// <summary>
    /// One tick: ends what has run its time (true when anything ended, so the caller saves) and gives the
    /// seconds left of the loan that lends <paramref name="shownGun"/> (-1 for none).
    /// </summary>
    public static bool Tick(int shownGun, bool itemsTab, out long shownLeft)
    {
        shownLeft = -1;
        var ended = false;
        foreach (var s in singles)
        {
            if (s.Flag.Get() != DailyRewardKeys.LoanRunning) continue;
            var left = LeftOf(s.Record, s.Flag);
            if (left <= 0) ended |= EndGun(s);
            else if (shownGun == s.Gun) shownLeft = left;
        }
        if (DailyRewardKeys.UnlockAllGuns.Get() == DailyRewardKeys.LoanRunning)
        {
            var left = LeftOf(DailyRewardKeys.DailyLoanDay13, DailyRewardKeys.UnlockAllGuns);
            if (left <= 0) ended |= EndAllGuns();
            else if (!itemsTab && shownLeft < 0) shownLeft = left;
        }
        if (DailyRewardKeys.Get2xXP.Get() == DailyRewardKeys.DoubleXpOn && Over(DailyRewardKeys.CurrentTimeforDay15, XpSeconds()))
        {
            DailyRewardKeys.Get2xXP.Set(0);
            ended = true;
        }
        if (DailyRewardKeys.Get2xMoney.Get() == DailyRewardKeys.DoubleMoneyOn && Over(DailyRewardKeys.CurrentTimeforDay17, MoneySeconds))
        {
            DailyRewardKeys.Get2xMoney.Set(0);
            ended = true;
        }
        return ended;
    }

    // Seconds left of a running loan; 0 for a missing or damaged record (the loan ends, one warning).
    private static long LeftOf(StringKey record, IntKey flag)
    {
        if (!GunLoans.Running(record))
        {
            Log.Warning($"\"{flag.Name}\" says a loan runs but \"{record.Name}\" holds none; it ends");
            return 0;
        }
        var loan = GunLoans.Current(record);
        return loan == null ? 0 : GunLoans.SecondsLeft(loan);
    }

    // A boost whose stamp is damaged ends (one warning).
    private static bool Over(StringKey stamp, int length)
    {
        if (DateStamp.TryElapsedSeconds(stamp.Get(), out var elapsed)) return elapsed >= length;
        Log.Warning($"The boost stamp \"{stamp.Name}\" is damaged; the boost ends");
        return true;
    }

    private static bool EndGun(Single s)
    {
        GunLoans.End(s.Record, Lender);
        s.Flag.Set(0);
        return true;
    }

    private static bool EndAllGuns()
    {
        GunLoans.End(DailyRewardKeys.DailyLoanDay13, Lender);
        // A level reached during the loan keeps its guns for sale.
        var level = PlayerLevelKeys.LevelCompleted.Get();
        for (var id = 0; id < GunCatalog.Count; id++)
        {
            var gun = GunCatalog.Get(id);
            var key = GunLockKeys.GunIsLocked(id);
            if (gun.LockLevel >= 1 && gun.LockLevel <= level && key.Get() == (int)LockState.Locked) key.Set((int)LockState.Unlocked);
        }
        DailyRewardKeys.UnlockAllGuns.Set(0);
        return true;
    }

    /// <summary>" hh : mm : ss" of <paramref name="left"/> seconds, hours wrapping at 60 as the other countdowns do.</summary>
    public static string Countdown(long left) => WeaponManager.Countdown(left);

}
