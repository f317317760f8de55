// Buying the next upgrade step of an owned gun for coins, and the first-run figures of every gun. A step
// writes its coins, figures and level together and saves before anything shows it.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Arsenal;

public static class GunUpgrades
{
    /// <summary>The coin price of gun <paramref name="id"/>'s next step; null at the top or without upgrades.</summary>
    public static int? NextPrice(int id)
    {
        if (!GunCatalog.IsUpgradeable(id)) return null;
        var level = GunUpgradeLevelKeys.Read(id);
        return level < GunUpgradeTable.StepPrices.Count ? GunUpgradeTable.StepPrices[level] : null;
    }

    /// <summary>Buys the next step of gun <paramref name="id"/>: bars, figures, level (3 steps to 10) and coins, then saves.</summary>
    public static UpgradeOutcome Step(int id)
    {
        if (!GunCatalog.IsUpgradeable(id)) return UpgradeOutcome.NotUpgradeable;
        if (GunLockKeys.GunIsLocked(id).Get() != (int)LockState.Owned) return UpgradeOutcome.NotOwned;
        var level = GunUpgradeLevelKeys.Read(id);
        if (level >= GunUpgradeTable.StepPrices.Count) return UpgradeOutcome.AtTop;
        var price = GunUpgradeTable.StepPrices[level];
        var coins = WalletKeys.Total_Coin.Get();
        if (coins < price) return UpgradeOutcome.NoCoins;
        var next = level + 1;
        var rung = GunUpgradeTable.Of(id)[next];
        GunStatBars.Write(id, rung);
        GunStatKeys.Write(GunStatKeys.UpgradeStem(id), rung.Value);
        GunUpgradeLevelKeys.Of(id).Set(next == GunLadder.Levels - 1 ? GunUpgradeTable.Top : next);
        WalletKeys.Total_Coin.Set(coins - price);
        Preferences.Save();
        return UpgradeOutcome.Upgraded;
    }

    /// <summary>Level-0 figures and bars of guns 0 to 22, the launchers' fixed ones, then "RpgDamage" = 100.</summary>
    public static void WriteFirstRun()
    {
        for (var id = 0; id < GunCatalog.Count; id++)
        {
            var rung = GunUpgradeTable.Rung(id, 0);
            GunStatKeys.Write(GunCatalog.CodeName(id), rung.Value);
            GunStatBars.Write(id, rung);
        }
        GunStatKeys.RpgDamage.Set(100f);
    }
}
