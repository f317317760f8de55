// The menu music: each visit starts a randomly chosen track.
using Fireline.Platform.Audio;
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class SoundScript : Behaviour
{
    /// <summary>The first live copy; the level-up screen silences its source.</summary>
    public static SoundScript? instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public SoundScript? Instance;
    }

    public AudioSource? play;
    public List<AudioClip> clip = new();

    protected override void OnCreate()
    {
        if (instance == null) instance = this;
        SoundPlay();
    }

    public void SoundPlay()
    {
        if (play == null || clip.Count == 0) return;
        play!.Clip = clip[Rng.Range(0, clip.Count)];
        play.Play();
    }
}
