namespace Fireline.Platform.Audio;

/// <summary>Where mixed sound goes: the window's sound device. Without one, sounds are timed but silent.</summary>
public interface IAudioOutput
{
    int SampleRate { get; }

    /// <summary>Takes the next mono samples (-1..1) of the mix.</summary>
    void Write(ReadOnlySpan<float> samples);
}
