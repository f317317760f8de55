using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

// Collider shapes. Sizes are in the object's local space and scale with its transform.

/// <summary>A ball; its radius scales with the largest axis of the object's scale.</summary>
public sealed partial class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = CheckSize(value, radius, "Radius"); ShapeChanged(); }
    }

    internal override ShapeData ComputeShape(Transform t)
    {
        var s = AbsScale(t);
        return ShapeData.Sphere(t.TransformPoint(Center), radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
