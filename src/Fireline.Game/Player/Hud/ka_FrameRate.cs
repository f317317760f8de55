// The frame-rate label: the average frame rate over each half second, as "FPS: 060". The real frame time
// is measured, so a paused game (time scale 0) shows 000.
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed class ka_FrameRate : Behaviour
{
    public float accum;
    public int frames;
    public Text? TextUI;
    public string framerate = "";
    public float timeleft;
    public float updateInterval = 0.5f;

    protected override void OnStart() => timeleft = updateInterval;

    protected override void OnUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        timeleft -= dt;
        if (dt > 0f) accum += Time.TimeScale / dt;
        frames += 1;
        if (timeleft > 0f) return;
        framerate = (frames > 0 ? accum / frames : 0f).ToString("000", CultureInfo.InvariantCulture);
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
        if (TextUI == null)
        {
            Destroy(this);
            return;
        }
        TextUI!.Content = "FPS: <color=orange>" + framerate + "</color>";
    }
}
