using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

/// <summary>A point where two colliders touch.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

/// <summary>A contact between a rigid body and another collider, as handed to collision calls: what was touched, seen from the receiver.</summary>
public sealed partial class Collision
{
    private readonly ContactPoint[] contacts;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        this.contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other object: its rigid body's object, else the collider's.</summary>
    public SceneObject Object => Rigidbody is { } b ? b.Owner : Collider.Owner;

    public Transform Transform => Object.Transform;

    /// <summary>The receiver's velocity relative to the other side's at the moment of contact (its impact velocity).</summary>
    public Vector3 RelativeVelocity { get; }

    public int ContactCount => contacts.Length;

    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];
}
