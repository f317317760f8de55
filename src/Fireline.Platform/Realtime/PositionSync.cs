/*
 * Writes a position to the stream and reads it back, followed in the SynchronizeValues mode by the
 * speed and turn speed, which share the same two fields on the sending and the receiving side.
 */
using System.Numerics;

namespace Fireline.Platform.Realtime;

/// <summary>A local position's block; with <see cref="SyncInterpolation.SynchronizeValues"/> the owner's speed travels along.</summary>
public sealed class PositionSync(TransformSyncSettings settings) : TransformSyncBase<Vector3>(settings)
{
    private Vector3 speed;
    private float turnSpeed;

    /// <summary>The owner's movement speed and turn speed, sent with each update in the synchronised mode.</summary>
    public void SetSynchronizedValues(Vector3 movementSpeed, float turningSpeed)
    {
        speed = movementSpeed;
        turnSpeed = turningSpeed;
    }

    public float TurnSpeed => turnSpeed;

    protected override void WriteValue(NetStream stream, Vector3 value)
    {
        stream.Write(value);
        // Both ends need the same Interpolation setting, since ReadValue expects these two extra
        // values in this order only in that mode.
        if (Settings.Interpolation != SyncInterpolation.SynchronizeValues) return;
        stream.Write(speed);
        stream.Write(turnSpeed);
    }

    protected override bool ReadValue(NetStream stream, out Vector3 value)
    {
        if (!stream.TryRead(out value)) return false;
        if (Settings.Interpolation != SyncInterpolation.SynchronizeValues) return true;
        // Reads straight into the fields, so SynchronizedStep and TurnSpeed then use the received
        // values.
        if (!stream.TryRead(out speed) || !stream.TryRead(out turnSpeed)) return false;
        return true;
    }

    /// <summary>
    /// Direction is dropped: speed (3, 4, 0) with dt 0.1 gives a step of 0.5.
    /// </summary>
    protected override float SynchronizedStep(float dt) => speed.Length() * dt;
    protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    protected override Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var d = gap.Length();
        // Never overshoots: a gap of 5 with maxStep 2 moves 2 along it, while a gap within maxStep
        // lands exactly on the target. The 1e-6 test keeps a near-zero length out of the division.
        return d <= maxStep || d < 1e-6f ? to : from + gap / d * maxStep;
    }
}
