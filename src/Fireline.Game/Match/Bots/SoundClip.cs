using Fireline.Platform.Audio;

namespace Brennock;

/// <summary>A cry and its weight in the draw.</summary>
[Serializable]
public sealed class SoundClip
{
    public AudioClip? audioClip;
    public int oddsToPlay = 1;
}
