/*
 * Turns a command centre's request into flank and suppress orders for a squad. AskForCaptain is
 * the way in: once the BaseScript agrees, it stores the centre and has DistributeOrders deal out
 * the routes and positions. EndOrders withdraws them, called by the centre or, if the flag is set,
 * through OnAIDeath.
 */
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>A bot that can lead a squad for a command centre.</summary>
public sealed class CaptainScript : Behaviour
{
    public FormationFollower[] squadMembers = [];
    public BaseScript? baseScript;
    public CommandCenter? currentCommandCenter;
    public bool shouldCancelOrdersOnDeath;

    protected override void OnStart() => baseScript = GetComponent<BaseScript>();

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
        var f = 0;
        var s = 0;
        foreach (var m in squadMembers)
        {
            if (m is null || !m) continue;
            // Comparing s with f makes the first order a flank: four able members with one
            // position get flank, suppress, flank, flank. With no routes f stays 0, so nobody
            // suppresses either.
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

    public void OnAIDeath()
    {
        if (shouldCancelOrdersOnDeath) EndOrders();
    }
}
