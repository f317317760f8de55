// A launched or thrown projectile (rocket, grenade, smoke, flash-bang): flies as a physics body, ticks
// a one-second fuse, beeps faster as it runs down, and explodes at the end of the fuse, or on its first
// impact when it is made to, into its explosion template.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Fireline.Weapons;

public sealed class ka_Grenade : Behaviour
{
    public const string ProjectileTag = "Projectile";

    public int ID;
    public string mName = "";
    /// <summary>A replayed copy of another player's shot: its explosion hurts nobody.</summary>
    public bool isNetwork;
    /// <summary>The bot that threw it; empty for a player's.</summary>
    public string AIname = "";
    public float damage;
    public float impactForce;
    public float maxInaccuracy = 2f;
    public float variableInaccuracy = 0.2f;
    public float speed = 75f;
    public System.Numerics.Vector3 velocity, direction;
    /// <summary>The fuse in whole seconds, counted down.</summary>
    public int TimeToExploit = 10;
    public float fuseTime = 10f;
    public float startTime;
    public AudioClip? BeepAudio;
    public float m_Volume = 1f;
    public float beepTimer = float.PositiveInfinity;
    /// <summary>Explode on the first impact instead of waiting for the fuse.</summary>
    public bool OnHit;
    public SceneObject? explosion;
    /// <summary>The thrower's root: the projectile never strikes its own thrower.</summary>
    public Transform? Thrower;

    private bool exploded;

    /// <summary>Takes the shot record and launches along the object's forward axis.</summary>
    public void SetUp(ka_BulletInitSettings s)
    {
        damage = s.m_damage;
        impactForce = s.m_ImpactForce;
        maxInaccuracy = s.m_maxspread;
        variableInaccuracy = s.m_spread;
        speed = s.m_speed;
        ID = s.m_weapinID;
        mName = s.m_weaponname ?? "";
        isNetwork = s.isNetwork;

        direction = ka_BulletInitSettings.Dispersed(Transform, maxInaccuracy, variableInaccuracy);
        velocity = Transform.Forward * speed;
        var launch = velocity + direction;
        if (!launch.IsFinite()) launch = System.Numerics.Vector3.Zero;
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = launch;
        if (Thrower is not null) IgnoreThrower();
        InvokeRepeating(nameof(Counter), 1f, 1f);
    }

    protected override void OnStart()
    {
        fuseTime = TimeToExploit;
        startTime = Time.Now;
        if (GetComponent<AudioSource>() is { } source) source.Clip = BeepAudio;
    }

    // Beeps come whenever the time since the last one reaches the fuse time left, so they speed up.
    protected override void OnUpdate()
    {
        if (BeepAudio is null || Transform.ChildCount == 0 || GetComponent<AudioSource>() is not { } source) return;
        if (fuseTime - (Time.Now - startTime) <= beepTimer)
        {
            source.Volume = m_Volume;
            source.Play();
            beepTimer = 0f;
        }
        beepTimer += Time.DeltaTime;
    }

    protected override void OnFixedStep()
    {
        if (GetComponent<Rigidbody>() is { } body) body.AddTorque(Vec.Up * 12f);
    }

    /// <summary>The fuse tick, once a second.</summary>
    public void Counter()
    {
        TimeToExploit--;
        if (TimeToExploit >= 1) return;
        Explode(Transform.Position, System.Numerics.Quaternion.Identity);
        CancelInvoke(nameof(Counter));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!OnHit || exploded) return;
        if (collision.Object.CompareTag(ProjectileTag)) return;
        if (Thrower is not null && ReferenceEquals(collision.Collider.Transform.Root, Thrower)) return;
        var at = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        Explode(at, GetComponent<Rigidbody>()?.Rotation ?? Transform.Rotation);
        if (collision.Rigidbody is { } struck) struck.AddForce(Transform.Forward * impactForce, ForceMode.Impulse);
    }

    // Both ways hand the thrower on, so an impact kill is credited too.
    private void Explode(System.Numerics.Vector3 at, System.Numerics.Quaternion rotation)
    {
        if (exploded) return;
        exploded = true;
        if (explosion != null)
        {
            var o = Instantiate(explosion!, at, rotation);
            if (o.GetComponent<ka_Blast>() is { } blast)
            {
                blast.isNetwork = isNetwork;
                blast.WeaponID = ID;
                blast.WeaponName = mName;
                blast.explosionDamage = damage;
                blast.Ainame = AIname;
            }
        }
        Destroy(Owner);
    }

    private void IgnoreThrower()
    {
        var own = GetComponentsInChildren<Collider>(true);
        foreach (var theirs in Thrower!.Owner.GetComponentsInChildren<Collider>(true))
            foreach (var mine in own) Physics.IgnoreCollision(mine, theirs);
    }
}
