using System.Numerics;
using System.Runtime.Intrinsics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Animation;

/// <summary>What one state's track found last frame: the key it stood at, and the rotation of the last angles it gave.</summary>
internal struct TrackMemo
{
    public int Key;
    public bool HasRotation;
    public Vector4 Angles;
    public Quaternion Rotation;

    /// <summary>The rotation of these angles, worked out again only when they differ bit for bit from the last ones.</summary>
    public Quaternion RotationOf(Vector4 angles)
    {
        if (!HasRotation || !Vector128.EqualsAll(angles.AsVector128().AsUInt32(), Angles.AsVector128().AsUInt32()))
        {
            Rotation = Rot.Euler(angles.X, angles.Y, angles.Z);
            Angles = angles;
            HasRotation = true;
        }
        return Rotation;
    }
}
