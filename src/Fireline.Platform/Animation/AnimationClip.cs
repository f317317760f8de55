using System.Numerics;
using System.Runtime.Intrinsics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Animation;

/// <summary>How a clip's time runs on past its end (Default takes the component's, then the clip's own).</summary>
public enum WrapMode { Default, Once, Loop, PingPong, ClampForever }

/// <summary>What a track moves: a transform's local position, Euler angles or scale, or a colour or alpha.</summary>
public enum TrackProperty { Position, Rotation, Scale, Color, Alpha }

public enum Ease { Linear, Smooth }

/// <summary>A value of a track at a time; positions, angles and scales use x, y, z; colours all four.</summary>
public readonly record struct Keyframe(float Time, Vector4 Value);

/// <summary>
/// The keys of one property of one object of the animated tree, found by its path from the animated
/// object ("" is the object itself, "Spine/Head" a descendant). A position track on a user-interface
/// element moves its anchored position.
/// </summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;
    // Key times never fall: a key found last time can be checked in place instead of searched for.
    private readonly bool ordered;

    /// <summary>The turn of zero angles, as <see cref="Rot.Euler(float, float, float)"/> gives it.</summary>
    internal static readonly Quaternion NoTurn = Rot.Euler(0f, 0f, 0f);

    public AnimationTrack(string path, TrackProperty property, Keyframe[] keys, Ease ease = Ease.Linear)
    {
        Path = path;
        Property = property;
        this.keys = keys.Length > 0 ? (Keyframe[])keys.Clone() : throw new ArgumentException("a track needs a key", nameof(keys));
        Ease = ease;
        ordered = true;
        for (var i = 1; i < this.keys.Length; i++) if (!(this.keys[i].Time >= this.keys[i - 1].Time)) ordered = false;
        Zero = true;
        foreach (var key in this.keys) if (key.Value.AsVector128().AsUInt32() != Vector128<uint>.Zero) Zero = false;
    }

    /// <summary>
    /// Every key is exactly zero, so the track gives exactly zero at any time that is a number (between
    /// zero keys the blend is zero too).
    /// </summary>
    internal bool Zero { get; }


    public string Path { get; }
    public TrackProperty Property { get; }
    public ReadOnlySpan<Keyframe> Keys => keys;
    public Ease Ease { get; }

    /// <summary>The value at <paramref name="time"/> (held before the first key and after the last).</summary>
    public Vector4 Evaluate(float time)
    {
        var k = keys;
        if (time <= k[0].Time || k.Length == 1) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        var i = 1;
        while (k[i].Time < time) i++;
        return Between(i, time);
    }

    /// <summary>
    /// <see cref="Evaluate(float)"/> starting from the key found by the previous call with the same
    /// <paramref name="hint"/>: the same key is found, without walking the keys before it.
    /// </summary>
    internal Vector4 Evaluate(float time, ref int hint)
    {
        var k = keys;
        if (time <= k[0].Time || k.Length == 1) return k[0].Value;
        if (time >= k[^1].Time) return k[^1].Value;
        var i = hint;
        // The first key at or after the time: every key before it is earlier.
        if (!ordered || i < 1 || i >= k.Length || k[i].Time < time || i > 1 && !(k[i - 1].Time < time))
        {
            i = 1;
            while (k[i].Time < time) i++;
            hint = i;
        }
        return Between(i, time);
    }

    private Vector4 Between(int i, float time)
    {
        var a = keys[i - 1];
        var b = keys[i];
        var t = b.Time <= a.Time ? 1f : (time - a.Time) / (b.Time - a.Time);
        if (Ease == Ease.Smooth) t = t * t * (3f - 2f * t);
        return Vector4.Lerp(a.Value, b.Value, t);
    }
}

/// <summary>A call made by name (through SendMessage on the animated object) when the clip's time passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null);

/// <summary>
/// A named, procedural animation: tweens of position, rotation, scale and colour on the objects of a
/// tree, with a length and events. Built in code with the fluent helpers.
/// </summary>
public sealed class AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public string Name { get; set; } = name;
    public float Length { get; set; } = MathF.Max(0f, length);
    public WrapMode WrapMode { get; set; } = wrapMode;
    public IReadOnlyList<AnimationTrack> Tracks => tracks;
    internal List<AnimationTrack> TrackList => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Add(AnimationTrack track)
    {
        tracks.Add(track);
        return this;
    }

    public AnimationClip Track(string path, TrackProperty property, Ease ease, params (float Time, Vector4 Value)[] keys)
        => Add(new AnimationTrack(path, property, Array.ConvertAll(keys, k => new Keyframe(k.Time, k.Value)), ease));

    private static (float, Vector4)[] V3((float Time, Vector3 Value)[] keys) => Array.ConvertAll(keys, k => (k.Time, new Vector4(k.Value, 0)));

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Track(path, TrackProperty.Position, Ease.Smooth, V3(keys));
    public AnimationClip Rotation(string path, params (float Time, Vector3 Euler)[] keys) => Track(path, TrackProperty.Rotation, Ease.Smooth, V3(keys));
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Track(path, TrackProperty.Scale, Ease.Smooth, V3(keys));

    public AnimationClip Color(string path, params (float Time, Color Value)[] keys)
        => Track(path, TrackProperty.Color, Ease.Linear, Array.ConvertAll(keys, k => (k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))));

    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys)
        => Track(path, TrackProperty.Alpha, Ease.Linear, Array.ConvertAll(keys, k => (k.Time, new Vector4(k.Value, 0, 0, 0))));

    public AnimationClip Event(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(time, functionName, parameter);
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>Local clip time for a state time under a wrap mode.</summary>
    public float LocalTime(float time, WrapMode mode)
    {
        if (Length <= 0f) return 0f;
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, Length),
            WrapMode.PingPong => Mathf.PingPong(time, Length),
            _ => Mathf.Clamp(time, 0f, Length),
        };
    }
}
