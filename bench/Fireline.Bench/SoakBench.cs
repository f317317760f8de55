/*
 * Drives two headless games and watches the managed heap for growth. Each run reads Heap at
 * intervals, keeps the first reading as its baseline and compares only the last one with it, so a
 * bump in between shows in the notes but fails nothing. A heap that shrinks gives a negative
 * growth and passes.
 */
using Fireline.Content;
using Fireline.Data;
using Fireline.Match;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>
/// Memory over long play: the played 12-bot match for an hour of game time, and 200 scene switches in one
/// runtime. The heap after a full collection must stay within 10 % of where it stood once warmed up.
/// </summary>
public sealed class SoakBench : IBenchSuite
{
    public string Name => "soak";

    public void Run(BenchReport report)
    {
        PlayedMatch(report, minutes: 60);
        SceneSwitches(report, switches: 200);
    }

    /// <summary>
    /// The second collection frees objects whose finalizers had kept them alive through the first.
    /// </summary>
    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void PlayedMatch(BenchReport report, int minutes)
    {
        // The round is set one minute longer than the play, 3660 s for 60 minutes, so that it
        // cannot run out while the heap is measured.
        using var host = MatchFlowBench.StartMatch(out var gm, roundSeconds: minutes * 60f + 60f);
        long? start = null;
        long last = 0;
        for (var minute = 1; minute <= minutes; minute++)
        {
            host.StepSeconds(60f);
            // Reads at minute 5 and then at 10, 20 and so on; minutes must be at least 5 or there
            // is no baseline.
            if (minute % 10 != 0 && minute != 5) continue;
            last = Heap();
            start ??= last;
            report.Note($"minute {minute,3}: heap {last / 1024.0 / 1024.0:F1} MiB, {host.Runtime.ObjectCount} objects");
        }
        var growth = (last - start!.Value) / (double)start.Value;
        report.Check(growth < 0.10, $"the heap grows under 10 % from minute 5 to minute {minutes} of the played match ({growth:P1})");
        report.Check(!gm.RoundFinished, "the round was still running");
    }

    private static void SceneSwitches(BenchReport report, int switches)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        Fireline.FrontEnd.TutorialKeys.OrvoDemoDataUse.Set(10);
        long? start = null;
        long last = 0;
        string[] maps = [MapNames.DockYard, MapNames.Desert, MapNames.SimpleMilitary];
        for (var i = 1; i <= switches; i++)
        {
            MatchSetupKeys.GameType.Set("Online");
            MatchSetupKeys.OfflineMatch.Set(1);
            MatchSetupKeys.GetGameMode.Set("TDM");
            var map = maps[i % maps.Length];
            MatchSetupKeys.GetScene.Set(map);
            // Odd turns load a map and even turns Splash. Readings fall on multiples of 20, so
            // they compare the same scene.
            host.LoadScene(i % 2 == 0 ? "Splash" : map);
            host.StepSeconds(2f);
            if (i % 20 != 0) continue;
            last = Heap();
            start ??= last;
            report.Note($"switch {i,3}: heap {last / 1024.0 / 1024.0:F1} MiB, {host.Runtime.ObjectCount} objects");
        }
        var growth = (last - start!.Value) / (double)start.Value;
        report.Check(growth < 0.10, $"the heap grows under 10 % from switch 20 to switch {switches} ({growth:P1})");
    }
}
