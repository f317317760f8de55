// The frame-time label in the top left corner: a smoothed frame time and the frame rate it gives.
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Match;

public sealed class FPSDisplay : Behaviour
{
    public static readonly Color TextColour = new(0f, 0f, 0.5f, 1f);

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    private readonly GuiStyle style = new() { Alignment = TextAnchor.UpperLeft };

    // The real frame time, so a paused game still shows what a frame costs.
    protected override void OnUpdate() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    protected override void OnGui()
    {
        int w = Screen.Width, h = Screen.Height;
        style.FontSize = h * 2 / 100;
        style.Normal.TextColor = TextColour;
        Gui.Label(new Rect(0, 0, w, h * 2 / 100), Text(deltaTime), style);
    }

    /// <summary>"16.7 ms (60 fps)" for a sixtieth of a second.</summary>
    public static string Text(float seconds)
    {
        var fps = seconds > 0f ? 1f / seconds : 0f;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", seconds * 1000f, fps);
    }
}
