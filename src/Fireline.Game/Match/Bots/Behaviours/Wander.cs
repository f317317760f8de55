using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;

namespace Brennock;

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
