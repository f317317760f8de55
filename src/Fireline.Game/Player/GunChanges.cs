// Per-gun view settings: the weapon camera's field of view, which touch buttons the gun offers, and the
// aim and hip poses of the weapon model.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class GunChanges : Behaviour
{
    public const float AmmoHideDelay = 1f;

    public Camera? WeaponCam;
    public int GunId;
    /// <summary>The weapon model's moving child.</summary>
    public Transform? ChildObject;
    public Vector3 ChildNormalpos;
    public Vector3 ChildAimpos;
    public Vector3 Normalrot;
    public Vector3 Aimrot;
    public Vector3 ChildNormalrot;
    public Vector3 ChildAimrot;
    public Transform? Firepoint;
    public Transform? Muzzle;
    public Vector3 F_Normalpos;
    public Vector3 F_AimPos;
    public Vector3 M_NormalPos;
    /// <summary>The ammunition display hidden while guns 25 and 26 are in hand.</summary>
    public SceneObject? Ammo;

    private int Id => GetComponent<ka_Gun>()?.GunID ?? GunId;

    /// <summary>The weapon camera's field of view for a gun.</summary>
    public static float FieldOfView(int id) => id is 4 or 26 or 27 or 28 ? 30f : id == 9 ? 65f : 55f;

    /// <summary>Guns that keep their own hip pose, and take no aim pose.</summary>
    private static bool FixedPose(int id) => id is >= 1 and <= 5 or >= 12 and <= 16 or >= 18 and <= 26;

    /// <summary>Guns that take the aim pose (gun 26 takes it but keeps it: it has no hip pose to go back to).</summary>
    public static bool TakesAimPose(int id) => !(id is >= 1 and <= 5 or 12 or >= 14 and <= 16 or >= 18 and <= 25);

    public static bool ShowsAimButton(int id) => id is not (1 or 2 or 3 or 4 or 12 or 14 or 15 or 16 or 17 or 18 or 19 or 23 or 24 or 25);

    public static bool ShowsReloadButton(int id) => id is not (14 or 15 or 16);

    protected override void OnCreate()
    {
        GunId = Id;
        if (FixedPose(GunId)) return;
        if (ChildObject != null) ChildNormalpos = ChildObject!.LocalPosition;
        Normalrot = Transform.LocalEulerAngles;
        if (Firepoint != null) F_Normalpos = Firepoint!.LocalPosition;
        if (Muzzle != null) M_NormalPos = Muzzle!.LocalPosition;
    }

    protected override void OnEnable()
    {
        GunId = Id;
        if (WeaponCam != null) WeaponCam!.FieldOfView = FieldOfView(GunId);
        if (TutorialKeys.InTutorial) return;
        if (itemsWait.Instance is { } panel)
        {
            if (panel.AimButton != null) panel.AimButton!.SetActive(ShowsAimButton(GunId));
            if (panel.ReloadButton != null) panel.ReloadButton!.SetActive(ShowsReloadButton(GunId));
        }
        if (GunId is 25 or 26) Invoke(nameof(HideAmmo), AmmoHideDelay);
    }

    // The display comes back when this gun is put away, so the next gun's counters show.
    protected override void OnDisable()
    {
        CancelInvoke(nameof(HideAmmo));
        if (GunId is 25 or 26 && Ammo != null) Ammo!.SetActive(true);
    }

    public void HideAmmo()
    {
        if (IsActiveAndEnabled && Ammo != null) Ammo!.SetActive(false);
    }

    public void Aimed()
    {
        if (!TakesAimPose(GunId)) return;
        Transform.LocalEulerAngles = Aimrot;
        if (ChildObject != null)
        {
            ChildObject!.LocalPosition = ChildAimpos;
            ChildObject.LocalEulerAngles = ChildAimrot;
        }
        if (GunId is 6 or 11 or 17 && Muzzle != null)
        {
            Muzzle!.LocalPosition = F_AimPos;
            if (Firepoint != null) Firepoint!.LocalPosition = F_AimPos;
        }
    }

    public void NotAimed()
    {
        if (!TakesAimPose(GunId) || GunId == 26) return;
        Transform.LocalEulerAngles = Normalrot;
        if (ChildObject != null)
        {
            ChildObject!.LocalPosition = ChildNormalpos;
            ChildObject.LocalEulerAngles = ChildNormalrot;
        }
        if (GunId is 6 or 11 or 17 && Muzzle != null)
        {
            Muzzle!.LocalPosition = M_NormalPos;
            if (Firepoint != null) Firepoint!.LocalPosition = F_Normalpos;
        }
    }
}
