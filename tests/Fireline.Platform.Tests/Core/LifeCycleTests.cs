using Fireline.Platform.Core;
using static Fireline.Platform.Tests.Core.CoreFixture;

namespace Fireline.Platform.Tests.Core;

public sealed class LifeCycleTests
{
    [Fact]
    public void Calls_run_in_frame_order_from_creation_to_destroy()
    {
        using var f = new CoreFixture();
        var p = Spawn("a");
        Assert.Equal("create enable", Of("a"));
        f.Step(2);
        Assert.Equal("create enable start fixed update late gui fixed update late gui", Of("a"));
        Calls.Clear();
        EngineObject.Destroy(p.Owner);
        f.Step();
        Assert.Equal("fixed update late gui disable destroyed", Of("a"));
        f.Step();
        Assert.Equal("fixed update late gui disable destroyed", Of("a"));
    }

    [Fact]
    public void An_object_made_inactive_runs_its_creation_call_on_first_activation()
    {
        using var f = new CoreFixture();
        var o = new SceneObject("a");
        o.SetActive(false);
        o.AddComponent<Probe>();
        var child = Spawn("child", o.Transform);
        f.Step(3);
        Assert.Equal("", Of("a"));
        Assert.Equal("", Of("child"));
        Assert.False(child.Owner.ActiveInHierarchy);

        o.SetActive(true);
        Assert.Equal("create enable", Of("a"));
        Assert.Equal("create enable", Of("child"));
        f.Step();
        Assert.Equal("create enable start fixed update late gui", Of("a"));

        Calls.Clear();
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal("disable enable", Of("a"));
        Assert.Equal("disable enable", Of("child"));
        f.Step();
        Assert.Equal("disable enable fixed update late gui", Of("a"));
    }

    [Fact]
    public void A_scene_runs_every_creation_call_before_any_first_frame_call()
    {
        using var f = new CoreFixture();
        f.Runtime.Scenes.Register("level", _ =>
        {
            Spawn("a");
            Spawn("b");
            var hidden = new SceneObject("hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Probe>();
            Spawn("c");
        });
        f.Host.LoadScene("level");
        f.Step();
        var creates = Calls.FindLastIndex(c => c.EndsWith(":create", StringComparison.Ordinal));
        var firstStart = Calls.FindIndex(c => c.EndsWith(":start", StringComparison.Ordinal));
        Assert.True(creates < firstStart, string.Join(" ", Calls));
        Assert.Equal("a b c", Who("create"));
        Assert.Equal("a b c", Who("start"));
        Assert.Equal("", Of("hidden"));
    }

    [Fact]
    public void Disabling_a_component_stops_its_calls_and_enabling_resumes_them_without_a_second_first_frame()
    {
        using var f = new CoreFixture();
        var p = Spawn("a");
        f.Step();
        Calls.Clear();
        p.Enabled = false;
        Assert.False(p.IsActiveAndEnabled);
        f.Step(2);
        Assert.Equal("disable", Of("a"));
        p.Enabled = true;
        f.Step();
        Assert.Equal("disable enable fixed update late gui", Of("a"));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_when_enabled()
    {
        using var f = new CoreFixture();
        f.Runtime.Scenes.Register("level", _ => Spawn("a").Enabled = false);
        f.Host.LoadScene("level");
        f.Step(3);
        Assert.Equal("create", Of("a"));
        var p = SceneObject.Find("a")!.GetComponent<Probe>()!;
        p.Enabled = true;
        f.Step();
        Assert.Equal("create enable start fixed update late gui", Of("a"));
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_stays_asleep_until_the_object_is_active()
    {
        using var f = new CoreFixture();
        var o = new SceneObject("a");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Enabled = false;
        o.SetActive(true);
        f.Step();
        Assert.Equal("create", Of("a"));
    }

    public static TheoryData<string> SpawnPhases => new() { "fixed", "update", "late", "gui", "routine", "invoke" };

    [Theory]
    [MemberData(nameof(SpawnPhases))]
    public void An_object_made_during_a_frame_gets_its_first_frame_call_before_any_other_step(string phase)
    {
        using var f = new CoreFixture(frameRate: 25f); // two fixed steps per frame
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.Phase = phase;
        f.Step(3);
        var calls = Of("new").Split(' ');
        Assert.Equal(["create", "enable", "start"], calls[..3]);
        Assert.Contains("update", calls);
    }

    private sealed class Spawner : Behaviour
    {
        public string Phase = "";
        private bool done;

        private void Make()
        {
            if (done) return;
            done = true;
            Spawn("new");
        }

        protected internal override void OnStart()
        {
            if (Phase == "routine") StartRoutine(Later());
            if (Phase == "invoke") Invoke(nameof(Make), 0f);
        }

        private System.Collections.IEnumerator Later()
        {
            yield return null;
            Make();
        }

        protected internal override void OnFixedStep() { if (Phase == "fixed") Make(); }
        protected internal override void OnUpdate() { if (Phase == "update") Make(); }
        protected internal override void OnLateUpdate() { if (Phase == "late") Make(); }
        protected internal override void OnGui() { if (Phase == "gui") Make(); }
    }

    [ExecutionOrder(-100)] private sealed class Early : Probe;
    [ExecutionOrder(100)] private sealed class Late : Probe;

    [Theory]
    [InlineData("start")]
    [InlineData("fixed")]
    [InlineData("update")]
    [InlineData("late")]
    public void Execution_order_puts_classes_before_or_after_the_default_in_every_phase(string call)
    {
        using var f = new CoreFixture();
        new SceneObject("late1").AddComponent<Late>();
        Spawn("default1");
        new SceneObject("early1").AddComponent<Early>();
        Spawn("default2");
        new SceneObject("early2").AddComponent<Early>();
        f.Step(2);
        var order = Who(call).Split(' ').Take(5);
        Assert.Equal(["early1", "early2", "default1", "default2", "late1"], order);
    }

    [Fact]
    public void A_behaviour_that_throws_does_not_stop_the_others_when_exceptions_are_logged()
    {
        using var f = new CoreFixture();
        f.Runtime.RethrowExceptions = false;
        new SceneObject("bad").AddComponent<Thrower>();
        Spawn("good");
        f.Step(2);
        Assert.Equal(2, Of("good").Split(' ').Count(c => c == "update"));
        Assert.Equal(2, f.Errors);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
