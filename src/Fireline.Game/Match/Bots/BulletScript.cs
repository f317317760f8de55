// The physical bullet of the bots and of the player's physical guns: it steps by ray cast and routes
// what it hits by mode, team and tag to bot hit boxes or the player's damage manager.
using System.Numerics;
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Brennock;

/// <summary>
/// A copy may be reused, so each flight starts with Launch, which re-enables what End switched off.
/// Step then moves it once per frame until a hit, a collision, a reached target or the end of its
/// life leads to End, which hands the object to BotPool. Launch leaves friendlyTag, layerMask,
/// pushStrength and the effects as they are, so their values carry over unless the caller sets
/// them.
/// </summary>
public sealed class BulletScript : Behaviour
{
    public const string BodyPartTag = "BodyPart";

    public string damageMethodName = "Damage";
    public float speed = 1000f;
    public int layerMask = BotLayers.Bullet;
    public float maxLifeTime = 3f;
    /// <summary>The shooter's root object name (for display and the feed).</summary>
    public string Playername = "";
    /// <summary>The shooter's object: credit and team tests go by it.</summary>
    public SceneObject? shooter;
    public int W_id = GunScript.BotWeaponId;
    public string gunname = "";
    public float damage = 16f;
    public bool IsAI;
    public bool IsPlayer;
    public float pushStrength = 100f;
    public SceneObject? hitEffect, headshoteffect, missEffect;
    public float hitEffectDestroyTime = 1f, missEffectDestroyTime = 1f;
    public string hitEffectTag = BodyPartTag;
    public float timeToDestroyAfterHitting = 0.5f;
    public RaycastHit hit;
    public Transform? myTransform;
    public Quaternion targetRotation;
    public Transform? target;
    public float homingTrackingSpeed = 3f;
    /// <summary>
    /// The squared value is the one Step compares, so change the distance through
    /// SetDistToDetonate, which keeps both in line (0.5 gives 0.25).
    /// </summary>
    public float minDistToDetonate = 0.5f, minDistToDetonateSqr = 0.25f;
    /// <summary>Hits on objects with this tag are ignored.</summary>
    public string friendlyTag = "";

    private float life;
    private bool flying;
    /// <summary>
    /// Two roots are kept because the body model may stand in a hierarchy of its own, apart from
    /// the shooter object.
    /// </summary>
    private Transform? shooterRoot, shooterBody;
    /// <summary>
    /// Refilled for each hit on a player, so a receiver that keeps the reference would see later
    /// values in it.
    /// </summary>
    private readonly ka_OnDamageInfo record = new();

    protected override void OnEnable()
    {
        myTransform = Transform;
        life = maxLifeTime;
        flying = true;
    }

    /// <summary>Fills in a shot and takes its first step at once.</summary>
    public void Launch(SceneObject? from, float shotSpeed, float shotDamage, string weapon, int weaponId, bool isAI, bool isPlayer)
    {
        shooter = from;
        Playername = from is { } f && f ? f.Name : "";
        shooterRoot = from is { } r && r ? r.Transform.Root : null;
        shooterBody = from is { } b && b && b.GetComponent<AnimationScript>()?.myAIBodyTransform is { } body && body ? body : null;
        speed = shotSpeed;
        damage = shotDamage;
        gunname = weapon;
        W_id = weaponId;
        IsAI = isAI;
        IsPlayer = isPlayer;
        // Clears a target left from an earlier flight; SetAsHoming therefore has to come after
        // Launch, and the first step is always straight.
        target = null;
        Enabled = true;
        life = maxLifeTime;
        flying = true;
        Step(Time.DeltaTime);
    }

    public void SetAsHoming(Transform homingTarget)
    {
        target = homingTarget;
        minDistToDetonateSqr = minDistToDetonate * minDistToDetonate;
    }

    public void SetDistToDetonate(float d)
    {
        minDistToDetonate = d;
        minDistToDetonateSqr = d * d;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        // Life is checked before moving, so a bullet that runs out does not travel that frame.
        // Only one with a homing target shows the hit effect here.
        if ((life -= dt) <= 0f)
        {
            if (target is not null && hitEffect is not null) Effect(hitEffect, Transform.Position, Transform.Rotation, hitEffectDestroyTime);
            End(0f);
            return;
        }
        if (flying) Step(dt);
    }

    /// <summary>One step: a ray as long as the step; a hit is handled where it lands.</summary>
    public void Step(float dt)
    {
        if (!flying) return;
        var t = Transform;
        // A target destroyed in flight fails this test, and the bullet goes straight on along its
        // last heading.
        if (target is { } homing && homing)
        {
            var to = homing.Position - t.Position;
            // Squared lengths avoid a root: at 0.4 away, 0.16 is within 0.25 and the flight ends.
            // This also keeps a zero vector from reaching LookRotation.
            if (to.LengthSquared() <= minDistToDetonateSqr)
            {
                End(0f);
                return;
            }
            // Turns by a share of the remaining angle: with a tracking speed of 3 and a 0.02 s
            // step, 6 percent, so the path curves towards the target.
            t.Rotation = Rot.Slerp(t.Rotation, Rot.LookRotation(to), dt * homingTrackingSpeed);
        }
        var forward = t.Forward;
        var length = speed * dt;
        // Written as a negation so that NaN is turned away along with zero and negative lengths,
        // as when time stands still.
        if (!(length > 0f)) return;
        var at = t.Position;
        // The shooter's own colliders are passed through: the ray goes on behind them.
        for (var tries = 0; tries < 4; tries++)
        {
            if (!Physics.Raycast(at, forward, out var h, length, layerMask)) break;
            if (IsOwnBody(h.Collider))
            {
                // The extra 0.01 puts the next ray's start past the surface just met. With 10 to
                // go and an own collider at 2, the ray restarts 2.01 further on with 7.99 left.
                var on = h.Distance + 0.01f;
                at += forward * on;
                length -= on;
                if (length <= 0f) break;
                continue;
            }
            hit = h;
            t.Position = h.Point;
            HandleHit(h, forward);
            return;
        }
        // After an own collider at the very end of the step, length can be slightly negative; the
        // clamp keeps the bullet from being pulled back.
        t.Position = at + forward * MathF.Max(length, 0f);
    }

    /// <summary>The shooter's own colliders (its body model or its agent) never stop its bullets.</summary>
    private bool IsOwnBody(Collider c)
    {
        if (shooter is not { } s || !s) return false;
        var root = c.Transform.Root;
        // shooterRoot is empty when the shooter was not given through Launch, so its root is then
        // looked up from the object.
        if (ReferenceEquals(root, shooterRoot ?? s.Transform.Root) || ReferenceEquals(root, shooterBody)) return true;
        // A ragdoll's bones leave the body's hierarchy: their hit boxes still name the shooter's health.
        return c.Owner.GetComponent<HitBox>() is { myScript: { } hs } && hs && ReferenceEquals(hs.Owner, s);
    }

    /// <summary>
    /// Physical contact only ends the bullet; damage comes solely from the ray in Step.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => End(0f);

    // ---- hits ----

    private static bool TrialRunning => GunTrialKeys.TakeTrialDemoData.Get() == GunTrialKeys.TrialRunning;

    private void HandleHit(RaycastHit h, Vector3 forward)
    {
        var col = h.Collider;
        var root = col.Transform.Root;
        // A friendly tag skips damage and effects only; the bullet still stops and pushes below.
        if (friendlyTag.Length == 0 || !col.Owner.CompareTag(friendlyTag))
        {
            var mode = BotMatch.Mode;
            var tdm = mode == nameof(GameMode.TDM);
            var zombie = mode == nameof(GameMode.ZB);
            var named = Playername.Length > 0;
            // The first matching branch wins, even if HitBot or HitPlayer then refuses the hit. A
            // running trial or zombie mode leaves only the zombie branch, and a bullet without a
            // Playername hurts nothing.
            if (!TrialRunning && !zombie && named && root.Owner.CompareTag(AnimationScript.BodyTag)) HitBot(col, tdm, h);
            else if (!TrialRunning && !zombie && named && root.Owner.GetComponent<ka_PlayerDamageManager>() is { } player) HitPlayer(player, root, tdm, forward, h);
            else if (named && root.Owner.CompareTag(ZombieControl.ZombieTag) && col.Owner.GetComponent<ZombieHitbox>() is { } zombieBox)
            {
                zombieBox.Damage(damage, Playername, W_id, gunname, IsAI, IsPlayer);
                if (hitEffect is not null && !root.Owner.CompareTag("Player")) Effect(hitEffect, h.Point, Transform.Rotation, hitEffectDestroyTime);
            }
        }
        flying = false;
        // The pool applies the push a frame later and skips bodies still kinematic then, so a body
        // that the damage sets loose in the meantime can take it.
        BotPool.PushNextFrame(h.Rigidbody, forward * pushStrength, h.Point);
        // The copy rests at the hit point for this delay before it is put away.
        End(timeToDestroyAfterHitting);
    }

    private void HitBot(Collider col, bool tdm, RaycastHit h)
    {
        var box = col.Owner.GetComponent<HitBox>();
        if (box is null) return;
        // Teams count in TDM only; in other modes that get here any bot can be hurt. A Delta bot's
        // bullet on a Delta bot returns before both damage and effect, and so does one whose
        // shooter cannot be found.
        if (tdm)
        {
            if (box.myScript is not { } health || !health) return;
            var victimTeam = health.GetComponent<AiData>()?.AiTeam ?? "";
            if (IsPlayer)
            {
                var who = Shooter();
                if (who is null || victimTeam == BotDamage.PlayerTeamName()) return;
            }
            else if (IsAI)
            {
                W_id = GunScript.BotWeaponId;
                var who = Shooter();
                if (who is null || who.GetComponent<AiData>() is not { } killer || victimTeam == killer.AiTeam) return;
            }
        }
        box.Damage(damage, Playername, W_id, gunname, IsAI, IsPlayer, Shooter());
        // A multiplier above 3 selects the headshot effect, falling back to hitEffect when none is
        // set; exactly 3 still counts as a body hit.
        var effect = box.damageMultiplyer <= 3f ? hitEffect : headshoteffect ?? hitEffect;
        if (effect is not null) Effect(effect, h.Point, Transform.Rotation, hitEffectDestroyTime);
    }

    private void HitPlayer(ka_PlayerDamageManager player, Transform root, bool tdm, Vector3 forward, RaycastHit h)
    {
        if (!player.ShouldDamageEnabled) return;
        if (tdm)
        {
            // In TDM only a bot with AiData on another team than the player gets through, so a
            // bullet with IsAI false is refused here.
            if (!IsAI || Shooter() is not { } who || who.GetComponent<AiData>() is not { } bot || bot.AiTeam == BotDamage.PlayerTeamName()) return;
        }
        record.mDamage = damage;
        record.mDirection = forward;
        record.mHeatShot = false;
        record.mWeaponID = GunScript.BotWeaponId;
        record.mWeapon = gunname;
        record.mFrom = Playername;
        player.DamageByAI(record);
        if (hitEffect is not null && !root.Owner.CompareTag("Player")) Effect(hitEffect, h.Point, Transform.Rotation, hitEffectDestroyTime);
    }

    /// <summary>The shooter by reference, else (a bullet from elsewhere) the object of its name.</summary>
    private SceneObject? Shooter()
    {
        // The name search runs only when the reference is empty or destroyed, and its result is
        // stored so later calls skip it.
        if (shooter is { } s && s) return s;
        if (Playername.Length == 0) return null;
        shooter = SceneObject.Find(Playername);
        return shooter is { } f && f ? f : null;
    }

    private static void Effect(SceneObject template, Vector3 at, Quaternion rotation, float life)
    {
        var o = BotPool.Take(template, at, rotation);
        // The return is booked straight away, so the effect needs no script of its own to vanish;
        // a life of 0 puts it away at once.
        BotPool.Return(o, life);
    }

    /// <summary>
    /// Disabling stops OnUpdate, so life no longer runs during the delay, and clearing flying makes
    /// a direct Step call do nothing.
    /// </summary>
    private void End(float delay)
    {
        flying = false;
        Enabled = false;
        BotPool.Return(Owner, delay);
    }
}
