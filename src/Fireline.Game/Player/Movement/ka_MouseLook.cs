// Turns the look axes into view rotation: yaw on the body, pitch on the camera holder, or both; the gun's
// recoil kick is added to the pitch once.
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Weapons;

namespace Fireline.Player;

public sealed class ka_MouseLook : Behaviour, IRecoilReceiver
{
    public const float TutorialSensitivity = 0.5f;

    /// <summary>Not used.</summary>
    public ka_RoomMenu? menu;
    /// <summary>This look belongs to the local player (the gun look-up and the aiming sensitivity).</summary>
    public bool isPlayer = true;
    public RotationAxes axes;
    public float sensitivityX = 15f, sensitivityY = 15f;
    public float minimumX = -360f, maximumX = 360f;
    public float minimumY = -60f, maximumY = 60f;
    /// <summary>Pending pitch kick; added once, then cleared.</summary>
    public float offsetY;
    public float rotationX, rotationY;
    /// <summary>The camera whose field of view scales the sensitivity.</summary>
    public SceneObject? cmra;
    public ka_Gun? m_Gun;
    public float sX, sY;
    public Quaternion originalRotation = Quaternion.Identity;

    private Camera? camera;

    /// <summary>A gun's kick: the pitch look takes it; the yaw-only look hands it to the pitch look below it.</summary>
    public void AddRecoil(float amount)
    {
        if (axes != RotationAxes.MouseX || !float.IsFinite(amount)) { if (float.IsFinite(amount)) offsetY += amount; return; }
        foreach (var look in GetComponentsInChildren<ka_MouseLook>(true))
            if (look != this && look.axes != RotationAxes.MouseX) { look.offsetY += amount; return; }
    }

    protected override void OnStart()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body!.FreezeRotation = true;
        if (TutorialKeys.InTutorial) sensitivityX = sensitivityY = TutorialSensitivity;
        originalRotation = Transform.LocalRotation;
        if (SensitivityKey() is { } key) sensitivityX = sensitivityY = key.Get();
        sX = sensitivityX;
        sY = sensitivityY;
        if (isPlayer)
        {
            var guns = Transform.Root.Owner.GetComponentInChildren<ka_GunManager>(true);
            m_Gun = guns == null ? null : guns!.GetCurrentWeapon();
        }
    }

    // "sensitive" when it exists, else the aiming or the normal sensitivity by "ZOOMON"; none for other values.
    private static FloatKey? SensitivityKey()
    {
        if (KitSettingsKeys.sensitive.Has) return KitSettingsKeys.sensitive;
        return MatchFlagKeys.ZOOMON.Get() switch
        {
            1 => SettingsKeys.AIMING,
            0 => SettingsKeys.SENSITIVITY,
            _ => null,
        };
    }

    /// <summary>The main camera's object, else the current camera's.</summary>
    public void GetCurrentCamera()
    {
        var c = Camera.Main;
        cmra = c == null ? null : c!.Owner;
    }

    protected override void OnUpdate()
    {
        if (cmra == null)
        {
            GetCurrentCamera();
            camera = null;
            return;
        }
        if (TutorialKeys.InTutorial) sensitivityX = sensitivityY = TutorialSensitivity;
        camera ??= cmra!.GetComponent<Camera>();
        var fov = camera == null ? 60f : camera!.FieldOfView;
        var mouseX = PlayerInput.Look("Mouse X");
        var mouseY = PlayerInput.Look("Mouse Y");
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                rotationX = ka_UtilityHelper.ClampAngle(rotationX + mouseX * sensitivityX / 60f * fov, minimumX, maximumX);
                rotationY = ka_UtilityHelper.ClampAngle(rotationY + mouseY * sensitivityY / 60f * fov + offsetY, minimumY, maximumY);
                Transform.LocalRotation = originalRotation * Rot.AngleAxis(rotationX, Vec.Up) * Rot.AngleAxis(rotationY, Vec.Left);
                break;
            case RotationAxes.MouseX:
                rotationX = ka_UtilityHelper.ClampAngle(rotationX + mouseX * sensitivityX, minimumX, maximumX);
                Transform.LocalRotation = originalRotation * Rot.AngleAxis(rotationX, Vec.Up);
                break;
            default:
                rotationY = ka_UtilityHelper.ClampAngle(rotationY + mouseY * sensitivityY + offsetY, minimumY, maximumY);
                Transform.LocalRotation = originalRotation * Rot.AngleAxis(rotationY, Vec.Left);
                break;
        }
        offsetY = 0f;

        if (TutorialKeys.InTutorial || !isPlayer || m_Gun == null) return;
        if (m_Gun!.isAmed)
        {
            sensitivityX = sensitivityY = SettingsKeys.AIMING.Get();
            return;
        }
        var zoom = MatchFlagKeys.ZOOMON.Get();
        if (zoom == 0) sensitivityX = sensitivityY = SettingsKeys.SENSITIVITY.Get();
        else if (zoom == 1) sensitivityX = sensitivityY = SettingsKeys.AIMING.Get();
    }
}
