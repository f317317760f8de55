/*
 * Polls on a timer and, when a random roll succeeds, offers its object to nearby bots from
 * ControllerScript's currentTargets, one after another, until one accepts. It then switches itself
 * off until EnableDynamicObject is called.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>Now and then asks a nearby bot to come and use an object (a door, a crate to push).</summary>
public sealed class DynamicObjectScript : Behaviour
{
    public int[] teamsToAlert = [];
    public float lookForTeamsRadius = 20f;
    public float timeBetweenChecks = 1f;
    public Transform? dynamicObjectTransform;
    public string dynamicObjectAnimationClipKey = "DynamicObject";
    public string dynamicObjectMethod = "UseDynamicObject";
    public bool requireEngaging = true;
    public bool currentlyEnabled = true;
    public bool showRadius = true;
    /// <summary>
    /// The chance per check, not per second: 0.1 with a check each second means one round of asking
    /// about every 10 seconds.
    /// </summary>
    public float oddsToLookEachCycle = 0.1f;
    public float timeToWait = 1f;

    private float timer;
    private bool idle;

    protected override void OnStart()
    {
        timer = timeBetweenChecks;
        if (dynamicObjectTransform is null || !dynamicObjectTransform)
        {
            Log.Warning("No Dynamic Object Transform found!  Please assign it in the inspector!");
            // Stops OnUpdate for good, as it reads the transform's position without testing it.
            idle = true;
        }
    }

    public void EnableDynamicObject() => currentlyEnabled = true;
    public void DisableDynamicObject() => currentlyEnabled = false;

    protected override void OnUpdate()
    {
        if (idle || (timer -= Time.DeltaTime) > 0f) return;
        // Adds the interval instead of resetting to it, so a late frame does not shift the rhythm:
        // -0.02 becomes 0.98. This also runs while disabled.
        timer += timeBetweenChecks;
        if (!currentlyEnabled || Rng.Value >= oddsToLookEachCycle) return;
        var registry = ControllerScript.currentController;
        if (registry == null) return;
        var at = dynamicObjectTransform!.Position;
        var r2 = lookForTeamsRadius * lookForTeamsRadius;
        foreach (var t in registry!.currentTargets)
        {
            // An empty teamsToAlert matches no team, so nobody is asked.
            if (Array.IndexOf(teamsToAlert, t.teamID) < 0 || t.transform is not { } tr || !tr || t.targetScript is not { } s || !s) continue;
            if (s.targetPriority < 0f || Vector3.DistanceSquared(tr.Position, at) >= r2) continue;
            // A bot that refuses does not end the round; the next one is asked.
            if (!s.UseDynamicObject(dynamicObjectTransform, dynamicObjectAnimationClipKey, dynamicObjectMethod, requireEngaging, timeToWait)) continue;
            currentlyEnabled = false;
            return;
        }
    }
}
