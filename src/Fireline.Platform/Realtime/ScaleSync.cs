/*
 * Supplies the Vector3 arithmetic for TransformSyncBase: straight-line distance, linear blending
 * and a step capped in length.
 */
using System.Numerics;

namespace Fireline.Platform.Realtime;

/// <summary>A local scale's block.</summary>
public sealed class ScaleSync(TransformSyncSettings settings) : TransformSyncBase<Vector3>(settings)
{
    protected override void WriteValue(NetStream stream, Vector3 value) => stream.Write(value);
    protected override bool ReadValue(NetStream stream, out Vector3 value) => stream.TryRead(out value);
    protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    protected override Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var d = gap.Length();
        // A gap of 4 with a step of 1 moves a quarter of the way; a gap within the step lands
        // exactly on the target.
        return d <= maxStep || d < 1e-6f ? to : from + gap / d * maxStep;
    }
}
