using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

// Collider shapes. Sizes are in the object's local space and scale with its transform.

/// <summary>A box, rotated with its object.</summary>
public sealed partial class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Edge lengths in local space (negative values are clamped to 0).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = CheckSize(value, size, "Size"); ShapeChanged(); }
    }

    internal override ShapeData ComputeShape(Transform t)
        => ShapeData.Box(t.TransformPoint(Center), t.Rotation, size * AbsScale(t) * 0.5f);
}
