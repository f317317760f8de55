// Game-side stand-ins for audio clips and sources until the engine's audio layer lands.
using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Match;

/// <summary>A named sound.</summary>
public sealed class SoundClip(string name)
{
    public string Name { get; } = name;
    public override string ToString() => Name;
}

/// <summary>One audio source: a new sound replaces the one still playing.</summary>
public sealed class SoundSource : Behaviour
{
    public SoundClip? clip;
    public float volume = 1f;

    /// <summary>The clip started last, and how many starts there have been.</summary>
    public SoundClip? Playing { get; private set; }
    public int PlayCount { get; private set; }

    /// <summary>Starts <see cref="clip"/> from the beginning.</summary>
    public void Play()
    {
        Playing = clip;
        PlayCount++;
    }

    public void Stop() => Playing = null;

    /// <summary>The last sound played at a point in the world (a temporary source).</summary>
    public static (SoundClip Clip, Vector3 Position, float Volume)? LastAtPoint { get; private set; }

    public static void PlayClipAtPoint(SoundClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        LastAtPoint = (clip, position, volume);
    }

    internal static void ResetStatics() => LastAtPoint = null;
}
