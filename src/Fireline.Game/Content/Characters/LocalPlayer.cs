// The local player template and the body it leaves when it dies.
using System.Numerics;
using Fireline.Content.Hud;
using Fireline.Data;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;
using Fireline.Player;

namespace Fireline.Content;

/// <summary>
/// The local player template (resource "Player"). Others rely on this shape:
/// <code>
/// Player                 tag "Player"; CharacterController (height 2, centre at the root, feet 1 below),
///                        ka_PlayerMovement, ka_PlayerDamageManager, ka_LadderPlayer, LadderTrigger, ka_FootSteps,
///                        ka_PlayerSettings, OfflinePlayer, PlayerHealth, PerksImplement, ka_DamageIndicator, HideinMinimap,
///                        ka_MouseLook (yaw), TargetScript (the bots' target entry), AudioSource (ambient loop, second-jump sound)
///   0 CameraHolder       local height 0.7 standing, 0.1 crouched; ka_MouseLook (pitch), ka_HeadBob with its AudioSource
///       Head             moved by the head bob
///         HeadTilt       ka_TilHead
///           Main Camera  tag "MainCamera"; Camera (its own body's layer culled), AudioListener, ka_InstanceEventKit, RayCastTeatHit
///             WeaponHolder  tag "WeaponManager"; ka_DelaySmooth, ka_SyncWeapon; the guns go here
///             LookTarget    20 m ahead: what the body's head looks at
///             KitThrowPoint where thrown class kits start
///   1 Body               the box soldier (feet at the ground) on layer <see cref="PlayerRig.BodyLayer"/>, with
///                        box hit boxes tagged "BodyPart" named "{bone}HitBox" under its bones
///                        (Head, Spine, the four arm and four leg bones); its body clips and ka_PlayerAnimations, its weapon poses (Animation,
///                        ka_UpperAnimations, SoldierWeaponClips)
///   2 Sounds             FootSteps, HeartBeat and Boost audio sources
///   3 HealthBar          over the head: child 0 the bar, child 1 the bomb marker (hidden on the local player)
///   4 PlayerHud          screen canvas: "Health_UI" with its text, "SliderHealth" the health bar,
///                        "KitIcon" and "KitAmount" the class kits left
///   5 WeaponHud          screen canvas: "Ammo" with the ammunition counter (WeaponHud)
/// </code>
/// The root is renamed after "PlayerName" at its first frame. Tuning values are the components' own
/// defaults; only the template's own data is set here.
/// </summary>
public static partial class LocalPlayer
{
    public const float CrouchHeight = 0.1f;
    public const float ControllerRadius = 0.4f;
    public const string HeadTilt = "HeadTilt";
    public const string Head = "Head";
    /// <summary>A point ahead of the eye that the body's head turns toward.</summary>
    public const string LookTarget = "LookTarget";

    public static void Register(GameRuntime rt)
    {
        LayerMask.SetLayerName(PlayerRig.BodyLayer, PlayerRig.BodyLayerName);
        rt.Resources.RegisterTemplate(PlayerRig.TemplatePath, Build);
    }

    /// <summary>The hit boxes: bone, box centre and size in the bone's space.</summary>
    public static readonly IReadOnlyList<(string Bone, Vector3 Centre, Vector3 Size)> HitBoxes =
    [
        ("Head", new(0f, 0.17f, 0f), new(0.3f, 0.34f, 0.32f)),
        ("Spine", new(0f, 0.2f, 0f), new(0.46f, 0.62f, 0.3f)),
        ("LeftUpperArm", new(0f, -0.15f, 0f), new(0.13f, 0.3f, 0.13f)),
        ("LeftLowerArm", new(0f, -0.15f, 0f), new(0.12f, 0.32f, 0.12f)),
        ("RightUpperArm", new(0f, -0.15f, 0f), new(0.13f, 0.3f, 0.13f)),
        ("RightLowerArm", new(0f, -0.15f, 0f), new(0.12f, 0.32f, 0.12f)),
        ("LeftUpperLeg", new(0f, -0.225f, 0f), new(0.16f, 0.45f, 0.16f)),
        ("LeftLowerLeg", new(0f, -0.21f, 0f), new(0.15f, 0.44f, 0.2f)),
        ("RightUpperLeg", new(0f, -0.225f, 0f), new(0.16f, 0.45f, 0.16f)),
        ("RightLowerLeg", new(0f, -0.21f, 0f), new(0.15f, 0.44f, 0.2f)),
    ];

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate(PlayerRig.TemplatePath);
        root.Tag = PlayerRig.PlayerTag;
        var controller = root.AddComponent<CharacterController>();
        controller.Radius = ControllerRadius;
        controller.Height = ka_PlayerMovement.StandingControllerHeight;
        var ambient = root.AddComponent<AudioSource>();
        ambient.PlayOnAwake = false;

        var rig = BuildRig(root.Transform);
        var body = BuildBody(root.Transform);
        SoldierClips.AddBodyAnimation(body, rig.Camera.Transform.Find(LookTarget));
        var sounds = BuildSounds(root.Transform);
        var bar = BuildHealthBar(root.Transform);
        var hud = BuildHud(root.Transform);
        WeaponHud.Build(root.Transform, rig.Guns);

        root.AddComponent<ka_PlayerSettings>();
        var movement = root.AddComponent<ka_PlayerMovement>();
        movement.cameraHolder = rig.Holder;
        movement.crouchHeight = CrouchHeight;
        movement.BoostSource = sounds.Boost;
        movement.JumpSound = PlayerSounds.Jump();
        movement.GroundLayers = PlayerRig.WorldLayers;

        var damage = root.AddComponent<ka_PlayerDamageManager>();
        damage.GoSounds.Add(InterfaceSounds.Go());
        damage.HitsSound.AddRange(PlayerSounds.Hits());
        damage.HeatbeatAudioSource = sounds.HeartBeat;
        damage.HeartBeatSound = PlayerSounds.HeartBeat();
        damage.PaintFlash = PaintFlash();
        damage.Blood = Blood();
        damage.m_HealthSlider = hud.Slider;
        damage.m_Ragdoll = Assets.Load(RagdollTemplateBuilder.Path);
        damage.KillsStreaks.AddRange(MatchSounds.KillStreaks());

        var climber = root.AddComponent<ka_LadderPlayer>();
        climber.m_maincamera = rig.Camera;
        root.AddComponent<LadderTrigger>();

        var steps = root.AddComponent<ka_FootSteps>();
        steps.InstanceReference = sounds.Steps;
        steps.GroundLayers = PlayerRig.WorldLayers;
        steps.m_concreteSounds = PlayerSounds.Footsteps("Concrete");
        steps.m_dirtSounds = PlayerSounds.Footsteps("Dirt");
        steps.m_WoodSounds = PlayerSounds.Footsteps("Wood");
        steps.m_WaterSounds = PlayerSounds.Footsteps("Water");
        steps.m_GrassSounds = PlayerSounds.Footsteps("Grass");
        steps.m_RoadDirtSounds = PlayerSounds.Footsteps("RoadDirt");
        steps.m_SnowSounds = PlayerSounds.Footsteps("Snow");
        steps.dockyardbg = PlayerSounds.Ambient(MapNames.DockYard);
        steps.alpinebg = PlayerSounds.Ambient(MapNames.AlpineWoodland);
        steps.desertbg = PlayerSounds.Ambient(MapNames.Desert);
        steps.snowbg = PlayerSounds.Ambient(MapNames.ShootingCity);

        var offline = root.AddComponent<OfflinePlayer>();
        offline.Local_DesactiveObjects.Add(bar.Holder);
        var health = root.AddComponent<PlayerHealth>();
        health.playerHealth = bar.Bar;
        health.colors.AddRange(TeamBars());
        var perks = root.AddComponent<PerksImplement>();
        perks.m_playermovement = movement;
        perks.m_PlayerDamageManager = damage;
        // The guns, by id, are the weapon bob's children.
        var holder = rig.Camera.Transform.Find(PlayerRig.WeaponHolder)!;
        perks.Weapons = (holder.Find(PlayerWeapons.BobName) ?? holder).Owner;
        // The knife's pose, whose first child is the model that plays the knife's swings.
        var knife = rig.Guns.AllGuns.Find(g => g != null && g.typeOfGun == Fireline.Weapons.weaponType.Knife);
        perks.m_weaponAnim = knife?.GetComponentInChildren<Fireline.Weapons.ka_WeaponAnin>(true)?.Transform.Parent?.Owner;
        root.AddComponent<ka_DamageIndicator>().damageIndicatorTexture = HudIcons.DamageArrow();
        root.AddComponent<HideinMinimap>();
        root.AddComponent<ka_MouseLook>().axes = RotationAxes.MouseX;
        // The bots' senses list the player through this entry (its side from the hand-over).
        root.AddComponent<Brennock.TargetScript>();
        ClassKits.Attach(rig.Camera, hud.Slider.Transform.Parent!.Owner);

        return root;
    }

    private sealed record Rig(SceneObject Holder, SceneObject Camera, Fireline.Weapons.ka_GunManager Guns);

    private static Rig BuildRig(Transform root)
    {
        var holder = new SceneObject(PlayerRig.CameraHolder, root);
        holder.Transform.LocalPosition = new Vector3(0f, ka_PlayerMovement.StandingViewHeight, 0f);
        holder.AddComponent<ka_MouseLook>().axes = RotationAxes.MouseY;

        // The bob measures the holder's motion and moves the head under it (moving itself would feed back).
        var head = new SceneObject(Head, holder.Transform);
        holder.AddComponent<AudioSource>().PlayOnAwake = false;
        var bob = holder.AddComponent<ka_HeadBob>();
        bob.head = head.Transform;
        bob.jumpSound = PlayerSounds.Jump();
        bob.landSound = PlayerSounds.Land();

        var tilt = new SceneObject(HeadTilt, head.Transform);
        tilt.AddComponent<ka_TilHead>();

        var eye = new SceneObject(PlayerRig.MainCamera, tilt.Transform) { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.NearClip = 0.05f;
        camera.CullingMask = ~(1 << PlayerRig.BodyLayer | 1 << MiniMapHud.Layer | 1 << PlayerRig.WeaponLayer);
        eye.AddComponent<AudioListener>();
        eye.AddComponent<Fireline.Weapons.RayCastTeatHit>();

        // Drawn after the world with the depth cleared (the gun never sinks into a wall), in the gun's own view.
        var weaponEye = new SceneObject(PlayerRig.WeaponCamera, eye.Transform);
        var weaponCamera = weaponEye.AddComponent<Camera>();
        weaponCamera.Depth = 1f;
        weaponCamera.Clear = CameraClear.Depth;
        weaponCamera.CullingMask = 1 << PlayerRig.WeaponLayer;
        weaponCamera.NearClip = 0.01f;
        weaponCamera.FarClip = 50f;
        weaponCamera.FieldOfView = 55f;
        weaponEye.AddComponent<WeaponCameraFraming>().HoldDistance = PlayerWeapons.HoldDistance;

        var weapons = new SceneObject(PlayerRig.WeaponHolder, eye.Transform) { Tag = PlayerRig.WeaponHolderTag };
        weapons.AddComponent<ka_DelaySmooth>();
        weapons.AddComponent<Weapons.ka_SyncWeapon>();
        var guns = PlayerWeapons.Attach(weapons);
        SetLayer(weapons.Transform, PlayerRig.WeaponLayer);
        new SceneObject(LookTarget, eye.Transform).Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        return new Rig(holder, eye, guns);
    }

    // The box soldier with its feet on the ground, hidden from its own camera, with hit boxes on its bones.
    private static SceneObject BuildBody(Transform root)
    {
        var body = BoxSoldier.Build(root, SoldierLook.Delta, 0);
        body.Name = "Body";
        body.AddComponent<SoldierDress>();
        body.Transform.LocalPosition = new Vector3(0f, -ka_PlayerMovement.StandingControllerHeight / 2f, 0f);
        foreach (var (bone, centre, size) in HitBoxes)
        {
            var b = body.Transform.FindDeep(bone)!;
            var box = new SceneObject(bone + "HitBox", b) { Tag = PlayerRig.BodyPartTag };
            box.Transform.LocalPosition = centre;
            box.AddComponent<BoxCollider>().Size = size;
        }
        SetLayer(body.Transform, PlayerRig.BodyLayer);
        body.AddComponent<Fireline.FrontEnd.Kel_PlayerEquipment>().DressAsLocalPlayer = true;
        PlayerHitBoxes.Attach(body);
        SoldierWeaponClips.Attach(body);
        return body;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    private sealed record Sounds(AudioSource Steps, AudioSource HeartBeat, AudioSource Boost);

    private static Sounds BuildSounds(Transform root)
    {
        var holder = new SceneObject("Sounds", root);
        AudioSource Source(string name, bool loop)
        {
            var s = new SceneObject(name, holder.Transform).AddComponent<AudioSource>();
            s.PlayOnAwake = false;
            s.Loop = loop;
            return s;
        }
        return new Sounds(Source("FootSteps", false), Source("HeartBeat", true), Source("Boost", true));
    }

}
