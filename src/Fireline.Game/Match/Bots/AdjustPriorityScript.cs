/*
 * Counts the agents of the watched teams within the radius once per update period and writes the
 * result to the carrier's target priority. A positive result also has the registry update the
 * enemy lists. With no teams set, the carrier's own team is watched.
 */
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Raises a carrier's target priority with the number of watched agents near it.</summary>
public sealed class AdjustPriorityScript : Behaviour
{
    public float updatePeriod = 1f;
    public float countdown;
    public int[] teamsToWatch = [];
    public float radius = 20f;
    public float radiusSquared;
    public float incrementPerAgent = 1f;
    public TargetScript? senses;
    public float resultingPriority;

    protected override void OnUpdate()
    {
        countdown -= Time.DeltaTime;
        if (countdown > 0f) return;
        countdown = updatePeriod;
        var registry = ControllerScript.currentController;
        if (registry == null || senses is null || !senses) return;
        radiusSquared = radius * radius;
        var teams = teamsToWatch.Length > 0 ? teamsToWatch : [senses.myTeamID];
        var n = registry!.GetCurrentAIsWithinRadius(teams, radius, Transform.Position).Length;
        // With an increment of 1, no agent gives -1, one gives 0 and three give 2.
        resultingPriority = -1f + incrementPerAgent * n;
        senses.targetPriority = resultingPriority;
        if (resultingPriority > 0f) registry.UpdateAllEnemiesEnemyLists();
    }
}
