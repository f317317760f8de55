// The boot scene: the title over the menu's backdrop and a bar that fills in about two seconds.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.UiKit;
using static Fireline.Content.UiTheme.Menu;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

/// <summary>
/// Sets up the first scene: a camera, the sound and play-time objects, and a canvas whose
/// StartLoading component moves the bar. Build gets the fill and percentage text from LoadingBar
/// and gives them to that component. LoadingBar is separate and public, so another canvas can use
/// the same backdrop and bar with its own driver.
/// </summary>
internal static class BootLayout
{
    public static void Build()
    {
        FrontEndScenes.PlainCamera(new Color(0.03f, 0.04f, 0.03f));
        FrontEndScenes.SoundManager();
        FrontEndScenes.PlayTime();
        var canvas = ScreenCanvas(null, "BootCanvas", 0);
        var boot = canvas.AddComponent<StartLoading>();
        (boot.fillLoading, boot.loadingText) = LoadingBar(canvas.Transform);
        // Added after LoadingBar, which creates the full-screen backdrop; the other way round, the
        // backdrop would come later and cover the title.
        Label(Node(canvas, "Title").At(Anchor.Centre, new Vector2(0, 60), new Vector2(900, 120)), "FIRELINE", 96, TextAnchor.MiddleCenter, Accent, bold: true);
        Label(Node(canvas, "Subtitle").At(Anchor.Centre, new Vector2(0, -30), new Vector2(900, 40)), "FRONT LINE COMBAT", 22, TextAnchor.MiddleCenter, Dim, term: "FRONT LINE COMBAT");
    }

    /// <summary>The backdrop, a bar with its percentage and the cycling "Loading." text.</summary>
    public static (Image Fill, Text Percent) LoadingBar(Transform canvas)
    {
        var back = Node(canvas, "Backdrop").Fill().AddComponent<RawImage>();
        back.Texture = MenuArt.Background;
        back.RaycastTarget = false;
        var track = Node(canvas, "Track").TopLeft(290, 560, 700, 18);
        Box(track, Field);
        var fill = Box(Node(track, "Fill").Fill(3), Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Right-aligned so that it ends at 890 + 100 = 990, the track's right edge at 290 + 700.
        // The loading text needs no returning, since its own animation component drives it.
        var percent = Label(Node(canvas, "Percent").TopLeft(890, 590, 100, 30), "0%", 20, TextAnchor.MiddleRight, Ink, bold: true);
        var loading = Label(Node(canvas, "Loading").TopLeft(290, 590, 300, 30), "Loading.", 20, TextAnchor.MiddleLeft, Dim);
        loading.Owner.AddComponent<LoadingTextAnimation>().loadingText = loading;
        return (fill, percent);
    }
}
