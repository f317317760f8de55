using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Bench;

/// <summary>
/// What the head-up display costs a walking frame: the mini map with its icons, the name labels, the
/// body animation, the crosshair, the damage arrow and the markers, against the same frames without them.
/// </summary>
public sealed partial class MatchBench
{
    private const double HudBudgetMs = 0.05;
    // The bots fight in these matches: the first deaths, returns and gun changes size the pools and
    // lists (10-30 s in), so frames are counted once those have happened.
    private const int FightWarmupFrames = 2400;

    private static void HudShare(BenchReport report)
    {
        foreach (var map in new[] { "DockYard", "Shooting_City" })
        {
            using var host = WalkingMatch(map, report);
            var with = report.Measure($"{map} walking with the head-up display", host.Step, warmup: FightWarmupFrames, samples: 1200);
            SwitchOffHud();
            host.StepFrames(60);
            var without = report.Measure($"{map} walking without it", host.Step, warmup: 600, samples: 1200);
            var share = with.MedianMs - without.MedianMs;
            report.Check(share <= HudBudgetMs, $"the head-up display adds at most {HudBudgetMs} ms a frame ({share:F4} ms)");
            report.Check(with.BytesPerIteration == 0, $"with it a frame allocates nothing ({with.BytesPerIteration} B)");
        }
    }

    private static void SwitchOffHud()
    {
        SceneObject.Find("MiniMap")?.SetActive(false);
        foreach (var label in EngineObject.FindObjectsOfType<ka_DrawName>())
        {
            label.Enabled = false;
            label.scorecan?.Owner.SetActive(false);
        }
        foreach (var item in EngineObject.FindObjectsOfType<ka_MiniMapItem>()) item.Enabled = false;
        foreach (var body in EngineObject.FindObjectsOfType<ka_PlayerAnimations>())
        {
            body.Enabled = false;
            body.m_Animations.anim!.Enabled = false;
        }
        foreach (var b in EngineObject.FindObjectsOfType<ka_Crosshair>()) b.Owner.SetActive(false);
        foreach (var b in EngineObject.FindObjectsOfType<ka_HudManager>()) b.Enabled = false;
        foreach (var b in EngineObject.FindObjectsOfType<ka_DamageIndicator>()) b.Enabled = false;
        foreach (var b in EngineObject.FindObjectsOfType<HideinMinimap>()) b.Enabled = false;
    }
}
