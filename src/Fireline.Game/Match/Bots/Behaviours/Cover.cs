// The tactical bot's behaviour with an enemy: cover, fire from it, move on.
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Takes cover against the target, fires from the firing point and moves on after a while (the tactical bot).</summary>
public sealed class Cover : CustomAIBehaviour
{
    public float maxTimeInCover = 10f, minTimeInCover = 5f;
    public bool foundDynamicCover;
    public float minDistToTargetIfNotInCover = 5f;
    public float maxTimeTilNoCoverCharge = 3f;
    /// <summary>
    /// Runs down while the bot has no cover and is refilled by SetCover; NoCoverFindDest charges
    /// only once it is below zero.
    /// </summary>
    public float timeTilNoCoverCharge;

    private bool leaveTimerOn;
    /// <summary>
    /// leaveTimeLeft is the stay still to run, in seconds; leaveTick is the time to the next
    /// once-a-second check.
    /// </summary>
    private float leaveTimeLeft, leaveTick;

    public override void Initiate()
    {
        base.Initiate();
        maxTimeInCover = baseScript!.maxTimeInCover;
        minTimeInCover = baseScript.minTimeInCover;
        // Squared, because HoldOrCharge compares it with a squared distance: a setting of 5 is
        // kept as 25.
        minDistToTargetIfNotInCover = baseScript.minDistToTargetIfNotInCover * baseScript.minDistToTargetIfNotInCover;
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
        leaveTimerOn = false;
    }

    public override void EachFrame()
    {
        if (!baseScript!.HaveCover()) timeTilNoCoverCharge -= Time.DeltaTime;
    }

    /// <summary>
    /// Existing cover is dealt with first, a search runs only with a target, and a search that
    /// fails ends in NoCoverFindDest.
    /// </summary>
    public override void AICycle()
    {
        var agent = baseScript!;
        if (coverFinderScript is null)
        {
            NoCoverFindDest();
            return;
        }
        if (agent.HaveCover())
        {
            var firing = !agent.useAdvancedCover && gunScript is not null && gunScript.IsFiring() && agent.shouldFireFromCover;
            targetVector = firing ? agent.currentCoverNodeFiringPos : agent.currentCoverNodePos;
            // A partial path stops short of the spot, so it is given up and a later cycle can look
            // for another.
            if (navI!.PathPartial())
            {
                LeaveCover();
                return;
            }
            // Returning here keeps the stay from being drawn afresh each cycle; only the arrival
            // starts the timer.
            if (agent.inCover) return;
            if (navI.ReachedDestination())
            {
                agent.inCover = true;
                SetTimeToLeaveCover(Rng.Range(minTimeInCover, maxTimeInCover));
            }
            return;
        }
        if (!HasTarget)
        {
            NoCoverFindDest();
            return;
        }
        var found = coverFinderScript.FindCover(agent.targetTransform!, agent.keyTransform);
        if (found.foundCover)
        {
            SetCover(found.hidingPosition, found.firingPosition, found.isDynamicCover, found.coverNodeScript);
            if (soundScript is not null) soundScript.PlayCoverAudio();
        }
        else NoCoverFindDest();
    }

    private void NoCoverFindDest()
    {
        // Until the wait is over targetVector keeps its old value, so the bot does not rush at the
        // enemy the moment it lacks cover.
        if (!HasTarget || timeTilNoCoverCharge >= 0f) return;
        targetVector = ChargeTarget.HoldOrCharge(this, minDistToTargetIfNotInCover);
    }

    public void SetCover(Vector3 hiding, Vector3 firing, bool dynamic, CoverNodeScript? node)
    {
        var agent = baseScript!;
        timeTilNoCoverCharge = maxTimeTilNoCoverCharge;
        agent.currentCoverNodePos = hiding;
        agent.currentCoverNodeFiringPos = firing;
        // Lets the bot stop right on the spot; LeaveCover brings the usual distance back.
        navI!.SetStoppingDistance(0f);
        targetVector = hiding;
        if (dynamic)
        {
            agent.foundDynamicCover = foundDynamicCover = true;
            // A dynamic spot is registered by its firing position, and LeaveCover needs that same
            // value to remove it.
            ControllerScript.currentController?.AddACoverSpot(firing);
        }
        else if (node is not null)
        {
            agent.currentCoverNodeScript = node;
            node.setOccupied(true);
            if (agent.useAdvancedCover && node.isAdvancedCover && animationScript is not null) animationScript.StartAdvancedCover(node);
        }
    }

    public void LeaveCover()
    {
        var agent = baseScript!;
        if (agent.currentCoverNodeScript is { } node && node)
        {
            node.setOccupied(false);
            agent.currentCoverNodeScript = null;
        }
        else if (agent.foundDynamicCover) ControllerScript.currentController?.RemoveACoverSpot(agent.currentCoverNodeFiringPos);
        agent.currentCoverNodeScript = null;
        agent.inCover = false;
        agent.SetOrigStoppingDistance();
        // Cleared only now, since the branch above reads it to decide whether a registered spot
        // must be removed.
        agent.foundDynamicCover = foundDynamicCover = false;
        if (!agent.shouldFireFromCover && coverFinderScript is not null) coverFinderScript.lastCoverPos = new Vector3(100000f, 100000f, 100000f);
        if (agent.useAdvancedCover && animationScript is not null) animationScript.EndAdvancedCover();
        leaveTimerOn = false;
    }

    /// <summary>Leaves cover after <paramref name="t"/> seconds in it (four times slower while not yet there), or at once when it is no longer safe.</summary>
    public void SetTimeToLeaveCover(float t)
    {
        leaveTimerOn = true;
        leaveTimeLeft = t;
        leaveTick = 1f;
    }

    public override void RoutineStep(float dt)
    {
        if (!leaveTimerOn) return;
        if ((leaveTick -= dt) > 0f) return;
        // Adding 1 rather than setting it keeps the overshoot: 0.1 left and a step of 0.3 gives
        // -0.2, then 0.8 to the next tick.
        leaveTick += 1f;
        var agent = baseScript!;
        if (!agent.HaveCover())
        {
            leaveTimerOn = false;
            return;
        }
        // A stay of 6 lasts six ticks in cover, but 24 when inCover is false.
        leaveTimeLeft -= agent.inCover ? 1f : 0.25f;
        if (leaveTimeLeft <= 0f)
        {
            LeaveCover();
            return;
        }
        if (agent.targetTransform is not { } target || !target) return;
        var at = target.Position;
        if (agent.currentCoverNodeScript is { } node && node)
        {
            // The node judges its own safety; a dynamic spot has no node, so a clear line from eye
            // height to the target counts as exposed.
            if (!node.CheckForSafety(at)) LeaveCover();
        }
        else if (agent.foundDynamicCover && BotMatch.Clear(agent.currentCoverNodePos + CoverFinderScript.EyeLift, at, layerMask, target)) LeaveCover();
    }

    protected internal override void OnKilled()
    {
        // Frees the node or registered spot when the behaviour is killed, or it would stay taken.
        if (baseScript is { } agent && agent.HaveCover()) LeaveCover();
    }
}
