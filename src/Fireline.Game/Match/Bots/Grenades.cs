// The bots' throwables: the throw episode, the grenade's ballistic lob with its warning to nearby bots,
// and the blast it becomes.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;
using Fireline.Player;

namespace Brennock;

/// <summary>The throw: the bot stands, the grenade leaves the hand after 0.25 s, and 0.25 s later the bot moves on.</summary>
public sealed class ThrowGrenade : CustomAIBehaviour
{
    private enum Phase { None, Holding, Following }
    private Phase phase;
    private float timeLeft;
    private GrenadeScript? held;

    public override void Initiate()
    {
        base.Initiate();
        var agent = baseScript!;
        phase = Phase.None;
        held = null;
        targetVector = Position;
        navI!.DisableAgent();
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Deactivate();
        if (animationScript is not null)
        {
            animationScript.StopRot();
            animationScript.PlayGrenadeAnimation();
        }
        if (agent.grenadeTemplate is { } template && template)
        {
            var spawn = agent.grenadeSpawn is { } s && s ? s : Transform;
            var o = BotPool.Take(template, spawn.Position, spawn.Rotation, spawn);
            held = o.GetComponent<GrenadeScript>();
            if (held is not null) held.Hold(Owner);
        }
        phase = Phase.Holding;
        timeLeft = agent.grenadeDelay;
    }

    public override void RoutineStep(float dt)
    {
        if (phase == Phase.None || (timeLeft -= dt) > 0f) return;
        var agent = baseScript!;
        if (phase == Phase.Holding)
        {
            if (held is not null && held) held.Release(agent.targetPos);
            held = null;
            phase = Phase.Following;
            timeLeft = agent.remainingAnimDelay;
            return;
        }
        phase = Phase.None;
        Recover(agent);
        if (animationScript?.myAIBodyTransform is { } body && body) Transform.Position = body.Position;
        KillBehaviour();
    }

    private void Recover(BaseScript agent)
    {
        navI!.EnableAgent();
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Activate();
        if (animationScript is not null) animationScript.StartRot();
        navI.SetSpeed(agent.runSpeed);
        agent.isStaggered = false;
    }

    // The throw runs out on its own clock even when another choice takes over.
    public override void OnDisplaced() { }

    public override void OnEndBehaviour()
    {
        if (phase == Phase.None) return;
        var agent = baseScript!;
        agent.isStaggered = false;
        if (held is not null && held) held.DropGrenade();
        held = null;
        phase = Phase.None;
        if (!agent.IsDead) Recover(agent);
    }
}

/// <summary>A thrown grenade: held, then lobbed at 45 degrees to land on its target; it warns bots near where it lands.</summary>
public sealed class GrenadeScript : Behaviour
{
    public float timeTilExplode = 3f;
    public SceneObject? explosion;
    /// <summary>The thrower.</summary>
    public SceneObject? myPlayeR;
    public Vector3 target;
    public float warningRadius = 7f;
    public float timeUntilWarningCanBeGiven = 1f;
    public bool hasTarget;
    public int layerMask = BotLayers.Sight;
    public bool warned, canBeWarnedYet;
    public Rigidbody? myRigidBody;
    public float runAwayBuffer = 3f;
    /// <summary>The thrower's root object name.</summary>
    public string AIname = "";

    private float explodeIn = -1f, warnIn = -1f;

    protected override void OnEnable()
    {
        myRigidBody ??= GetComponent<Rigidbody>();
        explodeIn = warnIn = -1f;
        hasTarget = warned = canBeWarnedYet = false;
        if (myRigidBody is { } b)
        {
            b.UseGravity = false;
            b.IsKinematic = true;
            b.Velocity = Vector3.Zero;
        }
    }

    /// <summary>In the thrower's hand.</summary>
    public void Hold(SceneObject thrower)
    {
        myPlayeR = thrower;
        AIname = thrower.Transform.Root.Owner.Name;
    }

    /// <summary>Leaves the hand toward the target.</summary>
    public void Release(Vector3 at)
    {
        Transform.SetParent(null, true);
        SetTarget(at);
    }

    /// <summary>Received as the message "SetTarget": looks at the target and lobs itself onto it.</summary>
    public void SetTarget(Vector3 at)
    {
        target = at;
        var flat = new Vector3(at.X - Transform.Position.X, 0f, at.Z - Transform.Position.Z);
        if (flat.LengthSquared() > 1e-8f) Transform.Rotation = Rot.LookRotation(flat);
        Go();
    }

    /// <summary>The lob toward the stored target; the timers start.</summary>
    public void Go()
    {
        Transform.SetParent(null, true);
        hasTarget = true;
        if (explosion is { } e && e && e.GetComponent<ExplosionScript>() is { } blast) blast.myPlayer = myPlayeR;
        if (myRigidBody is { } b && b)
        {
            b.IsKinematic = false;
            b.UseGravity = true;
            b.Velocity = Vector3.Zero;
            var v = LaunchSpeed(Transform.Position, target, Physics.Gravity.Y);
            var flat = new Vector3(target.X - Transform.Position.X, 0f, target.Z - Transform.Position.Z);
            var heading = flat.LengthSquared() > 1e-8f ? Rot.LookRotation(flat) : Transform.Rotation;
            Transform.Rotation = heading * Rot.Euler(-45f, 0f, 0f);
            if (v > 0f) b.AddForce(Transform.Forward * v * b.Mass, ForceMode.Impulse);
        }
        explodeIn = timeTilExplode;
        warnIn = timeUntilWarningCanBeGiven;
    }

    /// <summary>
    /// The speed of a 45-degree throw that lands on the target: flight time t = sqrt(|(dy - d) / (g / 2)|) and
    /// speed d / t * 1.414. A target straight above or below, or no gravity, gives 0 (no throw) instead of NaN.
    /// </summary>
    public static float LaunchSpeed(Vector3 from, Vector3 to, float gravityY)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        var dy = to.Y - from.Y;
        if (!(gravityY < 0f) || !float.IsFinite(d) || !float.IsFinite(dy)) return 0f;
        var t = MathF.Sqrt(MathF.Abs((dy - d) / (-0.5f * gravityY)));
        if (!(t > 1e-4f) || d < 1e-4f) return 0f;
        var v = d / t * 1.414f;
        return float.IsFinite(v) ? v : 0f;
    }

    /// <summary>Received as the message "DropGrenade": falls from the hand and goes off on its timer.</summary>
    public void DropGrenade()
    {
        Transform.SetParent(null, true);
        if (myRigidBody is { } b && b)
        {
            b.IsKinematic = false;
            b.UseGravity = true;
        }
        explodeIn = timeTilExplode;
        warnIn = timeUntilWarningCanBeGiven;
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (warnIn >= 0f && (warnIn -= dt) < 0f) canBeWarnedYet = true;
        if (explodeIn >= 0f && (explodeIn -= dt) < 0f) Detonate();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (canBeWarnedYet && !warned) Warn();
    }

    /// <summary>Every target within the warning radius with a clear line to the grenade is told to run.</summary>
    public void Warn()
    {
        warned = true;
        var registry = ControllerScript.currentController;
        if (registry == null) return;
        var r2 = warningRadius * warningRadius;
        var at = Transform.Position;
        foreach (var t in registry!.currentTargets)
        {
            if (t.transform is not { } tr || !tr || t.targetScript is not { } s || !s) continue;
            if (Vector3.DistanceSquared(tr.Position, at) > r2 || !BotMatch.Clear(at + Vec.Up * 0.2f, tr.Position, layerMask, tr)) continue;
            s.WarnOfGrenade(Transform, r2 + runAwayBuffer);
        }
    }

    public void Detonate()
    {
        explodeIn = -1f;
        if (explosion is { } e && e)
        {
            var o = BotPool.Take(e, Transform.Position, Transform.Rotation);
            if (o.GetComponent<ExplosionScript>() is { } blast) blast.Explode(myPlayeR, AIname);
        }
        else ControllerScript.WarnOnce("explosion", "No explosion object assigned to grenade!");
        BotPool.Return(Owner);
    }
}

/// <summary>The blast of a bot grenade or a barrel: damage falling off with distance, pushes, then gone after 5 s.</summary>
public sealed class ExplosionScript : Behaviour
{
    public const string GrenadeName = "Grenade";
    public const int GrenadeId = 26;

    public string damageMethodName = "Damage";
    public float explosionRadius = 6f;
    public float explosionPower = 600f;
    public float upwardsPower = 2f;
    public float damage = 120f;
    public int layerMask = Physics.AllLayers;
    public float explosionTime = 5f;
    public bool scaleDamageByDistance = true;
    public bool showBlastRadius;
    public bool shouldDoSingleHitboxDamage;
    /// <summary>Whoever set it off; its own body takes nothing.</summary>
    public SceneObject? myPlayer;
    public AudioClip? sound;

    private readonly Collider[] found = new Collider[128];
    private readonly List<HealthScript> hurt = new(16);

    /// <summary>Goes off now for <paramref name="by"/> (a bot, the player or none).</summary>
    public void Explode(SceneObject? by, string byName)
    {
        myPlayer = by;
        var at = Transform.Position;
        if (sound is not null && GetComponent<AudioSource>() is { } source) source.PlayOneShot(sound);
        var n = Physics.OverlapSphereNonAlloc(at, explosionRadius, found, layerMask);
        hurt.Clear();
        var playerHit = false;
        var tdm = BotMatch.Mode == nameof(GameMode.TDM);
        var byBot = by is { } b && b ? b.GetComponent<AiData>() : null;
        var byPlayer = by is { } p && p && p.CompareTag("Player");
        for (var i = 0; i < n; i++)
        {
            var c = found[i];
            if (c is null || !c) continue;
            var scaled = Scaled(c.ClosestPoint(at), at);
            if (c.Owner.GetComponent<HitBox>() is { myScript: { } health } && health && !hurt.Contains(health))
            {
                hurt.Add(health);
                if (ReferenceEquals(health.Owner, by)) continue;
                if (tdm && health.GetComponent<AiData>() is { } victim
                    && (byBot is not null && byBot.AiTeam == victim.AiTeam || byPlayer && victim.AiTeam == BotDamage.PlayerTeamName())) continue;
                health.Damage(scaled, byName, false, GrenadeId, GrenadeName, byBot is not null, byPlayer, by);
            }
            else if (!playerHit && c.Transform.Root.Owner.GetComponent<ka_PlayerDamageManager>() is { } player && !byPlayer)
            {
                playerHit = true;
                if (tdm && byBot is not null && byBot.AiTeam == BotDamage.PlayerTeamName()) continue;
                BotDamage.Deliver(player.Owner, scaled, byName, byBot is not null, at);
            }
            else if (c.Owner.GetComponentInParent<ExplosiveBarrelScript>() is { } barrel && barrel) barrel.Damage(scaled);
            if (c.AttachedRigidbody is { } rb && rb && !rb.IsKinematic)
            {
                var dir = (c.ClosestPoint(at) - at).Normalized() + Vec.Up * (upwardsPower * 0.1f);
                rb.AddForce(dir.Normalized() * explosionPower * MathF.Max(0.1f, 1f - Vector3.Distance(c.ClosestPoint(at), at) / explosionRadius), ForceMode.Impulse);
            }
        }
        BotPool.Return(Owner, explosionTime);
    }

    private float Scaled(Vector3 point, Vector3 at)
    {
        if (!scaleDamageByDistance) return damage;
        var d = Vector3.Distance(point, at);
        return damage * Mathf.Clamp01(1f - d / MathF.Max(explosionRadius, 0.01f));
    }
}
