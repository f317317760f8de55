// The squad add-on: a command centre hands a captain's squad flank and suppress orders while enemies
// are near the defended spot.
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Watches the defended spot and gives a captain's squad orders while enemies are near it.</summary>
public sealed class CommandCenter : Behaviour
{
    public Transform? attackingStartingPos, defendingStartingPos;
    public FlankingRoute[] flankingRoutes = [];
    public Transform[] suppressingPositions = [];
    public float visualizationRadius = 0.5f;
    public int[] targetTeams = [], commandTeams = [];
    public float checkInterval = 1f;
    public float targetAreaRadius = 20f;
    public float commandAreaRadius = 50f;
    public bool showGizmos = true;
    /// <summary>
    /// Starts at its own value, so the first check comes after about a second even if checkInterval
    /// is longer.
    /// </summary>
    public float timeTillNextCheck = 1f;
    public bool currentlyCommanding;
    public CaptainScript? currentCaptain;
    public bool visualizeInfluenceSpheres = true;

    protected override void OnUpdate()
    {
        timeTillNextCheck -= Time.DeltaTime;
        if (timeTillNextCheck >= 0f) return;
        // The full interval is set again and the overshoot dropped, so a long frame still causes a
        // single check.
        timeTillNextCheck = checkInterval;
        if (!currentlyCommanding) TryToStartCommand();
        else TryToEndCommand();
    }

    /// <summary>
    /// False when the defending position is missing, so no command starts and a running one ends at
    /// the next check.
    /// </summary>
    private bool EnemyNear(ControllerScript registry)
        => defendingStartingPos is { } d && d && registry.TargetOnTeamsInRadius(targetTeams, targetAreaRadius, d.Position);

    /// <summary>
    /// Enemies are looked for round the defending position, but captains round the attacking one.
    /// The first captain to accept ends the search; if none does, currentlyCommanding stays false
    /// and the next check tries again.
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

    public void TryToEndCommand()
    {
        var registry = ControllerScript.currentController;
        // A missing registry falls through like an empty area, so the squad is released.
        if (registry != null && EnemyNear(registry!)) return;
        currentlyCommanding = false;
        if (currentCaptain is { } c && c) c.EndOrders();
        currentCaptain = null;
    }
}
