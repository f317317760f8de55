// The view settings of one gun: the weapon camera's field of view, which touch buttons the gun offers,
// its "Ammo" object and the aim and hip poses of the model's moving child.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Weapons;

public sealed class GunChanges : Behaviour
{
    public Camera? WeaponCam;
    public int GunId;
    /// <summary>The weapon model's moving child that the poses place.</summary>
    public Transform? ChildObject;
    public Vector3 ChildNormalpos, ChildAimpos;
    /// <summary>Euler angles in degrees: the gun object's and the child's hip and aim turns.</summary>
    public Vector3 Normalrot, Aimrot, ChildNormalrot, ChildAimrot;
    public Transform? Firepoint, Muzzle;
    public Vector3 F_Normalpos, F_AimPos, M_NormalPos;
    /// <summary>Hidden a second after guns 25 and 26 are taken in hand, while they stay in hand.</summary>
    public SceneObject? Ammo;

    /// <summary>Seconds after drawing guns 25 and 26 until their "Ammo" object hides.</summary>
    public const float AmmoHideDelay = 1f;

    private float ammoHideAt = float.PositiveInfinity;
    private bool ammoHidden;

    private int OwnId => GetComponent<ka_Gun>() is { } g ? g.GunID : GunId;

    // Guns whose hip pose is not taken from the template when the component is made.
    private static bool FixedPose(int id) => id is >= 1 and <= 5 or >= 12 and <= 16 or >= 18 and <= 26;
    private static bool NoAimPose(int id) => id is >= 1 and <= 5 or 12 or >= 14 and <= 16 or >= 18 and <= 25;
    private static bool NoHipPose(int id) => NoAimPose(id) || id == 26;

    protected override void OnCreate()
    {
        GunId = OwnId;
        if (FixedPose(GunId)) return;
        if (ChildObject != null) ChildNormalpos = ChildObject!.LocalPosition;
        Normalrot = Transform.LocalEulerAngles;
        if (Firepoint != null) F_Normalpos = Firepoint!.LocalPosition;
        if (Muzzle != null) M_NormalPos = Muzzle!.LocalPosition;
    }

    protected override void OnEnable()
    {
        GunId = OwnId;
        if (WeaponCam != null) WeaponCam!.FieldOfView = GunId switch { 4 or 26 or 27 or 28 => 30f, 9 => 65f, _ => 55f };
        if (TutorialKeys.InTutorial) return;
        if (itemsWait.Instance is { } items)
        {
            if (items.AimButton != null) items.AimButton!.SetActive(!NoAimButton(GunId));
            if (items.ReloadButton != null) items.ReloadButton!.SetActive(GunId is not (14 or 15 or 16));
        }
        if (GunId is 25 or 26) ammoHideAt = Time.Now + AmmoHideDelay;
    }

    private static bool NoAimButton(int id) => id is 1 or 2 or 3 or 4 or 12 or 14 or 15 or 16 or 17 or 18 or 19 or 23 or 24 or 25;

    protected override void OnUpdate()
    {
        if (Time.Now < ammoHideAt) return;
        ammoHideAt = float.PositiveInfinity;
        if (Ammo != null && Ammo!.ActiveSelf)
        {
            Ammo.SetActive(false);
            ammoHidden = true;
        }
    }

    // Put away, the gun gives its "Ammo" object back to the next gun.
    protected override void OnDisable()
    {
        ammoHideAt = float.PositiveInfinity;
        if (!ammoHidden) return;
        ammoHidden = false;
        if (Ammo != null) Ammo!.SetActive(true);
    }

    /// <summary>The aim pose (guns 0, 6-11, 13, 17 and 26).</summary>
    public void Aimed()
    {
        if (NoAimPose(GunId)) return;
        Place(Aimrot, ChildAimpos, ChildAimrot);
        if (GunId is 6 or 11 or 17 && Muzzle != null)
        {
            Muzzle!.LocalPosition = F_AimPos;
            if (Firepoint != null) Firepoint!.LocalPosition = F_AimPos;
        }
    }

    /// <summary>The hip pose (guns 0, 6-11, 13 and 17).</summary>
    public void NotAimed()
    {
        if (NoHipPose(GunId)) return;
        Place(Normalrot, ChildNormalpos, ChildNormalrot);
        if (GunId is 6 or 11 or 17 && Muzzle != null)
        {
            Muzzle!.LocalPosition = M_NormalPos;
            if (Firepoint != null) Firepoint!.LocalPosition = F_Normalpos;
        }
    }

    private void Place(Vector3 turn, Vector3 childAt, Vector3 childTurn)
    {
        Transform.LocalRotation = Rot.Euler(turn);
        if (ChildObject == null) return;
        ChildObject!.LocalPosition = childAt;
        ChildObject.LocalRotation = Rot.Euler(childTurn);
    }
}
