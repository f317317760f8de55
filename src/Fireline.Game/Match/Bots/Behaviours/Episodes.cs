// Short episodes that take over from the slot behaviours and end themselves: dodge, stagger, running
// from a grenade, investigating a sound, parkour over a link and using a dynamic object.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;

namespace Brennock;

/// <summary>A quick side step out of the enemy's line.</summary>
public sealed class Dodge : CustomAIBehaviour
{
    public const float DodgeAcceleration = 10000f;

    public float myOrigStoppingDist, origAcceleration;
    public bool dodgeRight;

    /// <summary>
    /// None means no dodge has started: AICycle may begin one and OnEndBehaviour has nothing to
    /// undo.
    /// </summary>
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
        // The length is speed times time: at 6 units a second for 0.5 s, the candidate lies 3
        // units to the side.
        var candidate = Position + side * agent.dodgingSpeed * agent.dodgingTime;
        candidate.Y = Position.Y;
        var lift = agent.dodgeClearHeightCheckPos;
        if (!BotMatch.Clear(Position + lift, candidate + lift, layerMask))
        {
            // Nothing but dodgeRight has been changed yet and phase is still None, so the end
            // needs no clean-up.
            KillBehaviour();
            return;
        }
        targetVector = candidate;
        agent.dodgingTarget = candidate;
        // Speed, stopping distance and acceleration are overridden together: the bot must go the
        // full way and reach its speed almost at once in so short a time.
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
                // dodgingTime starts only once a path exists, so waiting for it does not shorten
                // the dodge.
                if (navI!.PathPending() || !navI.HasPath()) return;
                // A link would take the bot off the plain side step, so the dodge is called off.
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
        // With phase reset right after this test, a second call leaves the settings alone.
        if (phase == Phase.None) return;
        phase = Phase.None;
        var agent = baseScript!;
        // A dead bot must not start aiming again.
        if (rotateToAimGunScript is not null && !agent.IsDead) rotateToAimGunScript.Activate();
        if (animationScript is not null) animationScript.StartRot();
        navI!.SetAcceleration(origAcceleration);
        navI.SetStoppingDistance(myOrigStoppingDist);
        navI.SetSpeed(agent.runSpeed);
        agent.isDodging = false;
    }
}

/// <summary>Staggers back from a hit when there is room behind.</summary>
public sealed class Stagger : CustomAIBehaviour
{
    /// <summary>
    /// True from StaggerLoop until the time is up or OnKilled steps in; it keeps the two from both
    /// cleaning up.
    /// </summary>
    private bool running;
    private float timeLeft;

    public override void Initiate()
    {
        base.Initiate();
        running = false;
        if (!CheckIfStagger())
        {
            // The flag is cleared here because no stagger starts whose end would clear it.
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
        // Backwards is taken from the animated body if there is one, as it may face another way
        // than the bot's own transform.
        var body = animationScript?.myAIBodyTransform is { } b && b ? b : Transform;
        var from = Position + agent.dodgeClearHeightCheckPos;
        return BotMatch.Clear(from, from - body.Forward * agent.minDistRequiredToStagger, layerMask);
    }

    private void StaggerLoop()
    {
        running = true;
        targetVector = Position;
        // The agent is off for the stagger, so navigation does not move the bot against its
        // animation; RoutineStep turns it on again at the end.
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
        if (!running || (timeLeft -= dt) > 0f) return;
        // Cleared before KillBehaviour, so that an OnKilled that follows returns at once and
        // leaves the finished stagger alone.
        running = false;
        var agent = baseScript!;
        navI!.EnableAgent();
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Activate();
        if (animationScript is not null) animationScript.StartRot();
        navI.SetSpeed(agent.runSpeed);
        agent.isStaggered = false;
        // The animation may have carried the body away from the bot's transform, which now catches
        // up with it.
        if (animationScript?.myAIBodyTransform is { } body && body) Transform.Position = body.Position;
        KillBehaviour();
    }

    // The stagger runs out on its own clock even when another choice takes over.
    public override void OnDisplaced() { }

    /// <summary>
    /// Handles a stagger cut short. The agent stays off for a dead bot, which should not walk.
    /// </summary>
    protected internal override void OnKilled()
    {
        if (!running) return;
        running = false;
        baseScript!.isStaggered = false;
        if (!baseScript.IsDead) navI!.EnableAgent();
    }
}

/// <summary>Runs to a navigable point away from a grenade, and gives up after 3 s.</summary>
public sealed class RunAwayFromGrenade : CustomAIBehaviour
{
    public float timeToGiveUp = 3f;

    public override void Initiate()
    {
        base.Initiate();
        // Set again on each start, since RoutineStep counts it down; a value given to the field
        // beforehand is overwritten.
        timeToGiveUp = 3f;
        // On failure targetVector holds the bot's own position, because the method sets its result
        // before the first test.
        if (!GetPositionToMoveTo(out targetVector)) KillBehaviour();
    }

    /// <summary>A random navigable point round the grenade, within the run distance; false when there is none.</summary>
    public bool GetPositionToMoveTo(out Vector3 point)
    {
        point = Position;
        var agent = baseScript!;
        if (agent.transformToRunFrom is not { } g || !g) return false;
        var at = g.Position;
        var d = agent.distToRunFromGrenades;
        // Each axis moves by at most half of d from the grenade: with d = 10 a roll of 0.9 gives
        // +4 and 0.2 gives -3.
        var p = new Vector3(at.X + (Rng.Value - 0.5f) * d, at.Y, at.Z + (Rng.Value - 0.5f) * d);
        if (!NavSurface.IsBuilt || !NavSurface.SamplePosition(p, out var hit, d)) return false;
        point = hit.Position;
        return true;
    }

    public override void AICycle()
    {
        var g = baseScript!.transformToRunFrom;
        var grenadeLive = g is not null && g && g.Owner.ActiveInHierarchy;
        // Goes on only while time is left, the grenade is active and the path is pending or has 1
        // unit or more to go. PathPending is asked first, since the remaining distance means
        // little before the path is ready.
        if (timeToGiveUp >= 0f && grenadeLive && (navI!.PathPending() || navI.GetRemainingDistance() >= 1f)) return;
        KillBehaviour();
    }

    /// <summary>
    /// Only the clock runs here; the next AICycle acts on it, so the end can come a little after 3
    /// s.
    /// </summary>
    public override void RoutineStep(float dt) => timeToGiveUp -= dt;
}

/// <summary>Walks to where a sound was heard until near the end of the path or engaging.</summary>
public sealed class InvestigateSound : CustomAIBehaviour
{
    public float radiusToCallOffSearch;
    private bool sent;

    public override void Initiate()
    {
        base.Initiate();
        radiusToCallOffSearch = baseScript!.radiusToCallOffSearch;
        targetVector = baseScript.lastHeardNoisePos;
        sent = false;
    }

    public override void AICycle()
    {
        var agent = baseScript!;
        // The first cycle sends the bot; the path is known from the next one on.
        if (!sent || navI!.GetRemainingDistance() >= radiusToCallOffSearch && !agent.engaging)
        {
            // && binds tighter than ||, so the first cycle gets here even while engaging; later
            // ones need both enough path left and no engagement.
            sent = true;
            // Read afresh, so a newer noise draws the bot on to the new place.
            targetVector = agent.lastHeardNoisePos;
            return;
        }
        KillBehaviour();
    }
}

/// <summary>Crosses a parkour link with the body's vault or leap.</summary>
public sealed class Parkour : CustomAIBehaviour
{
    public TacticalNavLink? linkObj;
    public bool origRotateToAimGun;
    public bool started;

    public override void Initiate()
    {
        base.Initiate();
        started = false;
        // Has to be read before Deactivate, or aiming would not come back at the end.
        origRotateToAimGun = rotateToAimGunScript is not null && rotateToAimGunScript.isEnabled;
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Deactivate();
        linkObj = FindLink();
        if (linkObj is null || animationScript is null)
        {
            // started is still false, so OnEndBehaviour leaves the link alone but restores aiming.
            KillBehaviour();
            return;
        }
        started = true;
        // The animation carries the body over, so the agent must not cross the link by itself as
        // well.
        navI!.SetAutoTraverseLinks(false);
        animationScript.Parkour(linkObj.endPos - linkObj.startPos, linkObj.animationName, linkObj.startPos, linkObj.endPos);
    }

    // The link the agent stands on, else the registry's nearest within reach.
    private TacticalNavLink? FindLink()
    {
        if (navI?.agent?.CurrentLink is { } link && link && link.Owner.GetComponent<TacticalNavLink>() is { } own) return own;
        var registry = ControllerScript.currentController;
        if (registry == null || !registry!.GetClosestParkourLink(Position, out var near) || near is null) return null;
        // The nearest link is refused when its start lies beyond the registry's limit, since the
        // animation is given that start point.
        return Vector3.Distance(near.startPos, Position) <= registry.maximumtDistForParkour ? near : null;
    }

    public override void EachFrame()
    {
        // onLink must be true by the first EachFrame after the animation is started, or the
        // crossing ends at once; its turning false is the sign that the move is over.
        if (animationScript is null || !animationScript.onLink) KillBehaviour();
    }

    public override void OnEndBehaviour()
    {
        var agent = baseScript!;
        if (started)
        {
            // Cleared at once so a repeated call does not complete the link twice.
            started = false;
            navI!.CompleteOffMeshLink();
            navI.SetAutoTraverseLinks(true);
            if (animationScript?.myAIBodyTransform is { } body && body)
            {
                // Puts the bot where the animation left its body, so that walking resumes from
                // there.
                Transform.Position = body.Position;
                Transform.Rotation = body.Rotation;
            }
        }
        // Done whether or not a link was found, or the bot would still count as in parkour.
        agent.inParkour = false;
        if (origRotateToAimGun && rotateToAimGunScript is not null && !agent.IsDead) rotateToAimGunScript.Activate();
        origRotateToAimGun = false;
    }
}

/// <summary>Walks to a scene object that asked for a bot and uses it.</summary>
public sealed class DynamicObject : CustomAIBehaviour
{
    public const float FacingTolerance = 10f;

    public Transform? movementTargetTransform;
    public string methodToCall = "";
    public string dynamicObjectAnimation = "";
    public float timeToWait;
    /// <summary>
    /// AICycle tests it and then lowers it, so a start at 5 rules out the first six cycles and an
    /// early report of arrival with them.
    /// </summary>
    public int framesUntilCanReachObject;

    private enum Phase { Walking, Facing, Waiting, Using }
    private Phase phase;
    private float timeLeft;
    /// <summary>
    /// True from UseDynamicObject to Restore: AICycle stops steering, RoutineStep runs, and Restore
    /// acts just once.
    /// </summary>
    private bool inUse;

    public override void Initiate()
    {
        base.Initiate();
        phase = Phase.Walking;
        inUse = false;
        framesUntilCanReachObject = 0;
    }

    public void StartDynamicObject(Transform? movementTarget, string animation, string method, float wait)
    {
        movementTargetTransform = movementTarget;
        dynamicObjectAnimation = animation;
        methodToCall = method;
        timeToWait = wait;
        // Replaces the 0 from Initiate, so Initiate has to run first.
        framesUntilCanReachObject = 5;
        navI!.SetStoppingDistance(0f);
        baseScript!.usingDynamicObject = false;
        if (movementTarget is not null && movementTarget) targetVector = movementTarget.Position;
    }

    public override void AICycle()
    {
        if (movementTargetTransform is null || !movementTargetTransform)
        {
            KillBehaviour();
            return;
        }
        if (framesUntilCanReachObject < 0 && navI!.ReachedDestination() && !inUse) UseDynamicObject();
        else if (!inUse) targetVector = movementTargetTransform.Position;
        framesUntilCanReachObject--;
    }

    public void UseDynamicObject()
    {
        var agent = baseScript!;
        agent.SetSpeed(0f);
        if (rotateToAimGunScript is not null) rotateToAimGunScript.Deactivate();
        if (gunScript is not null) gunScript.canCurrentlyFire = false;
        agent.usingDynamicObject = true;
        inUse = true;
        phase = Phase.Facing;
        if (animationScript is not null) animationScript.FaceDirection(movementTargetTransform!.Forward);
    }

    public override void RoutineStep(float dt)
    {
        if (!inUse) return;
        switch (phase)
        {
            case Phase.Facing:
                // The target can vanish while the bot turns, and its direction is needed below, so
                // the use ends.
                if (movementTargetTransform is null || !movementTargetTransform) { EndDynamicObjectUsage(); return; }
                if (animationScript is not null && !animationScript.IsFacing(movementTargetTransform.Forward, FacingTolerance)) return;
                phase = Phase.Waiting;
                // A quarter of a second's pause between facing the object and using it.
                timeLeft = 0.25f;
                return;
            case Phase.Waiting:
                if ((timeLeft -= dt) > 0f) return;
                AffectDynamicObject();
                if (animationScript is not null) animationScript.FireTriggerIfPresent(dynamicObjectAnimation);
                phase = Phase.Using;
                timeLeft = timeToWait;
                return;
            case Phase.Using:
                if ((timeLeft -= dt) > 0f) return;
                EndDynamicObjectUsage();
                return;
        }
    }

    /// <summary>Sends the object its message (a receiver is required).</summary>
    public void AffectDynamicObject()
    {
        if (movementTargetTransform is { } t && t && methodToCall.Length > 0) t.Owner.SendMessage(methodToCall, null, true);
    }

    public void EndDynamicObjectUsage()
    {
        // Restoring first leaves nothing for OnEndBehaviour but the stopping distance.
        Restore();
        movementTargetTransform = null;
        KillBehaviour();
    }

    private void Restore()
    {
        if (!inUse) return;
        inUse = false;
        var agent = baseScript!;
        agent.SetProperSpeed();
        agent.SetOrigStoppingDistance();
        agent.usingDynamicObject = false;
        if (gunScript is not null) gunScript.canCurrentlyFire = true;
        if (animationScript is not null) animationScript.EndCustomFacing();
    }

    public override void OnEndBehaviour()
    {
        Restore();
        // Needed for a walk broken off before the use: Restore does nothing then, but the stopping
        // distance is still 0.
        baseScript?.SetOrigStoppingDistance();
    }
}
