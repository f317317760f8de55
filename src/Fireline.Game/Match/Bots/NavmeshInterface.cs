// The bot's path follower over the engine's navigation agent; it measures its own velocity.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Navigation;

namespace Brennock;

public class NavmeshInterface : Behaviour
{
    /// <summary>How close to its stopping distance an agent counts as arrived.</summary>
    public const float ArrivalTolerance = 0.05f;

    public NavAgent? agent;
    public Vector3 lastPos;
    /// <summary>The velocity measured from the position change of each frame.</summary>
    public Vector3 returnVel;
    public Transform? myTransform;
    private bool measured;

    public virtual void Initialize(SceneObject o)
    {
        myTransform = o.Transform;
        lastPos = myTransform.Position;
        agent = o.GetComponent<NavAgent>();
        if (agent is null)
        {
            Log.Error("No Agent Found!");
            Enabled = false;
        }
    }

    protected override void OnUpdate()
    {
        if (myTransform is null || Time.TimeScale <= 0f) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var p = myTransform.Position;
        // The first frame only learns where the agent stands.
        returnVel = measured ? (p - lastPos) / dt : Vector3.Zero;
        measured = true;
        lastPos = p;
    }

    private bool Live => agent is { } a && a && a.IsActiveAndEnabled;

    /// <summary>Goes to the point, snapped onto the walkable surface; a point off it is dropped quietly.</summary>
    public virtual void SetDestination(Vector3 v)
    {
        if (!Live || !v.IsFinite()) return;
        if (!NavSurface.IsBuilt || !NavSurface.SamplePosition(v, out var hit, agent!.DestinationReach, agent.AreaMask)) return;
        agent.SetDestination(hit.Position);
    }

    /// <summary>Arrived: enabled, no path pending and the rest of the path within the stopping distance.</summary>
    public virtual bool ReachedDestination()
    {
        if (!Live || agent!.PathPending) return false;
        var d = agent.RemainingDistance;
        return float.IsFinite(d) && d <= agent.StoppingDistance + ArrivalTolerance;
    }

    public virtual bool PathPartial() => Live && agent!.IsPathPartial;
    public virtual Vector3 GetDesiredVelocity() => returnVel;
    public virtual bool PathPending() => Live && agent!.PathPending;
    public virtual bool HasPath() => Live && agent!.HasPath;
    public virtual IReadOnlyList<Vector3> GetNavmeshVertices() => NavSurface.Vertices;
    public virtual void SetSpeed(float speed) { if (agent is { } a && a && float.IsFinite(speed)) a.Speed = MathF.Max(0f, speed); }
    public virtual float GetSpeed() => agent is { } a && a ? a.Speed : 0f;
    public virtual void SetAcceleration(float acc) { if (agent is { } a && a && float.IsFinite(acc)) a.Acceleration = acc; }
    public virtual float GetAcceleration() => agent is { } a && a ? a.Acceleration : 0f;
    public virtual void SetStoppingDistance(float d) { if (agent is { } a && a && float.IsFinite(d)) a.StoppingDistance = MathF.Max(0f, d); }
    public virtual float GetStoppingDistance() => agent is { } a && a ? a.StoppingDistance : 0f;
    /// <summary>Infinite until a path is known.</summary>
    public virtual float GetRemainingDistance() => Live ? agent!.RemainingDistance : float.PositiveInfinity;
    public virtual bool OnNavmeshLink() => Live && agent!.IsOnLink;
    public virtual void CompleteOffMeshLink() { if (Live) agent!.CompleteLink(); }
    public virtual void DisableAgent() { if (agent is { } a && a) a.Enabled = false; }
    public virtual void EnableAgent() { if (agent is { } a && a) a.Enabled = true; }
    public virtual bool HaveOffMeshLinkInPath() => Live && agent!.HasLinkInPath;

    /// <summary>Whether the agent crosses links by itself.</summary>
    public virtual void SetAutoTraverseLinks(bool on) { if (agent is { } a && a) a.AutoTraverseLinks = on; }
}
