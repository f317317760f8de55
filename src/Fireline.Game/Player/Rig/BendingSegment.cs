using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Player;

/// <summary>A chain of bones from <see cref="firstTransform"/> down to <see cref="lastTransform"/> that turns toward the look target.</summary>
[Serializable]
public sealed class BendingSegment
{
    public Transform? firstTransform;
    public Transform? lastTransform;
    public float thresholdAngleDifference;
    public float bendingMultiplier = 0.6f;
    public float maxAngleDifference = 30f;
    public float maxBendingAngle = 80f;
    public float responsiveness = 5f;
    public bool OnlyVertical;

    // Run time.
    public float angleH;
    public float angleV;
    public Vector3 dirUp;
    public Vector3 referenceLookDir;
    public Vector3 referenceUpDir;
    public int chainLength;
    /// <summary>Rest local rotations of the chain, top bone first.</summary>
    public Quaternion[] origRotations = [];
}
