// The tutorial scene: the start-up switch with its loading screen, the start screen with the skip
// button, the tutorial's (still empty) driver and match objects, and the overlay that loads the menu.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

internal static class DemoSceneLayout
{
    public const string TrainingNote = "THE TRAINING IS NOT AVAILABLE YET";

    public static void Build()
    {
        FrontEndScenes.PlainCamera(new Color(0.05f, 0.07f, 0.05f));
        var start = ScreenCanvas(null, "ButtonCanvas", 10);
        var back = Node(start, "Backdrop").Fill().AddComponent<RawImage>();
        back.Texture = MenuArt.Background;
        Label(Node(start, "Title").At(Anchor.Centre, new Vector2(0, 120), new Vector2(900, 90)), "BASIC TRAINING", 64, TextAnchor.MiddleCenter, Accent, term: "BASIC TRAINING", bold: true);
        Label(Node(start, "Note").At(Anchor.Centre, new Vector2(0, 20), new Vector2(900, 50)), TrainingNote, 24, TextAnchor.MiddleCenter, Dim, term: TrainingNote);

        var switchObject = new SceneObject("loadingdata");
        var script = new SceneObject("TutorialDriver");
        script.SetActive(false);
        var match = new SceneObject("TutorialMatch");
        match.SetActive(false);

        var loadingScreen = ScreenCanvas(null, "LoadingScreen", 50);
        var (fill, percent) = BootLayout.LoadingBar(loadingScreen.Transform);
        Label(Node(loadingScreen, "Title").At(Anchor.Centre, new Vector2(0, 60), new Vector2(900, 90)), "FIRELINE", 72, TextAnchor.MiddleCenter, Accent, bold: true);

        var skipCanvas = ScreenCanvas(null, "SkipCanvas", 60, modal: true);
        var skip = Back(Button("SkipDemo", skipCanvas.Transform, 490, 420, 300, 70, "SKIP TRAINING", null, null, 26, Accent));

        var overlay = ScreenCanvas(null, "LoadingObject", 80, active: false);
        var (barFill, counter) = BootLayout.LoadingBar(overlay.Transform);
        var loader = overlay.AddComponent<Loading>();
        loader.LevelSCR = barFill;
        loader.countertxt = counter;
        loader.Loadingcanvas = overlay;

        var s = switchObject.AddComponent<loadingdata1>();
        s.fillLoading = fill;
        s.loadingText = percent;
        s.loadingScreen = loadingScreen;
        s.SkipDemoBtn = skip.Owner;
        s.script = script;
        s.gamemanager = match;
        s.buttoncanvas = start;
        s.LoadingObject = overlay;
        skip.OnClick.AddPersistent(s, nameof(loadingdata1.SkipDemoButton));
        MenuKeyboard.Build();
    }
}
