// A bot's thrown grenade: the lob onto its target, the warning to bots near it, and the blast it becomes.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Brennock;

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
