using System.Diagnostics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>A zombie match: ten zombies hunting the player and the four allies, topped up every 10 s.</summary>
public sealed partial class MatchBench
{
    private const double ZombieGameSecondsPerWallSecond = 50;
    private const int ZombieSeconds = 120;
    // Open maps: in the city a good share of the zombies land inside buildings and are taken away at once.
    private static readonly string[] ZombieMaps = ["DockYard", "Desert"];

    private static void ZombieMatch(BenchReport report)
    {
        foreach (var map in ZombieMaps)
        {
            using var host = new HeadlessHost();
            GameContent.Register(host.Runtime);
            MatchSetupKeys.GameType.Set("Online");
            MatchSetupKeys.OfflineMatch.Set(1);
            MatchSetupKeys.GetScene.Set(map);
            MatchSetupKeys.GetGameMode.Set("ZB");
            CareerStatKeys.ZombieMatchPlayed.Set(10); // no intro
            host.LoadScene(map);
            host.Step();
            var gm = ka_GameManager.Instance!;
            host.StepUntil(() => gm.ShouldAiMove, 10f);
            // The player stands and takes no damage, so the zombies keep at it for the whole run.
            gm.OurPlayer!.GetComponent<ka_PlayerDamageManager>()!.DamageEnabled = false;
            host.StepSeconds(5f);
            report.Check(SceneObject.FindAllWithTag(BotTemplateBuilder.EnemyTag).Count == 4, "four allies are in the match");

            var zombies = 0;
            var frames = ZombieSeconds * 60;
            var wall = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                if (i % 60 == 0) zombies += SceneObject.FindAllWithTag(ZombieControl.ZombieTag).Count;
            }
            wall.Stop();
            var rate = ZombieSeconds / wall.Elapsed.TotalSeconds;
            var m = report.Measure($"{map} zombie match frame ({host.Runtime.ObjectCount} objects)", host.Step, warmup: 60, samples: 600);
            report.Note($"{ZombieSeconds} s of a zombie match in {wall.Elapsed.TotalSeconds:F2} s: {rate:F0} game seconds per wall second; {zombies / (double)ZombieSeconds:F1} zombies on average; {m.BytesPerIteration} B a frame");
            report.Check(zombies >= 9 * ZombieSeconds, "about ten zombies hunt all the while");
            report.Check(rate >= ZombieGameSecondsPerWallSecond, $"at least {ZombieGameSecondsPerWallSecond} game seconds per wall second ({rate:F0})");
        }
    }
}
