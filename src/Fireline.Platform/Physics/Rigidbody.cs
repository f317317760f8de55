using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Physics;

/// <summary>
/// Moves its object under gravity, forces and contacts in the fixed step. The colliders on the object and
/// its descendants (down to another body) are its shape. A kinematic body is moved by its transform only
/// and pushes dynamic bodies. A body that stays still for half a second sleeps until something touches it.
/// </summary>
public sealed class Rigidbody : Behaviour, Rendering.IMovingBody
{
    private float mass = 1f;
    private Vector3 velocity, angularVelocity;
    private bool kinematic;
    private bool warned;

    internal PhysicsWorld? world;
    internal int index = -1;
    internal Vector3 force, torque;
    internal int stillSteps;
    internal float restSpeed;
    internal bool sleeping;
    internal int writtenVersion;
    internal Vector3 lastPosition;
    internal Vector3 kinematicVelocity;
    internal readonly List<Collider> colliders = new(8);
    internal bool collidersDirty = true;
    internal Vector3 localCenter;
    internal float invInertia;
    /// <summary>Half the smallest extent of the body's shapes: moves longer than this in a step are swept.</summary>
    internal float innerRadius;
    internal Vector3 biasV, biasW;

    /// <summary>Kilograms; at least 0.0001.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Warn($"Mass {value} of the body on '{Name}' refused"); return; }
            mass = MathF.Max(value, 1e-4f);
            collidersDirty = true;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Moved only by its transform; other bodies bounce off it.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (!value) { lastPosition = Transform.Position; WakeUp(); }
        }
    }

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>Shorthand for freezing all rotation.</summary>
    public bool FreezeRotation
    {
        get => (Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? Constraints | RigidbodyConstraints.FreezeRotation : Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Metres per second of the centre of mass (for a kinematic body, how fast its transform moved).</summary>
    public Vector3 Velocity
    {
        get => kinematic ? kinematicVelocity : velocity;
        set
        {
            if (!value.IsFinite()) { Warn($"Velocity {value} of the body on '{Name}' refused"); return; }
            velocity = value;
            WakeUp();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (!value.IsFinite()) { Warn($"Angular velocity {value} of the body on '{Name}' refused"); return; }
            angularVelocity = value;
            WakeUp();
        }
    }

    /// <summary>Below this speed (m/s) for half a second the body sleeps.</summary>
    public float SleepThreshold { get; set; } = 0.08f;

    public bool IsSleeping => sleeping;

    public void Sleep()
    {
        sleeping = true;
        velocity = angularVelocity = Vector3.Zero;
    }

    public void WakeUp()
    {
        sleeping = false;
        stillSteps = 0;
    }

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass
    {
        get
        {
            RefreshColliders();
            return Transform.TransformPoint(localCenter);
        }
    }

    public Vector3 Position { get => Transform.Position; set { Transform.Position = value; WakeUp(); } }
    public Quaternion Rotation { get => Transform.Rotation; set { Transform.Rotation = value; WakeUp(); } }

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(f)) return;
        if (kinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * mass; break;
            case ForceMode.Impulse: velocity += Mask(f / mass, false); break;
            case ForceMode.VelocityChange: velocity += Mask(f, false); break;
        }
        WakeUp();
    }

    /// <summary>A force at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(f) || !Finite(position)) return;
        AddForce(f, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, f), mode);
    }

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (!Finite(t) || kinematic) return;
        RefreshColliders();
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: torque += t / MathF.Max(invInertia, 1e-9f) ; break;
            case ForceMode.Impulse: angularVelocity += Mask(t * invInertia, true); break;
            case ForceMode.VelocityChange: angularVelocity += Mask(t, true); break;
        }
        WakeUp();
    }

    private bool Finite(Vector3 v)
    {
        if (v.IsFinite()) return true;
        Warn($"Non-finite force {v} on the body on '{Name}' refused");
        return false;
    }

    internal Vector3 Mask(Vector3 v, bool rotation)
    {
        var c = Constraints;
        if (c == RigidbodyConstraints.None) return v;
        var sx = rotation ? RigidbodyConstraints.FreezeRotationX : RigidbodyConstraints.FreezePositionX;
        var sy = rotation ? RigidbodyConstraints.FreezeRotationY : RigidbodyConstraints.FreezePositionY;
        var sz = rotation ? RigidbodyConstraints.FreezeRotationZ : RigidbodyConstraints.FreezePositionZ;
        if ((c & sx) != 0) v.X = 0f;
        if ((c & sy) != 0) v.Y = 0f;
        if ((c & sz) != 0) v.Z = 0f;
        return v;
    }

    internal ref Vector3 VelocityRef => ref velocity;
    internal ref Vector3 AngularRef => ref angularVelocity;
    internal float InvMass => kinematic ? 0f : 1f / mass;
    internal float InvInertia => kinematic ? 0f : invInertia;
    internal bool IsDynamic => !kinematic;

    internal void Warn(string message)
    {
        if (warned) return;
        warned = true;
        Log.Warning(message);
    }

    /// <summary>Collects the colliders that move with this body and derives the centre of mass and inertia from them.</summary>
    internal void RefreshColliders()
    {
        if (!collidersDirty) return;
        collidersDirty = false;
        colliders.Clear();
        Collect(Transform);
        var t = Transform;
        if (colliders.Count == 0)
        {
            innerRadius = 0f;
            localCenter = Vector3.Zero;
            invInertia = 1f / (mass * 0.4f * 0.25f);
            return;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var sum = Vector3.Zero;
        innerRadius = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            ref readonly var s = ref c.Shape;
            var inner = s.Kind == ShapeKind.Box ? MathF.Min(s.Half.X, MathF.Min(s.Half.Y, s.Half.Z)) : s.Radius;
            innerRadius = MathF.Min(innerRadius, inner);
            sum += s.Kind == ShapeKind.Box || s.Kind == ShapeKind.Sphere ? s.Center : (s.P0 + s.P1) * 0.5f;
            min = Vector3.Min(min, s.Min);
            max = Vector3.Max(max, s.Max);
        }
        localCenter = t.InverseTransformPoint(sum / colliders.Count);
        var e = (max - min) * 0.5f;
        var inertia = MathF.Max(2f * mass / 9f * e.LengthSquared(), 1e-6f);
        invInertia = 1f / inertia;
    }

    private void Collect(Transform t)
    {
        // Index loops over the lists themselves: an enumerator taken through their read-only face is an allocation.
        var comps = t.Owner.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { IsActiveAndEnabled: true } c && c is not CharacterController) colliders.Add(c);
        var children = t.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Owner.ActiveInHierarchy) continue;
            var other = child.Owner.GetComponent<Rigidbody>();
            if (other is not null && other.IsActiveAndEnabled) continue;
            Collect(child);
        }
    }

    internal override void EngineEnable()
    {
        world = PhysicsWorld.For(Owner.runtime!);
        lastPosition = Transform.Position;
        collidersDirty = true;
        sleeping = false;
        stillSteps = 0;
        world.AddBody(this);
    }

    internal override void EngineDisable() => world?.RemoveBody(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        world = null;
        index = -1;
        colliders.Clear();
        collidersDirty = true;
    }
}
