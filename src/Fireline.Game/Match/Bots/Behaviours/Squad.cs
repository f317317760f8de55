// The squad add-on: a command centre hands a captain's squad flank and suppress orders while enemies
// are near the defended spot.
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
        // Drops the former route, so SetNodes has to be called after this.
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
            // Squared to match DistanceSquared below: a reach of 2 is compared as 4.
            minNodeDistSquared = baseScript!.closeEnoughToPatrolNodeDist * baseScript.closeEnoughToPatrolNodeDist;
            if (currentPatrolIndex >= flankPositions.Length)
            {
                KillBehaviour();
                return;
            }
            var node = flankPositions[currentPatrolIndex++];
            if (node is null || !node) return;
            targetVector = node.Position;
            haveANodeTarget = true;
        }
        else if (Vector3.DistanceSquared(Position, targetVector) < minNodeDistSquared)
        {
            haveANodeTarget = false;
            // The index already points past the current node, so reaching the last of 3 finds it
            // at 3 and ends the behaviour in the same cycle.
            if (currentPatrolIndex >= flankPositions.Length) KillBehaviour();
        }
    }
}

/// <summary>Goes to a suppressing position and fights from there.</summary>
public sealed class SuppressBehaviour : CustomAIBehaviour
{
    public Transform? suppressPos;

    /// <summary>
    /// Copies the position once, when the order is given, so later movement of the transform is not
    /// followed here. A missing transform leaves targetVector as it was.
    /// </summary>
    public void SetTransformPos(Transform t)
    {
        suppressPos = t;
        if (t is not null && t) targetVector = t.Position;
    }
}

/// <summary>A flanking route of a command centre.</summary>
public sealed class FlankingRoute : Behaviour
{
    public Transform[] route = [];
    public bool showPath = true;

    public Transform[] GetRoute() => route;
}

/// <summary>Watches the defended spot and gives a captain's squad orders while enemies are near it.</summary>
public sealed class CommandCenter : Behaviour
{
    /// <summary>
    /// Captains are sought around attackingStartingPos, while enemies are looked for around
    /// defendingStartingPos.
    /// </summary>
    public Transform? attackingStartingPos, defendingStartingPos;
    public FlankingRoute[] flankingRoutes = [];
    public Transform[] suppressingPositions = [];
    public float visualizationRadius = 0.5f;
    public int[] targetTeams = [], commandTeams = [];
    public float checkInterval = 1f;
    public float targetAreaRadius = 20f;
    public float commandAreaRadius = 50f;
    public bool showGizmos = true;
    public float timeTillNextCheck = 1f;
    public bool currentlyCommanding;
    public CaptainScript? currentCaptain;
    public bool visualizeInfluenceSpheres = true;

    /// <summary>
    /// Each check either tries to start a command or tries to end the running one, not both, so a
    /// new command stands at least until the next check, checkInterval seconds later.
    /// </summary>
    protected override void OnUpdate()
    {
        timeTillNextCheck -= Time.DeltaTime;
        if (timeTillNextCheck >= 0f) return;
        timeTillNextCheck = checkInterval;
        if (!currentlyCommanding) TryToStartCommand();
        else TryToEndCommand();
    }

    /// <summary>
    /// False when the defended spot is missing, which stops a command from starting and lets a
    /// running one end.
    /// </summary>
    private bool EnemyNear(ControllerScript registry)
        => defendingStartingPos is { } d && d && registry.TargetOnTeamsInRadius(targetTeams, targetAreaRadius, d.Position);

    /// <summary>
    /// Offers the command to the captains among the commandTeams bots near the attacking start and
    /// stops at the first that accepts. If none does, currentlyCommanding stays false and the next
    /// check tries again.
    /// </summary>
    public void TryToStartCommand()
    {
        var registry = ControllerScript.currentController;
        if (registry == null || !EnemyNear(registry!) || attackingStartingPos is not { } a || !a) return;
        foreach (var t in registry!.GetCurrentAIsWithinRadius(commandTeams, commandAreaRadius, a.Position))
        {
            var captain = t.Owner.GetComponentInParent<CaptainScript>();
            if (captain is null || !captain.AskForCaptain(this, flankingRoutes, suppressingPositions)) continue;
            currentCaptain = captain;
            currentlyCommanding = true;
            return;
        }
    }

    /// <summary>
    /// The command goes on only while there is a registry and an enemy near the spot; losing either
    /// ends it.
    /// </summary>
    public void TryToEndCommand()
    {
        var registry = ControllerScript.currentController;
        if (registry != null && EnemyNear(registry!)) return;
        currentlyCommanding = false;
        // The captain may have been destroyed in the meantime; the centre's own state is cleared
        // either way, so it can command again.
        if (currentCaptain is { } c && c) c.EndOrders();
        currentCaptain = null;
    }
}

/// <summary>A bot that can lead a squad for a command centre.</summary>
public sealed class CaptainScript : Behaviour
{
    public FormationFollower[] squadMembers = [];
    public BaseScript? baseScript;
    public CommandCenter? currentCommandCenter;
    public bool shouldCancelOrdersOnDeath;

    protected override void OnStart() => baseScript = GetComponent<BaseScript>();

    /// <summary>
    /// Accepting hands out the orders at once, before the centre records this captain. The result
    /// tells only whether the captain could take command, not whether any member got an order.
    /// </summary>
    public bool AskForCaptain(CommandCenter centre, FlankingRoute[] routes, Transform[] positions)
    {
        baseScript ??= GetComponent<BaseScript>();
        if (baseScript is null || !baseScript.CanStartCommand()) return false;
        currentCommandCenter = centre;
        DistributeOrders(routes, positions);
        return true;
    }

    /// <summary>Flank, suppress, flank, ... while suppressing positions last; a member that cannot suppress flanks.</summary>
    public void DistributeOrders(FlankingRoute[] routes, Transform[] positions)
    {
        // These count orders given, even if a member ignores one, since Flank and Suppress return
        // nothing. The second also indexes the next free suppressing position.
        var f = 0;
        var s = 0;
        foreach (var m in squadMembers)
        {
            if (m is null || !m) continue;
            // Needing s < f puts a flank before each suppress: five able members and two positions
            // give flank, suppress, flank, suppress, flank. Without routes f stays 0, so nobody is
            // told to suppress either.
            if (s < f && s < positions.Length && m.canSuppress)
            {
                m.Suppress(positions[s]);
                s++;
            }
            else if (m.canFlank && routes.Length > 0)
            {
                m.Flank(routes[Rng.Range(0, routes.Length)].GetRoute());
                f++;
            }
        }
    }

    public void EndOrders()
    {
        foreach (var m in squadMembers)
            if (m is not null && m) m.EndOrders();
    }

    /// <summary>
    /// With the flag off, the captain's death leaves the members' orders running.
    /// </summary>
    public void OnAIDeath()
    {
        if (shouldCancelOrdersOnDeath) EndOrders();
    }
}

/// <summary>A squad member: takes flank and suppress orders as its tactical behaviour.</summary>
public sealed class FormationFollower : Behaviour
{
    public bool canAcceptCommands = true, canFlank = true, canSuppress = true;
    public BaseScript? baseScript;
    public FlankBehaviour? flankBehave;
    public SuppressBehaviour? suppressBehave;

    protected override void OnStart() => baseScript = GetComponent<BaseScript>();

    /// <summary>
    /// Lets an order arrive before OnStart has run.
    /// </summary>
    private BaseScript? Agent => baseScript ??= GetComponent<BaseScript>();

    public void Flank(Transform[] route)
    {
        // A dead agent, or a member that may not take commands, keeps its present behaviour and
        // references.
        if (!canAcceptCommands || Agent is not { } agent || agent.IsDead) return;
        flankBehave = agent.Add<FlankBehaviour>();
        flankBehave.SetNodes(route);
        agent.SetTacticalBehaviour(flankBehave);
    }

    public void Suppress(Transform position)
    {
        if (!canAcceptCommands || Agent is not { } agent || agent.IsDead) return;
        suppressBehave = agent.Add<SuppressBehaviour>();
        suppressBehave.SetTransformPos(position);
        agent.SetTacticalBehaviour(suppressBehave);
    }

    /// <summary>
    /// Forgets both behaviours after the kill, so a repeated call has nothing left to end.
    /// </summary>
    public void EndOrders()
    {
        if (BaseScript.Live(flankBehave)) flankBehave!.KillBehaviour();
        else if (BaseScript.Live(suppressBehave)) suppressBehave!.KillBehaviour();
        flankBehave = null;
        suppressBehave = null;
    }
}
