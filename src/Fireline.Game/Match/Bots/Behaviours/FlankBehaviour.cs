/*
 * Leads a bot along a list of transforms by putting one node's position at a time in targetVector,
 * and kills itself once the last is reached. AICycle alternates between picking a node and waiting
 * until the bot is close to it. Initiate empties the list, so SetNodes has to come after it.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Walks a flanking route node by node and ends after the last.</summary>
public sealed class FlankBehaviour : CustomAIBehaviour
{
    public bool haveANodeTarget;
    public int currentPatrolIndex;
    public float minNodeDistSquared;
    public Transform[] flankPositions = [];

    public override void Initiate()
    {
        base.Initiate();
        haveANodeTarget = false;
        currentPatrolIndex = 0;
        flankPositions = [];
    }

    public void SetNodes(Transform[] nodes) => flankPositions = nodes ?? [];

    public override void AICycle()
    {
        if (flankPositions.Length == 0)
        {
            ControllerScript.WarnOnce("flank", "No Flank nodes set!  Please set the array in the inspector", LogLevel.Error);
            return;
        }
        if (!haveANodeTarget)
        {
            minNodeDistSquared = baseScript!.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
            if (currentPatrolIndex >= flankPositions.Length)
            {
                KillBehaviour();
                return;
            }
            // The index moves on before the node is checked, so a missing node costs one cycle and
            // is then passed over.
            var node = flankPositions[currentPatrolIndex++];
            if (node is null || !node) return;
            targetVector = node.Position;
            haveANodeTarget = true;
        }
        else if (Vector3.DistanceSquared(Position, targetVector) < minNodeDistSquared)
        {
            haveANodeTarget = false;
            if (currentPatrolIndex >= flankPositions.Length) KillBehaviour();
        }
    }
}
