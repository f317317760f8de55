// The ammunition counters of the gun in hand: a combined counter (rounds in the clip over spare clips)
// whose tint turns red as the clip runs low, and the separate counters of a gun bar when the scene has
// one. It also keeps short pickup notices (ammunition kit, medical kit) for a while and shows them.
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Weapons;

public sealed class ka_WeaponsUI : Behaviour
{
    public Color AmmoNormal = Color.White;
    public Color AmmoLow = new(0.8f, 0f, 0f, 1f);
    public int isLowBullet = 5;
    public int isLowBulletSniper = 1;
    public string PickAmmoMsn = "Pick Up Ammo";
    public string PickMedKitMsn = "Pick Up MedKit";
    public float TimeToShowNotify = 15f;
    public Text? AmmoTextUI;
    public Text? Bullets, TotalBullets;
    public float BulletLeft;
    public int Clips;
    public Color m_color = new(0f, 0f, 0f, 0f);
    public List<string> Notifications = new();
    public List<float> Noti_Time = new();
    public int x;

    public const string KnifeText = "-- / <size=10>--</size>";
    public const string UsedCanvas = "Used Canvas", SecondGunChange = "SecondGunChange";

    private ka_GunManager? manager;
    // What the texts show now; they are made again only when a count changes.
    private int shownBullets = int.MinValue, shownClips = int.MinValue;
    private bool shownKnife;
    private string combined = "", bulletsText = "", clipsText = "";
    // The texts of counts met before: a gun emptying its clip again and again makes no new ones.
    private readonly Dictionary<long, string> combinedTexts = new();
    private readonly Dictionary<int, string> bulletTexts = new(), clipTexts = new();
    private GuiStyle? noticeStyle;

    protected override void OnCreate()
    {
        manager = GetComponent<ka_GunManager>();
        if (TutorialKeys.InTutorial) return;
        if (SceneObject.Find(UsedCanvas) is { } used)
        {
            Bullets = TextAt(used.Transform, 2, 0, 1, 2) ?? Bullets;
            TotalBullets = TextAt(used.Transform, 2, 0, 1, 1) ?? TotalBullets;
        }
        if (SceneObject.Find(SecondGunChange) is { } second)
        {
            Bullets = TextAt(second.Transform, 1) ?? Bullets;
            TotalBullets = TextAt(second.Transform, 2) ?? TotalBullets;
        }
    }

    // The text of the descendant reached by child indexes, when the path exists.
    private static Text? TextAt(Transform from, params int[] path)
    {
        var t = from;
        foreach (var i in path)
        {
            if (i >= t.ChildCount) return null;
            t = t.GetChild(i);
        }
        return t.Owner.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        ka_EventHandler.OnKitAmmo += OnPickUpAmmo;
        ka_EventHandler.OnPickUp += OnPicUpMedKit;
    }

    protected override void OnDisable()
    {
        ka_EventHandler.OnKitAmmo -= OnPickUpAmmo;
        ka_EventHandler.OnPickUp -= OnPicUpMedKit;
    }

    public void OnPickUpAmmo(int clips) => Notify(PickAmmoMsn + " <size=20><color=orange>" + clips + "</color></size>");

    public void OnPicUpMedKit(float amount) => Notify(PickMedKitMsn + " <size=20><color=orange>" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color></size>");

    private void Notify(string text)
    {
        Notifications.Add(text);
        Noti_Time.Add(TimeToShowNotify);
    }

    /// <summary>A cosine of the engine time: cos((time + offset) x rate) x amplitude.</summary>
    public static float Seno(float rate, float amplitude, float offset = 0f) => MathF.Cos((Time.Now + offset) * rate) * amplitude;

    /// <summary>Whether <paramref name="rounds"/> left in the clip count as low for a gun of <paramref name="type"/>.</summary>
    public bool IsLow(float rounds, weaponType type) => type switch
    {
        weaponType.Machinegun or weaponType.Burst or weaponType.Pistol => rounds <= isLowBullet,
        weaponType.Shotgun or weaponType.Sniper => rounds <= isLowBulletSniper,
        _ => false,
    };

    /// <summary>The combined counter: the clip's rounds with two digits or more, then the spare clips in small.</summary>
    public static string CombinedText(float bullets, int clips) => ka_UtilityHelper.GetDoubleChar(bullets) + "/<size=10>" + clips + "</size>";

    protected override void OnUpdate()
    {
        var gun = manager == null ? null : manager!.CurrentGun;
        if (gun != null)
        {
            BulletLeft = gun!.bulletsLeft;
            Clips = gun.numberOfClips;
        }
        var knife = gun != null && gun!.typeOfGun == weaponType.Knife;
        var low = gun != null && IsLow(BulletLeft, gun!.typeOfGun);
        var target = low ? AmmoLow : AmmoNormal;
        m_color = Color.Lerp(m_color, target, Seno(6f, 0.1f) * 5f + 0.5f);
        // Within a shade of the target the tint is the target, so a settled counter stays one colour.
        if (Close(m_color, target)) m_color = target;
        Refresh((int)BulletLeft, Clips, knife);

        if (AmmoTextUI != null)
        {
            AmmoTextUI!.Content = combined;
            if (TutorialKeys.InTutorial)
            {
                if (TutorialKeys.bulletdatadisplay.Get() == 10 && x == 0)
                {
                    Bullets = SceneObject.FindWithTag("bullet")?.GetComponent<Text>();
                    TotalBullets = SceneObject.FindWithTag("clips")?.GetComponent<Text>();
                    x = 1;
                }
                if (x == 1) WriteSeparate(knife);
            }
            AmmoTextUI.Color = m_color;
        }
        WriteSeparate(knife);

        for (var i = Noti_Time.Count - 1; i >= 0; i--)
        {
            Noti_Time[i] -= Time.DeltaTime;
            if (Noti_Time[i] > 0f) continue;
            Noti_Time.RemoveAt(i);
            Notifications.RemoveAt(i);
        }
    }

    private static bool Close(Color a, Color b)
        => MathF.Abs(a.R - b.R) < 0.002f && MathF.Abs(a.G - b.G) < 0.002f && MathF.Abs(a.B - b.B) < 0.002f && MathF.Abs(a.A - b.A) < 0.002f;

    private void Refresh(int bullets, int clips, bool knife)
    {
        if (bullets == shownBullets && clips == shownClips && knife == shownKnife) return;
        if (AmmoTextUI == null && (Bullets == null || TotalBullets == null)) return;
        shownBullets = bullets;
        shownClips = clips;
        shownKnife = knife;
        var key = ((long)bullets << 32) | (uint)clips;
        if (knife) combined = KnifeText;
        else if (!combinedTexts.TryGetValue(key, out combined!)) combinedTexts[key] = combined = CombinedText(bullets, clips);
        if (!bulletTexts.TryGetValue(bullets, out bulletsText!)) bulletTexts[bullets] = bulletsText = ka_UtilityHelper.GetDoubleChar(bullets);
        if (!clipTexts.TryGetValue(clips, out clipsText!)) clipTexts[clips] = clipsText = clips.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // With a knife in hand the separate counters keep their last texts.
    private void WriteSeparate(bool knife)
    {
        if (knife || Bullets == null || TotalBullets == null) return;
        Bullets!.Content = bulletsText;
        TotalBullets!.Content = clipsText;
    }

    protected override void OnGui() => NotifyUI();

    /// <summary>The pickup notices, top down at the left of the screen, each fading with its last second.</summary>
    public void NotifyUI()
    {
        if (Notifications.Count == 0) return;
        noticeStyle ??= new GuiStyle(Gui.Skin.Box) { Name = "pickupnotice", RichText = true, Alignment = TextAnchor.MiddleLeft };
        var top = Screen.Height / 2 - 150;
        GuiLayout.BeginArea(new Rect(5, top, 200, 300));
        for (var i = 0; i < Notifications.Count; i++)
        {
            Gui.Color = new Color(1f, 1f, 1f, Noti_Time[i]);
            GuiLayout.Box(Notifications[i], noticeStyle);
            Gui.Color = Color.White;
        }
        GuiLayout.EndArea();
    }
}
