using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

/// <summary>
/// Holds a point of this object's rigid body to a point of another body (or to a fixed point in the world
/// when <see cref="ConnectedBody"/> is none): a ball joint, free to turn, as ragdoll limbs need.
/// </summary>
public sealed class Joint : Behaviour
{
    internal PhysicsWorld? world;
    internal Rigidbody? body;
    internal Vector3 worldAnchor;
    internal bool anchored;

    /// <summary>The other body, or none to pin to the world.</summary>
    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>The joint point in the connected body's local space (or world space without a body); found from <see cref="Anchor"/> when the joint is enabled unless set.</summary>
    public Vector3 ConnectedAnchor { get; set; }

    /// <summary>When false (the default) the two bodies do not collide with each other.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>Keep <see cref="ConnectedAnchor"/> as given instead of deriving it at enable.</summary>
    public bool ManualConnectedAnchor { get; set; }

    internal override void EngineEnable()
    {
        body = Owner.GetComponent<Rigidbody>();
        if (body is null) Log.Warning($"Joint on '{Name}' has no rigid body on its object and does nothing");
        if (!ManualConnectedAnchor)
        {
            var p = Transform.TransformPoint(Anchor);
            ConnectedAnchor = ConnectedBody is { } cb && cb ? cb.Transform.InverseTransformPoint(p) : p;
        }
        world = PhysicsWorld.For(Owner.runtime!);
        world.AddJoint(this);
    }

    internal override void EngineDisable() => world?.RemoveJoint(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        world = null;
        body = null;
    }
}
