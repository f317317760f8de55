using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Physics;

/// <summary>
/// Base of every collider shape. An enabled collider on an active object takes part in queries and
/// contacts; its layer is its object's layer. A collider belongs to the rigid body on its object or the
/// nearest ancestor that has one.
/// </summary>
public abstract partial class Collider : Behaviour
{
    internal PhysicsWorld? world;
    internal int id;
    internal int slot = -1, listSlot = -1;
    internal ColliderState state;
    internal int stillSteps;
    internal int staticVersion;
    internal int treeIndex = -1;
    private int paramVersion = 1, cachedParam, cachedTransform;
    internal ShapeData shape;
    private Rigidbody? body;
    private int bodyEpoch = -1, bodyTransform;
    private bool warned;

    /// <summary>The object's layer, 0..31.</summary>
    public int Layer => Owner.Layer & 31;

    /// <summary>The rigid body this collider moves with, or none.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (world is null) return FindBody();
            // The owner only changes with a body coming or going or a change of parents, not with movement.
            var h = Transform.HierarchyEpoch;
            if (bodyEpoch != world.bodyEpoch || bodyTransform != h)
            {
                body = FindBody();
                bodyEpoch = world.bodyEpoch;
                bodyTransform = h;
            }
            return body;
        }
    }

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var b = t.Owner.GetComponent<Rigidbody>();
            if (b is not null && b.IsActiveAndEnabled) return b;
        }
        return null;
    }

    /// <summary>World-space bounds of the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            ref readonly var s = ref Shape;
            return Bounds.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point) => Geometry.ClosestPoint(Shape, point);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var len = direction.Length();
        if (len < 1e-7f || !origin.IsFinite() || !float.IsFinite(len) || float.IsNaN(maxDistance)) return false;
        var d = direction / len;
        if (!Geometry.Ray(Shape, origin, d, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit { Point = origin + d * t, Normal = n, Distance = t, Collider = this };
        return true;
    }

    internal ref readonly ShapeData Shape
    {
        get
        {
            var v = Transform.Version;
            if (v != cachedTransform || paramVersion != cachedParam)
            {
                shape = ComputeShape(Transform);
                cachedTransform = v;
                cachedParam = paramVersion;
            }
            return ref shape;
        }
    }

    internal int ParamVersion => paramVersion;

    internal abstract ShapeData ComputeShape(Transform t);

    /// <summary>Size or centre changed.</summary>
    protected void ShapeChanged()
    {
        paramVersion++;
        world?.OnShapeChanged(this);
    }

    /// <summary>Clamps a size to zero or more, logging the first time a collider needed it.</summary>
    protected float CheckSize(float value, float old, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Warn($"{what} {value} of the collider on '{Name}' is degenerate; {(float.IsFinite(value) ? "clamped to 0" : "kept " + old)}");
        return float.IsFinite(value) ? 0f : old;
    }

    protected Vector3 CheckSize(Vector3 value, Vector3 old, string what)
    {
        if (value.IsFinite() && value.X > 0f && value.Y > 0f && value.Z > 0f) return value;
        Warn($"{what} {value} of the collider on '{Name}' is degenerate; {(value.IsFinite() ? "clamped to 0" : "kept " + old)}");
        return value.IsFinite() ? Vector3.Max(value, Vector3.Zero) : old;
    }

    internal void Warn(string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning(message);
    }

    internal static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    internal override void EngineEnable()
    {
        world = PhysicsWorld.For(Owner.runtime!);
        world.Add(this);
    }

    internal override void EngineDisable() => world?.Remove(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        world = null;
        id = 0;
        slot = listSlot = -1;
        state = ColliderState.None;
        body = null;
        bodyEpoch = -1;
        cachedTransform = cachedParam = 0;
    }
}
