/*
 * Times map building in two passes, so that a slow load can be placed in the geometry or in what
 * the match adds to it. The first pass wraps the bare builder in a scene of its own, and the
 * second loads the registered game scene with offline match keys. Both use a fresh host per map
 * and hold the 95th percentile to the same budget.
 */
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>Map loads headless: the layout alone, then the whole map scene with its match and walkable surface.</summary>
public sealed class MapLoadBench : IBenchSuite
{
    private const double LoadBudgetMs = 500;

    public string Name => "maps";

    public void Run(BenchReport report)
    {
        foreach (var layout in MapCatalog.All)
        {
            using var host = new HeadlessHost();
            host.Runtime.Scenes.Register("Layout", _ => MapBuilder.Build(layout));
            var m = report.Measure($"{layout.SceneName} layout build", () => host.LoadScene("Layout"), warmup: 2, samples: 10);
            report.Check(m.P95Ms < LoadBudgetMs, $"{layout.SceneName} builds in under {LoadBudgetMs} ms (slowest {m.P95Ms:F0} ms)");
        }

        foreach (var scene in MapScenes.Names)
        {
            using var host = new HeadlessHost();
            GameContent.Register(host.Runtime);
            MatchSetupKeys.GameType.Set("Online");
            MatchSetupKeys.OfflineMatch.Set(1);
            MatchSetupKeys.GetScene.Set(scene);
            MatchSetupKeys.GetGameMode.Set("TDM");
            MatchSetupKeys.GetRoomTime.Set(300);
            var m = report.Measure($"{scene} scene load with the match", () =>
            {
                // The first frame is timed with the load, so set-up put off until then counts too.
                host.LoadScene(scene);
                host.Step();
            }, warmup: 2, samples: 10);
            report.Check(m.P95Ms < LoadBudgetMs, $"{scene} loads, walkable surface included, in under {LoadBudgetMs} ms (slowest {m.P95Ms:F0} ms)");
        }
    }
}
