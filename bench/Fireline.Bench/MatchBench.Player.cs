/*
 * Holds a full match frame, with bots fighting and a moving local player, to a time and allocation
 * budget on two maps. WalkingMatch sets the scene and leaves the movement input held down, so its
 * callers only have to step the host; they also own and dispose it.
 */
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Input;
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>Twelve bots and the local player walking a circle, with its footsteps and mouse look.</summary>
public sealed partial class MatchBench
{
    private const double PlayerFrameBudgetMs = 0.1;

    private static void PlayerFrames(BenchReport report)
    {
        foreach (var map in new[] { "DockYard", "Shooting_City" })
        {
            using var host = WalkingMatch(map, report);
            var player = SceneObject.FindWithTag(PlayerRig.PlayerTag);
            // Fetched before the measurement and checked after it, so a clip must have been set by
            // the time the walking is over.
            var steps = player!.GetComponent<ka_FootSteps>()!.InstanceReference!;
            var m = report.Measure($"{map} 12 bots and the player walking ({host.Runtime.ObjectCount} objects)", host.Step, warmup: FightWarmupFrames, samples: 1200);
            report.Check(steps.Clip != null, "the player's footsteps play");
            report.Check(m.MedianMs <= PlayerFrameBudgetMs, $"a frame costs at most {PlayerFrameBudgetMs} ms ({m.MedianMs:F4} ms)");
            report.Check(m.BytesPerIteration == 0, $"a frame allocates nothing ({m.BytesPerIteration} B)");
        }
    }

    // A gun-game map with 12 bots and the player walking forward while turning: a circle of about 4 m.
    private static HeadlessHost WalkingMatch(string map, BenchReport report)
    {
        var host = StartMatch(map, "GG");
        var gm = ka_GameManager.Instance!;
        // The bots come from a routine and the player from the room menu, so a second of frames
        // passes before both are counted.
        gm.StartRoutine(gm.OnPlayerTDM(12, 0f, 0f));
        gm.GetComponent<ka_RoomMenu>()!.JoinIn();
        gm.ShouldAiMove = true;
        host.StepSeconds(1f);
        var player = SceneObject.FindWithTag(PlayerRig.PlayerTag);
        report.Check(player != null && SceneObject.FindAllWithTag(BotTemplateBuilder.EnemyTag).Count == 12, "12 bots and the player are in the match");
        // Key and axis are set once and not released; later frames keep walking and turning
        // without further input.
        host.Input.Press(Key.W);
        host.Input.SetAxis("Mouse X", 1f);
        host.StepSeconds(2f);
        return host;
    }
}
