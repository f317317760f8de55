// What being hurt looks and sounds like: health text and bar, heartbeat, the low-health overlay, camera
// shake, the hit effect and the health-shield popup.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Player;

public sealed partial class ka_PlayerDamageManager
{
    /// <summary>The scene object whose child text shows the health.</summary>
    public const string HealthUiName = "Health_UI";
    /// <summary>At or below this health the heartbeat plays and the overlay shows.</summary>
    public const float LowHealth = 25f;

    public List<AudioClip> HitsSound = new();
    public AudioSource? HeatbeatAudioSource;
    public AudioClip? HeartBeatSound;
    /// <summary>The heartbeat is playing.</summary>
    public bool hasLowerhealth;
    public Texture? PaintFlash;
    public Texture? Blood;
    public Color PaintFlashColor = new(0.8f, 0.05f, 0.05f, 1f);
    public GuiSkin? Skin;
    public Text? HealthTextUI;
    public Slider? m_HealthSlider;
    /// <summary>Follow rate of the health bar.</summary>
    public float m_SliderFactor = 3.7f;
    public Quaternion CurrentCamRot = Quaternion.Identity;
    public Quaternion DefaultCamRot = Quaternion.Identity;
    public float ShakeSmooth = 3f;
    public float ShakeTime = 0.07f;
    public float ShakeAmount = 2.5f;
    public SceneObject? m_damageEffect;
    public Transform? damageEffectTransform;
    /// <summary>Holder of the health-shield popups (children 7 to 10).</summary>
    public SceneObject? ScoreCan;

    private Camera? mainCamera;
    private float shownHealth = float.NaN, shownMax = float.NaN;

    // The player's own camera, else the scene's main one.
    private Camera? FindMainCamera()
    {
        foreach (var c in GetComponentsInChildren<Camera>(true))
            if (c.Owner.CompareTag("MainCamera")) return c;
        return Camera.Main;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        DamageFeedback.FollowShake(mainCamera, CurrentCamRot, ShakeSmooth, dt);
        DamageFeedback.ShowHealth(HealthTextUI, m_HealthSlider, health, maxHealth, m_SliderFactor, dt, ref shownHealth, ref shownMax);
        Heartbeat();
    }

    /// <summary>"05/&lt;size=12&gt;120&lt;/size&gt;": the health with at least two digits over the maximum.</summary>
    public static string HealthText(float health, float maxHealth)
        => health.ToString("00", CultureInfo.InvariantCulture) + "/<size=12>" + maxHealth.ToString(CultureInfo.InvariantCulture) + "</size>";

    private void Heartbeat()
    {
        if (health <= LowHealth && !hasLowerhealth)
        {
            if (HeatbeatAudioSource != null)
            {
                HeatbeatAudioSource!.Clip = HeartBeatSound;
                HeatbeatAudioSource.Play();
            }
            hasLowerhealth = true;
        }
        else if (health > LowHealth && hasLowerhealth)
        {
            if (HeatbeatAudioSource != null) HeatbeatAudioSource!.Stop();
            hasLowerhealth = false;
        }
    }

    protected override void OnGui()
    {
        if (Skin != null) Gui.Skin = Skin!;
        if (PaintFlash == null || Blood == null || health > LowHealth || ScreenBoardShown()) return;
        DamageFeedback.DrawOverlay(PaintFlash!, Blood!, PaintFlashColor, 1f);
    }

    // The scoreboards, the respawn screen and the round-end board cover the overlay.
    private static bool ScreenBoardShown()
    {
        var menu = ka_RoomMenu.Instance;
        if (menu != null && (Shown(menu!.PlayAreaScoreBoard) || Shown(menu.WinningCanvas))) return true;
        var screens = AllCanvasManage1.Instance;
        return screens != null && (Shown(screens!.ScoreBoardCanvas) || Shown(screens.respwanCanvas));
    }

    private static bool Shown(Canvas? c) => c != null && c!.Enabled;

    // ---- camera shake ----

    /// <summary>Engine message "SendShake": that many shakes, <see cref="ShakeTime"/> apart (one when 0 or less).</summary>
    public void SendShake(int count)
    {
        if (count <= 0) StartRoutine(Shake());
        else StartRoutine(Shakes(count));
    }

    private IEnumerator Shakes(int count)
    {
        for (var i = 0; i < count; i++)
        {
            StartRoutine(Shake());
            yield return new WaitSeconds(ShakeTime);
        }
    }

    private IEnumerator Shake() => DamageFeedback.Shake(ShakeTime, ShakeAmount, aim => CurrentCamRot = aim ?? DefaultCamRot);

    // ---- effects and popups ----

    /// <summary>The hit effect at <see cref="damageEffectTransform"/>, gone after 0.85 s.</summary>
    public void DamageEffect() => DamageFeedback.HitEffect(m_damageEffect, damageEffectTransform ?? Transform);

    /// <summary>The health-shield popup: children 7 to 10 of <see cref="ScoreCan"/>, one after another.</summary>
    public void ShowHealthP()
    {
        if (ScoreCan == null) return;
        StartRoutine(HealthPopup());
        var player = SceneObject.FindWithTag("Player");
        if (player != null) ScoreCan!.Transform.LookAt(player!.Transform);
    }

    private static readonly int[] PopupOrder = [1, 4, 2, 3];

    private IEnumerator HealthPopup()
    {
        foreach (var v in PopupOrder)
        {
            var holder = ScoreCan;
            if (holder == null || holder!.Transform.ChildCount <= v + 6) yield break;
            var child = holder.Transform.GetChild(v + 6).Owner;
            child.SetActive(true);
            var anim = child.GetComponent<Animation>();
            if (anim != null)
            {
                anim!.Stop();
                anim.Play(v + "+");
            }
            yield return new WaitSeconds(0.75f);
            child.SetActive(false);
        }
    }
}
