/*
 * Checks delayed and repeating calls that a behaviour schedules by method name. Each test creates
 * a CoreFixture first, adds a Timer to a new object, then steps frames by hand and reads the frame
 * numbers that Timer wrote to Fired. The frame rate sets the arithmetic: at 10 frames per second a
 * frame lasts 0.1 s, so a delay of 0.5 s falls due on frame 5.
 */
using Fireline.Platform.Core;

namespace Fireline.Platform.Tests.Core;

public sealed class InvocationTests
{
    private sealed class Timer : Behaviour
    {
        public readonly List<string> Fired = new();
        /// <summary>
        /// The counter starts at 0 and goes up before the comparison, so with -1 Tick does not
        /// cancel itself.
        /// </summary>
        public int StopAfter = -1;
        private int ticks;

        private void Tick()
        {
            Fired.Add($"tick@{Time.FrameCount}");
            if (++ticks == StopAfter) CancelInvoke(nameof(Tick));
        }

        private void Other() => Fired.Add($"other@{Time.FrameCount}");
    }

    private static Timer Make() => new SceneObject("timer").AddComponent<Timer>();

    [Fact]
    public void A_single_invocation_fires_once_after_its_delay()
    {
        using var f = new CoreFixture(frameRate: 10f);
        var t = Make();
        t.Invoke("Tick", 0.5f);
        Assert.True(t.IsInvoking("Tick"));
        f.Step(4);
        Assert.Empty(t.Fired);
        f.Step(10);
        Assert.Equal(["tick@5"], t.Fired);
        Assert.False(t.IsInvoking("Tick"));
    }

    [Fact]
    public void A_zero_delay_fires_on_the_next_frame()
    {
        using var f = new CoreFixture(frameRate: 10f);
        var t = Make();
        t.Invoke("Tick", 0f);
        f.Step();
        Assert.Equal(["tick@1"], t.Fired);
    }

    [Fact]
    public void A_repeating_invocation_waits_the_first_delay_then_the_interval()
    {
        using var f = new CoreFixture(frameRate: 10f);
        var t = Make();
        t.InvokeRepeating("Tick", 1f, 0.5f);
        f.Step(30);
        Assert.Equal(["tick@10", "tick@15", "tick@20", "tick@25", "tick@30"], t.Fired);
    }

    [Fact]
    public void Cancel_by_name_stops_only_that_name_and_may_run_from_inside_the_call()
    {
        using var f = new CoreFixture(frameRate: 10f);
        var t = Make();
        t.StopAfter = 2;
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        t.InvokeRepeating("Other", 0.1f, 0.1f);
        // This single call is due at 0.15 s and has run by frame 5, so it is the repeating Other
        // that keeps IsInvoking true below.
        t.Invoke("Other", 0.15f);
        f.Step(5);
        Assert.Equal(2, t.Fired.Count(x => x.StartsWith("tick")));
        Assert.False(t.IsInvoking("Tick"));
        Assert.True(t.IsInvoking("Other"));
        t.CancelInvoke("Other");
        Assert.False(t.IsInvoking());
        var count = t.Fired.Count;
        f.Step(5);
        Assert.Equal(count, t.Fired.Count);
    }

    [Fact]
    public void Invocations_run_on_scaled_time_and_stop_while_the_scale_is_zero()
    {
        using var f = new CoreFixture(frameRate: 20f);
        var t = Make();
        t.InvokeRepeating("Tick", 0.5f, 0.5f);
        // FrameCount goes on through the 20 frozen frames but the delay does not. At scale 2 a
        // frame of 0.05 s counts as 0.1 s, so 0.5 s takes 5 frames: 25, then 30.
        Time.TimeScale = 0f;
        f.Step(20);
        Assert.Empty(t.Fired);
        Time.TimeScale = 2f;
        f.Step(10);
        Assert.Equal(["tick@25", "tick@30"], t.Fired);
    }

    [Fact]
    public void Invocations_die_with_their_component()
    {
        using var f = new CoreFixture(frameRate: 10f);
        var t = Make();
        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        f.Step(2);
        EngineObject.Destroy(t.Owner);
        f.Step(5);
        Assert.Equal(3, t.Fired.Count); // the destroy lands at the end of the next frame
        Assert.Equal(0, f.Runtime.InvocationCount);
    }

    [Fact]
    public void An_unknown_method_logs_an_error_and_schedules_nothing()
    {
        using var f = new CoreFixture();
        var t = Make();
        // The name is checked during Invoke itself, so the error is counted before any frame is
        // stepped.
        t.Invoke("Missing", 1f);
        Assert.Equal(1, f.Errors);
        Assert.False(t.IsInvoking());
    }
}
