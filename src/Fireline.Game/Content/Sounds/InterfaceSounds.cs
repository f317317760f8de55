// The interface sounds, synthesised: the three control sounds, the eleven indexed effects and the go sound.
// The control sounds and effects are made once per process and shared (their samples never change).
using Fireline.Platform.Audio;

namespace Fireline.Content;

public static class InterfaceSounds
{
    private static readonly Lazy<AudioClip[]> controls = new(MakeControls), effects = new(MakeEffects);

    /// <summary>Entry 0 the click, 1 the weapon selection, 2 the money purchase.</summary>
    public static List<AudioClip> Controls() => [.. controls.Value];

    /// <summary>The effects by index: 0 click, 1 arrow step, 2-4 counters and switches, 5 spawn and checkpoint, 6-9 crate steps, 10 purchase done.</summary>
    public static List<AudioClip> Effects() => [.. effects.Value];

    private static AudioClip[] MakeControls() =>
    [
        ClipSynth.Tone("Click", 1800f, 0.04f, 0.35f, Waveform.Square, release: 0.02f),
        ClipSynth.Sweep("WeaponSelection", 420f, 900f, 0.12f, 0.4f, Waveform.Triangle),
        ClipSynth.Sequence("MoneyPurchase", Note("Coin1", 1320f, 0.06f), Note("Coin2", 1760f, 0.14f)),
    ];

    private static AudioClip[] MakeEffects() =>
    [
        ClipSynth.Tone("Effect0", 1500f, 0.05f, 0.35f, Waveform.Square, release: 0.02f),
        ClipSynth.Sweep("Effect1", 600f, 800f, 0.08f, 0.35f),
        ClipSynth.Sequence("Effect2", Note("Effect2a", 523f, 0.1f), Note("Effect2b", 659f, 0.1f), Note("Effect2c", 784f, 0.2f)),
        ClipSynth.Tone("Effect3", 1100f, 0.03f, 0.3f, Waveform.Triangle, release: 0.01f),
        ClipSynth.Sweep("Effect4", 300f, 700f, 0.1f, 0.4f, Waveform.Saw),
        ClipSynth.Mix("Effect5", Note("Effect5a", 660f, 0.3f), Note("Effect5b", 990f, 0.3f)),
        ClipSynth.Tone("Effect6", 440f, 0.12f, 0.4f, Waveform.Triangle),
        ClipSynth.Tone("Effect7", 554f, 0.12f, 0.4f, Waveform.Triangle),
        ClipSynth.Tone("Effect8", 659f, 0.12f, 0.4f, Waveform.Triangle),
        ClipSynth.Sequence("Effect9", Note("Effect9a", 880f, 0.1f), ClipSynth.Noise("Effect9b", 0.25f, 0.3f, 0.08f, 0.5f)),
        ClipSynth.Sequence("Effect10", Note("Effect10a", 784f, 0.08f), Note("Effect10b", 1047f, 0.08f), Note("Effect10c", 1568f, 0.25f)),
    ];

    /// <summary>The horn that releases a match.</summary>
    public static AudioClip Go() => ClipSynth.Mix("Go", ClipSynth.Sweep("GoLow", 220f, 330f, 0.6f, 0.35f, Waveform.Saw), ClipSynth.Sweep("GoHigh", 440f, 660f, 0.6f, 0.2f, Waveform.Square));

    private static AudioClip Note(string name, float hz, float seconds) => ClipSynth.Tone(name, hz, seconds, 0.4f);
}
