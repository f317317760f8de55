using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

/// <summary>One hit of a ray or sphere cast.</summary>
public struct RaycastHit
{
    /// <summary>The point of the collider's surface that was hit.</summary>
    public Vector3 Point;
    /// <summary>The surface normal at the point.</summary>
    public Vector3 Normal;
    /// <summary>Distance travelled from the origin (for a sphere cast, by the sphere's centre).</summary>
    public float Distance;
    public Collider Collider;

    /// <summary>The rigid body the collider belongs to, if any.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit object: the rigid body's object when the collider has one, else the collider's own object.</summary>
    public readonly SceneObject Object => Rigidbody is { } b ? b.Owner : Collider.Owner;

    /// <summary>The hit object's transform (see <see cref="Object"/>).</summary>
    public readonly Transform Transform => Object.Transform;

    /// <summary>The root of the collider's hierarchy.</summary>
    public readonly Transform Root => Collider.Transform.Root;

    public override readonly string ToString() => $"{Collider?.Name} at {Point} ({Distance:0.###})";
}
