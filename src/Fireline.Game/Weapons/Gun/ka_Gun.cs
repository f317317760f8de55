// One first-person weapon of the local player: its data, its life cycle and its per-frame chain. The
// loadout (a GunLoadout) keeps one shown; the shown gun reads the controls, fires on its fire clock
// (ka_Gun.Fire.cs), resolves its rounds (ka_Gun.Shots.cs), reloads and aims (ka_Gun.Ammo.cs) and gives
// its feedback (ka_Gun.Feedback.cs).
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Weapons;

public sealed partial class ka_Gun : Behaviour
{
    public const string GrenadeName = "Grenade", SmokeName = "Smoke", FlashBangName = "FlashBang", PistolName = "Pistol", KnifeName = "Knife";

    public weaponType typeOfGun = weaponType.Machinegun;
    public BulletType typeOfBullet = BulletType.Raycast;
    /// <summary>The weapon id: catalogue ids 0-25 for guns, 26-28 for the throwables, 29 the knife.</summary>
    public int GunID;
    public string GunName = "";

    /// <summary>Seconds between shots (between bursts for a burst gun, between throws for a launcher).</summary>
    public float fireRate = 0.5f;
    /// <summary>The fire clock.</summary>
    public float nextFireTime;
    public float damage = 20f;
    public int range = 300;
    /// <summary>Most hits a ray applies.</summary>
    public float maxPenetration = 3f;
    public int impactForce = 50;
    public float bulletSpeed = 200f;
    public int pelletsPerShot = 10;
    public int roundsPerBurst = 3;
    public float lagBetweenShots = 0.5f;
    /// <summary>Wind-up between trigger and projectile.</summary>
    public float DelayFire = 0.85f;
    /// <summary>Every this many rounds one is a tracer.</summary>
    public int roundsPerTracer = 1;
    public int shotsFired;

    public float baseSpread = 1f, maxSpread = 4f;
    public float DefaultSpreat, DefaultMaxSpread;
    public float spread;
    /// <summary>Growth of the spread while firing and its decay while not, per 60th of a second.</summary>
    public float spreadPerSecond = 0.2f, decreaseSpreadPerSec = 0.5f;

    public float kickBackAmount = 5f;
    public float ShakeIntense = 0.03f;
    public float ShakeSmooth = 5f;
    public Quaternion CamPosition = Quaternion.Identity, DefaultCamRot = Quaternion.Identity;

    public MeshRenderer? muzzleFlash;
    public Light? lightFlash;
    public Transform? muzzlePoint, ejectPoint;
    /// <summary>Templates: cartridge case, bullet or tracer, projectile, ray impact effect and decal.</summary>
    public SceneObject? shell, bullet, grenade, impactEffect, bulletHole;
    public List<SceneObject> OnAmmoLauncher = new();
    public AudioClip? TakeSound, FireSound, ReloadSound, ReloadSound2, ReloadSound3;
    /// <summary>The click of a trigger pulled on an empty gun.</summary>
    public AudioClip? EmptySound;
    public AudioSource? DelaySource;
    public float delayForSecondFireSound = 0.45f;

    public bool isFiring, isBursting;
    public bool CanFire = true;
    public bool localPlayer = true, m_enabled = true;
    public int autofiring;
    /// <summary>The loadout's current slot, mirrored every frame.</summary>
    public int m_Current;
    public string s_TypeFire = "Full";
    public Text? TypeFireText;
    public bool LanRespawn, isRegistered;
    /// <summary>"Firing", "Aimed", "Reloading", "Running" or "Idle".</summary>
    public string WeaponState = "Idle";
    /// <summary>The shot relay on the weapon holder, or none.</summary>
    public ka_SyncWeapon? Sync;
    /// <summary>Shots taken since the gun was made: one per trigger shot (a shotgun's pellets count once), throw or swing.</summary>
    public int ShotCount;

    /// <summary>The gun model's clips, the player's weapon bob and the model's aim and hip poses (each optional).</summary>
    public ka_WeaponAnin? m_Anim;
    public ka_GunBob? GunBob;
    public GunChanges? Poses;

    // Collaborators, found when the gun is created (see docs/weapons.md).
    private Transform root = null!;
    private GunLoadout? manager;
    private Camera? mainCamera;
    private IWeaponCarrier? carrier;
    private IRecoilReceiver? recoil;
    private AudioSource? source;
    private bool firstFrameDone;

    /// <summary>The carrier's root, the shooter of every round.</summary>
    public Transform Carrier => root;

    public bool IsThrowable => GunName is GrenadeName or SmokeName or FlashBangName;

    /// <summary>The tutorial's grenade flies this fast.</summary>
    public const float TutorialThrowSpeed = 30f;

    protected override void OnCreate()
    {
        WeaponFlagKeys.Default.Set(WeaponFlagKeys.Reset);
        if (TutorialKeys.Training) TutorialKeys.ReloadRepeated.Set(0);
        root = Transform.Root;
        manager = GetComponentInParent<GunLoadout>();
        mainCamera = GetComponentInParent<Camera>();
        carrier = root.Owner.GetComponent<IWeaponCarrier>();
        recoil = root.Owner.GetComponentInChildren<IRecoilReceiver>(true);
        source = GetComponent<AudioSource>();
        Sync = GetComponentInParent<ka_SyncWeapon>();
        m_Anim = GetComponentInChildren<ka_WeaponAnin>(true);
        GunBob = root.Owner.GetComponentInChildren<ka_GunBob>(true);
        Poses = GetComponent<GunChanges>();
        DefaultSpreat = baseSpread;
        DefaultMaxSpread = maxSpread;
    }

    protected override void OnEnable()
    {
        Play(TakeSound, 1f);
        m_Anim?.DrawWeapon();
        CanFire = true;
        CanAim = true;
        ka_EventHandler.OnKitAmmo += OnPickUpAmmo;
        if (!isRegistered)
        {
            isRegistered = true;
            ka_EventHandler.OnRoundEnd += OnRoundEnd;
        }
        if (firstFrameDone && IsThrowable) ReadStock();
    }

    protected override void OnStart()
    {
        if (!clipAssigned) bulletsLeft = bulletsPerClip;
        DefaultPos = Transform.LocalPosition;
        if (mainCamera != null)
        {
            DefaultCamRot = mainCamera!.Transform.LocalRotation;
            DefaultFog = mainCamera!.FieldOfView;
        }
        CamPosition = DefaultCamRot;
        CurrentFog = DefaultFog;
        if (GunBob != null) DefaultSway = GunBob!.bobbingAmount;
        CanAim = true;
        ShowFlash(false);
        // The tutorial's pistol waits for the reload control (its lesson).
        if (GunName == PistolName || IsCataloguePistol) AutoReload = !TutorialKeys.Training;
        if (GunName == GrenadeName && TutorialKeys.Training) bulletSpeed = TutorialThrowSpeed;
        if (IsThrowable) ReadStock();
        firstFrameDone = true;
    }

    protected override void OnDisable()
    {
        ka_EventHandler.OnKitAmmo -= OnPickUpAmmo;
        // Hidden guns stop what they were timing, as routines do.
        StopTimers();
    }

    // Guns are made anew each life: the round-end listener must not outlive its gun.
    protected override void OnDestroyed()
    {
        ka_EventHandler.OnRoundEnd -= OnRoundEnd;
        ka_EventHandler.OnKitAmmo -= OnPickUpAmmo;
    }

    /// <summary>Round end: the gun ignores input from now on.</summary>
    public void OnRoundEnd() => m_enabled = false;

    protected override void OnUpdate()
    {
        if (manager != null) m_Current = manager!.m_Current;
        var tutorial = TutorialKeys.Training;
        if (tutorial) TutorialFrame();
        if ((localPlayer && m_enabled) || tutorial) FrameChain();
        RunTimers();
    }

    private void FrameChain()
    {
        InputRules();
        Aiming();
        if (mainCamera != null)
        {
            var cam = mainCamera!.Transform;
            cam.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(cam.LocalRotation, CamPosition, Math.Clamp(Time.DeltaTime * ShakeSmooth, 0f, 1f)));
        }
        WeaponState = StateName();
        if (Sync != null && Sync!.m_sync != null) Sync.m_sync!.WeaponState = WeaponState;
        if (Sync != null && Sync!.UnetP != null) Sync.UnetP!.Cur_upperstate = WeaponState;
        // 60 frames a second give the configured per-frame steps.
        var frames = Time.DeltaTime * 60f;
        spread += isFiring ? spreadPerSecond * frames : -decreaseSpreadPerSec * frames;
    }

    protected override void OnLateUpdate()
    {
        if (spread >= maxSpread) spread = maxSpread;
        if (spread <= baseSpread) spread = baseSpread;
    }

    // A launcher shows its loaded rocket while it has one.
    protected override void OnFixedStep()
    {
        if (typeOfGun != weaponType.Launcher || OnAmmoLauncher.Count == 0) return;
        var loaded = bulletsLeft > 0 || isReloading;
        foreach (var o in OnAmmoLauncher)
            if (o != null && o.ActiveSelf != loaded) o.SetActive(loaded);
    }

    /// <summary>Lowers the gun before the loadout hides it: no firing or aiming, its timing stopped.</summary>
    public void DisableWeapon()
    {
        m_Anim?.HideWeapon();
        CanAim = false;
        CanFire = false;
        StopTimers();
        manager?.heatReloadAnim(0);
    }

    private string StateName()
    {
        if (isFiring && !isReloading) return "Firing";
        if (isAmed) return "Aimed";
        if (isReloading) return "Reloading";
        if (carrier is { Running: true }) return "Running";
        return "Idle";
    }

    private void StopTimers()
    {
        CancelReload();
        StopReloadSounds();
        burstRoundsLeft = 0;
        isBursting = false;
        launchAt = float.PositiveInfinity;
        delayedSoundAt = float.PositiveInfinity;
        StopShake();
        ShowFlash(false);
    }

    private void RunTimers()
    {
        var now = Time.Now;
        if (isReloading && now >= reloadDoneAt) FinishReload();
        if (reloadSoundStage != 0) StepReloadSounds(now);
        if (isBursting) StepBurst(now);
        if (now >= launchAt) Launch();
        if (now >= flashHideAt) ShowFlash(false);
        if (now >= delayedSoundAt) DelayedSound();
        if (shakeActive && shakeStartFrame != Time.FrameCount) StepShake();
    }
}
