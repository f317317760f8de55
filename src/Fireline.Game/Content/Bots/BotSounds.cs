// The bots' sounds, synthesised once: shots, reloads, the grenade blast, six kinds of cries and
// footsteps by ground.
using Brennock;
using Fireline.Platform.Audio;

namespace Fireline.Content;

/// <summary>
/// Synthesises the bots' sounds in code and hands them to the scripts that play them. Each clip or
/// group of clips is made when it is first read and then kept, so all bots share the same clips.
/// Shots, reload and blasts are read through properties, while Voice and Footsteps fill a bot's
/// script from two tables by position. The order of rows in those tables must therefore match the
/// order in which the two methods read them.
/// </summary>
public static class BotSounds
{
    /// <summary>
    /// A short burst of noise gives the crack and a falling tone the thump, mixed to sound
    /// together. The heavy shot below uses the same recipe, lower and longer.
    /// </summary>
    private static readonly Lazy<AudioClip> shot = new(() => ClipSynth.Mix("BotShot",
        ClipSynth.Noise("BotShotCrack", 0.16f, 0.55f, 0.035f, 0.1f, seed: 3), ClipSynth.Sweep("BotShotThump", 180f, 60f, 0.12f, 0.35f)));
    private static readonly Lazy<AudioClip> heavyShot = new(() => ClipSynth.Mix("BotHeavyShot",
        ClipSynth.Noise("BotHeavyCrack", 0.22f, 0.6f, 0.05f, 0.25f, seed: 5), ClipSynth.Sweep("BotHeavyThump", 120f, 40f, 0.18f, 0.45f)));
    /// <summary>
    /// The parts follow one another: 0.04 + 0.35 + 0.05 + 0.2 + 0.03 gives 0.67 seconds. That is
    /// well under the shortest reload in the gun table, 1.4, so the sound ends before the reload
    /// does.
    /// </summary>
    private static readonly Lazy<AudioClip> reload = new(() => ClipSynth.Sequence("BotReload",
        ClipSynth.Tone("MagOut", 900f, 0.04f, 0.3f, Waveform.Square, release: 0.02f), ClipSynth.Silence("ReloadGap", 0.35f),
        ClipSynth.Tone("MagIn", 650f, 0.05f, 0.35f, Waveform.Square, release: 0.02f), ClipSynth.Silence("ReloadGap2", 0.2f),
        ClipSynth.Tone("Bolt", 1200f, 0.03f, 0.3f, Waveform.Square, release: 0.01f)));
    private static readonly Lazy<AudioClip> blast = new(() => ClipSynth.Mix("GrenadeBlast",
        ClipSynth.Noise("BlastRoar", 1.1f, 0.8f, 0.35f, 0.6f, seed: 9), ClipSynth.Sweep("BlastBoom", 90f, 30f, 0.8f, 0.6f)));
    private static readonly Lazy<AudioClip> puff = new(() => ClipSynth.Noise("SmokePop", 0.6f, 0.35f, 0.25f, 0.85f, seed: 13));

    public static AudioClip Shot => shot.Value;
    public static AudioClip HeavyShot => heavyShot.Value;
    public static AudioClip Reload => reload.Value;
    public static AudioClip Blast => blast.Value;
    public static AudioClip Puff => puff.Value;

    // A shout: a voiced sweep with a rough edge, in the pitch range of a call across a yard.
    private static AudioClip Cry(string name, float from, float to, float seconds, int seed) => ClipSynth.Mix(name,
        ClipSynth.Sweep(name + "Voice", from, to, seconds, 0.35f, Waveform.Saw, 0.02f, 0.08f),
        ClipSynth.Noise(name + "Breath", seconds, 0.08f, seconds, 0.9f, seed));

    /// <summary>
    /// One row per kind of cry, in the order Voice reads them. Where a row has two cries, the first
    /// may carry twice the weight of the second, as with Hit1 and Hit2. Reading any row makes all
    /// nine.
    /// </summary>
    private static readonly Lazy<SoundClip[][]> cries = new(() =>
    [
        [Clip(Cry("Hit1", 320f, 240f, 0.25f, 21), 2), Clip(Cry("Hit2", 360f, 260f, 0.2f, 22), 1)],
        [Clip(Cry("Down1", 300f, 120f, 0.7f, 23), 1)],
        [Clip(Cry("Contact1", 220f, 330f, 0.35f, 24), 2), Clip(Cry("Contact2", 200f, 300f, 0.45f, 25), 1)],
        [Clip(Cry("Pinned1", 400f, 300f, 0.3f, 26), 1)],
        [Clip(Cry("Cover1", 250f, 250f, 0.3f, 27), 1), Clip(Cry("Cover2", 270f, 220f, 0.35f, 28), 1)],
        [Clip(Cry("Reloading1", 240f, 280f, 0.4f, 29), 1)],
    ]);

    private static SoundClip Clip(AudioClip c, int weight) => new() { audioClip = c, oddsToPlay = weight };

    /// <summary>Cries: damaged, death, spotted, suppressed, cover, reload.</summary>
    public static void Voice(SoundScript voice)
    {
        // The arrays are handed over as they are, not copied here, so changing an entry through
        // one bot's script would change it for the others too.
        var c = cries.Value;
        voice.damagedAudio = c[0];
        voice.deathAudio = c[1];
        voice.spottedTargetAudio = c[2];
        voice.suppressedAudio = c[3];
        voice.coverAudio = c[4];
        voice.reloadAudio = c[5];
    }

    // A footstep: a short noise burst; softer ground smooths it, hard ground keeps the click.
    private static AudioClip[] Steps(string ground, float smoothing, float decay, int seed) =>
    [
        ClipSynth.Noise(ground + "Step1", 0.12f, 0.35f, decay, smoothing, seed),
        ClipSynth.Noise(ground + "Step2", 0.12f, 0.32f, decay, smoothing, seed + 1),
    ];

    /// <summary>
    /// Seeds go up by two because Steps uses the given seed and the next one; a closer spacing
    /// would give two grounds the same noise seed. The first bot to ask pays for all fourteen
    /// clips.
    /// </summary>
    private static readonly Lazy<AudioClip[][]> steps = new(() =>
    [
        Steps("Dirt", 0.75f, 0.05f, 31), Steps("Concrete", 0.2f, 0.03f, 33), Steps("Wood", 0.45f, 0.04f, 35),
        Steps("Water", 0.9f, 0.09f, 37), Steps("RoadDirt", 0.6f, 0.04f, 39), Steps("Grass", 0.85f, 0.06f, 41), Steps("Snow", 0.95f, 0.07f, 43),
    ]);

    /// <summary>Footsteps for dirt, concrete, wood, water, road dirt, grass and snow.</summary>
    public static void Footsteps(Match.AiData data)
    {
        // Row numbers stand for grounds here, so a new ground belongs at the end of the table, or
        // each index after it has to move.
        var s = steps.Value;
        data.m_dirtSounds = s[0];
        data.m_concreteSounds = s[1];
        data.m_WoodSounds = s[2];
        data.m_WaterSounds = s[3];
        data.m_RoadDirtSounds = s[4];
        data.m_GrassSounds = s[5];
        data.m_SnowSounds = s[6];
    }
}
