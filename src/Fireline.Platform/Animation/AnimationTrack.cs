using System.Numerics;
using System.Runtime.Intrinsics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Animation;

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
