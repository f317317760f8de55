/*
 * Tests the ledger behind rented and tried-out guns. Start opens a loan, Write and Equip change
 * stored keys on its behalf, and End puts the former values back. A key the player changed
 * meanwhile, or a gun reported through Bought, is kept. The loan lives in the GunRent key and its
 * time is measured on the host's device clock, so tests advance that clock instead of waiting.
 */
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Arsenal;

public sealed class GunLoanTests : IDisposable
{
    /// <summary>
    /// A fixed device time keeps start stamps and time left independent of when the tests run.
    /// </summary>
    private readonly HeadlessHost host = new(deviceTime: new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local));
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Start must come first, because Write needs the loan it hands out. The lock goes through
    /// Write, not straight to the key, so that End can undo it.
    /// </summary>
    private static void Lend(int gun, string owner = "arsenal", int length = 600)
    {
        Assert.True(GunLoans.Start(GunLoans.GunRent, owner, gun, length, out var loan));
        GunLoans.Write(GunLoans.GunRent, loan, GunLockKeys.GunIsLocked(gun), (int)LockState.Owned);
    }

    [Fact]
    public void An_end_puts_back_the_lock_and_the_slot_the_loan_wrote()
    {
        // Unlocked rather than locked, so the test can tell a restored value from a plain reset.
        GunLockKeys.GunIsLocked(9).Set((int)LockState.Unlocked);
        LoadoutKeys.SecondaryGun.Set(5);
        Lend(9);
        GunLoans.Equip(9, GunLoans.GunRent);
        Assert.Equal(9, LoadoutKeys.SecondaryGun.Get());
        Assert.True(GunLoans.End(GunLoans.GunRent, "arsenal"));
        Assert.Equal((int)LockState.Unlocked, GunLockKeys.GunIsLocked(9).Get());
        Assert.Equal(5, LoadoutKeys.SecondaryGun.Get());
        Assert.False(GunLoans.Running(GunLoans.GunRent));
    }

    [Fact]
    public void A_gun_bought_meanwhile_stays_bought_and_equipped_and_a_slot_changed_meanwhile_stays()
    {
        Lend(12);
        GunLoans.Equip(12, GunLoans.GunRent);
        GunLockKeys.GunIsLocked(12).Set((int)LockState.Owned);   // a pack granted it
        // The loan had already set the lock to Owned, so the grant leaves the value unchanged and
        // cannot be noticed from it. Bought is what tells the ledger to keep the gun.
        GunLoans.Bought(12);
        Assert.True(GunLoans.End(GunLoans.GunRent, "arsenal"));
        Assert.Equal((int)LockState.Owned, GunLockKeys.GunIsLocked(12).Get());
        Assert.Equal(12, LoadoutKeys.SecondaryGun.Get());

        Lend(11);
        GunLoans.Equip(11, GunLoans.GunRent);
        Assert.True(GunLoans.End(GunLoans.GunRent, "arsenal"));
        // The slot held the bought gun 12 before this loan, so that is what comes back.
        Assert.Equal(12, LoadoutKeys.SecondaryGun.Get());

        Lend(13);
        GunLoans.Equip(13, GunLoans.GunRent);
        // The slot now holds 5 and not the 13 the loan wrote, so End leaves it alone. The same
        // goes for the lock below, which no longer holds Owned.
        LoadoutKeys.SecondaryGun.Set(5);
        GunLockKeys.GunIsLocked(13).Set((int)LockState.Unlocked);   // a level-up unlocked it meanwhile
        GunLoans.End(GunLoans.GunRent, "arsenal");
        Assert.Equal((int)LockState.Unlocked, GunLockKeys.GunIsLocked(13).Get());
        Assert.Equal(5, LoadoutKeys.SecondaryGun.Get());
    }

    [Fact]
    public void One_rent_at_a_time_ended_by_its_owner_alone()
    {
        Lend(9, owner: "shop3d");
        Assert.False(GunLoans.Start(GunLoans.GunRent, "arsenal", 10, 600, out _));
        Assert.False(GunLoans.End(GunLoans.GunRent, "arsenal"));
        // A refused End must write nothing, so the gun is still lent.
        Assert.Equal(100, GunLockKeys.GunIsLocked(9).Get());
        Assert.True(GunLoans.End(GunLoans.GunRent, "shop3d"));
        Assert.Equal(0, GunLockKeys.GunIsLocked(9).Get());
    }

    [Fact]
    public void A_skin_goes_back_with_its_slot_unless_the_player_changed_it()
    {
        LoadoutKeys.PrimaryGun.Set(1);
        LoadoutKeys.PrimaryGunTex.Set(3);
        Assert.True(GunLoans.Start(GunLoans.GunRent, "trial", 2, GunLoan.Open, out var loan));
        // Gun and skin are written under one group, with the gun first. The skin's return then
        // depends on the gun still being the lent one.
        GunLoans.Write(GunLoans.GunRent, loan, LoadoutKeys.PrimaryGun, 2, group: 1);
        GunLoans.Write(GunLoans.GunRent, loan, LoadoutKeys.PrimaryGunTex, 0, group: 1);
        LoadoutKeys.PrimaryGunTex.Set(4);
        GunLoans.End(GunLoans.GunRent, "trial");
        // Only the skin was changed, so the gun goes back to 1 and the chosen skin 4 stays.
        Assert.Equal((1, 4), (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.PrimaryGunTex.Get()));

        Assert.True(GunLoans.Start(GunLoans.GunRent, "trial", 2, GunLoan.Open, out loan));
        GunLoans.Write(GunLoans.GunRent, loan, LoadoutKeys.PrimaryGun, 2, group: 1);
        GunLoans.Write(GunLoans.GunRent, loan, LoadoutKeys.PrimaryGunTex, 0, group: 1);
        LoadoutKeys.PrimaryGun.Set(3);
        GunLoans.End(GunLoans.GunRent, "trial");
        // The player chose gun 3, so the old skin 4, which belonged to gun 1, is not put back and
        // the skin stays 0.
        Assert.Equal((3, 0), (LoadoutKeys.PrimaryGun.Get(), LoadoutKeys.PrimaryGunTex.Get()));
    }

    [Fact]
    public void Time_left_counts_on_the_device_clock_and_a_damaged_stamp_or_record_ends_the_loan()
    {
        Lend(9);
        host.Clock.Advance(TimeSpan.FromSeconds(1.5));
        var loan = GunLoans.Current(GunLoans.GunRent)!;
        // 598.5 seconds remain and are reported as 599, so a part of a second counts as a whole
        // one.
        Assert.Equal(599, GunLoans.SecondsLeft(loan));
        host.Clock.Advance(TimeSpan.FromSeconds(-3600));
        // Setting the clock back an hour adds 3600 seconds, and the result is not capped at the
        // loan's length.
        Assert.True(GunLoans.SecondsLeft(loan) > 600);
        Assert.Equal(0, GunLoans.SecondsLeft(new GunLoan("arsenal", 9, "not a stamp", 600)));

        GunLoans.GunRent.Set("arsenal|9|garbage");
        Assert.Null(GunLoans.Current(GunLoans.GunRent));
        // An unreadable record names no owner, so anyone may end it; otherwise it would block
        // further rents.
        Assert.True(GunLoans.End(GunLoans.GunRent, "anyone"));
        Assert.False(GunLoans.Running(GunLoans.GunRent));
    }
}
