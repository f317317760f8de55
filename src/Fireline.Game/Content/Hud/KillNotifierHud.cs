// The kill banner of the match screen (a badge and a name under the centre text, faded and scaled in and
// out by its two clips) and the scene's notifier manager with the banner table: the streak's banners in
// order, one spare at the top of the streak, and the headshot banner last.
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using static Fireline.Content.UiKit;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.Hud;

public static class KillNotifierHud
{
    public const string BannerName = "KillNotifier";
    public static readonly Vector2 BannerSize = new(460f, 104f);
    /// <summary>Below the centre banner text of the match canvas.</summary>
    public static readonly Vector2 BannerOffset = new(0f, -250f);
    public const int BadgeSize = 96;

    /// <summary>The banner table: text, kind, badge label and colour; the headshot banner at entry 8.</summary>
    public static readonly (string Name, KillType Type, string Badge, Color Colour)[] Banners =
    [
        ("FIRST KILL", KillType.Firts, "1", new Color(0.35f, 0.6f, 0.35f)),
        ("DOUBLE KILL", KillType.Double, "2", new Color(0.3f, 0.55f, 0.75f)),
        ("MULTI KILL", KillType.Multi, "3", new Color(0.45f, 0.4f, 0.8f)),
        ("RAMPAGE", KillType.Rambo, "4", new Color(0.7f, 0.35f, 0.75f)),
        ("FANTASTIC", KillType.Fantastic, "5", new Color(0.8f, 0.45f, 0.25f)),
        ("UNBELIEVABLE", KillType.Unbelievable, "6", new Color(0.85f, 0.3f, 0.25f)),
        ("BOSS", KillType.Boss, "7", new Color(0.8f, 0.65f, 0.15f)),
        ("UNSTOPPABLE", KillType.Boss, "8+", new Color(0.9f, 0.75f, 0.2f)),
        ("HEADSHOT", KillType.HeatShot, "HS", new Color(0.75f, 0.1f, 0.1f)),
    ];

    /// <summary>Adds the banner to <paramref name="matchCanvas"/> and makes the scene's manager that drives it.</summary>
    public static ka_KillNotifierManager Build(SceneObject matchCanvas)
    {
        var banner = Node(matchCanvas, BannerName);
        RectTransform.Of(banner).At(new Vector2(0.5f, 1f), BannerOffset, BannerSize);
        var group = banner.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;

        var ground = Node(banner, "Ground");
        ground.Fill();
        Icon(ground, null, new Color(0f, 0f, 0f, 0.45f));
        var logo = Node(banner, "KillLogo");
        var logoRect = RectTransform.Of(logo).At(new Vector2(0f, 0.5f), new Vector2(BadgeSize / 2f + 4f, 0f), new Vector2(BadgeSize, BadgeSize));
        logoRect.Pivot = new Vector2(0.5f, 0.5f);
        var logoImage = Icon(logo, null, Color.White);
        var text = Node(banner, "KillText");
        RectTransform.Of(text).At(new Vector2(0.5f, 0.5f), new Vector2(BadgeSize / 2f + 4f, 0f), new Vector2(BannerSize.X - BadgeSize - 16f, BannerSize.Y));
        var label = Label(text, "", 34, TextAnchor.MiddleCenter, Color.White, bold: true);

        var notifier = banner.AddComponent<ka_KillNotifier>();
        notifier.KillLogo = logoImage;
        notifier.KillText = label;
        notifier.Anim = Clips(banner);

        var o = new SceneObject(ka_KillNotifierUtils.ManagerName);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        var manager = o.AddComponent<ka_KillNotifierManager>();
        manager.Notifier = notifier;
        manager.KillsStreaks = Table();
        return manager;
    }

    private static Animation Clips(SceneObject banner)
    {
        var anim = banner.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip(ka_KillNotifier.StartClip, 0.25f, WrapMode.ClampForever)
            .Alpha("", (0f, 0f), (0.25f, 1f))
            .Scale("", (0f, new Vector3(1.4f)), (0.25f, Vector3.One)));
        anim.AddClip(new AnimationClip(ka_KillNotifier.HideClip, 0.3f, WrapMode.ClampForever)
            .Alpha("", (0f, 1f), (0.3f, 0f))
            .Scale("", (0f, Vector3.One), (0.3f, new Vector3(0.85f))));
        return anim;
    }

    /// <summary>The scene's banner table; only the first kill has a call of its own (the streak calls play from the kill accounting).</summary>
    public static List<ka_KillInfo> Table()
    {
        var table = new List<ka_KillInfo>(Banners.Length);
        for (var i = 0; i < Banners.Length; i++)
        {
            var (name, type, badge, colour) = Banners[i];
            table.Add(new ka_KillInfo
            {
                KillName = name,
                m_Type = type,
                KillLogo = Sprite.Create(Badge(badge, colour)),
                KillClip = i == 0 ? FirstKillCall() : null,
            });
        }
        return table;
    }

    /// <summary>A round badge in the banner's colour with a light rim and its label.</summary>
    public static Texture2D Badge(string label, Color colour)
    {
        var rim = TextureGen.Disc(new Color(1f, 1f, 1f, 0.9f), BadgeSize, "Badge" + label);
        var inner = TextureGen.Disc(colour, BadgeSize - 10);
        for (var y = 0; y < inner.Height; y++)
            for (var x = 0; x < inner.Width; x++)
            {
                var c = inner.GetPixel(x, y);
                if (c.A > 0f) rim.SetPixel(x + 5, y + 5, Color.Lerp(rim.GetPixel(x + 5, y + 5), c.WithAlpha(1f), c.A));
            }
        TextureGen.DrawText(rim, label, Color.White, label.Length > 1 ? 6 : 8);
        rim.Apply();
        return rim;
    }

    private static AudioClip FirstKillCall() => ClipSynth.Sequence("FirstKill", ClipSynth.Tone("FirstKillA", 660f, 0.07f, 0.35f, Waveform.Triangle),
        ClipSynth.Tone("FirstKillB", 990f, 0.14f, 0.35f, Waveform.Triangle));
}
