using Fireline.Arsenal;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;

namespace Fireline.Bench;

/// <summary>
/// The main menu headless: its scene load with every panel, a frame (step and the window's draw lists) with
/// each panel open, the notification centre's rebuild of a store where every kind and category is pending,
/// and a frame of the join tab listing 200 real rooms.
/// </summary>
public sealed partial class MenuBench : IBenchSuite
{
    private const double LoadBudgetMs = 25, FrameBudgetMs = 3, RebuildBudgetMs = 1;

    // Longer than the menu's slowest cycle (the main-screen soldier's pose every 10 s), so each has run once.
    private const int WarmFrames = 11 * 60;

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
        report.Check(load.P95Ms <= LoadBudgetMs, $"the menu loads in at most {LoadBudgetMs} ms (slowest {load.P95Ms:F1} ms)");

        Frames(report, host);
        WeaponScreen(report, host);
        ArsenalFrames(report, host);
        Rebuild(report, host);
        RoomList(report);
        StoreGrantBench(report);
        ProgressionClaims(report);
        DailyBench(report);
    }

    private static void Frames(BenchReport report, HeadlessHost host)
    {
        host.StepSeconds(2f);
        var ui = UiSystem.For(host.Runtime);
        var m = AllCanvasManage.Instance!;
        (string Panel, Action Open)[] panels =
        [
            ("main screen", m.BackButton),
            ("character page", m.ProfileCanvasMethod),
            ("mask tab", m.MaskMethod),
            ("cap tab", m.CapMethod),
            ("goggles tab", m.GogglesMethod),
            ("profile tab", m.ProfileMethod),
            ("news centre", () => { m.BackButton(); m.NewsAndNotificationCanvasMethod(); }),
            ("battle panel", () => { m.BackButton(); m.OnBattleCanvasClick(); }),
            ("settings", () => { m.BackButton(); m.SettingMethod(); }),
        ];
        var warm = WarmFrames;
        foreach (var (panel, open) in panels)
        {
            open();
            var frame = report.Measure($"menu frame, {panel} open", () =>
            {
                host.Step();
                ui.BuildDrawLists();
            }, warmup: warm, samples: 600);
            warm = 120;
            report.Check(frame.TotalBytes == 0 && frame.MedianMs < FrameBudgetMs,
                $"a frame with the {panel} open allocates nothing and takes under {FrameBudgetMs} ms (median {frame.MedianMs:F3} ms, {frame.TotalBytes} B in all)");
        }
    }

    // Every kind and every category pending, their last ids valid; each sample takes the cards away
    // (untimed) and times the rebuild a menu load makes.
    private static void Rebuild(BenchReport report, HeadlessHost host)
    {
        for (var k = 0; k < NotificationKeys.Kinds; k++)
        {
            NotificationKeys.Flag[k].Set(NotificationKeys.Pending);
            NotificationKeys.Counter[k].Set(1);
            NotificationKeys.LastId[k]?.Set(1);
        }
        for (var f = 0; f < NotificationKeys.Families; f++)
            for (var c = 0; c < NotificationKeys.Categories; c++)
            {
                NotificationKeys.FamilyFlag[f][c].Set(NotificationKeys.Pending);
                NotificationKeys.CategoryLastId[f][c].Set(FirstGun((GunCategory)c));
            }
        host.LoadScene(MenuScenes.Splash);
        host.Step();
        var n = NewsandNotification.Instance!;
        var cards = n.CardCount;
        var rebuild = report.Measure("news rebuild, every kind and category pending", () =>
        {
            for (var k = 0; k < NotificationKeys.Kinds; k++) Drop(n.Card((NotificationKind)k));
            for (var f = 0; f < NotificationKeys.Families; f++)
                for (var c = 0; c < NotificationKeys.Categories; c++) Drop(n.Card((WeaponFamily)f, (GunCategory)c));
        }, n.RepeatAginNotShowNotification, warmup: 5, samples: 50);
        var full = cards == NotificationKeys.Kinds + NotificationKeys.Families * NotificationKeys.Categories && n.CardCount == cards;
        report.Check(full && rebuild.MedianMs <= RebuildBudgetMs, $"the rebuild of all {cards} cards takes at most {RebuildBudgetMs} ms (median {rebuild.MedianMs:F3} ms, p95 {rebuild.P95Ms:F3} ms)");
    }

    private static int FirstGun(GunCategory c)
    {
        for (var id = 0; id < GunCatalog.Count; id++)
            if (GunCatalog.CategoryOf(id) == c) return id;
        return 0;
    }

    private static void Drop(NotificationCard? card)
    {
        if (card != null) EngineObject.DestroyImmediate(card.Owner);
    }
}
