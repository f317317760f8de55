// The consumable buttons of the match screen (grenade, flash bang, smoke, medical kit): each shows its
// cool-down as a radial fill that drains or fills over 5 s and empties when its stock is gone. It also
// switches the screen into and out of the sniper-scope view and turns the zoom slider into the main
// camera's field of view. The weapon code does the work; this only mirrors it.
using Fireline.FrontEnd;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;

namespace Fireline.Weapons;

public sealed class itemsWait : Behaviour
{
    /// <summary>The first consumables panel of the scene (of the current runtime).</summary>
    public static itemsWait? Instance { get => GameRuntime.Require().State<First>().Instance; set => GameRuntime.Require().State<First>().Instance = value; }

    private sealed class First
    {
        public itemsWait? Instance;
    }

    public const int GrenadeFill = 0, FlashBangFill = 1, SmokeFill = 2, MedkitFill = 3;
    /// <summary>The cool-down the icons show, as long as the weapon code's.</summary>
    public const float CoolDown = ka_GunManager.CoolDown;
    /// <summary>The field of view at zoom 0; the zoom value takes whole degrees off it.</summary>
    public const float ScopeFieldOfView = 50f;
    /// <summary>Controls of the touch rig the scope view hides and brings back.</summary>
    public const int RigControls = 35;

    /// <summary>The fills over the buttons: 0 grenade, 1 flash bang, 2 smoke, 3 medical kit.</summary>
    public Image?[] FillImage = new Image?[4];
    /// <summary>From when the throwables' (shared) and the medical kit's cool-downs may start again.</summary>
    public float nxt1, nxt2;
    public bool medkitRunning, grenadeRunning, flashRunning, smokeRunning;
    public SceneObject? Player;
    public SceneObject? AimButton, ReloadButton;
    /// <summary>The touch rig: its first 35 children are the on-screen controls.</summary>
    public SceneObject? cf2;
    public List<int> activebutton = new();
    /// <summary>The scope overlay; its children 2, 3 and 4 are the overlays of guns 20, 21 and 22.</summary>
    public SceneObject? ScopeCanvas;
    public Camera? MainCamera;
    public Slider? ScopeSlider;
    public float value;
    public bool isAimed;
    public int tempfieldofview;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // A button without its fill shows no cool-down; the others work on.
    protected override void OnStart()
    {
        var missing = 0;
        for (var i = 0; i < FillImage.Length; i++) if (FillImage[i] == null) missing++;
        if (missing > 0) Log.Warning($"{Owner.Name}: {missing} of the {FillImage.Length} consumable buttons have no fill; they show no cool-down");
    }

    protected override void OnUpdate()
    {
        var now = Time.Now;
        if (Player == null) Player = SceneObject.FindWithTag(PlayerRig.PlayerTag);

        var kits = ConsumableKeys.MedicalKit.Get();
        if (Controls.GetButtonDown("Medkit") && nxt2 <= now && kits > 0 && Hurt())
        {
            nxt2 = now + CoolDown;
            Fill(MedkitFill, 0f);
            if (kits > 1) medkitRunning = true;
        }
        Throwable(Controls.GetButtonDown("Throw Grenade") || Controls.GetKeyDown(Key.Alpha3), ConsumableKeys.Grenade, GrenadeFill, ref grenadeRunning, now);
        Throwable(Controls.GetButtonDown("Flashbang"), ConsumableKeys.FlashBang, FlashBangFill, ref flashRunning, now);
        Throwable(Controls.GetButtonDown("Smoke") || Controls.GetKeyDown(Key.Alpha4), ConsumableKeys.Smoke, SmokeFill, ref smokeRunning, now);

        if (ConsumableKeys.MedicalKit.Get() == 0) Empty(MedkitFill, ref medkitRunning);
        if (ConsumableKeys.Grenade.Get() == 0) Empty(GrenadeFill, ref grenadeRunning);
        if (ConsumableKeys.FlashBang.Get() == 0) Empty(FlashBangFill, ref flashRunning);
        if (ConsumableKeys.Smoke.Get() == 0) Empty(SmokeFill, ref smokeRunning);

        var step = Time.DeltaTime / CoolDown;
        if (medkitRunning && FillImage[MedkitFill] is { } medkit)
        {
            medkit.FillAmount += step;
            if (medkit.FillAmount >= 1f) medkitRunning = false;
        }
        Drain(GrenadeFill, ref grenadeRunning, step);
        Drain(FlashBangFill, ref flashRunning, step);
        Drain(SmokeFill, ref smokeRunning, step);

        if (MainCamera != null && isAimed) tempfieldofview = (int)(ScopeFieldOfView - MathF.Ceiling(value));
    }

    // After every per-frame step, so the scope's field of view is what the frame shows.
    protected override void OnLateUpdate()
    {
        if (MainCamera != null && isAimed) MainCamera!.FieldOfView = tempfieldofview;
    }

    // The medical kit only counts while it can heal.
    private bool Hurt()
    {
        if (Player == null) return false;
        if (MatchSetup.Current.Lan)
            return Player!.GetComponent<UnetPlayer>() is { } lan && lan.maxHealth > lan.health;
        return Player!.GetComponent<ka_PlayerDamageManager>() is { } dm && dm.maxHealth > dm.health;
    }

    // The three throwables share one clock.
    private void Throwable(bool pressed, Fireline.Platform.Data.IntKey stock, int fill, ref bool running, float now)
    {
        if (!pressed || nxt1 > now) return;
        var count = stock.Get();
        if (count <= 0) return;
        nxt1 = now + CoolDown;
        Fill(fill, 1f);
        if (count > 1) running = true;
    }

    private void Empty(int fill, ref bool running)
    {
        Fill(fill, 0f);
        running = false;
    }

    private void Drain(int fill, ref bool running, float step)
    {
        if (!running || FillImage[fill] is not { } image) return;
        image.FillAmount -= step;
        if (image.FillAmount > 0f) return;
        running = false;
        image.FillAmount = 1f;
    }

    private void Fill(int index, float amount)
    {
        if (index < FillImage.Length && FillImage[index] is { } image) image.FillAmount = amount;
    }

    /// <summary>
    /// Enters the scope view: the visible controls are remembered and hidden (control 1 is shown,
    /// control 16 keeps its state); guns 20, 21 and 22 show their overlay and the zoom slider.
    /// </summary>
    public void ScopeCall(int gunId)
    {
        isAimed = true;
        activebutton.Clear();
        if (cf2 != null)
        {
            var rig = cf2!.Transform;
            for (var i = 0; i < RigControls && i < rig.ChildCount; i++)
            {
                var control = rig.GetChild(i).Owner;
                if (control.ActiveSelf) activebutton.Add(i);
                if (i == 16) continue;
                control.SetActive(i == 1);
            }
        }
        ShowOverlay(gunId, true);
    }

    /// <summary>
    /// Leaves the scope view: the field of view goes back to 50, the remembered controls come back
    /// (control 1 only without automatic fire) and the overlay hides.
    /// </summary>
    public void ScopeBack(int gunId)
    {
        if (MainCamera != null) MainCamera!.FieldOfView = ScopeFieldOfView;
        isAimed = false;
        if (cf2 != null)
        {
            var rig = cf2!.Transform;
            foreach (var i in activebutton)
                if (i < rig.ChildCount) rig.GetChild(i).Owner.SetActive(true);
            if (rig.ChildCount > 1) rig.GetChild(1).Owner.SetActive(SettingsKeys.AutoFiringButton.Get() != SettingsKeys.AutoFireOn);
        }
        ShowOverlay(gunId, false);
        activebutton.Clear();
        if (AimButton != null)
        {
            // Hidden and shown again, the button lets go of its press.
            AimButton!.SetActive(false);
            AimButton.SetActive(true);
        }
    }

    /// <summary>The zoom slider moved.</summary>
    public void ScopeValue()
    {
        if (ScopeSlider != null) value = ScopeSlider!.Value;
    }

    private void ShowOverlay(int gunId, bool show)
    {
        if (gunId is not (20 or 21 or 22)) return;
        if (ScopeCanvas != null)
        {
            ScopeCanvas!.SetActive(show);
            var child = gunId - 18;
            if (child < ScopeCanvas.Transform.ChildCount) ScopeCanvas.Transform.GetChild(child).Owner.SetActive(show);
        }
        if (ScopeSlider != null) ScopeSlider!.Owner.SetActive(show);
    }
}
