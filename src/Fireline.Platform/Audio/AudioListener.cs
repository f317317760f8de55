using Fireline.Platform.Core;

namespace Fireline.Platform.Audio;

/// <summary>Where sounds are heard from, and the master volume of everything.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The first enabled listener of the current runtime, or none.</summary>
    public static AudioListener? Current => GameRuntime.Current is { } rt ? AudioSystem.For(rt).Listener : null;

    internal override void EngineEnable() => AudioSystem.For(Owner.runtime!).Listeners.Add(this);
    internal override void EngineDisable() => AudioSystem.For(Owner.runtime!).Listeners.Remove(this);

    /// <summary>Master volume 0..1 of the current runtime.</summary>
    public static float Volume
    {
        get => AudioSystem.For(GameRuntime.Require()).MasterVolume;
        set => AudioSystem.For(GameRuntime.Require()).MasterVolume = value;
    }

    /// <summary>Holds every sound where it is while set.</summary>
    public static bool Pause
    {
        get => AudioSystem.For(GameRuntime.Require()).Paused;
        set => AudioSystem.For(GameRuntime.Require()).Paused = value;
    }
}
