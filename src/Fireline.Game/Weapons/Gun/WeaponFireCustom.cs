// A two-barrel gun: while the fire button is held its shots leave from the two muzzles in turn,
// switching every 0.4 s, each with its own fire clip, flash and light.
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class WeaponFireCustom : Behaviour
{
    /// <summary>The fire clips of barrel 1 and barrel 2.</summary>
    public string Fire1 = "Fire1", Fire2 = "Fire2";
    public Transform? FirePoint1, FirePoint2;
    public MeshRenderer? muzzleFlash1, muzzleFlash2;
    public Light? lightFlash1, lightFlash2;
    /// <summary>The barrel used next: 0 barrel 1, 1 barrel 2.</summary>
    public int i;
    /// <summary>The fire button is held.</summary>
    public bool can;
    /// <summary>Counts down to the next barrel switch.</summary>
    public float time;

    /// <summary>Seconds between two barrel switches.</summary>
    public const float SwitchTime = 0.4f;

    private ka_Gun? gun;
    private ka_WeaponAnin? anim;
    // The switch's second half, a frame later.
    private bool hidePending;
    private int hideAfterFrame;

    protected override void OnCreate()
    {
        gun = GetComponent<ka_Gun>();
        anim = GetComponentInChildren<ka_WeaponAnin>(true);
    }

    protected override void OnUpdate()
    {
        if (hidePending && Time.FrameCount > hideAfterFrame) FinishSwitch();
        time -= Time.DeltaTime;
        if (Controls.GetButtonDown("Attack")) can = true;
        if (Controls.GetButtonUp("Attack"))
        {
            if (gun != null && gun!.muzzleFlash != null) gun.muzzleFlash!.Enabled = false;
            can = false;
        }
        else if (can && time <= 0f) SwitchBarrel();
    }

    protected override void OnDisable()
    {
        can = false;
        if (hidePending) FinishSwitch();
    }

    /// <summary>Hands the gun the next barrel's muzzle, flash, light and clip; its flash and light hide a frame later.</summary>
    public void SwitchBarrel()
    {
        time = SwitchTime;
        switch (i)
        {
            case 0: Use(Fire1, FirePoint1, muzzleFlash1, lightFlash1); break;
            case 1: Use(Fire2, FirePoint2, muzzleFlash2, lightFlash2); break;
            default: return;
        }
        hidePending = true;
        hideAfterFrame = Time.FrameCount;
    }

    private void Use(string clip, Transform? point, MeshRenderer? flash, Light? light)
    {
        if (anim != null) anim!.FireName = clip;
        if (gun == null) return;
        // The outgoing barrel's flash would otherwise stay lit: the gun's flash timer hides only the current one.
        if (gun!.muzzleFlash != null && !ReferenceEquals(gun.muzzleFlash, flash)) gun.muzzleFlash!.Enabled = false;
        if (gun.lightFlash != null && !ReferenceEquals(gun.lightFlash, light)) gun.lightFlash!.Enabled = false;
        gun.muzzlePoint = point;
        gun.muzzleFlash = flash;
        gun.lightFlash = light;
    }

    private void FinishSwitch()
    {
        hidePending = false;
        if (gun != null)
        {
            if (gun!.muzzleFlash != null) gun.muzzleFlash!.Enabled = false;
            if (gun.lightFlash != null) gun.lightFlash!.Enabled = false;
        }
        i = i == 0 ? 1 : 0;
    }
}
