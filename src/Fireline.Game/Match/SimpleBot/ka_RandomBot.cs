// Keeps a walking agent on the move: whenever it has no path (or is at its end), a random point within its radius, snapped to
// the walkable surface, becomes its destination. A point with no walkable surface near it is skipped and
// another is drawn at the next step.
using Fireline.Platform.Core;
using Fireline.Platform.Navigation;

namespace Fireline.Match;

public sealed class ka_RandomBot : Behaviour
{
    /// <summary>How far from a drawn point the walkable surface may lie.</summary>
    public const float SnapDistance = 75f;
    public const int AreaMask = 1;

    public float Radius = 50f;
    public NavAgent? m_Agent;

    public NavAgent? Agent => m_Agent != null ? m_Agent : m_Agent = GetComponent<NavAgent>();

    protected override void OnFixedStep()
    {
        var agent = Agent;
        if (agent == null || !agent!.IsActiveAndEnabled || !Arrived(agent)) return;
        RandomBot();
    }

    /// <summary>The agent has no path, or has walked it to its end.</summary>
    public static bool Arrived(NavAgent a) => !a.PathPending && (!a.HasPath || a.RemainingDistance <= 0.5f);

    public void RandomBot()
    {
        var point = Transform.Position + Rng.InsideUnitSphere * Radius;
        if (Agent != null && NavSurface.IsBuilt && NavSurface.SamplePosition(point, out var hit, SnapDistance, AreaMask))
            Agent!.SetDestination(hit.Position);
    }
}
