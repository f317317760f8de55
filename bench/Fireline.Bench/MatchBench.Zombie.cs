using System.Diagnostics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>
/// A zombie match: ten zombies a wave hunting the player and the four allies, who shoot them down; the
/// waves keep coming all the while.
/// </summary>
public sealed partial class MatchBench
{
    private const double ZombieGameSecondsPerWallSecond = 50;
    private const int ZombieSeconds = 120;
    private const int ZombiesPerWave = ka_GameManager.ZombiesPerCheckpoint;
    // A new wave every 10 s, and a few seconds for it to be counted.
    private const int ZombieLull = 12;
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
            int emptySeconds = 0, gap = 0, longestGap = 0;
            var frames = ZombieSeconds * 60;
            var wall = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                if (i % 60 != 0) continue;
                var hunting = 0;
                foreach (var z in SceneObject.FindAllWithTag(ZombieControl.ZombieTag))
                    if (z.GetComponent<ZombieControl>() is { isDead: false }) hunting++;
                zombies += hunting;
                gap = hunting == 0 ? gap + 1 : 0;
                if (hunting == 0) emptySeconds++;
                longestGap = Math.Max(longestGap, gap);
            }
            wall.Stop();
            var shot = 0;
            foreach (var a in SceneObject.FindAllWithTag(BotTemplateBuilder.EnemyTag)) shot += a.GetComponent<AiData>()?.AiKill ?? 0;
            var rate = ZombieSeconds / wall.Elapsed.TotalSeconds;
            var m = report.Measure($"{map} zombie match frame ({host.Runtime.ObjectCount} objects)", host.Step, warmup: 60, samples: 600);
            report.Note($"{ZombieSeconds} s of a zombie match in {wall.Elapsed.TotalSeconds:F2} s: {rate:F0} game seconds per wall second; {zombies / (double)ZombieSeconds:F1} zombies hunting on average, none in {emptySeconds} s (at most {longestGap} s in a row); the allies shot {shot}; {m.BytesPerIteration} B a frame");
            report.Check(shot >= ZombiesPerWave, $"the allies shoot the zombies down (at least a wave of {ZombiesPerWave}: {shot})");
            report.Check(longestGap <= ZombieLull, $"the zombies keep coming: never more than {ZombieLull} s without one hunting ({longestGap} s)");
            report.Check(rate >= ZombieGameSecondsPerWallSecond, $"at least {ZombieGameSecondsPerWallSecond} game seconds per wall second ({rate:F0})");
        }
    }
}
