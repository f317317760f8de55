using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

/// <summary>
/// A contact between a rigid body and another collider, as handed to collision calls: what was touched,
/// seen from the receiver. The physics world reuses these records: read one during the call it comes
/// with (the enter and the exit of one contact carry the same values).
/// </summary>
public sealed partial class Collision
{
    private ContactPoint[] contacts;
    private int count;
    private ContactView? view;

    internal Collision(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        this.contacts = contacts;
        Set(other, relativeVelocity, contacts, contacts.Length);
    }

    /// <summary>An empty record, filled by <see cref="Set"/> before it is handed out.</summary>
    internal Collision() => contacts = [];

    /// <summary>Fills the record for another delivery; the points are the first <paramref name="pointCount"/> of the buffer.</summary>
    internal void Set(Collider other, Vector3 relativeVelocity, ContactPoint[] points, int pointCount)
    {
        Collider = other;
        Rigidbody = other.AttachedRigidbody;
        RelativeVelocity = relativeVelocity;
        contacts = points;
        count = pointCount;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other collider's rigid body, if any.</summary>
    public Rigidbody? Rigidbody { get; private set; }

    /// <summary>The other object: its rigid body's object, else the collider's.</summary>
    public SceneObject Object => Rigidbody is { } b ? b.Owner : Collider.Owner;

    public Transform Transform => Object.Transform;

    /// <summary>The receiver's velocity relative to the other side's at the moment of contact (its impact velocity).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => count;

    public IReadOnlyList<ContactPoint> Contacts => view ??= new ContactView(this);

    public ContactPoint GetContact(int index) => (uint)index < (uint)count ? contacts[index] : throw new IndexOutOfRangeException();

    private sealed class ContactView(Collision owner) : IReadOnlyList<ContactPoint>
    {
        public ContactPoint this[int index] => owner.GetContact(index);

        public int Count => owner.count;

        public IEnumerator<ContactPoint> GetEnumerator()
        {
            for (var i = 0; i < owner.count; i++) yield return owner.contacts[i];
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
