/*
 * Turns an order into a behaviour on the bot's BaseScript: the behaviour is added, given its route
 * or position, and then set as the tactical one. The latest of each kind is kept so that EndOrders
 * can kill it.
 */
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>A squad member: takes flank and suppress orders as its tactical behaviour.</summary>
public sealed class FormationFollower : Behaviour
{
    public bool canAcceptCommands = true, canFlank = true, canSuppress = true;
    public BaseScript? baseScript;
    public FlankBehaviour? flankBehave;
    public SuppressBehaviour? suppressBehave;

    protected override void OnStart() => baseScript = GetComponent<BaseScript>();

    /// <summary>
    /// Looks the agent up on first use, so an order that comes before OnStart can still find it.
    /// </summary>
    private BaseScript? Agent => baseScript ??= GetComponent<BaseScript>();

    public void Flank(Transform[] route)
    {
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

    public void EndOrders()
    {
        if (BaseScript.Live(flankBehave)) flankBehave!.KillBehaviour();
        else if (BaseScript.Live(suppressBehave)) suppressBehave!.KillBehaviour();
        flankBehave = null;
        suppressBehave = null;
    }
}
