// The decision and performance cycles, and starting and ending an engagement.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Brennock;

public sealed partial class BaseScript
{
    // ---- the cycles ----

    protected override void OnUpdate()
    {
        if (dead) return;
        var dt = Time.DeltaTime;
        // The first test makes this fire once: a lockout that has run out stays at or below 0
        // until the next dodge sets it.
        if (dodgeLockout > 0f && (dodgeLockout -= dt) <= 0f) shouldTryAndDodge = true;
        if (meleePending && (meleeTimer -= dt) <= 0f) DealMeleeDamage();
        // A negative hearTimer means no sound is waiting. HearSound sets 0.1; with frames of 0.04
        // s it goes 0.06, 0.02, -0.02 and the investigation starts on the third frame.
        if (hearTimer >= 0f && (hearTimer -= dt) < 0f) StartInvestigating();
        if (!cycling) return;
        if ((cycleTimer -= dt) > 0f) return;
        if (ControllerScript.pMode)
        {
            // Adding the period instead of assigning it keeps the overshoot: a timer at -0.05 with
            // a cycle of 2 restarts at 1.95, so the cycles do not drift.
            cycleTimer += perfCycleTime;
            PerformanceCycle();
        }
        else
        {
            cycleTimer += cycleTime;
            DecisionCycle();
        }
    }

    /// <summary>One decision cycle: the behaviour's cycle, melee or sprint, the move step, aiming.</summary>
    public void DecisionCycle()
    {
        // Runs first because the behaviour may change targetVector, which the sprint test,
        // MoveStep and the aim test below then read.
        if (Current is { } cur) cur.AICycle();
        var mayMove = BotMatch.AiMayMove;
        if (!isDodging && mayMove)
        {
            // Both sides are squared: OnCreate squares meleeRange and distFromTargetToSprint, so a
            // range of 2 is compared as 4 and a sprint distance of 25 as 625.
            if (canMelee && HasEnemy && !isMeleeing && Vector3.DistanceSquared(targetTransform!.Position, Transform.Position) < meleeRange)
            {
                StopSprinting();
                SetProperSpeed();
                StartMelee();
            }
            else if (!isMeleeing && Vector3.DistanceSquared(Current?.targetVector ?? Transform.Position, Transform.Position) > distFromTargetToSprint && canSprint && engaging && !isSprinting)
            {
                SetSprintSpeed();
                if (animationScript is not null) animationScript.StartSprinting();
                if (headLookScript is not null) headLookScript.Deactivate();
            }
        }
        if (mayMove) MoveStep();
        if (!HasEnemy && !engaging)
        {
            if (isSprinting) { StopSprinting(); SetProperSpeed(); }
        }
        else if (engaging && !isDodging && Vector3.DistanceSquared(Current?.targetVector ?? Transform.Position, Transform.Position) <= distFromTargetToSprint)
        {
            // Close to its destination the bot drops back to its normal speed and takes up its aim
            // again, which the sprint branch above had switched off.
            if (isSprinting) { StopSprinting(); SetProperSpeed(); }
            if (!usingDynamicObject && !isMeleeing && !inParkour) StartAim();
        }
    }

    public void PerformanceCycle()
    {
        // Unlike DecisionCycle, this one starts no melee or sprint and aims at any distance from
        // the destination.
        Current?.AICycle();
        if (HasEnemy && engaging && !usingDynamicObject && !isMeleeing && !inParkour && !isDodging) StartAim();
        else if (headLookScript is not null) headLookScript.Deactivate();
        MoveStep();
    }

    private void StartAim()
    {
        if (headLookScript is not null && !headLookScript.isEnabled) headLookScript.Activate();
    }

    /// <summary>Hands a changed destination to the path follower.</summary>
    public void MoveStep()
    {
        if (Current is not { } cur) return;
        var v = cur.targetVector;
        if (v == vectorLast) return;
        vectorLast = v;
        if (!v.IsFinite())
        {
            // A vector holding NaN is never equal to itself, so it gets past the comparison above
            // on every cycle; warnedTarget keeps that to one warning.
            if (!warnedTarget) { warnedTarget = true; Log.Warning($"{Name}: destination {v} ignored"); }
            return;
        }
        if (animationScript is not null) animationScript.ClearCoverLean();
        navI?.SetDestination(v);
    }

    protected override void OnLateUpdate()
    {
        if (dead) return;
        var dt = Time.DeltaTime;
        // Episodes run their own timed parts whether or not they are current.
        for (var i = 0; i < live.Count; i++)
        {
            var b = live[i];
            b.RoutineStep(dt);
            // RoutineStep may end b and remove it from live, which shifts the next one into index
            // i. With A, B, C and A ending at 0, stepping i back makes the loop visit B next
            // instead of skipping to C.
            if (i < live.Count && !ReferenceEquals(live[i], b)) i--;
        }
        if (Current is not { } cur)
        {
            // This is the way back from an ended episode: the exclusive lock is lifted first, then
            // a slot behaviour is chosen.
            canOverrideBehaviour = true;
            SetBehaviour();
        }
        else cur.EachFrame();

        if (navI is not null && navI.OnNavmeshLink() && !inParkour && canParkour) StartParkour();

        if (!inCover && !ControllerScript.pMode && !inParkour && !isDodging && !isMeleeing && !isStaggered && HasEnemy
            && shouldTryAndDodge && engaging && !(navI?.OnNavmeshLink() ?? false))
        {
            // The wait counts down only while the conditions above hold, and keeps its value
            // otherwise.
            timeUntilNextDodge -= dt;
            if (timeUntilNextDodge < 0f)
            {
                CheckToSeeIfWeShouldDodge();
                timeUntilNextDodge = timeBetweenLoSDodges * Rng.Value;
            }
        }
    }

    // ---- engaging ----

    public void StartEngage()
    {
        if (animationScript is not null) animationScript.SetEngaging();
        if (audioScript is not null) audioScript.PlaySpottedAudio();
        // Must be set before SetBehaviour, which picks the combat slot only while engaging. The
        // run speed is set below even if an exclusive override blocks the switch.
        engaging = true;
        if (canOverrideBehaviour) SetBehaviour();
        navI?.SetSpeed(runSpeed);
        if (!usingDynamicObject && !isMeleeing && headLookScript is not null) headLookScript.Activate();
    }

    public void EndEngage()
    {
        if (headLookScript is not null) headLookScript.Deactivate();
        if (animationScript is not null) animationScript.SetDisengage();
        engaging = false;
        if (canOverrideBehaviour) SetBehaviour();
        if (gunScript is not null) gunScript.EndEngage();
    }

    public void SetMyTarget(Transform enemy, Transform lineOfSightTarget)
    {
        targetTransform = enemy;
        if (headLookScript is not null) headLookScript.SetTargetTransform(enemy);
        if (gunScript is not null) gunScript.AssignTarget(enemy, lineOfSightTarget);
    }

    public void RemoveMyTarget()
    {
        targetTransform = null;
        if (headLookScript is not null) headLookScript.SetTargetTransform(null);
        if (gunScript is not null) gunScript.EndEngage();
    }

    public void ShouldFireFromCover(bool fire) => shouldFireFromCover = fire;
}
