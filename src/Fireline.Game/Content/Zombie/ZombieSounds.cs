// The zombie's sounds, synthesised: groans while it hunts, a last gurgle when it falls, and one footstep per
// kind of ground.
using Fireline.Platform.Audio;

namespace Fireline.Content;

public static class ZombieSounds
{
    /// <summary>Three groans, one picked at each check.</summary>
    public static List<AudioClip> Groans() =>
    [
        Groan("Groan0", 150f, 95f, 0.9f, 41),
        Groan("Groan1", 120f, 80f, 1.1f, 42),
        Groan("Groan2", 175f, 110f, 0.8f, 43),
    ];

    /// <summary>Two death sounds.</summary>
    public static List<AudioClip> Deaths() =>
    [
        ClipSynth.Mix("Death0", ClipSynth.Sweep("Death0Voice", 190f, 55f, 1.2f, 0.4f, Waveform.Saw, release: 0.3f),
            ClipSynth.Noise("Death0Breath", 1.2f, 0.15f, 0.5f, 0.85f, seed: 51)),
        ClipSynth.Mix("Death1", ClipSynth.Sweep("Death1Voice", 160f, 45f, 1.4f, 0.4f, Waveform.Saw, release: 0.4f),
            ClipSynth.Noise("Death1Breath", 1.4f, 0.15f, 0.6f, 0.85f, seed: 52)),
    ];

    /// <summary>A dragging step on the surface (the player's surfaces), heavier than the player's.</summary>
    public static AudioClip Step(string surface) => PlayerSounds.Footsteps(surface)[1];

    private static AudioClip Groan(string name, float fromHz, float toHz, float seconds, int seed) =>
        ClipSynth.Mix(name,
            ClipSynth.Sweep(name + "Voice", fromHz, toHz, seconds, 0.35f, Waveform.Saw, attack: 0.08f, release: 0.25f),
            ClipSynth.Sweep(name + "Throat", fromHz * 0.5f, toHz * 0.5f, seconds, 0.25f, Waveform.Triangle, attack: 0.1f, release: 0.25f),
            ClipSynth.Noise(name + "Rasp", seconds, 0.12f, seconds * 0.6f, 0.7f, seed: seed));
}
