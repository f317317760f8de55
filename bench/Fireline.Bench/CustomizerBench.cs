/*
 * Measures the attachment customizer headless: a first load on a fresh host, repeated loads on a
 * second one, then frames in three states. The frame steps build on one another: the last load
 * leaves the scene that turns, the click splits it, and the pointer goes onto a button and off
 * again. Loads are held to a time budget, frames to zero allocated bytes.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Platform.Hosting;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Weapons;

namespace Fireline.Bench;

/// <summary>The attachment customizer headless: its scene load, and a frame of it turning, split and hovered.</summary>
public sealed class CustomizerBench : IBenchSuite
{
    private const double LoadBudgetMs = 300;

    public string Name => "customizer";

    public void Run(BenchReport report)
    {
        using (var cold = new HeadlessHost())
        {
            GameContent.Register(cold.Runtime);
            // No warm-up and a single sample, since a second call would no longer be a first load;
            // the median is then that one time. It has to stay ahead of the repeated loads below.
            var first = report.Measure("Customizer scene, first load of the run", () => cold.LoadScene(CustomizerScene.Name), warmup: 0, samples: 1);
            report.Check(first.MedianMs < LoadBudgetMs, $"even the first load, tables and models made, is under {LoadBudgetMs} ms ({first.MedianMs:F0} ms)");
        }

        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        var load = report.Measure("Customizer scene load", () =>
        {
            host.LoadScene(CustomizerScene.Name);
            // Counts the first frame as part of the load, so work put off until then can't escape
            // the budget.
            host.Step();
        }, warmup: 2, samples: 10);
        // With 10 samples the p95 index is (int)9.5 = 9, the last sorted time, so this really is
        // the slowest load. With 100 samples it would be index 95 and no longer the maximum.
        report.Check(load.P95Ms < LoadBudgetMs, $"the customizer loads in under {LoadBudgetMs} ms (slowest {load.P95Ms:F0} ms)");

        // Assembled and turning on its own.
        host.StepFrames(30);
        var turning = report.Measure("customizer frame, turning", host.Step, warmup: 60, samples: 300);
        report.Check(turning.BytesPerIteration == 0, $"a turning frame allocates nothing ({turning.BytesPerIteration} B)");

        // Split, with the pointer resting on a module button (its description shown) and then off it.
        var ui = UiSystem.For(host.Runtime);
        ui.Click("SplitButton");
        host.StepFrames(30);
        var c = Fireline.Platform.Core.SceneObject.Find("CustomizerManager")!.GetComponent<ka_CManager>()!.Shown!;
        // Read only after the 30 frames that follow the click, so the pointer is aimed at where
        // the button is by then. The pointer isn't moved again while the hovered frames are timed.
        var p = Camera.Main!.WorldToScreenPoint(c.Button.Optics!.Position);
        host.Input.MoveMouse(new Vector2(p.X, p.Y));
        var hovered = report.Measure("customizer frame, split and hovered", host.Step, warmup: 60, samples: 300);
        report.Check(hovered.BytesPerIteration == 0, $"a split frame under the pointer allocates nothing ({hovered.BytesPerIteration} B)");
        host.Input.MoveMouse(new Vector2(20, 360));
        var split = report.Measure("customizer frame, split", host.Step, warmup: 60, samples: 300);
        report.Check(split.BytesPerIteration == 0, $"a split frame allocates nothing ({split.BytesPerIteration} B)");
    }
}
