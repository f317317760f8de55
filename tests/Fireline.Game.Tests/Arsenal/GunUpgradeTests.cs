/*
 * Tests the upgrade ladder: WriteFirstRun stores the starting figures, and GunUpgrades.Step checks
 * the gun, its lock, its level and the coins before it pays and writes the next rung. Each test
 * sets those keys first, then compares the outcome and what is stored. For refusals, Snapshot is
 * taken before and after to show that nothing was written.
 */
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Hosting;

namespace Fireline.Game.Tests.Arsenal;

public sealed class GunUpgradeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The price of all steps together, so a wallet holding it ends at exactly 0 after a full
    /// climb.
    /// </summary>
    private static readonly int FullLadder = GunUpgradeTable.StepPrices.Sum();

    /// <summary>
    /// Gathers what a step could change for one gun: coins, level, the six bars and the damage
    /// figure. The damage is read under the gun's upgrade stem, where a step writes it, which for
    /// gun 7 is M5 and not MP5.
    /// </summary>
    private static Dictionary<string, object> Snapshot(int id)
    {
        var d = new Dictionary<string, object> { ["coins"] = WalletKeys.Total_Coin.Get(), ["level"] = GunUpgradeLevelKeys.Of(id).Get() };
        for (var b = 1; b <= 6; b++) d["bar" + b] = GunStatBars.Of(id, b).Get();
        d["damage"] = GunStatKeys.Damage(GunStatKeys.UpgradeStem(id)).Get();
        return d;
    }

    [Fact]
    public void First_run_writes_level_zero_figures_and_bars_of_every_gun_and_no_level_key()
    {
        GunUpgrades.WriteFirstRun();
        (string Key, float Value)[] golden =
        [
            ("PK380Damage", 12), ("MP5Damage", 23), ("GUN_4_Bar2", 0.2f), ("GUN_8_Bar2", 0.4f), ("GUN_8_Bar6", 55),
            ("GUN_9_Bar6", 60), ("GUN_17_Bar1", 5), ("GUN_22_Bar5", 4.4f), ("GUN_23_Bar6", 40), ("GUN_25_Bar4", 7),
            ("BazReloadCapacity", 5), ("RpgDamage", 100),
        ];
        foreach (var (key, value) in golden) Assert.Equal(value, Preferences.GetFloat(key), 4);
        // The first run writes this gun's damage under MP5; the M5 figure appears with its first
        // upgrade.
        Assert.False(GunStatKeys.Damage("M5").Has);
        Assert.All(Enumerable.Range(0, GunCatalog.Upgradeable), id => Assert.False(GunUpgradeLevelKeys.Of(id).Has));
    }

    [Theory]
    [InlineData(0, 20, 1.4f, 85)]
    [InlineData(7, 33, 1.4f, 82)]
    [InlineData(17, 9, 1.3f, 72)]
    [InlineData(20, 50, 1.4f, 80)]
    [InlineData(22, 56, 1.6f, 80)]
    public void Four_steps_climb_to_the_top_for_the_ladder_price_and_a_fifth_changes_nothing(int id, float damage, float rate, float stability)
    {
        GunUpgrades.WriteFirstRun();
        GunLockKeys.GunIsLocked(id).Set((int)LockState.Owned);
        WalletKeys.Total_Coin.Set(FullLadder);
        var levels = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(UpgradeOutcome.Upgraded, GunUpgrades.Step(id));
            levels.Add(GunUpgradeLevelKeys.Of(id).Get());
        }
        // The level jumps from 3 to 10, so 10 marks the top and is not a count of steps. The
        // matching rung in the table has index 4.
        Assert.Equal([1, 2, 3, 10], levels);
        Assert.Equal(0, WalletKeys.Total_Coin.Get());
        var top = GunUpgradeTable.Of(id)[4].Value;
        // The bars run in the order damage, fire rate, a bar that stays 0 here, capacity, reload
        // time and stability.
        Assert.Equal([damage, rate, 0f, top.up_capacity, top.up_reloadtime, stability], Enumerable.Range(1, 6).Select(b => GunStatBars.Of(id, b).Get()));
        Assert.Null(GunUpgrades.NextPrice(id));

        // Coins are plentiful, so the fifth step can be refused only because the ladder has ended.
        WalletKeys.Total_Coin.Set(1_000_000);
        var before = Snapshot(id);
        Assert.Equal(UpgradeOutcome.AtTop, GunUpgrades.Step(id));
        Assert.Equal(before, Snapshot(id));
    }

    [Fact]
    public void The_mp5_upgrades_under_m5_and_keeps_its_first_run_figures()
    {
        GunUpgrades.WriteFirstRun();
        GunLockKeys.GunIsLocked(7).Set((int)LockState.Owned);
        WalletKeys.Total_Coin.Set(GunUpgradeTable.StepPrices[0]);
        Assert.Equal(UpgradeOutcome.Upgraded, GunUpgrades.Step(7));
        // The upgrade raises the M5 figure to 25 and leaves the MP5 one at its first-run 23.
        Assert.Equal(25f, GunStatKeys.Damage("M5").Get());
        Assert.Equal(23f, GunStatKeys.Damage("MP5").Get());
        Assert.Equal(1, Preferences.GetInt("M5Upgrade"));
    }

    /// <summary>
    /// An offset of -1 leaves the wallet one coin short. The unowned rows use 0, the exact price,
    /// so that the lock alone stops the step.
    /// </summary>
    [Theory]
    [InlineData(0, (int)LockState.Owned, -1, UpgradeOutcome.NoCoins)]
    [InlineData(2, (int)LockState.Owned, -1, UpgradeOutcome.NoCoins)]
    [InlineData(0, (int)LockState.Unlocked, 0, UpgradeOutcome.NotOwned)]
    [InlineData(0, (int)LockState.Locked, 0, UpgradeOutcome.NotOwned)]
    public void A_step_short_of_coins_or_of_an_unowned_gun_writes_nothing(int level, int lockState, int coinsOverPrice, UpgradeOutcome outcome)
    {
        const int id = 5;
        GunUpgrades.WriteFirstRun();
        GunLockKeys.GunIsLocked(id).Set(lockState);
        GunUpgradeLevelKeys.Of(id).Set(level);
        // The current level picks the price of the next step: at level 0 that is 1000, so the
        // first row has 999 coins.
        WalletKeys.Total_Coin.Set(GunUpgradeTable.StepPrices[level] + coinsOverPrice);
        var before = Snapshot(id);
        Assert.Equal(outcome, GunUpgrades.Step(id));
        Assert.Equal(before, Snapshot(id));
    }

    [Fact]
    public void Launchers_have_nothing_to_upgrade()
    {
        // Owned and with coins enough, so the refusal can come only from the launcher having no
        // ladder.
        GunLockKeys.GunIsLocked(24).Set((int)LockState.Owned);
        WalletKeys.Total_Coin.Set(FullLadder);
        Assert.Equal(UpgradeOutcome.NotUpgradeable, GunUpgrades.Step(24));
        Assert.Equal(FullLadder, WalletKeys.Total_Coin.Get());
        Assert.Null(GunUpgrades.NextPrice(24));
    }

    /// <summary>
    /// The valid levels are 0 to 3 and 10. A value in the gap falls to 3, even 9, so a damaged
    /// level does not grant the top; values beyond either end go to 0 or 10.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(9, 3)]
    [InlineData(-2, 0)]
    [InlineData(57, 10)]
    public void A_stored_level_out_of_range_reads_clamped_with_one_warning(int stored, int read)
    {
        GunUpgradeLevelKeys.Of(3).Set(stored);
        Assert.Equal(read, GunUpgradeLevelKeys.Read(3));
        // The second read must give the same level without logging again, which is why a single
        // warning is expected.
        Assert.Equal(read, GunUpgradeLevelKeys.Read(3));
        Assert.Equal(1, host.Runtime.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Ladders_of_the_two_equal_plasma_guns_match_and_fire_rate_starts_at_one()
    {
        Assert.Equal(GunUpgradeTable.Of(14).Rungs, GunUpgradeTable.Of(16).Rungs);
        // One ladder for each upgradeable gun, the same 23 that the catalogue counts.
        Assert.Equal(23, GunUpgradeTable.Ladders.Count);
        Assert.Equal(1f, GunUpgradeTable.Of(20)[0].FireRate);
    }
}
