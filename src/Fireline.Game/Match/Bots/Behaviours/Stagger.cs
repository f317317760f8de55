/*
 * Plays a stagger in place, or drops the behaviour at once when there is no room for it. Initiate
 * tests the space behind the bot, and only then does StaggerLoop stop the nav agent, aiming and
 * turning and load the timer. RoutineStep counts that timer down and undoes each of these steps.
 * The running flag marks the span in which the agent is off, so OnKilled knows whether there is
 * anything to restore.
 */
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Staggers back from a hit when there is room behind.</summary>
public sealed class Stagger : CustomAIBehaviour
{
    private bool running;
    private float timeLeft;

    public override void Initiate()
    {
        base.Initiate();
        running = false;
        if (!CheckIfStagger())
        {
            baseScript!.isStaggered = false;
            KillBehaviour();
            return;
        }
        StaggerLoop();
    }

    /// <summary>Room to stagger: a clear line behind the body, the agent's minimum stagger distance long.</summary>
    public bool CheckIfStagger()
    {
        var agent = baseScript!;
        // Backwards is taken from the body model when it exists, since it can face another way
        // than the agent's own transform.
        var body = animationScript?.myAIBodyTransform is { } b && b ? b : Transform;
        var from = Position + agent.dodgeClearHeightCheckPos;
        return BotMatch.Clear(from, from - body.Forward * agent.minDistRequiredToStagger, layerMask);
    }

    private void StaggerLoop()
    {
        running = true;
        targetVector = Position;
        navI!.DisableAgent();
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Deactivate();
        if (animationScript is not null)
        {
            animationScript.StopRot();
            animationScript.PlayStaggerAnimation();
        }
        timeLeft = baseScript!.staggerTime;
    }

    public override void RoutineStep(float dt)
    {
        // The timer only counts while running, because the first test short-circuits; a
        // staggerTime of 0 ends the stagger on the first step.
        if (!running || (timeLeft -= dt) > 0f) return;
        running = false;
        var agent = baseScript!;
        navI!.EnableAgent();
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Activate();
        if (animationScript is not null) animationScript.StartRot();
        navI.SetSpeed(agent.runSpeed);
        agent.isStaggered = false;
        // The agent takes over the spot where the body model ended up, so the two do not stay
        // apart after the animation.
        if (animationScript?.myAIBodyTransform is { } body && body) Transform.Position = body.Position;
        KillBehaviour();
    }

    // The stagger runs out on its own clock even when another choice takes over.
    public override void OnDisplaced() { }

    /// <summary>
    /// Covers an end before the timer runs out; a dead bot keeps its agent off.
    /// </summary>
    protected internal override void OnKilled()
    {
        if (!running) return;
        running = false;
        baseScript!.isStaggered = false;
        if (!baseScript.IsDead) navI!.EnableAgent();
    }
}
