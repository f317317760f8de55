using System.Diagnostics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>A whole bot match headless: map load, then five minutes of game time at 60 frames a second.</summary>
public sealed partial class MatchBench : IBenchSuite
{
    private static readonly string[] Maps = ["DockYard", "Shooting_City"];
    private const int MatchFrames = 300 * 60;

    public string Name => "match";

    public void Run(BenchReport report)
    {
        // The first match of a process pays for compiling and first-time set-up: one whole match untimed
        // first, so the maps' figures compare.
        using (var warm = StartMatch(Maps[0]))
            warm.StepFrames(MatchFrames);

        foreach (var map in Maps)
        {
            var load = Stopwatch.StartNew();
            using var host = StartMatch(map);
            load.Stop();
            host.StepSeconds(2f); // bots in

            var m = report.Measure($"{map} TDM frame ({host.Runtime.ObjectCount} objects)", host.Step, warmup: 120, samples: 600);
            var wall = Stopwatch.StartNew();
            host.StepFrames(MatchFrames);
            wall.Stop();
            report.Note($"load {load.Elapsed.TotalMilliseconds:F0} ms; 300 s of game time in {wall.Elapsed.TotalSeconds:F2} s: {300 / wall.Elapsed.TotalSeconds:F0} game seconds per wall second");
            report.Check(m.BytesPerIteration == 0, $"a match frame allocates nothing ({m.BytesPerIteration} B)");
        }
        PlayerFrames(report);
        GunfightBench.Run(report);
        MatchFlowBench.Run(report);
        HudShare(report);
        BonusBoard(report);
        ZombieMatch(report);
    }

    // An offline match (a team match unless said) handed over for the map, loaded, and its first frame run.
    private static HeadlessHost StartMatch(string map, string mode = "TDM")
    {
        var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        MatchSetupKeys.GameType.Set("Online");
        MatchSetupKeys.OfflineMatch.Set(1);
        MatchSetupKeys.GetScene.Set(map);
        MatchSetupKeys.GetGameMode.Set(mode);
        MatchSetupKeys.GetRoomTime.Set(300);
        host.LoadScene(map);
        host.Step();
        return host;
    }
}
