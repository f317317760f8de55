/*
 * Carries one touch of a controller's move to its ColliderHit handlers; the body, object and
 * transform are looked up from the collider at each read, not stored.
 */
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

/// <summary>One collider a controller ran into during a move.</summary>
public readonly record struct ControllerColliderHit(CharacterController Controller, Collider Collider, Vector3 Point, Vector3 Normal, Vector3 MoveDirection, float MoveLength)
{
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public SceneObject Object => Rigidbody is { } b ? b.Owner : Collider.Owner;
    public Transform Transform => Object.Transform;
}
