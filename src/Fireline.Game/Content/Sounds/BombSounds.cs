// The bomb game's sounds, synthesised: the fuse's tick, the blast, the plant and the defuse.
using Fireline.Platform.Audio;

namespace Fireline.Content;

public static class BombSounds
{
    /// <summary>One second of the fuse: a short high beep and silence; the planted bomb loops it.</summary>
    public static AudioClip Tick() => ClipSynth.Sequence("BombTick",
        ClipSynth.Tone("BombBeep", 1760f, 0.08f, 0.45f, Waveform.Square, 0.002f, 0.02f), ClipSynth.Silence("BombTickRest", 0.92f));

    public static AudioClip Blast() => ClipSynth.Mix("BombBlast",
        ClipSynth.Noise("BombRoar", 2.2f, 0.9f, 0.6f, 0.75f, seed: 23),
        ClipSynth.Sweep("BombBoom", 80f, 22f, 1.6f, 0.7f, Waveform.Sine, 0.002f, 0.6f));

    /// <summary>Three rising beeps.</summary>
    public static AudioClip Plant() => ClipSynth.Sequence("BombPlant",
        ClipSynth.Tone("BombPlant1", 880f, 0.09f, 0.4f, Waveform.Square), ClipSynth.Silence("BombPlantGap1", 0.05f),
        ClipSynth.Tone("BombPlant2", 1175f, 0.09f, 0.4f, Waveform.Square), ClipSynth.Silence("BombPlantGap2", 0.05f),
        ClipSynth.Tone("BombPlant3", 1568f, 0.2f, 0.4f, Waveform.Square));

    /// <summary>A falling chirp.</summary>
    public static AudioClip Defuse() => ClipSynth.Sweep("BombDefuse", 1400f, 300f, 0.5f, 0.4f, Waveform.Triangle);
}
