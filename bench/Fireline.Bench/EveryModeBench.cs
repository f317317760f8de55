using System.Collections.Concurrent;
using System.Diagnostics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>
/// Five minutes of every mode on every map, offline as the menus hand it over: no error is logged and
/// the round ends. CI runs it after the tests; the cases run side by side, a runtime each.
/// </summary>
public sealed class EveryModeBench : IBenchSuite
{
    private const float RoundSeconds = 300f;

    public string Name => "modes";

    public void Run(BenchReport report)
    {
        var cases = MapScenes.Names.SelectMany(map => Enum.GetNames<GameMode>().Select(mode => (Map: map, Mode: mode))).ToList();
        var faults = new ConcurrentBag<string>();
        var wall = Stopwatch.StartNew();
        Parallel.ForEach(cases, c =>
        {
            try
            {
                if (Play(c.Map, c.Mode) is { } fault) faults.Add($"{c.Map} {c.Mode}: {fault}");
            }
            catch (Exception e)
            {
                faults.Add($"{c.Map} {c.Mode}: {e.GetType().Name}: {e.Message}");
            }
        });
        wall.Stop();
        report.Note($"{cases.Count} matches of {RoundSeconds:F0} game seconds in {wall.Elapsed.TotalSeconds:F1} s");
        foreach (var f in faults.Order(StringComparer.Ordinal)) report.Note(f);
        report.Check(faults.IsEmpty, $"every mode on every map runs its round to the end without an error ({faults.Count} failed)");
    }

    // The menus' hand-over of an offline match, past the first run's training; long frames, so the five
    // minutes go faster while the clocks and fixed steps keep up.
    private const float PickAndCountdown = 20f;

    private static string? Play(string map, string mode)
    {
        using var host = new HeadlessHost(frameRate: 10f);
        GameContent.Register(host.Runtime);
        MatchSetupKeys.GameType.Set("Online");
        MatchSetupKeys.OfflineMatch.Set(1);
        MatchSetupKeys.GetScene.Set(map);
        MatchSetupKeys.GetGameMode.Set(mode);
        MatchSetupKeys.GetRoomTime.Set((int)RoundSeconds);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        host.LoadScene(map);
        var gm = ka_UtilityHelper.GetGameManager ?? EngineObject.FindObjectsOfType<ka_GameManager>().Single();
        // The round's clock starts at the release: after the team pick's 9 s and the countdown. A mode
        // whose player nobody joins here (the bomb game has no automatic pick) is released as the tests do.
        host.StepSeconds(PickAndCountdown);
        gm.ShouldAiMove = true;
        host.StepSeconds(RoundSeconds);
        foreach (var e in host.Runtime.Log.Entries)
            if (e.Level == LogLevel.Error) return $"logged \"{e.Message}\"";
        return gm.RoundFinished ? null : "the round did not end";
    }
}
