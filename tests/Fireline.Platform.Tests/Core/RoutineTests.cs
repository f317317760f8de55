/*
 * Checks routines, the iterator methods a behaviour runs across frames: when each kind of wait
 * resumes, how nested routines hand over, and what stops them. Runner supplies the iterators and
 * logs the frame number as they go, while tests start them, step the fixture and compare the log.
 * The default fixture runs 50 frames per second, so 0.5 s is 25 frames. Work done before the first
 * step is logged as frame 0.
 */
using System.Collections;
using Fireline.Platform.Core;
using static Fireline.Platform.Tests.Core.CoreFixture;

namespace Fireline.Platform.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Runner : Probe
    {
        public readonly List<string> Log = new();
        public bool Flag;

        public IEnumerator Wait(object? wait)
        {
            Log.Add($"start@{Time.FrameCount}");
            yield return wait;
            Log.Add($"resume@{Time.FrameCount}{(Time.InFixedStep ? " fixed" : "")}");
            // Puts the resumption among the Probe's own calls, so a test can see where in the
            // frame it happened.
            Record(this, "routine");
        }

        public IEnumerator Loop(string tag)
        {
            // Has no end of its own, so it leaves the runtime only when something stops it.
            while (true)
            {
                Log.Add($"{tag}@{Time.FrameCount}");
                yield return null;
            }
        }

        public IEnumerator Fade(float seconds)
        {
            Log.Add($"fade{seconds}");
            yield return new WaitSeconds(seconds);
            Log.Add($"faded@{Time.FrameCount}");
        }

        public IEnumerator Named(int id)
        {
            Log.Add($"named{id}");
            // Far longer than the test that uses it, so the routine is still waiting when it is
            // stopped by name.
            yield return new WaitSeconds(10f);
        }

        public IEnumerator After(float seconds, string tag)
        {
            yield return new WaitSeconds(seconds);
            // Logged only after the wait, so a missing tag shows that the routine was stopped
            // first.
            Log.Add(tag);
        }

        public IEnumerator Outer()
        {
            Log.Add("outer");
            // Yields the iterator itself, while the next call yields a handle from StartRoutine;
            // the two hand back control at different times.
            yield return Inner("a");
            Log.Add($"after-a@{Time.FrameCount}");
            yield return StartRoutine(Inner("b"));
            Log.Add($"after-b@{Time.FrameCount}");
        }

        private IEnumerator Inner(string tag)
        {
            Log.Add($"{tag}@{Time.FrameCount}");
            yield return null;
            yield return null;
            Log.Add($"{tag}-end@{Time.FrameCount}");
        }
    }

    private static Runner Make(string name = "r") => new SceneObject(name).AddComponent<Runner>();

    /// <summary>
    /// Half a second is 25 frames, hence 1 + 25 = 26. At scale 2 a frame counts 0.04 s, so 12.5
    /// frames round up to 13 and give 14. At scale 0 the scaled wait never ends, marked -1, while
    /// the real-time one still takes 25 frames.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait, time scale, frame at which a routine started on frame 1 resumes (50 fps)
        { "frame", 1f, 2 },
        { "0s", 1f, 2 },
        { "tiny", 1f, 2 },
        { "0.5s", 1f, 26 },
        { "0.5s", 0f, -1 },
        { "0.5s", 2f, 14 },
        { "real0.5s", 0f, 26 },
        { "fixed", 1f, 2 },
        { "end", 1f, 1 },
    };

    private static object? WaitFor(string name) => name switch
    {
        "frame" => null,
        "0s" => new WaitSeconds(0f),
        "tiny" => new WaitSeconds(0.0001f),
        "0.5s" => new WaitSeconds(0.5f),
        "real0.5s" => new WaitRealSeconds(0.5f),
        "fixed" => WaitFixedStep.Instance,
        "end" => WaitEndOfFrame.Instance,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_the_expected_frame(string wait, float timeScale, int resumeFrame)
    {
        using var f = new CoreFixture();
        var r = Make();
        Time.TimeScale = timeScale;
        // Started from within the update call of frame 1. That frame's fixed step is already over,
        // so "fixed" has to wait for frame 2, while "end" can still resume in frame 1.
        r.Next("update", () => r.StartRoutine(r.Wait(WaitFor(wait))));
        f.Step(60);
        var expected = resumeFrame < 0
            ? new[] { "start@1" }
            : ["start@1", $"resume@{resumeFrame}{(wait == "fixed" ? " fixed" : "")}"];
        Assert.Equal(expected, r.Log);
    }

    [Fact]
    public void The_end_of_frame_wait_resumes_after_late_update_and_gui()
    {
        using var f = new CoreFixture();
        var r = Make();
        r.Next("update", () => r.StartRoutine(r.Wait(WaitEndOfFrame.Instance)));
        f.Step(2);
        // Only the start is compared, because the calls of the second frame follow.
        Assert.StartsWith("create enable start fixed update late gui routine", Of("r"));
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_an_until_wait_checks_every_frame()
    {
        using var f = new CoreFixture();
        var r = Make();
        r.StartRoutine(r.Wait(new WaitUntil(() => r.Flag)));
        // No frame has been stepped, so this entry proves that StartRoutine runs the body up to
        // its first yield.
        Assert.Equal(["start@0"], r.Log);
        f.Step(5);
        // Set between frames 5 and 6, so the condition is first seen to hold on frame 6.
        r.Flag = true;
        f.Step();
        Assert.Equal(["start@0", "resume@6"], r.Log);
    }

    [Fact]
    public void Nested_routines_finish_before_the_outer_one_goes_on()
    {
        using var f = new CoreFixture();
        var r = Make();
        f.Step();
        r.StartRoutine(r.Outer());
        f.Step(8);
        // Inner waits two frames: started on 1, it ends on 3. After the bare iterator the outer
        // one goes on in the same frame, 3; after the handle it goes on one frame later, b-end@5
        // and then after-b@6.
        Assert.Equal(["outer", "a@1", "a-end@3", "after-a@3", "b@3", "b-end@5", "after-b@6"], r.Log);
    }

    [Fact]
    public void Equal_waits_resume_in_start_order()
    {
        using var f = new CoreFixture();
        var a = Make("a");
        var b = Make("b");
        var order = new List<string>();
        // Owners alternate, so the result must follow the order of starting and not be grouped by
        // component.
        foreach (var (owner, tag) in new[] { (b, "b1"), (a, "a1"), (b, "b2"), (a, "a2") })
            owner.StartRoutine(Collect(order, tag));
        f.Step(60);
        Assert.Equal(["b1", "a1", "b2", "a2"], order);
    }

    private static IEnumerator Collect(List<string> into, string tag)
    {
        yield return new WaitSeconds(0.5f);
        into.Add(tag);
    }

    [Fact]
    public void Routines_started_by_name_stop_by_name_and_unknown_names_are_ignored()
    {
        using var f = new CoreFixture();
        var r = Make();
        r.StartRoutine("Named", 1);
        r.StartRoutine("Named", 2);
        r.StartRoutine(r.Loop("loop"));
        Assert.Equal(3, f.Runtime.RoutineCount);
        // Stops both routines of that name at once, leaving only the loop of the three.
        r.StopRoutine("Named");
        r.StopRoutine("NotRunning");
        f.Step();
        Assert.Equal(1, f.Runtime.RoutineCount);
        Assert.Equal(["named1", "named2", "loop@0", "loop@1"], r.Log);
        Assert.Equal(0, f.Errors);
        // Stopping an unknown name is silent, but starting one is an error.
        r.StartRoutine("Missing");
        Assert.Equal(1, f.Errors);
    }

    /// <summary>
    /// Fade takes a float, so the int and the double must be converted. Started on frame 0, one
    /// second ends on frame 50.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(1f)]
    [InlineData(1.0)]
    public void A_routine_started_by_name_takes_a_number_of_another_type(object arg)
    {
        using var f = new CoreFixture();
        var r = Make();
        r.StartRoutine("Fade", arg);
        f.Step(60);
        Assert.Equal(["fade1", "faded@50"], r.Log);
    }

    [Fact]
    public void A_routine_started_by_name_with_an_unusable_argument_logs_an_error()
    {
        using var f = new CoreFixture();
        var r = Make();
        Assert.Null(r.StartRoutine("Fade", "soon"));
        Assert.Equal(1, f.Errors);
        // The empty log shows that the body did not begin when the argument could not be
        // converted.
        Assert.Empty(r.Log);
    }

    [Theory]
    [InlineData("deactivate", true)]
    [InlineData("deactivate parent", true)]
    [InlineData("destroy", true)]
    [InlineData("destroy component", true)]
    [InlineData("stop all", true)]
    [InlineData("disable component", false)]
    public void Routines_stop_with_their_object_but_not_with_a_disabled_component(string action, bool stops)
    {
        using var f = new CoreFixture();
        var parent = new SceneObject("parent");
        var r = new SceneObject("r", parent.Transform).AddComponent<Runner>();
        r.StartRoutine(r.Loop("x"));
        // The loop has now logged three entries, on frames 0, 1 and 2. If it survives the action,
        // three more frames make six.
        f.Step(2);
        switch (action)
        {
            case "deactivate": r.Owner.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": EngineObject.DestroyImmediate(r.Owner); break;
            case "destroy component": EngineObject.DestroyImmediate(r); break;
            case "stop all": r.StopAllRoutines(); break;
            default: r.Enabled = false; break;
        }
        f.Step(3);
        Assert.Equal(stops ? 3 : 6, r.Log.Count);
        Assert.Equal(stops ? 0 : 1, f.Runtime.RoutineCount);
        if (action.StartsWith("deactivate"))
        {
            // Either the parent or the object was switched off, so both are switched on to be sure
            // the object is active again.
            parent.SetActive(true);
            r.Owner.SetActive(true);
            f.Step(3);
            Assert.Equal(3, r.Log.Count); // reactivation does not bring them back
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var f = new CoreFixture();
        var r = Make();
        r.Owner.SetActive(false);
        // The start is refused before any of the body runs: the result is null and the log stays
        // empty.
        Assert.Null(r.StartRoutine(r.Loop("x")));
        Assert.Equal(1, f.Errors);
        Assert.Empty(r.Log);
    }

    [Fact]
    public void A_routine_handle_reports_done_and_stops_on_request()
    {
        using var f = new CoreFixture();
        var r = Make();
        // Takes 5 frames, so it is over after 10 steps, while the slow one needs 50.
        var quick = r.StartRoutine(r.After(0.1f, "quick"))!;
        var slow = r.StartRoutine(r.After(1f, "slow"))!;
        f.Step(10);
        Assert.True(quick.IsDone);
        Assert.False(slow.IsDone);
        r.StopRoutine(slow);
        f.Step(60);
        // A stopped routine counts as done too, so IsDone alone does not show that the body ran to
        // its end; the log does.
        Assert.True(slow.IsDone);
        Assert.Equal(["quick"], r.Log);
    }
}
