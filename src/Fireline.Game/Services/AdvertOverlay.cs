// Draws what the advert provider shows: the full-screen clip (a frame a second, the seconds left and a
// close button; closing early pays nothing) and the top and bottom banners. Lives on the advert
// manager's object, so it shows over every scene.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.Services;
using Fireline.Platform.UI;

namespace Fireline.Services;

/// <summary>
/// Polls the advert service on every update and brings the clip canvas and banners in line with it.
/// OnUpdate compares the service's showing with the one last seen, and a change goes through Begin,
/// which readies the frames and digits before the frame step below reads them. Banners are found by
/// the ids that GoogleMobileAdsDemoScript holds, and the button methods hand presses back to the
/// service, whose new state the next update picks up.
/// </summary>
public sealed class AdvertOverlay : Behaviour
{
    public SceneObject? ClipCanvas;
    public RawImage? Frame;
    public Text? Countdown;
    public AudioSource? Jingle;
    public SceneObject? TopBanner, BottomBanner;
    /// <summary>Makes the frames of a clip of so many seconds.</summary>
    public Func<int, Texture2D[]>? MakeFrames;

    private Texture2D[] frames = [];
    private string[] digits = [];
    private AdShowing? shown;
    private int frameShown = -1;

    private static IAdvertService Ads => GameRuntime.Require().Services.Adverts;

    protected override void OnStart()
    {
        if (ClipCanvas != null) ClipCanvas.SetActive(false);
        OnUpdate();
    }

    protected override void OnUpdate()
    {
        var ads = Ads;
        var s = ads.Showing;
        // Compared by reference, so a following clip of equal length still starts anew; the end of
        // a clip (null) comes through here too.
        if (!ReferenceEquals(s, shown)) Begin(s);
        if (s != null && frames.Length > 0)
        {
            // Played 3.7 picks frame 3; the clamp holds the last frame if the clip runs past it.
            var i = Math.Clamp((int)s.Played, 0, frames.Length - 1);
            if (i != frameShown)
            {
                frameShown = i;
                if (Frame != null) Frame.Texture = frames[i];
                // Rounded up, so 2.3 seconds left reads 3. The text changes only together with the
                // frame.
                if (Countdown != null) Countdown.Content = digits[Math.Clamp((int)Math.Ceiling(s.Remaining), 0, digits.Length - 1)];
            }
        }
        Banner(TopBanner, GoogleMobileAdsDemoScript.Instance?.banner_top, ads);
        Banner(BottomBanner, GoogleMobileAdsDemoScript.Instance?.banner_bottom, ads);
    }

    private void Begin(AdShowing? s)
    {
        shown = s;
        // No index equals -1, so a new clip draws its first frame even when that is frame 0 again.
        frameShown = -1;
        if (ClipCanvas != null) ClipCanvas.SetActive(s != null);
        if (s == null)
        {
            Jingle?.Stop();
            return;
        }
        var seconds = Math.Max(1, (int)Math.Ceiling(s.Length));
        // A length of 4.2 gives 5 seconds, 6 frames and the digits 0 to 5, kept for the next clip
        // of the same rounded length. MakeFrames must return seconds + 1 textures, or the set is
        // rebuilt for each clip.
        if (frames.Length != seconds + 1 && MakeFrames != null)
        {
            frames = MakeFrames(seconds);
            digits = new string[seconds + 1];
            for (var i = 0; i <= seconds; i++) digits[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        Jingle?.Play();
    }

    private static void Banner(SceneObject? o, int? id, IAdvertService ads)
    {
        if (o == null) return;
        var visible = false;
        // Without an id, or with one the service does not list, the banner stays hidden.
        if (id is { } wanted)
        {
            var list = ads.Banners;
            for (var i = 0; i < list.Count; i++)
                if (list[i].Id == wanted) visible = list[i].Visible;
        }
        if (o.ActiveSelf != visible) o.SetActive(visible);
    }

    /// <summary>The close button of the clip.</summary>
    public void CloseClip() => Ads.Close();

    public void PressTopBanner() => Press(GoogleMobileAdsDemoScript.Instance?.banner_top);
    public void PressBottomBanner() => Press(GoogleMobileAdsDemoScript.Instance?.banner_bottom);

    private static void Press(int? id)
    {
        if (id is { } b) Ads.PressBanner(b);
    }
}
