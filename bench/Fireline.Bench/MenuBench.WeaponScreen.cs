/*
 * Times game steps with the SHOP pages open in turn, on the menu host it is handed, which must
 * have the Splash scene loaded; draw lists are not part of the frame.
 */
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Hosting;

namespace Fireline.Bench;

/// <summary>The SHOP screen headless: a frame (the game's step) with each of its pages open.</summary>
public sealed partial class MenuBench
{
    private const double WeaponScreenBudgetMs = 0.05;

    private static void WeaponScreen(BenchReport report, HeadlessHost host)
    {
        var m = AllCanvasManage.Instance!;
        // Returns to the main screen first, whatever panel the previous measurement left open.
        m.BackButton();
        m.ShopCanvasMethod();
        var s = WeaponScreenScript.Instance!;
        (string Page, Action Open)[] pages =
        [
            ("pistols", s.PrimaryType),
            ("guns, a change to the next gun", () => { s.SecondaryType(); host.StepSeconds(1f); s.SecondaryGun_RightArrow(); }),
            ("items", s.ItemType),
            ("characters", s.CharacterType),
            ("perks", s.Perks),
        ];
        foreach (var (page, open) in pages)
        {
            // Opened untimed; 180 warm-up frames then absorb the page change before the samples
            // begin.
            open();
            var frame = report.Measure($"weapon screen frame, {page}", host.Step, warmup: 180, samples: 600);
            report.Check(frame.TotalBytes == 0 && frame.MedianMs <= WeaponScreenBudgetMs,
                $"a weapon screen frame ({page}) allocates nothing and takes at most {WeaponScreenBudgetMs} ms (median {frame.MedianMs:F4} ms, {frame.TotalBytes} B in all)");
        }
        m.BackButton();
    }
}
