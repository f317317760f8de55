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
        if (!Emitting) return;
        var p = Transform.Position;
        if (points.Count == 0 || Vector3.Distance(points[^1].Point, p) >= MinVertexDistance) points.Add((p, now));
    }
}

/// <summary>Moves particle systems in game time after the per-frame calls and records trails after late update.</summary>
public sealed class EffectsSystem : RuntimeSystem
{
    private readonly List<ParticleSystem> systems = new();
    private readonly List<TrailRenderer> trails = new();
    private readonly List<LineRenderer> lines = new();
    private uint seeds = 0x9E3779B9;

    public static EffectsSystem For(GameRuntime rt) => rt.GetOrAddSystem<EffectsSystem>();

    public IReadOnlyList<ParticleSystem> ParticleSystems => systems;
    public IReadOnlyList<TrailRenderer> Trails => trails;
    public IReadOnlyList<LineRenderer> Lines => lines;

    internal uint NextSeed()
    {
        seeds = seeds * 1664525u + 1013904223u;
        return seeds | 1u;
    }

    internal void Register(ParticleSystem p) { if (!systems.Contains(p)) systems.Add(p); }
    internal void Unregister(ParticleSystem p) => systems.Remove(p);
    internal void Register(TrailRenderer t) { if (!trails.Contains(t)) trails.Add(t); }
    internal void Unregister(TrailRenderer t) => trails.Remove(t);
    internal void Register(LineRenderer l) { if (!lines.Contains(l)) lines.Add(l); }
    internal void Unregister(LineRenderer l) => lines.Remove(l);

    public override void PostUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        for (var i = systems.Count - 1; i >= 0; i--)
        {
            if (i >= systems.Count) continue;
            var s = systems[i];
            if (!s.IsAlive || !s.IsActiveAndEnabled) continue;
            try { s.Simulate(dt); }
            catch (Exception e) { Runtime.ReportException(s, e); }
        }
    }

    public override void LateFrame()
    {
        var now = (float)Runtime.Time.TimeAsDouble;
        foreach (var t in trails)
            if (t.IsAlive && t.IsActiveAndEnabled) t.Record(now);
    }
}
