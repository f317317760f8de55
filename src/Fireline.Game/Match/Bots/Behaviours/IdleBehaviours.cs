// The behaviours of a bot with no enemy: patrol, wander, search, a posted bot and the zombie-mode allies'
// follow behaviour.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Physics;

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
            if (currentPatrolIndex >= nodes.Length) currentPatrolIndex = 0;
            var node = nodes[currentPatrolIndex];
            currentPatrolIndex = (currentPatrolIndex + 1) % nodes.Length;
            if (node is null || !node) return;
            targetVector = node.Position;
            haveAPatrolTarget = true;
        }
        else if (Vector3.DistanceSquared(Position, targetVector) < patrolNodeDistSquared) haveAPatrolTarget = false;
    }
}

/// <summary>Wanders to random points around the key transform or the bot itself.</summary>
public sealed class Wander : CustomAIBehaviour
{
    /// <summary>The line to a wander point is tested this high, over the floor it runs along.</summary>
    private static readonly Vector3 LineLift = new(0f, 0.5f, 0f);

    public bool haveCurrentWanderPoint;

    public override void Initiate()
    {
        base.Initiate();
        haveCurrentWanderPoint = false;
    }

    public override void AICycle()
    {
        if (!haveCurrentWanderPoint)
        {
            var centre = baseScript!.keyTransform is { } key && key ? key.Position : Position;
            targetVector = FindDestinationWithinRadius(centre);
            haveCurrentWanderPoint = true;
        }
        else if (!navI!.PathPending() && navI.GetRemainingDistance() < baseScript!.distToChooseNewWanderPoint) haveCurrentWanderPoint = false;
    }

    /// <summary>A random point within the wander square, or the bot's own position when something is in the way.</summary>
    public Vector3 FindDestinationWithinRadius(Vector3 centre)
    {
        var d = baseScript!.wanderDiameter;
        var p = new Vector3(centre.X + (Rng.Value - 0.5f) * d, centre.Y, centre.Z + (Rng.Value - 0.5f) * d);
        return Physics.Linecast(Position + LineLift, p + LineLift, Physics.AllLayers) ? Position : p;
    }

    public override void OnEndBehaviour() => haveCurrentWanderPoint = false;
}

/// <summary>Closes on the agent's target a leg at a time.</summary>
public sealed class Search : CustomAIBehaviour
{
    public float radiusToCallOffSearch;

    public override void Initiate()
    {
        base.Initiate();
        radiusToCallOffSearch = baseScript!.radiusToCallOffSearch;
    }

    public override void AICycle()
    {
        if (baseScript!.targetTransform is { } t && t)
        {
            if (navI!.GetRemainingDistance() < radiusToCallOffSearch) targetVector = t.Position;
        }
        else targetVector = Position;
    }
}

/// <summary>A posted bot: keeps to the nearest sniper post and shifts about it once there.</summary>
public sealed class SteadyT : CustomAIBehaviour
{
    /// <summary>How far past its stopping distance a posted bot may stand and count as there.</summary>
    public const float ArrivalSlack = 0.5f;

    public override void Initiate()
    {
        base.Initiate();
        var registry = ControllerScript.currentController;
        if (registry == null) return;
        var best = 1000f;
        Transform? post = null;
        foreach (var p in registry!.SniperPos)
        {
            if (p is null || !p) continue;
            var d = Vector3.Distance(p.Position, Position);
            if (d < best) { best = d; post = p; }
        }
        if (post is null)
        {
            ControllerScript.WarnOnce("posts", "No sniper posts on this map; posted bots stay where they are");
            return;
        }
        baseScript!.keyTransform = post;
        targetVector = post.Position;
    }

    public override void AICycle()
    {
        var flat = new Vector2(Position.X - targetVector.X, Position.Z - targetVector.Z);
        if (flat.Length() > navI!.GetStoppingDistance() + ArrivalSlack) return;
        var a = Rng.Range(0, 360) * Mathf.Deg2Rad;
        targetVector += new Vector3(2f * MathF.Cos(a), 0f, 2f * MathF.Sin(a));
        navI.SetAutoTraverseLinks(true);
    }
}

/// <summary>The zombie-mode allies: a place on a ring of 7 around the leader (the player).</summary>
public sealed class MoveToTransform : CustomAIBehaviour
{
    public const float RingRadius = 7f;

    public override void Initiate()
    {
        base.Initiate();
        CancelInvoke(nameof(FindLeader));
        if (!BotMatch.IsZombieMode) return;
        InvokeRepeating(nameof(FindLeader), 0.5f, 2f);
        if (SceneObject.FindWithTag("Player") is { } p) baseScript!.keyTransform = p.Transform;
    }

    /// <summary>The ring angle range (degrees, upper bound excluded) of a bot id modulo 700; null keeps the destination.</summary>
    public static (int From, int To)? RingSlot(int aiId) => (aiId % 700) switch
    {
        0 or 4 => (45, 136),
        1 or 5 => (136, 226),
        2 or 6 => (226, 316),
        3 or 7 => (316, 406),
        _ => null,
    };

    public void FindLeader()
    {
        if (released || baseScript is null) return;
        if (baseScript.keyTransform is { } key && key && BotMatch.AiMayMove)
        {
            var data = GetComponent<AiData>();
            if (RingSlot(data?.AiId ?? 0) is not { } slot) return;
            var a = Rng.Range(slot.From, slot.To) * Mathf.Deg2Rad;
            var at = key.Position;
            targetVector = new Vector3(at.X + RingRadius * MathF.Cos(a), at.Y, at.Z + RingRadius * MathF.Sin(a));
        }
        else if (SceneObject.FindWithTag("Player") is { } p) baseScript.keyTransform = p.Transform;
    }
}
