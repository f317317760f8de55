namespace Fireline.Platform.Core;

/// <summary>Waits N seconds of real time, ignoring the time scale.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
