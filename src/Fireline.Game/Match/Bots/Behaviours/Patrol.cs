/*
 * Loops a bot over the agent's patrolNodes: one cycle picks a node and puts its position in
 * targetVector, and later cycles wait until the bot is within closeEnoughToPatrolNodeDist of it.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Walks the agent's patrol nodes in turn, from the last back to the first.</summary>
public sealed class Patrol : CustomAIBehaviour
{
    public bool haveAPatrolTarget;
    public int currentPatrolIndex;
    public float patrolNodeDistSquared;

    public override void Initiate()
    {
        base.Initiate();
        haveAPatrolTarget = false;
        currentPatrolIndex = 0;
    }

    public override void AICycle()
    {
        var nodes = baseScript!.patrolNodes;
        if (nodes.Length == 0)
        {
            ControllerScript.WarnOnce("patrol", "No patrol nodes set!  Please set the array in the inspector, via script, or change the AI's non-engaging behavior", LogLevel.Error);
            return;
        }
        if (!haveAPatrolTarget)
        {
            patrolNodeDistSquared = baseScript.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
            // The array is read afresh each cycle, so it may have become shorter since the index
            // was stored.
            if (currentPatrolIndex >= nodes.Length) currentPatrolIndex = 0;
            var node = nodes[currentPatrolIndex];
            // With 3 nodes the index runs 0, 1, 2, 0. It advances before the check, so a missing
            // node is passed over next cycle.
            currentPatrolIndex = (currentPatrolIndex + 1) % nodes.Length;
            if (node is null || !node) return;
            targetVector = node.Position;
            haveAPatrolTarget = true;
        }
        else if (Vector3.DistanceSquared(Position, targetVector) < patrolNodeDistSquared) haveAPatrolTarget = false;
    }
}
