namespace Fireline.Platform.Audio;

/// <summary>
/// Sounds made in code: tones, frequency sweeps, noise bursts, and mixes and sequences of them. Noise
/// comes from a fixed-seed generator of its own, so the same call always makes the same clip.
/// </summary>
public static class ClipSynth
{
    public const int DefaultRate = 22050;

    /// <summary>A tone with a short fade in and out.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine, float attack = 0.005f, float release = 0.05f)
        => Sweep(name, frequency, frequency, seconds, volume, wave, attack, release);

    /// <summary>A tone gliding from one frequency to another.</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, float volume = 0.5f, Waveform wave = Waveform.Sine, float attack = 0.005f, float release = 0.05f)
    {
        var n = Count(seconds);
        var s = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / n;
            var f = fromHz + (toHz - fromHz) * t;
            phase += f / DefaultRate;
            s[i] = Wave(wave, phase) * volume * Envelope(i, n, attack, release);
        }
        return new AudioClip(name, s);
    }

    /// <summary>A burst of noise dying away: <paramref name="decay"/> is the time to fall to about a third.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, float decay = 0.1f, float smoothing = 0f, int seed = 1)
    {
        var n = Count(seconds);
        var s = new float[n];
        var state = (uint)(seed * 2654435761u + 1u);
        var last = 0f;
        smoothing = System.Math.Clamp(smoothing, 0f, 0.99f);
        for (var i = 0; i < n; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = (state / (float)uint.MaxValue) * 2f - 1f;
            last = last * smoothing + white * (1f - smoothing);
            var t = (float)i / DefaultRate;
            var env = decay > 0 ? MathF.Exp(-t / decay) : 1f;
            s[i] = last * volume * env * Envelope(i, n, 0.001f, 0.01f);
        }
        return new AudioClip(name, s);
    }

    public static AudioClip Silence(string name, float seconds) => new(name, new float[Count(seconds)]);

    /// <summary>Clips played together; as long as the longest.</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        var n = 0;
        foreach (var c in clips) n = System.Math.Max(n, Resampled(c).Length);
        var s = new float[n];
        foreach (var c in clips)
        {
            var r = Resampled(c);
            for (var i = 0; i < r.Length; i++) s[i] += r[i];
        }
        for (var i = 0; i < n; i++) s[i] = System.Math.Clamp(s[i], -1f, 1f);
        return new AudioClip(name, s);
    }

    /// <summary>Clips one after another.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] clips)
    {
        var parts = Array.ConvertAll(clips, Resampled);
        var s = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts) { p.CopyTo(s, at); at += p.Length; }
        return new AudioClip(name, s);
    }

    private static float[] Resampled(AudioClip c)
    {
        if (c.Frequency == DefaultRate) return c.Samples;
        var n = Count(c.Length);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = c.SampleAt((double)i / DefaultRate);
        return s;
    }

    private static int Count(float seconds) => System.Math.Max(0, (int)MathF.Round(MathF.Max(0f, seconds) * DefaultRate));

    private static float Envelope(int i, int n, float attack, float release)
    {
        var t = (float)i / DefaultRate;
        var left = (float)(n - i) / DefaultRate;
        var a = attack > 0 ? MathF.Min(1f, t / attack) : 1f;
        var r = release > 0 ? MathF.Min(1f, left / release) : 1f;
        return a * r;
    }

    private static float Wave(Waveform w, double phase)
    {
        var p = (float)(phase - System.Math.Floor(phase));
        return w switch
        {
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
            Waveform.Saw => 2f * p - 1f,
            _ => MathF.Sin(p * MathF.Tau),
        };
    }
}
