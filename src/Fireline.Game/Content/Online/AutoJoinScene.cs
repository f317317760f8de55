// The scene "AutoJoin": a loading bar while the automatic joiner finds or makes a room, the connection
// reporter's name line, and the room's map once it is joined.
using System.Numerics;
using Fireline.Content.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Online;

public static class AutoJoinScene
{
    public const string Name = "AutoJoin";

    public static void Register(GameRuntime rt) => rt.Scenes.Register(Name, _ => Build());

    private static void Build()
    {
        FrontEndScenes.PlainCamera(new Color(0.05f, 0.06f, 0.05f));
        var canvas = ScreenCanvas(null, "AutoJoinCanvas", 10);
        var joiner = canvas.AddComponent<TestingScriptForNewJoin>();
        // The bar on a canvas of its own: it goes when the joiner gives up, the message and the way back stay.
        var bar = ScreenCanvas(canvas, "Loading", 11);
        joiner.loadingScreen = bar.GetComponent<Canvas>();
        joiner.fillLoading = Slider("Bar", bar.Transform, 340, 380, 600, 18, 0, 1);
        joiner.fillLoading.WholeNumbers = false;
        joiner.fillLoading.Interactable = false;
        joiner.loadingText = Label(Node(canvas, "Text").At(Anchor.Centre, new Vector2(0, 50), new Vector2(800, 40)), "", 22, TextAnchor.MiddleCenter, Ink, bold: true);
        var reporter = canvas.AddComponent<ka_AutoJoin>();
        var who = Label(Node(canvas, "PlayerName").At(Anchor.Centre, new Vector2(0, 120), new Vector2(800, 40)), "", 20, TextAnchor.MiddleCenter, Dim);
        who.SupportRichText = true;
        reporter.PlayerNameText = who;
        Back(Button("Back", canvas.Transform, 510, 560, 260, 56, "BACK", joiner, nameof(TestingScriptForNewJoin.Back), 20));
        MenuKeyboard.Build();
    }
}
