/*
 * Supplies the quaternion arithmetic for TransformSyncBase, measuring gaps in degrees and turning
 * along the arc between two rotations.
 */
using System.Numerics;

namespace Fireline.Platform.Realtime;

/// <summary>A local rotation's block; speeds are in degrees a second.</summary>
public sealed class RotationSync(TransformSyncSettings settings) : TransformSyncBase<Quaternion>(settings)
{
    protected override void WriteValue(NetStream stream, Quaternion value) => stream.Write(value);
    protected override bool ReadValue(NetStream stream, out Quaternion value) => stream.TryRead(out value);

    protected override float Distance(Quaternion a, Quaternion b)
    {
        // The absolute value makes q and -q count as one rotation, and the clamp stops rounding
        // above 1 from turning Acos into NaN.
        var dot = System.Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    protected override Quaternion Blend(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    protected override Quaternion Toward(Quaternion from, Quaternion to, float maxStep)
    {
        var angle = Distance(from, to);
        // With 90 degrees to go and a step of 30, Slerp runs at a third.
        return angle <= maxStep || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxStep / angle);
    }
}
