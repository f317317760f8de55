/*
 * Sends a bot to a scene object and has it use the object in steps. StartDynamicObject stores the
 * request, AICycle keeps the bot walking until it arrives, and UseDynamicObject then stops it and
 * turns off aiming and firing. From there RoutineStep leads through facing, a short wait and the
 * use itself. EndDynamicObjectUsage and OnEndBehaviour both go through Restore, and inUse makes
 * sure it acts once per use.
 */
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Walks to a scene object that asked for a bot and uses it.</summary>
public sealed class DynamicObject : CustomAIBehaviour
{
    public const float FacingTolerance = 10f;

    public Transform? movementTargetTransform;
    public string methodToCall = "";
    public string dynamicObjectAnimation = "";
    public float timeToWait;
    /// <summary>
    /// Counts AI cycles, not frames. It is tested before it is lowered, so from 5 the first cycle
    /// that may use the object is the seventh, and an earlier arrival is ignored.
    /// </summary>
    public int framesUntilCanReachObject;

    private enum Phase { Walking, Facing, Waiting, Using }
    private Phase phase;
    private float timeLeft;
    private bool inUse;

    public override void Initiate()
    {
        base.Initiate();
        phase = Phase.Walking;
        inUse = false;
        // StartDynamicObject has to come after Initiate, or its count of 5 is lost here.
        framesUntilCanReachObject = 0;
    }

    public void StartDynamicObject(Transform? movementTarget, string animation, string method, float wait)
    {
        movementTargetTransform = movementTarget;
        dynamicObjectAnimation = animation;
        methodToCall = method;
        timeToWait = wait;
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
        // Stops AICycle from steering and lets RoutineStep run.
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
                if (movementTargetTransform is null || !movementTargetTransform) { EndDynamicObjectUsage(); return; }
                // Without an animation script there is no facing to wait for, so this step passes
                // at once.
                if (animationScript is not null && !animationScript.IsFacing(movementTargetTransform.Forward, FacingTolerance)) return;
                phase = Phase.Waiting;
                timeLeft = 0.25f;
                return;
            case Phase.Waiting:
                if ((timeLeft -= dt) > 0f) return;
                // The object gets its message before the animation is triggered; timeToWait then
                // holds the bot in place.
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
        // Comes before KillBehaviour so that a Restore from OnEndBehaviour finds inUse false and
        // does nothing.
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
        // Restore skips a bot that never reached the object, yet StartDynamicObject had already
        // set its stopping distance to 0.
        baseScript?.SetOrigStoppingDistance();
    }
}
