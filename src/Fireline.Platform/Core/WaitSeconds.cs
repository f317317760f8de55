namespace Fireline.Platform.Core;

/// <summary>Waits N seconds of game (scaled) time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
