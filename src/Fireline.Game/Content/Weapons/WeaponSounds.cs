// The weapons' sounds, synthesised: per look a draw, a shot, three reload stages and an empty click;
// the grenade's beep and the blasts.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.Content;

/// <summary>
/// Turns each GunLook into a WeaponSoundSet and publishes it under Path plus the look's name.
/// Register hands the resource registry one factory per look, plus three single clips that
/// WeaponTemplates loads for its grenade and blasts. For then fetches a set by the same path, so
/// Register must have run first. Build assembles a set from short clicks, noise and falling sweeps,
/// using the look's name as prefix so that clip names differ between looks.
/// </summary>
public static class WeaponSounds
{
    public const string Path = "Weapons/Sounds/";

    public static void Register(GameRuntime rt)
    {
        foreach (var look in Enum.GetValues<GunLook>())
        {
            var l = look;
            rt.Resources.Register(Path + l, () => Build(l));
        }
        rt.Resources.Register(Path + "Beep", Beep);
        rt.Resources.Register(Path + "Blast", Blast);
        rt.Resources.Register(Path + "Pop", Pop);
    }

    /// <summary>
    /// The result is taken as non-null, so a look that was not registered surfaces as a null set
    /// where the caller reads its clips.
    /// </summary>
    public static WeaponSoundSet For(GunLook look) => Assets.Load<WeaponSoundSet>(Path + look)!;

    public static WeaponSoundSet Build(GunLook look)
    {
        var name = look.ToString();
        var take = ClipSynth.Sequence(name + "Take", Click(name + "Take1", 1400f, 0.025f), ClipSynth.Silence(name + "TakeGap", 0.06f), Click(name + "Take2", 900f, 0.035f));
        var empty = Click(name + "Empty", 2600f, 0.02f);
        var magOut = Click(name + "MagOut", 700f, 0.05f);
        var magIn = ClipSynth.Sequence(name + "MagIn", Click(name + "MagIn1", 1100f, 0.03f), Click(name + "MagIn2", 600f, 0.04f));
        var rack = ClipSynth.Mix(name + "Rack", ClipSynth.Noise(name + "RackNoise", 0.16f, 0.35f, 0.05f, 0.6f, 7), Click(name + "RackClick", 1800f, 0.03f));
        // Shot caps the low thump at 0.2 s while the noise runs the full length: the sniper's 0.8
        // s shot has a 0.2 s thump, the pistol's 0.16 s shot a 0.16 s one. Looks without an arm,
        // such as the knife and the throwables, share the plain noise at the end.
        var fire = look switch
        {
            GunLook.Pistol => Shot(name, 0.16f, 0.04f, 0.2f, 180f, 90f, 1),
            GunLook.Rifle => Shot(name, 0.28f, 0.07f, 0.35f, 140f, 60f, 2),
            GunLook.Smg => Shot(name, 0.14f, 0.035f, 0.5f, 220f, 110f, 3),
            GunLook.ShotGun => Shot(name, 0.55f, 0.16f, 0.7f, 90f, 40f, 4),
            GunLook.Sniper => Shot(name, 0.8f, 0.22f, 0.3f, 110f, 45f, 5),
            GunLook.Plasma => ClipSynth.Mix(name + "Fire", ClipSynth.Sweep(name + "Zap", 1600f, 240f, 0.18f, 0.35f, Waveform.Square, 0.002f, 0.05f),
                ClipSynth.Noise(name + "Hiss", 0.12f, 0.15f, 0.04f, 0.2f, 6)),
            GunLook.Launcher => ClipSynth.Mix(name + "Fire", ClipSynth.Noise(name + "Whoosh", 0.7f, 0.5f, 0.3f, 0.85f, 8),
                ClipSynth.Sweep(name + "Thump", 120f, 50f, 0.25f, 0.5f)),
            _ => ClipSynth.Noise(name + "Fire", 0.3f, 0.3f, 0.12f, 0.9f, 9),
        };
        // A shotgun's second stage is one shell going in.
        if (look == GunLook.ShotGun) magIn = Click(name + "Shell", 900f, 0.04f);
        // The arguments are positional: magazine out, magazine in (or the shotgun's shell) and
        // rack become reload stages 1, 2 and 3. Five of the six share one type, as does the sixth,
        // so a swapped pair would still compile.
        return new WeaponSoundSet(take, fire, magOut, magIn, rack, empty);
    }

    public static AudioClip Beep() => ClipSynth.Tone("Beep", 1900f, 0.07f, 0.4f, Waveform.Sine, 0.002f, 0.02f);

    public static AudioClip Blast() => ClipSynth.Mix("Blast",
        ClipSynth.Noise("BlastNoise", 1.4f, 0.8f, 0.35f, 0.7f, 11),
        ClipSynth.Sweep("BlastLow", 110f, 35f, 0.9f, 0.6f, Waveform.Sine, 0.002f, 0.3f));

    /// <summary>The soft pop of a smoke or flash canister.</summary>
    public static AudioClip Pop() => ClipSynth.Mix("Pop",
        ClipSynth.Noise("PopNoise", 0.5f, 0.5f, 0.1f, 0.4f, 12),
        ClipSynth.Sweep("PopLow", 300f, 120f, 0.2f, 0.3f));

    // A crack of noise over a falling thump.
    private static AudioClip Shot(string name, float seconds, float decay, float smoothing, float fromHz, float toHz, int seed) =>
        ClipSynth.Mix(name + "Fire",
            ClipSynth.Noise(name + "Crack", seconds, 0.7f, decay, smoothing, seed),
            ClipSynth.Sweep(name + "Thump", fromHz, toHz, MathF.Min(seconds, 0.2f), 0.5f, Waveform.Sine, 0.001f, 0.08f));

    /// <summary>
    /// Clicks differ in pitch and length alone; the square wave, level and edge times are fixed
    /// here for every look.
    /// </summary>
    private static AudioClip Click(string name, float hz, float seconds) => ClipSynth.Tone(name, hz, seconds, 0.35f, Waveform.Square, 0.001f, 0.015f);
}
