using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A ribbon through a list of points, facing the camera, its width and colour running from start to end.</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] points = [];

    /// <summary>Points are world positions (else in this object's space).</summary>
    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    public int PositionCount
    {
        get => points.Length;
        set => Array.Resize(ref points, System.Math.Max(0, value));
    }

    public void SetPosition(int index, Vector3 p)
    {
        if ((uint)index < (uint)points.Length) points[index] = p;
    }

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(ReadOnlySpan<Vector3> ps)
    {
        if (points.Length != ps.Length) points = new Vector3[ps.Length];
        ps.CopyTo(points);
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    protected internal override void OnEnable() => EffectsSystem.For(Owner.runtime!).Register(this);
    protected internal override void OnDisable() => EffectsSystem.For(Owner.runtime!).Unregister(this);

}
