using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Audio;

/// <summary>
/// Plays clips on an object: one main clip (play, stop, pause, loop, time) and any number of one-shots
/// over it. Playing ends by the clip's length on the clock (real time times the pitch), whether or
/// not a sound device exists. A disabled source is silent and stops; with
/// <see cref="PlayOnAwake"/> it starts its clip whenever it is enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f, pitch = 1f, spatial;
    internal Voice Main = new();
    internal List<Voice> OneShots = new(8);
    internal bool MainPlaying, Paused;
    // In its audio system's list of sounding sources.
    internal bool tracked;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Mathf.Clamp01(value) : volume;
    }

    /// <summary>Playback rate: 2 plays an octave up in half the time; clamped to -3..3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Mathf.Clamp(value, -3f, 3f) : pitch;
    }

    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 plays at full volume everywhere, 1 fades with distance from the listener.</summary>
    public float SpatialBlend
    {
        get => spatial;
        set => spatial = float.IsFinite(value) ? Mathf.Clamp01(value) : spatial;
    }

    /// <summary>Spread angle of a 3D sound in degrees (kept for the game; mixing ignores it).</summary>
    public float Spread { get; set; }
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;

    /// <summary>The main clip is playing (one-shots do not count).</summary>
    public bool IsPlaying => MainPlaying && !Paused && IsActiveAndEnabled;

    /// <summary>Seconds into the main clip.</summary>
    public float Time
    {
        get => (float)Main.Position;
        set => Main.Position = float.IsFinite(value) ? System.Math.Max(0, value) : 0;
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        MainPlaying = Paused = false;
        tracked = false;
        Main = new Voice();
        OneShots = new List<Voice>(8);
    }

    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        Main.Clip = Clip;
        Main.Position = pitch < 0 ? Clip.Length : 0;
        MainPlaying = true;
        Paused = false;
        Register();
    }

    public void Stop()
    {
        MainPlaying = false;
        Paused = false;
        Main.Position = 0;
    }

    public void Pause() => Paused = MainPlaying;
    public void UnPause() => Paused = false;

    /// <summary>Plays a clip over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var v = AudioSystem.For(Owner.runtime!).TakeVoice();
        v.Clip = clip;
        v.Position = pitch < 0 ? clip.Length : 0;
        v.VolumeScale = Mathf.Clamp01(volumeScale);
        v.OneShot = true;
        OneShots.Add(v);
        Register();
    }

    /// <summary>
    /// Plays a clip at a world point on a temporary object "One shot audio" with a 3D source, removed
    /// after the clip's length; returns that source.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var o = new SceneObject("One shot audio");
        o.Transform.Position = position;
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.Play();
        var scale = Core.Time.TimeScale;
        Destroy(o, clip.Length * (scale < 0.01f ? 0.01f : scale));
        return s;
    }

    private void Register() => AudioSystem.For(Owner.runtime!).Track(this);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        if (IsAttached && Owner.runtime is { } rt) foreach (var v in OneShots) AudioSystem.For(rt).GiveBack(v);
        OneShots.Clear();
    }
}
