using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Sprays particles from a shape: a steady rate, bursts at set times, a start lifetime, speed, size and
/// colour, gravity, and colour and size over each particle's life. It runs in game time after the
/// per-frame calls; a system that does not loop stops emitting after <see cref="Duration"/> and, when its
/// particles are gone, can disable or destroy its object. Drawn by the window as soft billboards.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] particles = new Particle[16];
    private int count;
    private float time, emitCarry;
    private bool playing, paused, emitting;
    private uint random;
    private int burstIndex;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public ParticleRange StartLifetime { get; set; } = 1f;
    public ParticleRange StartSpeed { get; set; } = 5f;
    public ParticleRange StartSize { get; set; } = 0.2f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Times the world's gravity (9.81 down) pulling on particles.</summary>
    public float GravityModifier { get; set; }
    public int MaxParticles { get; set; } = 1000;
    public ParticleSpace SimulationSpace { get; set; }
    public ParticleStopAction StopAction { get; set; }

    public float RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.5f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBox { get; set; } = Vector3.One;

    /// <summary>Colour multiplied over each particle's life; null for none.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Size multiplier at birth and at death.</summary>
    public (float Start, float End) SizeOverLifetime { get; set; } = (1f, 1f);

    /// <summary>Picture of each particle (a soft dot when none).</summary>
    public Texture? Texture { get; set; }

    public bool IsPlaying => playing && !paused;
    public bool IsEmitting => playing && emitting;
    /// <summary>Playing or still showing particles.</summary>
    public bool IsShowing => playing || count > 0;
    public int ParticleCount => count;
    public float Time => time;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        particles = new Particle[16];
        count = 0;
        playing = paused = emitting = false;
    }

    protected internal override void OnEnable()
    {
        var sys = EffectsSystem.For(Owner.runtime!);
        sys.Register(this);
        if (random == 0) random = sys.NextSeed();
        if (PlayOnAwake && !playing) Play();
    }

    // A hidden system stops and drops its particles, so showing it again plays it from the start.
    protected internal override void OnDisable()
    {
        EffectsSystem.For(Owner.runtime!).Unregister(this);
        playing = paused = emitting = false;
        count = 0;
    }

    public void Play()
    {
        if (paused) { paused = false; return; }
        playing = true;
        emitting = true;
        time = 0;
        emitCarry = 0;
        burstIndex = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) Finish();
    }

    public void Pause() => paused = playing;
    public void Clear() => count = 0;

    /// <summary>Makes <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        for (var i = 0; i < n && count < MaxParticles; i++) Spawn();
    }

    private void Finish()
    {
        playing = false;
        switch (StopAction)
        {
            case ParticleStopAction.Disable: Owner.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(Owner); break;
        }
    }

    internal void Simulate(float dt)
    {
        if (paused || dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        if (SimulationSpace == ParticleSpace.Local && GravityModifier != 0) gravity = Transform.InverseTransformDirection(gravity);
        for (var i = count - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (playing && emitting) EmitOverTime(dt);
        if (playing && !emitting && count == 0) Finish();
    }

    private void EmitOverTime(float dt)
    {
        var before = time;
        time += dt;
        // Bursts whose time was passed in this step.
        while (burstIndex < Bursts.Count && Bursts[burstIndex].Time <= time)
        {
            if (Bursts[burstIndex].Time >= before || before == 0) Emit(Bursts[burstIndex].Count);
            burstIndex++;
        }
        emitCarry += RateOverTime * dt;
        var n = (int)emitCarry;
        emitCarry -= n;
        Emit(n);
        if (time >= Duration)
        {
            if (Looping) { time -= Duration; burstIndex = 0; }
            else { emitting = false; if (count == 0) Finish(); }
        }
    }

    private float Next()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return random / (float)uint.MaxValue;
    }

    private float Pick(ParticleRange r) => r.Min + (r.Max - r.Min) * Next();

    private void Spawn()
    {
        if (count == particles.Length) Array.Resize(ref particles, System.Math.Min(System.Math.Max(16, count * 2), System.Math.Max(16, MaxParticles)));
        var (pos, dir) = ShapePoint();
        var speed = Pick(StartSpeed);
        if (SimulationSpace == ParticleSpace.World)
        {
            pos = Transform.TransformPoint(pos);
            dir = Transform.TransformDirection(dir);
        }
        particles[count++] = new Particle
        {
            Position = pos, Velocity = dir * speed, Age = 0, Lifetime = MathF.Max(0.01f, Pick(StartLifetime)), Size = Pick(StartSize), Color = StartColor,
        };
    }

    private (Vector3 Pos, Vector3 Dir) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleShape.Point: return (Vector3.Zero, Vec.Forward);
            case ParticleShape.Box:
                var b = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * ShapeBox;
                return (b, Vec.Forward);
            case ParticleShape.Cone:
            {
                var a = Next() * MathF.Tau;
                var r = MathF.Sqrt(Next());
                var spread = MathF.Tan(ShapeAngle * Mathf.Deg2Rad) * r;
                var dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread, MathF.Sin(a) * spread, 1f));
                return (new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * (r * ShapeRadius), dir);
            }
            default:
            {
                var d = UnitVector();
                if (Shape == ParticleShape.Hemisphere && d.Z < 0) d.Z = -d.Z;
                return (d * (ShapeRadius * MathF.Cbrt(Next())), d);
            }
        }
    }

    private Vector3 UnitVector()
    {
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>Where a particle is in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => SimulationSpace == ParticleSpace.World ? p.Position : Transform.TransformPoint(p.Position);

    public Color ColorOf(in Particle p)
    {
        var t = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
        return ColorOverLifetime is { } g ? p.Color * g.At(t) : p.Color;
    }

    public float SizeOf(in Particle p)
    {
        var t = p.Lifetime <= 0 ? 1 : p.Age / p.Lifetime;
        return p.Size * Mathf.LerpUnclamped(SizeOverLifetime.Start, SizeOverLifetime.End, t);
    }
}
