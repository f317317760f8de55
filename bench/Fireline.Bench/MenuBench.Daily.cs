/*
 * Times the daily features on three separate hosts, each with a fixed device time so that the
 * results don't depend on the day of the run. The first starts the loans and claims a crate, then
 * times the ticker directly; the second times calendar claims saved to a temporary preference
 * file; the third moves the clock through 40 days of menu starts and counts what the calendar
 * paid.
 */
using Fireline.Content;
using Fireline.Daily;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Prefs;

namespace Fireline.Bench;

/// <summary>The menu's daily ticker with every timer running, a calendar claim and its save, and 40 days of menu starts.</summary>
public sealed partial class MenuBench
{
    private const double TickerFrameBudgetMs = 0.02, DailyClaimBudgetMs = 10, FortyDaysBudgetMs = 3000;

    private static void DailyBench(BenchReport report)
    {
        using (var host = new HeadlessHost(deviceTime: new DateTime(2026, 6, 1, 12, 0, 0)))
        {
            GameContent.Register(host.Runtime);
            host.LoadScene(MenuScenes.Splash);
            host.StepFrames(10);
            AllCanvasManage.Instance!.BackButton();
            // The loans start before the measurement because the tick is to be timed with its
            // timers running.
            DailyLoans.StartGun(6);
            DailyLoans.StartGun(21);
            DailyLoans.StartAllGuns();
            DailyLoans.StartXp(15);
            DailyLoans.StartMoney();
            CratesScript.Instance!.ClaimButton();
            CratesScript.Instance.CratesBack();
            AllCanvasManage.Instance.BackButton();
            // Objects without a ticker yield null and are passed over; First throws if the scene
            // has none.
            var ticker = host.Runtime.AllObjects.Select(o => o.GetComponent<DailyTicker>()).First(t => t != null)!;
            host.StepFrames(20);
            var tick = report.Measure("daily ticker tick, every timer running", () => ticker.Tick(DeviceState.Now), warmup: 50, samples: 600);
            // A tick comes once every FrameInterval frames, so its cost is spread over them: at an
            // interval of 10, a 0.1 ms tick would count as 0.01 ms a frame.
            var perFrame = tick.MedianMs / DailyTicker.FrameInterval;
            report.Check(tick.TotalBytes == 0 && perFrame <= TickerFrameBudgetMs,
                $"the daily tickers cost at most {TickerFrameBudgetMs} ms a frame and allocate nothing ({perFrame:F5} ms a frame, {tick.TotalBytes} B in all)");
        }

        var dir = Directory.CreateTempSubdirectory("fireline-bench-daily-");
        try
        {
            // Declared before the host, so it is disposed after it, and both are gone before the
            // directory is deleted.
            using var prefs = new FilePreferenceStore(Path.Combine(dir.FullName, "prefs.json"), flushIntervalSeconds: 1e9);
            using var host = new HeadlessHost(prefs: prefs, deviceTime: new DateTime(2026, 6, 1, 12, 0, 0));
            var claim = report.Measure("calendar claim and its save", () =>
            {
                // Clears the progress and the saved date; otherwise the next sample would claim
                // again on the date just claimed.
                DailyRewardKeys.DaysCompleted.Set(0);
                DailyRewardKeys.TodaysDay.Set(0);
                DailyRewardKeys.TodaysYear.Set(0);
            }, () => DailyCalendar.Claim(DeviceState.Now), warmup: 5, samples: 60);
            report.Check(claim.MedianMs <= DailyClaimBudgetMs, $"a claim and its save take at most {DailyClaimBudgetMs} ms (median {claim.MedianMs:F2} ms)");
        }
        finally
        {
            dir.Delete(recursive: true);
        }

        using (var host = new HeadlessHost(deviceTime: new DateTime(2026, 12, 10, 20, 0, 0)))
        {
            GameContent.Register(host.Runtime);
            SettingsKeys.firsttime.Set(100f);
            var paid = 0;
            // Runs once without warm-up, since paid and the calendar's progress carry over and a
            // second run would start from a finished calendar.
            var days = report.Measure("40 days of menu starts and claims", () =>
            {
                for (var d = 0; d < 40; d++)
                {
                    // The days run from 10 December 2026 to 18 January 2027, so the claims also
                    // cross a year's end.
                    host.Clock.Now = new DateTime(2026, 12, 10, 20, 0, 0).AddDays(d);
                    host.LoadScene(MenuScenes.Splash);
                    host.StepFrames(5);
                    // Read after the scene load, so the difference below counts only what the
                    // claim and Continue add.
                    var before = DailyRewardKeys.DaysCompleted.Get();
                    DailyRewards.Instance!.ClaimButton();
                    DailyRewards.Instance.Continue();
                    paid += DailyRewardKeys.DaysCompleted.Get() - before;
                }
            }, warmup: 0, samples: 1);
            // The calendar is shorter than the 40 days, so the starts after its last day must add
            // nothing.
            report.Check(paid == DailyRewardKeys.Days && days.MedianMs <= FortyDaysBudgetMs,
                $"40 simulated days pay the 21 days once each ({paid}) in at most {FortyDaysBudgetMs / 1000} s ({days.MedianMs / 1000:F2} s)");
        }
    }
}
