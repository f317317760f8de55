// The boot scene: the title over the menu's backdrop and a bar that fills in about two seconds.
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using static Fireline.Content.FrontEnd.MenuKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.FrontEnd;

internal static class BootLayout
{
    public static void Build()
    {
        FrontEndScenes.PlainCamera(new Color(0.03f, 0.04f, 0.03f));
        FrontEndScenes.SoundManager();
        FrontEndScenes.PlayTime();
        var canvas = Canvas("BootCanvas", 0);
        var boot = canvas.AddComponent<StartLoading>();
        (boot.fillLoading, boot.loadingText) = LoadingBar(canvas.Transform);
        Label(Centre("Title", canvas.Transform, 900, 120, 0, -60), "FIRELINE", 96, TextAnchor.MiddleCenter, Accent, bold: true);
        Label(Centre("Subtitle", canvas.Transform, 900, 40, 0, 30), "FRONT LINE COMBAT", 22, TextAnchor.MiddleCenter, Dim, term: "FRONT LINE COMBAT");
    }

    /// <summary>The backdrop, a bar with its percentage and the cycling "Loading." text.</summary>
    public static (Image Fill, Text Percent) LoadingBar(Transform canvas)
    {
        var back = Fill("Backdrop", canvas).AddComponent<RawImage>();
        back.Texture = MenuArt.Background;
        back.RaycastTarget = false;
        var track = At("Track", canvas, 290, 560, 700, 18);
        Box(track, Field);
        var fill = Box(Fill("Fill", track.Transform, 3), Accent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var percent = Label(At("Percent", canvas, 890, 590, 100, 30), "0%", 20, TextAnchor.MiddleRight, Ink, bold: true);
        var loading = Label(At("Loading", canvas, 290, 590, 300, 30), "Loading.", 20, TextAnchor.MiddleLeft, Dim);
        loading.Owner.AddComponent<LoadingTextAnimation>().loadingText = loading;
        return (fill, percent);
    }
}
