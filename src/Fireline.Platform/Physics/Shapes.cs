using System.Numerics;

namespace Fireline.Platform.Physics;

// Collider shapes. Sizes are in the object's local space and scale with its transform.

public abstract partial class Collider
{
    /// <summary>Triggers report overlaps and do not block.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 Center { get; set; }
}

public sealed partial class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}

public sealed partial class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
}

public sealed partial class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    /// <summary>Axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int Direction { get; set; } = 1;
}
