// The local player's sounds, synthesised: footsteps per surface, jump and landing, hits, the heartbeat
// and the maps' ambient loops.
using Fireline.Data;
using Fireline.Platform.Audio;

namespace Fireline.Content;

public static class PlayerSounds
{
    private sealed record StepVoice(float Length, float Decay, float Smoothing, float Volume, float? ToneHz);

    // How a step on each surface sounds: soft ground is long and dull, hard ground short and bright.
    private static readonly Dictionary<string, StepVoice> Steps = new()
    {
        ["Concrete"] = new(0.09f, 0.025f, 0.1f, 0.5f, null),
        ["Dirt"] = new(0.14f, 0.05f, 0.6f, 0.45f, null),
        ["Wood"] = new(0.12f, 0.04f, 0.35f, 0.45f, 180f),
        ["Water"] = new(0.22f, 0.09f, 0.75f, 0.4f, null),
        ["Grass"] = new(0.16f, 0.06f, 0.5f, 0.3f, null),
        ["RoadDirt"] = new(0.12f, 0.04f, 0.45f, 0.45f, null),
        ["Snow"] = new(0.18f, 0.07f, 0.85f, 0.35f, null),
    };

    /// <summary>The surfaces that have step sounds.</summary>
    public static IEnumerable<string> Surfaces => Steps.Keys;

    /// <summary>Four steps on a surface, each a little different.</summary>
    public static AudioClip[] Footsteps(string surface)
    {
        var v = Steps[surface];
        var clips = new AudioClip[4];
        for (var i = 0; i < clips.Length; i++)
        {
            var noise = ClipSynth.Noise($"{surface}Step{i}", v.Length, v.Volume, v.Decay, v.Smoothing, seed: 11 + i * 7 + surface.Length);
            clips[i] = v.ToneHz is { } hz
                ? ClipSynth.Mix(noise.Name, noise, ClipSynth.Tone(noise.Name + "Knock", hz + 15f * i, v.Length * 0.6f, 0.2f, Waveform.Triangle))
                : noise;
        }
        return clips;
    }

    public static AudioClip Jump() => ClipSynth.Mix("Jump", ClipSynth.Sweep("JumpWhoosh", 180f, 420f, 0.18f, 0.25f, Waveform.Triangle),
        ClipSynth.Noise("JumpAir", 0.18f, 0.2f, 0.08f, 0.7f, seed: 3));

    public static AudioClip Land() => ClipSynth.Mix("Land", ClipSynth.Noise("LandThud", 0.16f, 0.5f, 0.04f, 0.8f, seed: 5),
        ClipSynth.Sweep("LandLow", 110f, 60f, 0.14f, 0.35f));

    /// <summary>Three hit sounds, one picked per hit.</summary>
    public static List<AudioClip> Hits() =>
    [
        ClipSynth.Mix("Hit0", ClipSynth.Noise("Hit0Slap", 0.12f, 0.5f, 0.03f, 0.3f, seed: 21), ClipSynth.Sweep("Hit0Grunt", 240f, 150f, 0.15f, 0.3f, Waveform.Saw)),
        ClipSynth.Mix("Hit1", ClipSynth.Noise("Hit1Slap", 0.1f, 0.5f, 0.025f, 0.2f, seed: 22), ClipSynth.Sweep("Hit1Grunt", 200f, 130f, 0.18f, 0.3f, Waveform.Saw)),
        ClipSynth.Mix("Hit2", ClipSynth.Noise("Hit2Slap", 0.14f, 0.5f, 0.035f, 0.4f, seed: 23), ClipSynth.Sweep("Hit2Grunt", 280f, 170f, 0.14f, 0.3f, Waveform.Saw)),
    ];

    /// <summary>Two beats and a rest, looped while health is low.</summary>
    public static AudioClip HeartBeat() => ClipSynth.Sequence("HeartBeat",
        ClipSynth.Sweep("Lub", 70f, 45f, 0.12f, 0.6f), ClipSynth.Silence("Gap", 0.1f),
        ClipSynth.Sweep("Dub", 60f, 40f, 0.1f, 0.45f), ClipSynth.Silence("Rest", 0.55f));

    /// <summary>The ambient loop of a map: harbour wash, mountain wind, desert wind or cold city air.</summary>
    public static AudioClip Ambient(string map) => map switch
    {
        MapNames.DockYard => ClipSynth.Mix("DockYardAmbient", ClipSynth.Noise("Wash", 4f, 0.12f, 0f, 0.97f, seed: 31),
            ClipSynth.Tone("Hull", 55f, 4f, 0.03f, attack: 1f, release: 1f)),
        MapNames.AlpineWoodland => ClipSynth.Noise("AlpineAmbient", 4f, 0.1f, 0f, 0.985f, seed: 32),
        MapNames.Desert => ClipSynth.Noise("DesertAmbient", 4f, 0.1f, 0f, 0.95f, seed: 33),
        _ => ClipSynth.Noise("SnowAmbient", 4f, 0.08f, 0f, 0.98f, seed: 34),
    };
}
