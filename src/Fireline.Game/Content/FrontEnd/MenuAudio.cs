// The front end's synthesised sounds: two menu music tracks, button clicks and the sound manager's effects.
// Clips are made once per process on first use and shared (their samples never change).
using Fireline.Platform.Audio;

namespace Fireline.Content.FrontEnd;

internal static class MenuAudio
{
    private static readonly Lazy<AudioClip> march = new(() => Track("MenuMarch", 96f, [57, 60, 64, 60, 55, 59, 62, 59, 53, 57, 60, 57, 52, 56, 59, 64], [45, 43, 41, 40]));
    private static readonly Lazy<AudioClip> patrol = new(() => Track("MenuPatrol", 84f, [50, 53, 57, 53, 48, 52, 55, 52, 46, 50, 53, 50, 45, 49, 52, 57], [38, 36, 34, 33]));

    /// <summary>The menu's tracks; each visit plays one at random.</summary>
    public static List<AudioClip> Music() => [march.Value, patrol.Value];

    public static List<AudioClip> Clicks() =>
    [
        ClipSynth.Tone("Button1", 1600f, 0.05f, 0.3f, Waveform.Square, release: 0.02f),
        ClipSynth.Tone("Button2", 1900f, 0.04f, 0.3f, Waveform.Square, release: 0.02f),
    ];

    public static AudioClip Effect(string name, float hz, float seconds) => ClipSynth.Sweep(name, hz, hz * 1.5f, seconds, 0.35f, Waveform.Triangle);

    public static AudioClip Upgrade(string name) => ClipSynth.Sequence(name, ClipSynth.Tone(name + "a", 660f, 0.08f, 0.35f), ClipSynth.Tone(name + "b", 990f, 0.16f, 0.35f));

    public static AudioClip Noise(string name, float seconds) => ClipSynth.Noise(name, seconds, 0.4f, seconds * 0.5f, 0.3f);

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    // An arpeggio of eighth notes over a bass note per bar, played twice: about 20 seconds, looped.
    private static AudioClip Track(string name, float bpm, int[] arpeggio, int[] bass)
    {
        var eighth = 30f / bpm;
        var notes = new List<AudioClip>();
        for (var pass = 0; pass < 2; pass++)
            foreach (var n in arpeggio)
                for (var r = 0; r < 2; r++) notes.Add(ClipSynth.Tone("n", Hz(n + 12 * r), eighth, 0.16f, Waveform.Triangle, release: eighth * 0.4f));
        var lows = new List<AudioClip>();
        for (var pass = 0; pass < 2; pass++)
            foreach (var b in bass) lows.Add(ClipSynth.Tone("b", Hz(b), eighth * 8, 0.22f, Waveform.Sine, attack: 0.02f, release: eighth * 2));
        return ClipSynth.Mix(name, ClipSynth.Sequence(name + "Lead", notes.ToArray()), ClipSynth.Sequence(name + "Bass", lows.ToArray()));
    }
}
