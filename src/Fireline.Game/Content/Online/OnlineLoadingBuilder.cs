// What a map entered from the online screens carries: the online loading bar over it (with its
// internet panel) and the ping watchdog.
using System.Numerics;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Online;

/// <summary>
/// Adds the online overlay to a map, but only when the current match setup calls for it. Build
/// wires a Multiplayer_loading component to the progress bar, its text and the internet panel, then
/// starts PingDiconnect on a separate object. MatchSetup.Current must therefore be settled before
/// Build is called.
/// </summary>
public static class OnlineLoadingBuilder
{
    public const string CanvasName = "OnlineLoading", NoInternet = "NO INTERNET CONNECTION";

    public static void Build()
    {
        var setup = MatchSetup.Current;
        // Offline overrides Online, and leaving here means the ping object is not made either.
        if (!setup.Online || setup.Offline) return;
        var canvas = ScreenCanvas(null, CanvasName, 40);
        var loading = canvas.AddComponent<Multiplayer_loading>();
        var screen = Node(canvas, "Screen").Fill();
        Box(screen, new Color(0.04f, 0.05f, 0.04f, 1f)).RaycastTarget = false;
        var track = Node(screen, "Bar").At(Anchor.Centre, new Vector2(0, -40), new Vector2(600, 18));
        Box(track, Field).RaycastTarget = false;
        // Inset by 2 so the track shows as a border; the horizontal fill starts at 0 and grows
        // with FillAmount.
        var fill = Box(Node(track, "Fill").Fill(2), Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        loading.fillLoading = fill;
        var text = Label(Node(screen, "Text").At(Anchor.Centre, new Vector2(0, 10), new Vector2(600, 40)), "", 22, TextAnchor.MiddleCenter, Ink, bold: true);
        text.RaycastTarget = false;
        loading.loadingText = text;
        loading.loadingScreen = screen;

        // A sibling of Screen, so hiding the loading screen does not hide this panel.
        var panel = Node(canvas, "InternetCanvas").Fill();
        Box(panel, Shade);
        var win = Node(panel, "Window").At(Anchor.Centre, Vector2.Zero, new Vector2(560, 220));
        Box(win, PanelColour);
        Label(Node(win, "Text").TopLeft(0, 30, 560, 60), NoInternet, 24, TextAnchor.MiddleCenter, Ink, term: NoInternet, bold: true);
        Back(Button("Menu", win.Transform, 150, 130, 260, 56, "MAIN MENU", loading, nameof(Multiplayer_loading.LeaveRoom), 20));
        panel.SetActive(false);
        loading.InternetCanvas = panel;

        // Kept outside the canvas, so switching the overlay off leaves it running.
        new SceneObject("PingWatch").AddComponent<PingDiconnect>().i = 1;
    }
}
