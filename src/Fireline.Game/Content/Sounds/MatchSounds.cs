// The match's own sounds, synthesised: the go horns of the start countdown and the kill-streak calls.
using Fireline.Platform.Audio;

namespace Fireline.Content;

public static class MatchSounds
{
    /// <summary>Entry 0 the go horn of most modes, entry 1 the team deathmatch one.</summary>
    public static List<AudioClip> Go() =>
    [
        InterfaceSounds.Go(),
        ClipSynth.Sequence("GoTeam", ClipSynth.Tone("GoTeam1", 392f, 0.18f, 0.4f, Waveform.Square),
            ClipSynth.Sweep("GoTeam2", 523f, 784f, 0.45f, 0.35f, Waveform.Saw)),
    ];

    /// <summary>Eight streak calls rising in pitch, then the headshot call.</summary>
    public static List<AudioClip> KillStreaks()
    {
        var clips = new List<AudioClip>(9);
        for (var i = 0; i < 8; i++)
        {
            var hz = 440f * MathF.Pow(2f, i / 6f);
            clips.Add(ClipSynth.Sequence("Streak" + (i + 2), ClipSynth.Tone("StreakA" + i, hz, 0.08f, 0.4f, Waveform.Square),
                ClipSynth.Tone("StreakB" + i, hz * 1.5f, 0.16f, 0.4f, Waveform.Triangle)));
        }
        clips.Add(ClipSynth.Mix("Headshot", ClipSynth.Sweep("HeadshotHigh", 1500f, 900f, 0.25f, 0.35f, Waveform.Square),
            ClipSynth.Noise("HeadshotCrack", 0.12f, 0.4f, 0.05f)));
        return clips;
    }
}
