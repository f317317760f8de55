/*
 * Runs a grenade throw as a timed behaviour in two phases. Initiate stops navigation and aiming,
 * starts the animation and puts a pooled grenade in the hand. RoutineStep then releases it after
 * the first delay and, after the second, gives movement back and ends the behaviour.
 * OnEndBehaviour cleans up a throw cut short in either phase.
 */
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>The throw: the bot stands, the grenade leaves the hand after 0.25 s, and 0.25 s later the bot moves on.</summary>
public sealed class ThrowGrenade : CustomAIBehaviour
{
    private enum Phase { None, Holding, Following }
    private Phase phase;
    private float timeLeft;
    /// <summary>
    /// Set only while the grenade is in the hand, so it also tells whether there is one to drop.
    /// </summary>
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
        // The phases run even without a grenade, so the bot always gets its movement back.
        phase = Phase.Holding;
        timeLeft = agent.grenadeDelay;
    }

    public override void RoutineStep(float dt)
    {
        if (phase == Phase.None || (timeLeft -= dt) > 0f) return;
        var agent = baseScript!;
        if (phase == Phase.Holding)
        {
            // The aim is read now, not at the start, so the grenade goes to where the target is at
            // release.
            if (held is not null && held) held.Release(agent.targetPos);
            held = null;
            phase = Phase.Following;
            timeLeft = agent.remainingAnimDelay;
            return;
        }
        // Cleared before KillBehaviour, so an OnEndBehaviour that follows finds nothing to undo.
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
        // A dead bot must not get its navigation and aiming switched on again.
        if (!agent.IsDead) Recover(agent);
    }
}
