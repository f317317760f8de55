/*
 * Keeps one runtime's enabled particle systems, trails and lines, and drives the first two.
 * Components enter and leave through Register and Unregister; PostUpdate then simulates particles
 * by the frame's delta time, and LateFrame gives trails the current time. Lines are only listed
 * here, not stepped.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Rendering;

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
        // The state wraps at 32 bits; setting the lowest bit of the result alone keeps a seed from
        // being zero.
        seeds = seeds * 1664525u + 1013904223u;
        return seeds | 1u;
    }

    /// <summary>
    /// The Contains check keeps a repeated registration from simulating a system twice per frame.
    /// </summary>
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
            // Should Simulate unregister several systems, the backward index may lie past the
            // shortened list.
            if (i >= systems.Count) continue;
            var s = systems[i];
            if (!s.IsAlive || !s.IsActiveAndEnabled) continue;
            // A failing system is reported and the others still run.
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
