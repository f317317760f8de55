/*
 * Keeps a bot moving between random points around its target. AICycle switches on haveADestTarget:
 * while it is set the bot is travelling, and arrival clears it and starts a random wait. When the
 * wait has run out, GetNewDestTarget picks the next point and sets the flag again.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

namespace Brennock;

/// <summary>Moves between points 7 to 20 units round the target, waiting a little at each.</summary>
public sealed class Skirmish : CustomAIBehaviour
{
    public float minDistFromTarget = 7f, maxDistFromTarget = 20f;
    public bool canCrossBehindTarget = true;
    public float maxTimeToWaitAtEachPoint = 3f;
    public bool haveADestTarget;
    public int framesUntilCanReachObject;
    public float timeLeftAtThisPoint;

    public override void Initiate()
    {
        base.Initiate();
        minDistFromTarget = baseScript!.minSkirmishDistFromTarget;
        maxDistFromTarget = baseScript.maxSkirmishDistFromTarget;
        canCrossBehindTarget = baseScript.canCrossBehindTarget;
        maxTimeToWaitAtEachPoint = baseScript.maxTimeToWaitAtEachSkirmishPoint;
        haveADestTarget = false;
        framesUntilCanReachObject = 0;
        timeLeftAtThisPoint = 0f;
    }

    public override void AICycle()
    {
        var agent = baseScript!;
        if (haveADestTarget)
        {
            // Set to 5 and cut to 4 in the same cycle, the counter is first below zero on the
            // sixth cycle after that, so arrival is not tested sooner.
            if (framesUntilCanReachObject < 0 && navI!.ReachedDestination() && !agent.usingDynamicObject)
            {
                haveADestTarget = false;
                timeLeftAtThisPoint = maxTimeToWaitAtEachPoint * Rng.Value;
            }
        }
        else if (timeLeftAtThisPoint <= 0f && HasTarget) targetVector = GetNewDestTarget(agent.targetTransform!);
        framesUntilCanReachObject--;
        timeLeftAtThisPoint -= agent.cycleTime;
    }

    /// <summary>A point round the target, cut back to what stands in the way.</summary>
    public Vector3 GetNewDestTarget(Transform target)
    {
        var at = target.Position;
        var dir = new Vector3(Rng.Value - 0.5f, 0f, Rng.Value - 0.5f);
        // A positive dot product means the point would lie beyond the target as seen from the bot;
        // flipping the direction puts it on the near side.
        if (!canCrossBehindTarget && Vector3.Dot(dir, at - Position) > 0f) dir = -dir;
        dir = dir.Normalized();
        var point = at + dir * Rng.Range(minDistFromTarget, maxDistFromTarget);
        if (point == Vector3.Zero) return at;
        framesUntilCanReachObject = 5;
        haveADestTarget = true;
        var lift = new Vector3(0f, baseScript!.dodgingClearHeight, 0f);
        // The line starts at the target, so a blocked point is replaced by the first obstacle met
        // going outwards.
        return Physics.Linecast(at, point + lift, out var hit, layerMask) ? hit.Point : point;
    }

    public override void OnEndBehaviour() => haveADestTarget = false;
}
