namespace Fireline.Platform.Core;

/// <summary>The runtime's clocks, advanced once per frame.</summary>
public sealed class TimeState
{
    /// <summary>Length of one fixed step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; a frame's scaled delta is capped to what they cover.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>A frame's real delta counts for at most this many seconds before scaling.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;

    private float timeScale = 1f;
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? System.Math.Clamp(value, 0f, 100f) : 1f;
    }

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double TimeAsDouble { get; internal set; }
    public float SinceStart => (float)TimeAsDouble;
    public double UnscaledTimeAsDouble { get; internal set; }
    public float FixedTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double levelLoadTime;

    /// <summary>
    /// Slack for "is this time reached": the clocks are sums of single-precision frame lengths (0.02f is a
    /// little under 0.02), so a 0.5 s wait at 50 fps would otherwise end a frame late.
    /// </summary>
    internal const double Tolerance = 1e-6;
    internal double fixedAccumulator;
}
