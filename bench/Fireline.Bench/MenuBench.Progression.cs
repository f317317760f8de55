/*
 * Times an achievement claim and a level-up, each including its save, on a host whose preferences
 * go to a file in a temporary directory. The Splash scene is loaded first because both are called
 * on its screens' static instances. Before each call an untimed setup rewinds the keys, so the
 * samples start from the same state.
 */
using Fireline.Arsenal;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Hosting;
using Fireline.Platform.Prefs;
using Fireline.Progression;

namespace Fireline.Bench;

/// <summary>An achievement claim and a level-up, each with its save to a preference file.</summary>
public sealed partial class MenuBench
{
    private static void ProgressionClaims(BenchReport report)
    {
        var dir = Directory.CreateTempSubdirectory("fireline-bench-progress-");
        try
        {
            var prefs = new FilePreferenceStore(Path.Combine(dir.FullName, "prefs.json"), flushIntervalSeconds: 1e9);
            using var host = new HeadlessHost(prefs: prefs);
            GameContent.Register(host.Runtime);
            SettingsKeys.firsttime.Set(100f);
            host.LoadScene(MenuScenes.Splash);
            host.StepFrames(2);
            var screen = Achievements.Instance!;
            var claim = report.Measure("achievement claimed and saved", () =>
            {
                // One win on record and tier 0 make the claim due again; without the reset, later
                // samples would find the tier already claimed.
                CareerStatKeys.TotalWins.Set(1);
                AchievementKeys.Tier(1).Set(0);
            }, () => screen.Claim(1), warmup: 5, samples: 60);
            report.Check(claim.MedianMs <= GrantBudgetMs, $"a claim and its save take at most {GrantBudgetMs} ms (median {claim.MedianMs:F2} ms)");
            var level = LevelCompleted.Instance!;
            var up = report.Measure("level-up granted and saved", () =>
            {
                // The XP stands exactly at the maximum, 75 of 75, so a single UpdateXp call raises
                // the level from 3.
                PlayerLevelKeys.LevelCompleted.Set(3);
                PlayerLevelKeys.CurrentXp.Set(75);
                PlayerLevelKeys.MaximumXp.Set(75);
                // Resets the lock of gun 5 as well, so a change by one level-up doesn't carry into
                // the next.
                GunLockKeys.GunIsLocked(5).Set(0);
            }, level.UpdateXp, warmup: 5, samples: 60);
            report.Check(up.MedianMs <= GrantBudgetMs, $"a level-up and its save take at most {GrantBudgetMs} ms (median {up.MedianMs:F2} ms)");
            // The file must be closed before its directory is deleted below.
            prefs.Dispose();
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
