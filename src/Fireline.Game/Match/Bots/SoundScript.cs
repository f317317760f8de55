// The bot's voice: weighted cries that never interrupt one still playing.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Brennock;

/// <summary>
/// The Play methods each pair a clip list with its odds and leave the rest to PlayAClip, which
/// passes two draws: one whether to cry at all, one for which clip.
/// </summary>
public sealed class SoundScript : Behaviour
{
    public bool audioEnabled = true;
    public AudioSource? audioSource;
    /// <summary>
    /// Each is compared with a random value per call; 0 silences that kind of cry.
    /// </summary>
    public float damagedOdds = 0.5f, deathOdds = 0.5f, spottedOdds = 0.5f, suppressedOdds = 0.5f, coverOdds = 0.5f, reloadOdds = 0.5f;
    public SoundClip[] damagedAudio = [], deathAudio = [], spottedTargetAudio = [], suppressedAudio = [], coverAudio = [], reloadAudio = [];

    public void PlayDamagedAudio() => PlayAClip(damagedAudio, damagedOdds);
    public void PlaySuppressedAudio() => PlayAClip(suppressedAudio, suppressedOdds);
    public void PlaySpottedAudio() => PlayAClip(spottedTargetAudio, spottedOdds);
    public void PlayCoverAudio() => PlayAClip(coverAudio, coverOdds);
    public void PlayReloadAudio() => PlayAClip(reloadAudio, reloadOdds);
    public void PlayDeathAudio() => PlayAClip(deathAudio, deathOdds);

    public void OnAIDeath() => PlayDeathAudio();

    /// <summary>With the probability, one cry drawn by weight, played at the bot; nothing while a cry plays.</summary>
    public void PlayAClip(SoundClip[] clips, float probability)
    {
        if (!audioEnabled || audioSource is not { } source || !source || source.IsPlaying || clips.Length == 0) return;
        if (Rng.Value >= probability) return;
        // If no entry has a positive weight, Draw returns null and the source is left untouched.
        if (Draw(clips, Rng.Range(0, Sum(clips))) is not { } clip) return;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = 1f;
        source.Play();
    }

    /// <summary>
    /// Has to treat null entries and negative weights just as Draw does, or rolls would no longer
    /// match the clips.
    /// </summary>
    private static int Sum(SoundClip[] clips)
    {
        var sum = 0;
        foreach (var c in clips) if (c is not null) sum += System.Math.Max(c.oddsToPlay, 0);
        return sum;
    }

    /// <summary>The clip a draw of <paramref name="roll"/> (0 .. total weight - 1) lands on.</summary>
    public static AudioClip? Draw(SoundClip[] clips, int roll)
    {
        // Walks the weights and takes each off the roll. With weights 1 and 3, roll 0 takes the
        // first clip; roll 2 becomes 1, which is below 3, and takes the second.
        foreach (var c in clips)
        {
            if (c is null) continue;
            var w = System.Math.Max(c.oddsToPlay, 0);
            if (roll < w) return c.audioClip;
            roll -= w;
        }
        return null;
    }
}
