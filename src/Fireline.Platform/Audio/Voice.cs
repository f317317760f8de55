namespace Fireline.Platform.Audio;

/// <summary>A sound playing on a source: its clip, where it is (seconds) and its own volume factor.</summary>
internal sealed class Voice
{
    public AudioClip Clip = null!;
    public double Position;
    public float VolumeScale = 1f;
    public bool OneShot;
}
