namespace Fireline.Platform.Realtime;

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
