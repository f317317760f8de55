/*
 * Steps simulated time through a headless host to check particle systems and trails, then reads
 * their counts, colours and points back from the components. In those tests the host comes before
 * the scene objects, and the expected numbers follow from how many seconds have been stepped. The
 * texture test needs no host and reads pixels straight from generated images.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Rendering;

public sealed class EffectsTests
{
    [Fact]
    public void A_burst_effect_lives_out_its_particles_and_then_removes_its_object()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Blood");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.5f;
        // With no steady rate, the burst at time zero is the only source, so one step gives
        // exactly 20.
        ps.RateOverTime = 0;
        ps.Bursts.Add(new ParticleBurst(0f, 20));
        ps.StartLifetime = new ParticleRange(0.3f, 0.6f);
        ps.StartColor = Color.Red;
        ps.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        ps.GravityModifier = 1f;
        ps.StopAction = ParticleStopAction.Destroy;
        host.Step();
        Assert.Equal(20, ps.ParticleCount);
        var p = ps.Particles[0];
        Assert.Equal(Color.Red.A, ps.ColorOf(p).A, 1);
        host.StepSeconds(0.25f);
        Assert.InRange(ps.ParticleCount, 1, 20);
        Assert.True(ps.ColorOf(ps.Particles[0]).A < 1f, "fading over its life");
        // About 0.85 s have now passed, beyond the longest lifetime of 0.6 s. The extra step below
        // gives the stop action time to remove the object.
        host.StepSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        host.Step();
        Assert.False(o.IsAlive);
    }

    [Fact]
    public void A_looping_rate_keeps_a_steady_count_and_stop_lets_it_drain()
    {
        using var host = new HeadlessHost();
        var ps = new SceneObject("Smoke").AddComponent<ParticleSystem>();
        ps.RateOverTime = 50;
        ps.StartLifetime = 1f;
        host.StepSeconds(3f);
        // The steady count is rate times lifetime: 50 per second for 1 s is 50, give or take five.
        Assert.InRange(ps.ParticleCount, 45, 55);
        ps.Stop();
        // Stopping ends emission only, so live particles still show until their 1 s runs out.
        Assert.True(ps.IsShowing);
        host.StepSeconds(1.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_trail_keeps_the_points_of_its_last_seconds()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Tracer");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (var i = 0; i < 60; i++)
        {
            o.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            host.Step();
        }
        Assert.InRange(trail.PointCount, 29, 32);
        // The last loop pass has i = 59, and 59 * 0.5 is 29.5: the newest point has the highest
        // index.
        Assert.Equal(new Vector3(29.5f, 0, 0), trail.GetPoint(trail.PointCount - 1));
    }

    [Fact]
    public void A_label_texture_has_ink_where_the_word_is()
    {
        var t = TextureGen.Label("12", Color.White, Color.Black, 32, 16);
        var inked = 0;
        for (var y = 0; y < 16; y++)
            for (var x = 0; x < 32; x++)
                if (t.GetPixel(x, y).R > 0.5f) inked++;
        Assert.InRange(inked, 20, 200);
        Assert.Equal(Color.Black, t.GetPixel(0, 0));
        var g = TextureGen.Gradient(Color.Black, Color.White, 1, 3);
        Assert.Equal(0.5f, g.GetPixel(0, 1).R, 1);
    }
}
