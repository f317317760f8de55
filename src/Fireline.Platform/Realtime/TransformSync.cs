using System.Numerics;

namespace Fireline.Platform.Realtime;

/// <summary>How a copy's value follows the values its owner streams.</summary>
public enum SyncInterpolation
{
    /// <summary>Takes each received value at once.</summary>
    Snap,
    /// <summary>Moves toward it at <see cref="TransformSyncSettings.Speed"/> units (degrees for a rotation) a second.</summary>
    FixedSpeed,
    /// <summary>Moves toward it at the speed the last two updates showed.</summary>
    EstimatedSpeed,
    /// <summary>Closes the share <see cref="TransformSyncSettings.LerpRate"/> x frame time of the gap each frame.</summary>
    Lerp,
    /// <summary>Moves at the speed the owner sends with each update (see <see cref="PositionSync.SetSynchronizedValues"/>).</summary>
    SynchronizeValues,
}

/// <summary>Settings of one synchroniser (local position, rotation or scale); the owner and the copies use the same.</summary>
[Serializable]
public sealed class TransformSyncSettings
{
    public bool Enabled = true;
    public SyncInterpolation Interpolation = SyncInterpolation.EstimatedSpeed;
    public float Speed = 10f;
    public float LerpRate = 10f;
    /// <summary>The copy shows the gap to the network value (the game draws it).</summary>
    public bool DrawErrorGizmo;
}

/// <summary>
/// One stream block of a vector (local position or scale) or a rotation: the owner writes its value,
/// a copy reads the network value and moves its own toward it each frame. A disabled synchroniser
/// writes and reads nothing.
/// </summary>
public abstract class TransformSyncBase<T>(TransformSyncSettings settings) where T : struct
{
    public TransformSyncSettings Settings { get; } = settings;

    /// <summary>The last value the owner sent.</summary>
    public T NetworkValue { get; protected set; }

    /// <summary>An update has been read.</summary>
    public bool HasValue { get; protected set; }

    protected float EstimatedSpeed { get; set; }
    private double lastTime;

    /// <summary>Writes the owner's value, or reads the network value from the stream; false when a read failed.</summary>
    public bool Serialize(NetStream stream, T current, NetCallInfo info)
    {
        if (!Settings.Enabled) return true;
        if (stream.IsWriting)
        {
            WriteValue(stream, current);
            return true;
        }
        var previous = NetworkValue;
        if (!ReadValue(stream, out var value)) return false;
        var time = info.SentServerTime / 1000.0;
        if (HasValue && time > lastTime) EstimatedSpeed = (float)(Distance(previous, value) / (time - lastTime));
        lastTime = time;
        NetworkValue = value;
        HasValue = true;
        return true;
    }

    /// <summary>The copy's value after this frame of <paramref name="dt"/> seconds.</summary>
    public T Update(T current, float dt)
    {
        if (!Settings.Enabled || !HasValue) return current;
        return Settings.Interpolation switch
        {
            SyncInterpolation.Snap => NetworkValue,
            SyncInterpolation.FixedSpeed => Toward(current, NetworkValue, Settings.Speed * dt),
            SyncInterpolation.EstimatedSpeed => Toward(current, NetworkValue, System.Math.Max(EstimatedSpeed, 0.01f) * dt),
            SyncInterpolation.Lerp => Blend(current, NetworkValue, System.Math.Clamp(Settings.LerpRate * dt, 0f, 1f)),
            _ => Toward(current, NetworkValue, SynchronizedStep(dt)),
        };
    }

    protected virtual float SynchronizedStep(float dt) => Settings.Speed * dt;
    protected abstract void WriteValue(NetStream stream, T value);
    protected abstract bool ReadValue(NetStream stream, out T value);
    protected abstract float Distance(T a, T b);
    protected abstract T Toward(T from, T to, float maxStep);
    protected abstract T Blend(T from, T to, float t);
}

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
        if (Settings.Interpolation != SyncInterpolation.SynchronizeValues) return;
        stream.Write(speed);
        stream.Write(turnSpeed);
    }

    protected override bool ReadValue(NetStream stream, out Vector3 value)
    {
        if (!stream.TryRead(out value)) return false;
        if (Settings.Interpolation != SyncInterpolation.SynchronizeValues) return true;
        if (!stream.TryRead(out speed) || !stream.TryRead(out turnSpeed)) return false;
        return true;
    }

    protected override float SynchronizedStep(float dt) => speed.Length() * dt;
    protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
    protected override Vector3 Blend(Vector3 from, Vector3 to, float t) => Vector3.Lerp(from, to, t);

    protected override Vector3 Toward(Vector3 from, Vector3 to, float maxStep)
    {
        var gap = to - from;
        var d = gap.Length();
        return d <= maxStep || d < 1e-6f ? to : from + gap / d * maxStep;
    }
}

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
        return d <= maxStep || d < 1e-6f ? to : from + gap / d * maxStep;
    }
}

/// <summary>A local rotation's block; speeds are in degrees a second.</summary>
public sealed class RotationSync(TransformSyncSettings settings) : TransformSyncBase<Quaternion>(settings)
{
    protected override void WriteValue(NetStream stream, Quaternion value) => stream.Write(value);
    protected override bool ReadValue(NetStream stream, out Quaternion value) => stream.TryRead(out value);

    protected override float Distance(Quaternion a, Quaternion b)
    {
        var dot = System.Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    protected override Quaternion Blend(Quaternion from, Quaternion to, float t) => Quaternion.Slerp(from, to, t);

    protected override Quaternion Toward(Quaternion from, Quaternion to, float maxStep)
    {
        var angle = Distance(from, to);
        return angle <= maxStep || angle < 1e-4f ? to : Quaternion.Slerp(from, to, maxStep / angle);
    }
}
