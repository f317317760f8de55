using Fireline.Platform.Core;

namespace Fireline.Platform.Tests.Core;

public sealed class TimeTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        public float DeltaInStep;
        public float DeltaInUpdate;
        public readonly List<int> Ticks = new();
        protected internal override void OnFixedStep() { Steps++; DeltaInStep = Time.DeltaTime; }
        protected internal override void OnUpdate() => DeltaInUpdate = Time.DeltaTime;
        private void Tick() => Ticks.Add(Time.FrameCount);
    }

    [Theory]
    [InlineData(60f, 60, 50)]
    [InlineData(50f, 50, 50)]
    [InlineData(30f, 30, 50)]
    [InlineData(144f, 144, 50)]
    [InlineData(60f, 600, 500)]
    public void Fixed_steps_of_20_ms_keep_pace_with_the_frame_rate(float fps, int frames, int steps)
    {
        using var f = new CoreFixture(fps);
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        f.Step(frames);
        Assert.Equal(steps, c.Steps);
        Assert.Equal(steps, f.Runtime.Time.FixedTime / 0.02f, 2);
    }

    [Theory]
    [InlineData(2f, 1f, 0.16f)]
    [InlineData(0.25f, 1f, 0.16f)]
    [InlineData(0.17f, 1f, 0.16f)]
    [InlineData(1f, 0.5f, 0.125f)] // the real frame counts for 0.25 s at most, then is scaled
    [InlineData(0.1f, 4f, 0.16f)]
    [InlineData(1f / 60f, 100f, 0.16f)]
    public void A_long_frame_advances_timers_and_fixed_steps_alike(float frame, float scale, float delta)
    {
        using var f = new CoreFixture(60f);
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        var t = f.Runtime.Time;
        f.Step();
        Time.TimeScale = scale;
        for (var i = 0; i < 3; i++)
        {
            c.Steps = 0;
            f.Runtime.Step(frame);
            Assert.Equal(frame, t.UnscaledDeltaTime);
            Assert.Equal(delta, c.DeltaInUpdate, 5);
            Assert.InRange(c.Steps, 1, t.MaxFixedStepsPerFrame);
            // Scaled time leads the fixed steps by less than one step, however long the frames.
            Assert.InRange(t.TimeAsDouble - t.FixedTime, -1e-5, t.FixedDeltaTime);
        }
        Time.TimeScale = 1f;
        c.Steps = 0;
        f.Step();
        Assert.InRange(c.Steps, 0, 2);
    }

    [Fact]
    public void Delta_time_inside_a_fixed_step_is_the_step_length()
    {
        using var f = new CoreFixture(30f);
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        f.Step(3);
        Assert.Equal(0.02f, c.DeltaInStep);
        Assert.Equal(1f / 30f, c.DeltaInUpdate);
        Assert.False(Time.InFixedStep);
    }

    [Fact]
    public void Scaled_time_follows_the_time_scale_and_unscaled_time_does_not()
    {
        using var f = new CoreFixture(50f);
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        f.Step(50);
        Time.TimeScale = 0f;
        f.Step(50);
        Assert.Equal(0f, c.DeltaInUpdate);
        Time.TimeScale = 0.5f;
        f.Step(50);
        Assert.Equal(1.5f, Time.Now, 4);
        Assert.Equal(3f, Time.RealtimeSinceStartup, 4);
        Assert.Equal(150, Time.FrameCount);
        Assert.Equal(50 + 25, c.Steps);
        Assert.Equal(0.02f, Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_scene()
    {
        using var f = new CoreFixture(50f);
        f.Runtime.Scenes.Register("a", _ => { });
        f.Step(100);
        f.Host.LoadScene("a");
        f.Step(25);
        Assert.Equal(0.5f, Time.TimeSinceLevelLoad, 4);
        Assert.Equal(2.5f, Time.Now, 4);
    }

    public static TheoryData<string> Timers => new() { "invoke", "repeat", "destroy" };

    [Theory]
    [MemberData(nameof(Timers))]
    public void A_one_second_timer_at_50_fps_ends_on_frame_50(string kind)
    {
        using var f = new CoreFixture(50f);
        var c = new SceneObject("c").AddComponent<FixedCounter>();
        switch (kind)
        {
            case "invoke": c.Invoke("Tick", 1f); break;
            case "repeat": c.InvokeRepeating("Tick", 1f, 1f); break;
            default: EngineObject.Destroy(c.Owner, 1f); break;
        }
        f.Step(49);
        Assert.True(c.IsAlive);
        Assert.Empty(c.Ticks);
        f.Step();
        if (kind == "destroy") Assert.False(c.IsAlive);
        else Assert.Equal([50], c.Ticks);
        f.Step(100);
        if (kind == "repeat") Assert.Equal([50, 100, 150], c.Ticks);
    }
}
