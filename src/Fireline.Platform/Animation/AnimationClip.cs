/*
 * Collects keyed tracks and timed events that an Animation component plays. The typed helpers pack
 * their keys into Vector4 values and go through Track to Add, and each returns the clip so calls
 * can be chained. Playback time and weight live in the animation states, so several states can
 * share one clip. A state pairs its bindings with the tracks by list index, so tracks belong in
 * the clip before it is added to a component.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Animation;

/// <summary>
/// A named, procedural animation: tweens of position, rotation, scale and colour on the objects of a
/// tree, with a length and events. Built in code with the fluent helpers.
/// </summary>
public sealed class AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once)
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();

    public string Name { get; set; } = name;
    /// <summary>
    /// A negative constructor length becomes 0, which LocalTime answers with time 0.
    /// </summary>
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

    /// <summary>
    /// Pads W with 0; rotation keys stay Euler angles here.
    /// </summary>
    private static (float, Vector4)[] V3((float Time, Vector3 Value)[] keys) => Array.ConvertAll(keys, k => (k.Time, new Vector4(k.Value, 0)));

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Track(path, TrackProperty.Position, Ease.Smooth, V3(keys));
    public AnimationClip Rotation(string path, params (float Time, Vector3 Euler)[] keys) => Track(path, TrackProperty.Rotation, Ease.Smooth, V3(keys));
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Track(path, TrackProperty.Scale, Ease.Smooth, V3(keys));

    public AnimationClip Color(string path, params (float Time, Color Value)[] keys)
        => Track(path, TrackProperty.Color, Ease.Linear, Array.ConvertAll(keys, k => (k.Time, new Vector4(k.Value.R, k.Value.G, k.Value.B, k.Value.A))));

    /// <summary>
    /// The alpha travels in X; the other three components are 0.
    /// </summary>
    public AnimationClip Alpha(string path, params (float Time, float Value)[] keys)
        => Track(path, TrackProperty.Alpha, Ease.Linear, Array.ConvertAll(keys, k => (k.Time, new Vector4(k.Value, 0, 0, 0))));

    public AnimationClip Event(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(time, functionName, parameter);
        // Searches from the end and stops at an equal time, so events with the same time keep the
        // order they were added: 0.2 added to 0.2, 0.5 lands at index 1.
        var i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, e);
        return this;
    }

    /// <summary>Local clip time for a state time under a wrap mode.</summary>
    public float LocalTime(float time, WrapMode mode)
    {
        if (Length <= 0f) return 0f;
        // With length 2, time 3 gives 1 when looping and 2 when clamped.
        return mode switch
        {
            WrapMode.Loop => Mathf.Repeat(time, Length),
            WrapMode.PingPong => Mathf.PingPong(time, Length),
            _ => Mathf.Clamp(time, 0f, Length),
        };
    }
}
