/*
 * Checks synthesised clips and the playback of audio sources on a headless host, where time moves
 * only when a test steps it. Clip lengths can therefore be turned into frame counts at the host's
 * default 60 frames per second. Playback tests make the host first, then sources and clips, step,
 * and read the result from IsPlaying, from the audio system's VoiceCount, or from the samples that
 * reached its Output. Recorder is that output where the mixed level itself matters.
 */
using System.Numerics;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Audio;

public sealed class AudioTests
{
    private sealed class Recorder : IAudioOutput
    {
        public readonly List<float> Samples = new();
        public int SampleRate => 22050;
        /// <summary>
        /// The span is copied into the list because a span cannot be kept after the call.
        /// </summary>
        public void Write(ReadOnlySpan<float> samples) => Samples.AddRange(samples.ToArray());
    }

    [Fact]
    public void Synthesised_clips_have_their_length_and_stay_in_range()
    {
        var tone = ClipSynth.Tone("beep", 880, 0.25f, 0.8f, Waveform.Square);
        var noise = ClipSynth.Noise("shot", 0.4f, 1f, decay: 0.05f);
        var sweep = ClipSynth.Sweep("whoosh", 200, 2000, 0.5f);
        Assert.Equal(0.25f, tone.Length, 3);
        Assert.Equal(0.4f, noise.Length, 3);
        Assert.All(new[] { tone, noise, sweep }, c => Assert.All(c.Samples, s => Assert.InRange(s, -1f, 1f)));
        // Equal arguments give equal samples whatever the clip is called, so noise has to be
        // repeatable from run to run.
        Assert.Equal(noise.Samples, ClipSynth.Noise("again", 0.4f, 1f, decay: 0.05f).Samples);
        // The burst dies away.
        Assert.True(noise.Samples.Take(500).Max(MathF.Abs) > 10 * noise.Samples.Skip(noise.SampleCount - 500).Max(MathF.Abs));
        // Parts are laid end to end: 0.25 + 0.1 + 0.25 = 0.6 s, with the same tone used twice.
        var seq = ClipSynth.Sequence("two", tone, ClipSynth.Silence("gap", 0.1f), tone);
        Assert.Equal(0.6f, seq.Length, 3);
    }

    [Fact]
    public void Many_sources_end_come_back_and_go_in_any_order_and_each_sounds_while_it_should()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.For(host.Runtime);
        // Forty sources whose clips end one frame apart, in a shuffled order.
        var order = Enumerable.Range(0, 40).OrderBy(i => (i * 17) % 40).ToList();
        var sources = order.Select(k =>
        {
            var s = new SceneObject($"s{k}").AddComponent<AudioSource>();
            // Clip k outlasts k + 1 frames by a millisecond, so rounding cannot decide the frame
            // it ends in. With the one step before the loop, it is gone at f = k + 1.
            s.PlayOneShot(ClipSynth.Silence("gap", (k + 1) / 60f + 0.001f));
            return s;
        }).ToList();
        host.Step();
        EngineObject.Destroy(sources[3].Owner);
        for (var f = 1; f <= 42; f++)
        {
            host.Step();
            // The replay lasts 0.5 s, which is 30 frames from f = 20, so it adds one voice from f
            // = 21 until the loop ends at 42.
            var replayed = f > 20 && f < 20 + 30 ? 1 : 0;
            // The destroyed source, order[3] = 19, must be missing from f = 1 on, not from f = 20
            // when its clip would have run out. ReferenceEquals compares identity, since the == of
            // engine objects treats destroyed ones as null.
            Assert.Equal(order.Count(k => k + 1 > f && !ReferenceEquals(sources[order.IndexOf(k)], sources[3])) + replayed, audio.VoiceCount);
            // One that went silent plays again and counts again.
            if (f == 20) sources[order.IndexOf(5)].PlayOneShot(ClipSynth.Silence("again", 0.5f));
            if (f >= 20 && f < 40) Assert.Contains(sources[order.IndexOf(5)], sources.Where(s => s && s.OneShots.Count > 0));
        }
    }

    [Fact]
    public void One_shot_sources_end_after_their_clip_and_their_temporary_object_goes()
    {
        using var host = new HeadlessHost();
        var clip = ClipSynth.Tone("click", 1000, 0.5f);
        var s = AudioSource.PlayClipAtPoint(clip, new Vector3(1, 2, 3), 0.7f)!;
        var o = s.Owner;
        Assert.Equal("One shot audio", o.Name);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        host.StepSeconds(0.4f);
        Assert.True(s.IsPlaying);
        Assert.True(o.IsAlive);
        // Now 0.6 s have passed, beyond the 0.5 s clip, so both the sound and its carrier object
        // must be gone.
        host.StepSeconds(0.2f);
        Assert.False(s.IsPlaying);
        Assert.False(o.IsAlive);
        Assert.Null(SceneObject.Find("One shot audio"));
    }

    [Fact]
    public void A_source_plays_loops_stops_and_mixes_at_its_volume_times_the_master_volume()
    {
        using var host = new HeadlessHost();
        var rec = new Recorder();
        AudioSystem.For(host.Runtime).Output = rec;
        var src = new SceneObject("Music").AddComponent<AudioSource>();
        src.Clip = new AudioClip("dc", Enumerable.Repeat(1f, 22050 / 10).ToArray()); // 0.1 s of full level
        src.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        src.Play();
        host.Step();
        host.Step();
        // Full level 1 × source volume 0.5 × listener volume 0.5 = 0.25.
        Assert.Equal(0.25f, rec.Samples[^1], 3);
        host.StepSeconds(0.1f);
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, rec.Samples[^1]);

        src.Loop = true;
        src.Play();
        host.StepSeconds(1f);
        Assert.True(src.IsPlaying);
        src.Pitch = 2f;
        // At pitch 2 the 0.2 s tone needs 0.1 s, so after 0.15 s just the looping clip is left. At
        // normal pitch both voices would still be counted.
        src.PlayOneShot(ClipSynth.Tone("t", 440, 0.2f), 0.5f);
        Assert.Equal(2, AudioSystem.For(host.Runtime).VoiceCount);
        host.StepSeconds(0.15f);
        Assert.Equal(1, AudioSystem.For(host.Runtime).VoiceCount); // the one-shot ran twice as fast
        src.Enabled = false;
        Assert.False(src.IsPlaying);
        src.Enabled = true; // plays again on enable
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);
    }
}
