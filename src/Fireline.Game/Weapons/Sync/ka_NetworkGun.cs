// A gun model on another player's copy: replays that player's shots as harmless tracers, projectiles and
// sounds, and shows the attachments the player has fitted.
using System.Collections;
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Pooling;

namespace Fireline.Weapons;

public sealed class ka_NetworkGun : Behaviour
{
    /// <summary>At this distance and beyond a replayed shot is silent.</summary>
    public const float HearingDistance = 170f;
    public const float FlashSeconds = 0.04f;

    public Transform? FirePoint;
    /// <summary>Made for each replayed shot: a bullet (ka_Bullet) or, for a launcher, a projectile (ka_Grenade).</summary>
    public SceneObject? m_bullet;
    public SceneObject? m_muzzleFlash;
    public int WeaponID;
    /// <summary>The same weapon's first-person gun: its id, type, spread, speed and sound.</summary>
    public ka_Gun? IsGun;
    public weaponType m_weaponType = weaponType.Machinegun;
    public ka_UpperAnimations? m_upper;
    /// <summary>An attachment string has been applied.</summary>
    public bool recive;
    public ListCustomizer m_Customizer = new();
    public int BarrelID, OpticID, CylinderID, FeederID;

    private AudioSource? source;
    // One record serves every replay: whatever takes it copies it.
    private readonly ka_BulletInitSettings shot = new();

    protected override void OnCreate()
    {
        source = GetComponent<AudioSource>();
        if (source != null) source!.PlayOnAwake = false;
        m_upper = Transform.Root.Owner.GetComponentInChildren<ka_UpperAnimations>(true);
        if (IsGun == null)
        {
            Log.Error("This NetworkGun No have reference of GUN");
            return;
        }
        WeaponID = IsGun!.GunID;
        m_weaponType = IsGun.typeOfGun;
    }

    protected override void OnEnable()
    {
        if (m_upper == null)
        {
            Log.Error("No have ka_UpperAnimations attach in this player");
            return;
        }
        m_upper!.m_WeaponType = m_weaponType;
    }

    /// <summary>Replays a bullet shot: a tracer from the muzzle that hurts nobody, the fire sound and the flash.</summary>
    public void Fire(float m_spread)
    {
        if (IsGun != null)
        {
            if (m_bullet != null && m_bullet!.GetComponent<ka_Bullet>() != null && Spawn().GetComponent<ka_Bullet>() is { } b)
            {
                b.Shooter = Transform.Root;
                b.SetUp(Record(m_spread));
                b.SetTracer();
            }
            PlayFire(true);
        }
        if (m_muzzleFlash != null) Flash();
    }

    /// <summary>Replays a knife attack: its sound only.</summary>
    public void KnifeFire()
    {
        if (IsGun != null) PlayFire(false);
    }

    /// <summary>Replays a launcher shot: a projectile whose blast hurts nobody, and the sound.</summary>
    public void GrenadeFire(float s)
    {
        if (IsGun == null) return;
        if (m_bullet != null && m_bullet!.GetComponent<ka_Grenade>() != null)
        {
            if (Spawn().GetComponent<ka_Grenade>() is { } g)
            {
                g.Thrower = Transform.Root;
                g.SetUp(Record(s));
            }
        }
        PlayFire(true);
    }

    /// <summary>
    /// Shows the modules of an attachment string ("barrel-optic-cylinder-feeder"). It comes from another
    /// device: a string that is not four ids changes nothing.
    /// </summary>
    public void ReadCustomizer(string info)
    {
        if (!AttachmentSet.TryParse(info, out var set))
        {
            Log.WarningOnce("ka_NetworkGun.BadAttachments", $"{Owner.Name}: attachments \"{Clip(info)}\" are not four ids; ignored");
            return;
        }
        (BarrelID, OpticID, CylinderID, FeederID) = (set.Barrel, set.Optic, set.Cylinder, set.Feeder);
        Log.Info("RenderBuffer");
        Show(m_Customizer.Barrel, BarrelID);
        Show(m_Customizer.Optics, OpticID);
        Show(m_Customizer.Feeder, FeederID);
        Show(m_Customizer.Cylinder, CylinderID);
        recive = true;
    }

    private static string Clip(string? s) => s is null ? "" : s.Length <= 32 ? s : s[..32];

    private static void Show(List<infomodule> modules, int id)
    {
        foreach (var m in modules)
            if (m?.model != null) m.model!.SetActive(m.ID == id);
    }

    private SceneObject Spawn()
    {
        var at = FirePoint ?? Transform;
        return m_bullet!.GetComponent<PooledObject>() != null
            ? ShotPools.Spawn(m_bullet!, at.Position, at.Rotation)
            : Instantiate(m_bullet!, at.Position, at.Rotation);
    }

    // No damage, no push, no penetration: the shooter's own device deals what the shot does.
    private ka_BulletInitSettings Record(float spread)
    {
        var gun = IsGun!;
        shot.m_damage = 0f;
        shot.m_ImpactForce = 0f;
        shot.m_MaxPenetration = 0f;
        shot.m_spread = spread;
        shot.m_maxspread = gun.maxSpread;
        shot.m_speed = gun.bulletSpeed;
        shot.m_weaponname = "";
        shot.m_position = Transform.Root.Position;
        shot.isNetwork = true;
        shot.m_weapinID = 0;
        return shot;
    }

    private void PlayFire(bool byDistance)
    {
        if (source == null) return;
        source!.Clip = IsGun!.FireSound;
        if (byDistance && SceneObject.FindWithTag("Player") is { } player)
            source.Volume = VolumeAt(Vector3.Distance(Transform.Position, player.Transform.Position));
        source.Spread = Rng.Range(1f, 1.5f);
        source.Play();
    }

    /// <summary>1 next to the listener's player, falling to 0 at <see cref="HearingDistance"/>.</summary>
    public static float VolumeAt(float metres) => 1f - MathF.Min(metres / HearingDistance, 1f);

    // The flash shows for a moment; a timer rather than a routine, so a replayed shot makes no objects.
    private float flashOffAt = float.PositiveInfinity;

    private void Flash()
    {
        m_muzzleFlash!.SetActive(true);
        flashOffAt = Time.Now + FlashSeconds;
    }

    protected override void OnUpdate()
    {
        if (Time.Now < flashOffAt) return;
        flashOffAt = float.PositiveInfinity;
        if (m_muzzleFlash != null) m_muzzleFlash!.SetActive(false);
    }
}
