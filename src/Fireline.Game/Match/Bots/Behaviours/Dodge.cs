/*
 * Moves a bot one fast side step and then ends the behaviour. Initiate saves the navigation
 * settings, and AICycle calls AquireDodgingTarget, which tests the way and overrides them.
 * RoutineStep then waits for a path and lets the dodge run for dodgingTime before it calls
 * KillBehaviour. OnEndBehaviour undoes the overrides, with phase telling whether there is anything
 * to undo.
 */
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>A quick side step out of the enemy's line.</summary>
public sealed class Dodge : CustomAIBehaviour
{
    public const float DodgeAcceleration = 10000f;

    public float myOrigStoppingDist, origAcceleration;
    public bool dodgeRight;

    private enum Phase { None, WaitingForPath, Dodging }
    private Phase phase;
    private float timeLeft;

    public override void Initiate()
    {
        base.Initiate();
        myOrigStoppingDist = navI!.GetStoppingDistance();
        origAcceleration = navI.GetAcceleration();
        phase = Phase.None;
    }

    public override void AICycle()
    {
        if (baseScript!.isDodging || phase != Phase.None) return;
        AquireDodgingTarget();
    }

    public void AquireDodgingTarget()
    {
        var agent = baseScript!;
        dodgeRight = !(Rng.Value >= 0.5f);
        var body = animationScript?.myAIBodyTransform is { } b && b ? b : Transform;
        var side = body.Right * (dodgeRight ? 1f : -1f);
        // Speed times time gives the length of the step: 8 units a second for 0.5 s is 4 units.
        var candidate = Position + side * agent.dodgingSpeed * agent.dodgingTime;
        // Levelled, so that a tilted body cannot aim the step up or down.
        candidate.Y = Position.Y;
        var lift = agent.dodgeClearHeightCheckPos;
        // Both ends are raised by the same lift, so the line is tested at that offset. A blocked
        // side ends the behaviour without trying the other.
        if (!BotMatch.Clear(Position + lift, candidate + lift, layerMask))
        {
            KillBehaviour();
            return;
        }
        targetVector = candidate;
        agent.dodgingTarget = candidate;
        navI!.SetSpeed(agent.dodgingSpeed);
        navI.SetStoppingDistance(0f);
        navI.SetAcceleration(DodgeAcceleration);
        agent.isDodging = true;
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Deactivate();
        if (animationScript is not null) animationScript.StopRot();
        phase = Phase.WaitingForPath;
    }

    public override void RoutineStep(float dt)
    {
        switch (phase)
        {
            case Phase.WaitingForPath:
                if (navI!.PathPending() || !navI.HasPath()) return;
                // A path over a link is no plain side step, so the dodge is dropped before its
                // animation starts.
                if (navI.HaveOffMeshLinkInPath())
                {
                    KillBehaviour();
                    return;
                }
                if (animationScript is not null) animationScript.PlayDodgingAnimation(dodgeRight);
                phase = Phase.Dodging;
                timeLeft = baseScript!.dodgingTime;
                return;
            case Phase.Dodging:
                if ((timeLeft -= dt) > 0f) return;
                KillBehaviour();
                return;
        }
    }

    public override void OnEndBehaviour()
    {
        if (phase == Phase.None) return;
        phase = Phase.None;
        var agent = baseScript!;
        if (rotateToAimGunScript is not null && !agent.IsDead) rotateToAimGunScript.Activate();
        if (animationScript is not null) animationScript.StartRot();
        navI!.SetAcceleration(origAcceleration);
        navI.SetStoppingDistance(myOrigStoppingDist);
        // The run speed is set, not a saved one, so the bot leaves a dodge at a run.
        navI.SetSpeed(agent.runSpeed);
        agent.isDodging = false;
    }
}
