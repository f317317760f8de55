using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.Physics;

// Collider shapes. Sizes are in the object's local space and scale with its transform.

/// <summary>A capsule: a cylinder with half-sphere ends, <see cref="Height"/> tip to tip along <see cref="Direction"/>.</summary>
public sealed partial class CapsuleCollider : Collider
{
    private float radius = 0.5f, height = 2f;
    private int direction = 1;

    public float Radius
    {
        get => radius;
        set { radius = CheckSize(value, radius, "Radius"); ShapeChanged(); }
    }

    /// <summary>Length tip to tip; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set { height = CheckSize(value, height, "Height"); ShapeChanged(); }
    }

    /// <summary>Axis of the capsule: 0 X, 1 Y, 2 Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2) { Warn($"Direction {value} of the capsule on '{Name}' refused"); return; }
            direction = value;
            ShapeChanged();
        }
    }

    internal override ShapeData ComputeShape(Transform t) => Capsule(t, Center, radius, height, direction);

    internal static ShapeData Capsule(Transform t, Vector3 center, float radius, float height, int direction)
    {
        var s = AbsScale(t);
        var axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float along, across;
        if (direction == 0) { along = s.X; across = MathF.Max(s.Y, s.Z); }
        else if (direction == 2) { along = s.Z; across = MathF.Max(s.X, s.Y); }
        else { along = s.Y; across = MathF.Max(s.X, s.Z); }
        var r = radius * across;
        var half = MathF.Max(height * along * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        var w = Vector3.Transform(axis, t.Rotation) * half;
        return ShapeData.Capsule(c - w, c + w, r);
    }
}
