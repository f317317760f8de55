// The advert manager's object: the manager, its overlay and their canvases. The first menu visit builds
// it and it stays; later visits find it alive and build nothing (a copy made anyway removes itself).
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Services;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Ads;

public static class AdvertScenes
{
    public const string ManagerName = "AdvertManager";

    /// <summary>
    /// Returns the manager only when this call built it and it became Instance. Null means either
    /// that one was alive already, in which case nothing is built, or that the new one did not take
    /// Instance.
    /// </summary>
    public static GoogleMobileAdsDemoScript? Manager()
    {
        // The live manager is kept across scenes; a second one would only remove itself.
        if (GoogleMobileAdsDemoScript.Instance != null) return null;
        var root = new SceneObject(ManagerName);
        var overlay = root.AddComponent<AdvertOverlay>();
        // Hands over the method itself, not its result, so a clip's frames are generated for a
        // given length only when the delegate is called.
        overlay.MakeFrames = AdClips.Frames;

        var clip = ScreenCanvas(root, "AdvertClipCanvas", 300, modal: true);
        overlay.ClipCanvas = clip;
        Box(Node(clip, "Shade").Fill(), new Color(0f, 0f, 0f, 0.94f));
        // Frames(1) generates two textures, "1" and "0", and the first is the starting picture.
        // 960x540 is three times the 320x180 frame, so its proportions hold.
        overlay.Frame = Picture(clip, "Frame", AdClips.Frames(1)[0]).At(Anchor.Centre, Vector2.Zero, new Vector2(960, 540));
        overlay.Frame.RaycastTarget = false;
        var count = Node(clip, "Countdown").At(Anchor.TopLeft, new Vector2(40, -30), new Vector2(120, 60));
        overlay.Countdown = Label(count, "", 40, TextAnchor.MiddleLeft, Color.White, bold: true);
        var close = Node(clip, "CloseAdvert").At(Anchor.TopRight, new Vector2(-40, -30), new Vector2(60, 60));
        Box(close, new Color(1f, 1f, 1f, 0.2f));
        close.AddComponent<Button>().OnClick.AddPersistent(overlay, nameof(AdvertOverlay.CloseClip));
        Label(close, "X", 34, TextAnchor.MiddleCenter, Color.White, bold: true);
        var jingle = root.AddComponent<AudioSource>();
        // Keeps the jingle from starting merely because the object was built.
        jingle.PlayOnAwake = false;
        jingle.Clip = AdClips.Jingle();
        overlay.Jingle = jingle;

        var banners = ScreenCanvas(root, "AdvertBannerCanvas", 290);
        overlay.TopBanner = BannerAt(banners, "TopBanner", Anchor.Top, new Vector2(0, -25), overlay, nameof(AdvertOverlay.PressTopBanner));
        overlay.BottomBanner = BannerAt(banners, "BottomBanner", Anchor.Bottom, new Vector2(0, 25), overlay, nameof(AdvertOverlay.PressBottomBanner));

        // Added last, so that whatever the manager does on creation finds the overlay with its
        // canvases, banners and jingle already set.
        var manager = root.AddComponent<GoogleMobileAdsDemoScript>();
        return GoogleMobileAdsDemoScript.Instance == manager ? manager : null;
    }

    /// <summary>
    /// Builds one hidden banner whose button calls the overlay method named by press. The offset's
    /// sign points inward from the anchored edge: -25 at the top, 25 at the bottom.
    /// </summary>
    private static SceneObject BannerAt(SceneObject canvas, string name, Vector2 anchor, Vector2 offset, AdvertOverlay overlay, string press)
    {
        // Twice the 320x50 banner texture, so it scales without distortion.
        var picture = Picture(canvas, name, AdClips.Banner()).At(anchor, offset, new Vector2(640, 100));
        picture.Owner.AddComponent<Button>().OnClick.AddPersistent(overlay, press);
        picture.Owner.SetActive(false);
        return picture.Owner;
    }
}
