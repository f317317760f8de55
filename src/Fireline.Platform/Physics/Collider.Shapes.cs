using System.Numerics;

namespace Fireline.Platform.Physics;

// Collider shapes. Sizes are in the object's local space and scale with its transform.

public abstract partial class Collider
{
    private Vector3 center;
    private bool isTrigger;

    /// <summary>Changes whenever some collider becomes or stops being a trigger.</summary>
    internal static int TriggerEpoch;

    /// <summary>Triggers report overlaps and do not block.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Interlocked.Increment(ref TriggerEpoch);
        }
    }

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!Math.Vec.IsFinite(value)) { Warn($"Centre {value} of the collider on '{Name}' refused"); return; }
            center = value;
            ShapeChanged();
        }
    }
}
