using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;

namespace Brennock;

/// <summary>Runs to a navigable point away from a grenade, and gives up after 3 s.</summary>
public sealed class RunAwayFromGrenade : CustomAIBehaviour
{
    public float timeToGiveUp = 3f;

    public override void Initiate()
    {
        base.Initiate();
        timeToGiveUp = 3f;
        if (!GetPositionToMoveTo(out targetVector)) KillBehaviour();
    }

    /// <summary>A random navigable point round the grenade, within the run distance; false when there is none.</summary>
    public bool GetPositionToMoveTo(out Vector3 point)
    {
        point = Position;
        var agent = baseScript!;
        if (agent.transformToRunFrom is not { } g || !g) return false;
        var at = g.Position;
        var d = agent.distToRunFromGrenades;
        var p = new Vector3(at.X + (Rng.Value - 0.5f) * d, at.Y, at.Z + (Rng.Value - 0.5f) * d);
        if (!NavSurface.IsBuilt || !NavSurface.SamplePosition(p, out var hit, d)) return false;
        point = hit.Position;
        return true;
    }

    public override void AICycle()
    {
        var g = baseScript!.transformToRunFrom;
        var grenadeLive = g is not null && g && g.Owner.ActiveInHierarchy;
        if (timeToGiveUp >= 0f && grenadeLive && (navI!.PathPending() || navI.GetRemainingDistance() >= 1f)) return;
        KillBehaviour();
    }

    public override void RoutineStep(float dt) => timeToGiveUp -= dt;
}
