using System.Diagnostics;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>A whole bot match headless: map load, then five minutes of game time at 60 frames a second.</summary>
public sealed class MatchBench : IBenchSuite
{
    public string Name => "match";

    public void Run(BenchReport report)
    {
        foreach (var map in new[] { "DockYard", "Shooting_City" })
        {
            using var host = new HeadlessHost();
            GameContent.Register(host.Runtime);
            MatchSetupKeys.GameType.Set("Online");
            MatchSetupKeys.OfflineMatch.Set(1);
            MatchSetupKeys.GetScene.Set(map);
            MatchSetupKeys.GetGameMode.Set("TDM");
            MatchSetupKeys.GetRoomTime.Set(300);

            var load = Stopwatch.StartNew();
            host.LoadScene(map);
            host.Step();
            load.Stop();
            host.StepSeconds(2f); // bots in

            var m = report.Measure($"{map} TDM frame ({host.Runtime.ObjectCount} objects)", host.Step, warmup: 120, samples: 600);
            const int frames = 300 * 60;
            var wall = Stopwatch.StartNew();
            host.StepFrames(frames);
            wall.Stop();
            report.Note($"load {load.Elapsed.TotalMilliseconds:F0} ms; 300 s of game time in {wall.Elapsed.TotalSeconds:F2} s: {300 / wall.Elapsed.TotalSeconds:F0} game seconds per wall second");
            report.Check(m.BytesPerIteration == 0, $"a match frame allocates nothing ({m.BytesPerIteration} B)");
        }
        GunfightBench.Run(report);
    }
}
