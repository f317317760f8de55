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
    internal bool anchored;

    private Rigidbody? connected;

    /// <summary>The other body, or none to pin to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connected;
        set { connected = value; anchored = false; }
    }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    private Vector3 connectedAnchor;

    /// <summary>
    /// The joint point in the connected body's local space (or world space without a body). Unless
    /// <see cref="ManualConnectedAnchor"/> is set it is found from <see cref="Anchor"/> at the first step
    /// after the joint is enabled or connected, so the bodies keep the pose they had then.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get
        {
            Resolve();
            return connectedAnchor;
        }
        set
        {
            connectedAnchor = value;
            ManualConnectedAnchor = true;
        }
    }

    internal void Resolve()
    {
        if (anchored || ManualConnectedAnchor || !IsAttached) return;
        anchored = true;
        var p = Transform.TransformPoint(Anchor);
        connectedAnchor = connected is { } cb && cb ? cb.Transform.InverseTransformPoint(p) : p;
    }

    /// <summary>When false (the default) the two bodies do not collide with each other.</summary>
    public bool EnableCollision { get; set; }

    /// <summary>Keep <see cref="ConnectedAnchor"/> as given instead of deriving it at enable.</summary>
    public bool ManualConnectedAnchor { get; set; }

    internal override void EngineEnable()
    {
        body = Owner.GetComponent<Rigidbody>();
        if (body is null) Log.Warning($"Joint on '{Name}' has no rigid body on its object and does nothing");
        anchored = false;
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
