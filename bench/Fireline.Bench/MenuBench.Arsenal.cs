/*
 * Measures arsenal and store frames on the menu host it is handed, then purchases and store grants
 * on hosts of its own. The frame part opens a page, lets it warm up and fails on a single
 * allocated byte or a median over budget. The grant part saves to a preference file in a temporary
 * directory and puts the keys back before each timed call. The fuzz part has no time limit: it
 * fails only when the fuzzer returns a fault.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Game.Tests.Store;
using Fireline.Match;
using Fireline.Platform.Hosting;
using Fireline.Platform.Prefs;

namespace Fireline.Bench;

/// <summary>
/// The arsenal and the store headless: an arsenal frame with its bars gliding, a store frame, a gun bought
/// and saved to a preference file, a store completion granted and saved, and the store's fuzz.
/// </summary>
public sealed partial class MenuBench
{
    /// <summary>
    /// The grant budget also limits the claim and level-up in ProgressionClaims.
    /// </summary>
    private const double ArsenalFrameBudgetMs = 0.05, GrantBudgetMs = 10;
    private const int StoreFuzzCount = 100_000;

    /// <summary>
    /// Needs the Splash scene already loaded on the host, as both screens are reached through its
    /// static instances.
    /// </summary>
    private static void ArsenalFrames(BenchReport report, HeadlessHost host)
    {
        var m = AllCanvasManage.Instance!;
        m.BackButton();
        m.ArsenalCanvasMethod();
        var w = WeaponManager.Instance!;
        (string Page, Action Open)[] pages =
        [
            ("pistols", () => w.GunTitle(0)),
            ("rifles, bars gliding to another gun", () => { w.GunTitle(1); w.ChangeGun(7); }),
            ("items", () => w.GunTitle(WeaponManager.ItemsTab)),
        ];
        foreach (var (page, open) in pages)
        {
            // Opening happens outside the measurement, and the 180 warm-up frames keep its cost
            // out of the samples.
            open();
            var frame = report.Measure($"arsenal frame, {page}", host.Step, warmup: 180, samples: 600);
            // The test takes the bytes of the whole run, not an average, so one allocating frame
            // among 600 fails it.
            report.Check(frame.TotalBytes == 0 && frame.MedianMs <= ArsenalFrameBudgetMs,
                $"an arsenal frame ({page}) allocates nothing and takes at most {ArsenalFrameBudgetMs} ms (median {frame.MedianMs:F4} ms, {frame.TotalBytes} B in all)");
        }
        m.BackButton();
        m.CoinCanvasMethod();
        var store = report.Measure("store frame", host.Step, warmup: 180, samples: 600);
        report.Check(store.TotalBytes == 0 && store.MedianMs <= ArsenalFrameBudgetMs,
            $"a store frame allocates nothing and takes at most {ArsenalFrameBudgetMs} ms (median {store.MedianMs:F4} ms, {store.TotalBytes} B in all)");
        m.BackButton();
    }

    // Grants on a real preference file: each sample's purchase or completion is written and saved.
    private static void StoreGrantBench(BenchReport report)
    {
        var dir = Directory.CreateTempSubdirectory("fireline-bench-store-");
        try
        {
            // The interval of 1e9 seconds, over 30 years, keeps periodic flushes out of the
            // samples.
            var prefs = new FilePreferenceStore(Path.Combine(dir.FullName, "prefs.json"), flushIntervalSeconds: 1e9);
            using var host = new HeadlessHost(prefs: prefs);
            using var scripted = new ScriptedStore();
            host.Runtime.Services.Store = scripted;
            var buy = report.Measure("gun bought and saved", () =>
            {
                // Untimed setup: the purchase spends the coins and changes the lock, so both go
                // back before the next one.
                GunLockKeys.GunIsLocked(5).Set(10);
                WalletKeys.Total_Coin.Set(GunCatalog.Price(5));
            }, () => GunPurchases.Buy(5), warmup: 5, samples: 60);
            report.Check(buy.MedianMs <= GrantBudgetMs, $"a purchase and its save take at most {GrantBudgetMs} ms (median {buy.MedianMs:F2} ms)");
            // Numbers the completions B0, B1, B2 and so on, so no sample repeats an earlier one.
            var n = 0;
            var grant = report.Measure("store completion granted and saved", () => Fireline.Store.StoreGrants.Request("diamond50"),
                () => Fireline.Store.StoreGrants.Grant(scripted, scripted.Signed("diamond50", "B" + n++)), warmup: 5, samples: 60);
            report.Check(grant.MedianMs <= GrantBudgetMs, $"a store grant and its save take at most {GrantBudgetMs} ms (median {grant.MedianMs:F2} ms)");
            // Closes the store before the finally block deletes the directory holding its file.
            prefs.Dispose();
        }
        finally
        {
            dir.Delete(recursive: true);
        }

        using var fuzzHost = new HeadlessHost(seed: 20261228);
        using var fuzzStore = new ScriptedStore();
        fuzzHost.Runtime.Services.Store = fuzzStore;
        string? fault = null;
        // With one sample, the median is the time of the whole run and fault is that run's result.
        var fuzz = report.Measure($"store fuzz, {StoreFuzzCount:N0} completions", () => fault = StoreFuzzer.Run(fuzzStore, StoreFuzzCount), warmup: 0, samples: 1);
        report.Check(fault == null, $"random, duplicated, forged and replayed completions grant nothing they should not ({fault ?? "none"}; {fuzz.MedianMs / 1000:F1} s)");
    }
}
