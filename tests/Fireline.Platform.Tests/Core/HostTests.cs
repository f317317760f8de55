/*
 * Checks the headless host that the other tests are built on: how seconds become frames, how
 * waiting for a condition ends, that a disposed host leaves nothing to the next, and that log
 * entries carry their frame.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

public sealed class HostTests
{
    /// <summary>
    /// Time is rounded up to whole frames: 0.01 s at 60 per second still runs one frame, while 0 s
    /// runs none.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 60)]
    [InlineData(50f, 1f, 50)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(60f, 0.01f, 1)]
    [InlineData(60f, 0f, 0)]
    public void Stepping_seconds_runs_whole_frames_until_that_much_time_has_passed(float fps, float seconds, int frames)
    {
        using var host = new HeadlessHost(frameRate: fps);
        host.StepSeconds(seconds);
        Assert.Equal(frames, Time.FrameCount);
    }

    [Fact]
    public void Stepping_until_a_condition_stops_as_soon_as_it_holds_or_gives_up()
    {
        using var host = new HeadlessHost();
        Assert.True(host.StepUntil(() => Time.FrameCount == 10, 5f));
        Assert.Equal(10, Time.FrameCount);
        // A condition that never holds uses up the whole second, 60 frames at the default rate,
        // and returns false: 10 + 60 = 70.
        Assert.False(host.StepUntil(() => false, 1f));
        Assert.Equal(70, Time.FrameCount);
    }

    [Fact]
    public void Each_host_starts_from_a_fresh_runtime()
    {
        using (var first = new HeadlessHost())
        {
            new SceneObject("left-over");
            first.StepFrames(5);
            first.Prefs.SetInt("k", 1);
        }
        // Disposing the first host clears the current runtime, so it has to end before the second
        // is made.
        Assert.Null(GameRuntime.Current);
        using var second = new HeadlessHost();
        Assert.Same(second.Runtime, GameRuntime.Current);
        Assert.Null(SceneObject.Find("left-over"));
        Assert.Equal(0, Time.FrameCount);
        Assert.False(second.Prefs.HasKey("k"));
    }

    [Fact]
    public void The_log_keeps_three_levels_with_the_frame_they_were_written_in()
    {
        using var host = new HeadlessHost();
        var seen = new List<LogEntry>();
        // The sink is attached before the messages are written, and receives each one as an entry
        // with level and frame.
        host.Runtime.Log.AddSink(seen.Add);
        host.StepFrames(3);
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");
        Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], seen.Select(e => e.Level));
        Assert.All(seen, e => Assert.Equal(3, e.Frame));
        Assert.Equal(1, host.Runtime.Log.Count(LogLevel.Warning));
    }
}
