using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Navigation;

/// <summary>
/// Walks its object over the walkable surface to a destination, in the fixed step: the path is worked
/// out at the next step after <see cref="SetDestination"/> (until then <see cref="PathPending"/> is set
/// and <see cref="RemainingDistance"/> is infinite), then followed at <see cref="Speed"/>, speeding up
/// and braking with <see cref="Acceleration"/>, stopping <see cref="StoppingDistance"/> short of the end.
/// Links on the path are crossed on their own, or held at their start until <see cref="CompleteLink"/>
/// when <see cref="AutoTraverseLinks"/> is off. The transform's position is the agent's feet.
/// </summary>
public sealed class NavAgent : Behaviour
{
    private NavWorld? world;
    private NavPath path = new();
    private Vector3 destination;
    private bool hasDestination, pending, hasPath, onMesh, onLink;
    private int next;
    private float speedNow, linkProgress;
    private int writtenVersion = -1;
    private int warned;
    private Vector3 position;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second the object turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>Slow down before the end of the path.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Cross links without help; otherwise wait at their start for <see cref="CompleteLink"/>.</summary>
    public bool AutoTraverseLinks { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Areas the agent may walk (bit n = area n).</summary>
    public int AreaMask { get; set; } = NavSurface.AllAreas;
    /// <summary>Destinations this far from the surface still snap onto it; farther ones are refused.</summary>
    public float DestinationReach { get; set; } = 3f;

    /// <summary>Halts the agent where it is; the path is kept and followed again when cleared.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public bool PathPending => pending;
    public bool HasPath => hasPath;
    public bool IsPathPartial => hasPath && path.Status == NavPathStatus.Partial;
    public NavPathStatus PathStatus => path.Status;
    public bool IsOnNavMesh => onMesh;
    public bool IsOnLink => onLink;

    /// <summary>The link being crossed (or waited at).</summary>
    public NavLink? CurrentLink { get; private set; }

    /// <summary>Whether the rest of the path crosses a link.</summary>
    public bool HasLinkInPath
    {
        get
        {
            if (!hasPath) return false;
            for (var i = System.Math.Max(next - 1, 0); i < path.LinkLegs.Count; i++) if (path.LinkLegs[i] >= 0) return true;
            return false;
        }
    }

    /// <summary>Distance along the path to its end; infinite while no path has been worked out.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!hasPath || pending) return float.PositiveInfinity;
            var c = path.corners;
            if (next >= c.Count) return 0f;
            var d = Vector3.Distance(position, c[next]);
            for (var i = next + 1; i < c.Count; i++) d += Vector3.Distance(c[i - 1], c[i]);
            return d;
        }
    }

    /// <summary>The velocity the agent wants: towards the next corner at the speed it aims for.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>The path being followed (corners from the start).</summary>
    public IReadOnlyList<Vector3> PathCorners => path.corners;

    /// <summary>Sets where to go; snapped onto the surface. Refused (false, one log line) when disabled, not a number, or off the surface.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) { if (Unwarned(1)) Warn(1, $"SetDestination on the disabled agent '{Name}' ignored"); return false; }
        if (!target.IsFinite()) { if (Unwarned(2)) Warn(2, $"Destination {target} of agent '{Name}' refused"); return false; }
        if (!World.SamplePosition(target, out var hit, DestinationReach, AreaMask))
        {
            if (Unwarned(4)) Warn(4, $"Destination {target} of agent '{Name}' is off the walkable surface; refused");
            return false;
        }
        target = hit.Position;
        destination = target;
        hasDestination = true;
        pending = true;
        return true;
    }

    /// <summary>Drops the path; the agent stops.</summary>
    public void ResetPath()
    {
        hasDestination = pending = hasPath = onLink = false;
        CurrentLink = null;
        path.Clear();
        Velocity = DesiredVelocity = Vector3.Zero;
        speedNow = 0f;
    }

    /// <summary>Moves the agent to a point of the surface at once, dropping its path. False (one log line) when the point is off the surface.</summary>
    public bool Warp(Vector3 target)
    {
        if (!target.IsFinite() || !World.SamplePosition(target, out var hit, 2f, AreaMask))
        {
            if (Unwarned(8)) Warn(8, $"Warp of agent '{Name}' to {target} refused: off the walkable surface");
            return false;
        }
        ResetPath();
        Place(hit.Position);
        onMesh = true;
        return true;
    }

    /// <summary>Ends the link being waited at: the agent stands at its far end and walks on.</summary>
    public void CompleteLink()
    {
        if (!onLink) return;
        var c = path.corners;
        if (next < c.Count) Place(c[next]);
        EndLink();
    }

    private void EndLink()
    {
        onLink = false;
        CurrentLink = null;
        linkProgress = 0f;
        next++;
    }

    private NavWorld World => world ??= NavWorld.For(Owner.runtime!);

    // Messages are only formatted the first time.
    private bool Unwarned(int kind) => (warned & kind) == 0;

    private void Warn(int kind, string message)
    {
        if ((warned & kind) != 0) return;
        warned |= kind;
        Log.Warning(message);
    }

    internal override void EngineEnable()
    {
        world = NavWorld.For(Owner.runtime!);
        world.AddAgent(this);
        onMesh = false;
        onLink = false;
        if (hasDestination) pending = true;
        hasPath = false;
        TrySnap();
    }

    internal override void EngineDisable()
    {
        world?.RemoveAgent(this);
        Velocity = DesiredVelocity = Vector3.Zero;
        speedNow = 0f;
    }

    internal void SurfaceChanged()
    {
        onMesh = false;
        TrySnap();
        if (hasDestination) { pending = true; if (World.IsBuilt && World.SamplePosition(destination, out var h, DestinationReach, AreaMask)) destination = h.Position; }
    }

    internal void LinksChanged()
    {
        if (hasDestination && !onLink) pending = true;
    }

    private void TrySnap()
    {
        var w = World;
        if (!w.IsBuilt) return;
        var p = Transform.Position;
        if (w.SamplePosition(p, out var hit, 2f, AreaMask))
        {
            Place(hit.Position);
            onMesh = true;
        }
        else if (Unwarned(16)) Warn(16, $"Agent '{Name}' at {p} is not on the walkable surface");
    }

    private void Place(Vector3 p)
    {
        position = p;
        Transform.Position = p;
        writtenVersion = Transform.Version;
    }

    internal void Step(float dt)
    {
        if (!IsActiveAndEnabled || dt <= 0f) return;
        var w = World;
        if (!w.IsBuilt) return;
        if (Transform.Version != writtenVersion)
        {
            // Moved by code: carry on from where it was put.
            onMesh = false;
            TrySnap();
            if (hasDestination && !onLink) pending = true;
        }
        if (!onMesh) { TrySnap(); if (!onMesh) return; }
        if (pending)
        {
            pending = false;
            // Room for the longest path the surface allows, so a longer path later never grows the lists in a step.
            path.Reserve(w.MaxPathCorners);
            hasPath = w.CalculatePath(position, destination, AreaMask, path);
            next = 1;
            onLink = false;
            CurrentLink = null;
            if (!hasPath && Unwarned(32)) Warn(32, $"Agent '{Name}' found no path to {destination}");
        }
        var old = position;
        if (!hasPath || IsStopped || next >= path.corners.Count)
        {
            speedNow = 0f;
            Velocity = DesiredVelocity = Vector3.Zero;
            return;
        }
        var c = path.corners;
        var legs = path.LinkLegs;
        if (onLink)
        {
            if (!AutoTraverseLinks) { Velocity = DesiredVelocity = Vector3.Zero; return; }
            var a = c[next - 1];
            var b = c[next];
            var len = MathF.Max(Vector3.Distance(a, b), 1e-3f);
            linkProgress += Speed * dt / len;
            if (linkProgress >= 1f) { Place(b); EndLink(); }
            else Place(Vector3.Lerp(a, b, linkProgress));
            Velocity = (position - old) / dt;
            DesiredVelocity = Vector3.Normalize(b - a) * Speed;
            return;
        }
        var remaining = RemainingDistance;
        var toLink = legs[next - 1] >= 0;
        var want = Speed;
        if (AutoBraking && !HasLinkInPath) want = MathF.Min(want, MathF.Sqrt(2f * Acceleration * MathF.Max(remaining - StoppingDistance, 0f)));
        if (remaining <= StoppingDistance && !HasLinkInPath) want = 0f;
        speedNow = Mathf.MoveTowards(speedNow, want, Acceleration * dt);
        var stepLeft = speedNow * dt;
        var pos = position;
        while (stepLeft > 0f && next < c.Count && !toLink)
        {
            var target = c[next];
            var d = Vector3.Distance(pos, target);
            if (stepLeft >= d)
            {
                pos = target;
                stepLeft -= d;
                next++;
                if (next < c.Count && legs[next - 1] >= 0) toLink = true;
            }
            else
            {
                pos += (target - pos) * (stepLeft / d);
                stepLeft = 0f;
            }
        }
        if (!toLink) pos.Y = w.SurfaceY(pos);
        Place(pos);
        if (toLink && next < c.Count && Vector3.DistanceSquared(pos, c[next - 1]) < 1e-6f)
        {
            onLink = true;
            CurrentLink = w.LinkOwner(legs[next - 1]);
            linkProgress = 0f;
        }
        Velocity = (position - old) / dt;
        var dir = next < c.Count ? c[next] - position : Vector3.Zero;
        DesiredVelocity = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) * want : Vector3.Zero;
        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-4f)
            Transform.Rotation = Rot.RotateTowards(Transform.Rotation, Rot.LookRotation(flat), AngularSpeed * dt);
        writtenVersion = Transform.Version;
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        world = null;
        path = new NavPath();
        writtenVersion = -1;
    }
}
