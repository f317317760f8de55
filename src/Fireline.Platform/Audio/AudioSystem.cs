using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Audio;

/// <summary>
/// Moves every playing sound on by the real time of each frame (times its source's pitch) at the start
/// of the frame, ends sounds that ran out and, when an output is attached, mixes them for it: each
/// sound at its source's volume, faded by distance from the listener as far as its spatial blend
/// asks, times the master volume.
/// </summary>
public sealed class AudioSystem : RuntimeSystem
{
    private readonly List<AudioSource> active = new(64);
    internal readonly List<AudioListener> Listeners = new();

    internal AudioListener? Listener => Listeners.Count > 0 ? Listeners[0] : null;
    private float master = 1f;
    private float[] buffer = new float[4096];
    private double carry;

    public static AudioSystem For(GameRuntime rt) => rt.GetOrAddSystem<AudioSystem>();

    public IAudioOutput? Output { get; set; }

    public float MasterVolume
    {
        get => master;
        set => master = float.IsFinite(value) ? Mathf.Clamp01(value) : master;
    }

    public bool Paused { get; set; }

    /// <summary>Sounds playing now (main clips and one-shots).</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            foreach (var s in active) n += (s.MainPlaying ? 1 : 0) + s.OneShots.Count;
            return n;
        }
    }

    // Finished one-shots, kept for the next ones.
    private readonly Stack<Voice> spare = SpareVoices(32);

    // Voices made ahead, so a burst of one-shots in play makes none.
    private static Stack<Voice> SpareVoices(int count)
    {
        var s = new Stack<Voice>(64);
        for (var i = 0; i < count; i++) s.Push(new Voice());
        return s;
    }

    internal Voice TakeVoice() => spare.Count > 0 ? spare.Pop() : new Voice();
    internal void GiveBack(Voice v) => spare.Push(v);

    internal void Track(AudioSource s)
    {
        if (s.tracked) return;
        s.tracked = true;
        active.Add(s);
    }

    // The last source takes the leaver's place: a busy match has hundreds sounding at once.
    private void Untrack(int i)
    {
        active[i].tracked = false;
        active[i] = active[^1];
        active.RemoveAt(active.Count - 1);
    }

    public override void EarlyUpdate()
    {
        var dt = (double)Runtime.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (Output is { } output && !Paused) Mix(output, dt);
        else Advance(dt);
    }

    private void Advance(double dt)
    {
        if (Paused) return;
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var s = active[i];
            if (!s.IsAlive || !s.IsActiveAndEnabled) { Untrack(i); continue; }
            var rate = dt * s.Pitch;
            if (s.MainPlaying && !s.Paused && !Move(s.Main, rate, s.Loop)) s.MainPlaying = false;
            for (var k = s.OneShots.Count - 1; k >= 0; k--)
                if (!Move(s.OneShots[k], rate, false))
                {
                    spare.Push(s.OneShots[k]);
                    s.OneShots.RemoveAt(k);
                }
            if (!s.MainPlaying && s.OneShots.Count == 0) Untrack(i);
        }
    }

    /// <summary>Moves a voice on; false when it ran out.</summary>
    private static bool Move(Voice v, double by, bool loop)
    {
        var len = v.Clip.Length;
        v.Position += by;
        if (v.Position >= 0 && v.Position < len) return true;
        if (!loop || len <= 0) return false;
        v.Position -= System.Math.Floor(v.Position / len) * len;
        return true;
    }

    private void Mix(IAudioOutput output, double dt)
    {
        var rate = output.SampleRate;
        var exact = dt * rate + carry;
        var frames = (int)exact;
        carry = exact - frames;
        if (frames <= 0) return;
        if (buffer.Length < frames) buffer = new float[frames];
        var span = buffer.AsSpan(0, frames);
        span.Clear();
        var step = 1.0 / rate;
        var listener = Listener is { } l && l ? l.Transform.Position : (Vector3?)null;
        foreach (var s in active)
        {
            if (!s.IsAlive || !s.IsActiveAndEnabled || s.Mute) continue;
            var gain = s.Volume * master * Attenuation(s, listener);
            if (gain <= 0f) continue;
            if (s.MainPlaying && !s.Paused) Render(span, s.Main, gain, step * s.Pitch, s.Loop);
            foreach (var v in s.OneShots) Render(span, v, gain * v.VolumeScale, step * s.Pitch, false);
        }
        for (var i = 0; i < span.Length; i++) span[i] = System.Math.Clamp(span[i], -1f, 1f);
        output.Write(span);
        Advance(dt);
    }

    private static void Render(Span<float> into, Voice v, float gain, double step, bool loop)
    {
        var len = v.Clip.Length;
        var pos = v.Position;
        for (var i = 0; i < into.Length; i++)
        {
            if (pos < 0 || pos >= len)
            {
                if (!loop || len <= 0) break;
                pos -= System.Math.Floor(pos / len) * len;
            }
            into[i] += v.Clip.SampleAt(pos) * gain;
            pos += step;
        }
    }

    private static float Attenuation(AudioSource s, Vector3? listener)
    {
        if (s.SpatialBlend <= 0f || listener is not { } at) return 1f;
        var d = Vector3.Distance(s.Transform.Position, at);
        var min = MathF.Max(0.01f, s.MinDistance);
        var fall = d <= min ? 1f : d >= s.MaxDistance ? 0f : min / d;
        return 1f + (fall - 1f) * s.SpatialBlend;
    }

    public override void Shutdown()
    {
        foreach (var s in active) s.tracked = false;
        active.Clear();
    }
}
