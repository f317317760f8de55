/*
 * Samples the object's position into a list ordered by birth time, registering with the effects
 * system only while enabled. Each Record call drops expired points from the front, then may append
 * one at the back. Pass Record and AgeOf times from the same clock.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A ribbon left behind a moving object; its points fade out after <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Behaviour
{
    private readonly List<(Vector3 Point, float Born)> points = new();

    public float Time { get; set; } = 1f;
    public float MinVertexDistance { get; set; } = 0.1f;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public bool Emitting { get; set; } = true;

    /// <summary>Recorded points, oldest first, with their ages in seconds.</summary>
    public int PointCount => points.Count;
    public Vector3 GetPoint(int i) => points[i].Point;
    public float AgeOf(int i, float now) => now - points[i].Born;

    public void Clear() => points.Clear();

    protected internal override void OnEnable() => EffectsSystem.For(Owner.runtime!).Register(this);
    protected internal override void OnDisable() => EffectsSystem.For(Owner.runtime!).Unregister(this);

    internal void Record(float now)
    {
        while (points.Count > 0 && now - points[0].Born > Time) points.RemoveAt(0);
        // Tested after the expiry loop, so a trail that stops emitting still fades away.
        if (!Emitting) return;
        var p = Transform.Position;
        // Distance is measured from the newest point: at the default 0.1, a move of 0.04 adds
        // nothing, and slow steps count once they add up.
        if (points.Count == 0 || Vector3.Distance(points[^1].Point, p) >= MinVertexDistance) points.Add((p, now));
    }
}
