namespace Fireline.Platform.Audio;

/// <summary>A sound as mono PCM samples (-1..1) at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int frequency = ClipSynth.DefaultRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), "sample rate must be positive");
        Name = name;
        Samples = samples ?? [];
        Frequency = frequency;
    }

    public string Name { get; set; }
    public float[] Samples { get; }
    public int Frequency { get; }
    public int SampleCount => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples.Length / Frequency;

    /// <summary>The sample at a time in seconds, between samples by straight-line interpolation; 0 outside the clip.</summary>
    public float SampleAt(double seconds)
    {
        var pos = seconds * Frequency;
        if (pos < 0 || pos >= Samples.Length) return 0f;
        var i = (int)pos;
        var f = (float)(pos - i);
        var a = Samples[i];
        var b = i + 1 < Samples.Length ? Samples[i + 1] : 0f;
        return a + (b - a) * f;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
