using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;

namespace Fireline.Bench;

/// <summary>The main menu headless: its scene load and one frame with the draw lists the window takes.</summary>
public sealed class MenuBench : IBenchSuite
{
    private const double LoadBudgetMs = 300, FrameBudgetMs = 3;

    public string Name => "menu";

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        var load = report.Measure("Splash scene load", () =>
        {
            host.LoadScene(MenuScenes.Splash);
            host.Step();
        }, warmup: 2, samples: 10);
        report.Check(load.P95Ms < LoadBudgetMs, $"the menu loads in under {LoadBudgetMs} ms (slowest {load.P95Ms:F0} ms)");

        host.StepSeconds(2f);
        var ui = UiSystem.For(host.Runtime);
        var frame = report.Measure("menu frame (step and draw lists)", () =>
        {
            host.Step();
            ui.BuildDrawLists();
        }, warmup: 120, samples: 600);
        report.Check(frame.MedianMs < FrameBudgetMs, $"a menu frame's game work takes under {FrameBudgetMs} ms (median {frame.MedianMs:F3} ms)");
    }
}
