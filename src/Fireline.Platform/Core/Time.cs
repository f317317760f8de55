namespace Fireline.Platform.Core;

/// <summary>Game time of the current runtime.</summary>
public static class Time
{
    private static TimeState S => GameRuntime.Require().Time;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float FixedDeltaTime => S.FixedDeltaTime;
    /// <summary>Scaled seconds since the runtime started.</summary>
    public static float Now => S.SinceStart;
    public static float FixedTime => S.FixedTime;
    public static float UnscaledTime => (float)S.UnscaledTimeAsDouble;
    /// <summary>Real seconds since the runtime started (unscaled, not paused).</summary>
    public static float RealtimeSinceStartup => (float)S.UnscaledTimeAsDouble;
    public static float TimeSinceLevelLoad => (float)(S.TimeAsDouble - S.levelLoadTime);
    public static int FrameCount => S.FrameCount;
    public static bool InFixedStep => S.InFixedStep;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }
}
