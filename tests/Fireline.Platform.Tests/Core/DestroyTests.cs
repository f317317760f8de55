/*
 * Pins down when destruction happens and which life-cycle calls it brings. Probes made with Spawn
 * write their calls to the log shared through CoreFixture, and the tests step frames and read that
 * log back with Of. Destroy is deferred to the end of a frame or until a delay in game time has
 * passed, while DestroyImmediate finishes before it returns. A test that looks at just one frame
 * clears Calls after the first step, which drops the create, enable and start lines.
 */
using Fireline.Platform.Core;
using static Fireline.Platform.Tests.Core.CoreFixture;

namespace Fireline.Platform.Tests.Core;

public sealed class DestroyTests
{
    [Fact]
    public void Destroy_during_a_frame_takes_effect_at_its_end_for_the_object_and_its_children()
    {
        using var f = new CoreFixture();
        var victim = Spawn("victim");
        victim.Owner.Tag = "Enemy";
        var child = Spawn("child", victim.Transform);
        var killer = Spawn("killer");
        var watcher = Spawn("watcher");
        f.Step();
        var seenInLate = -1;
        // The destroy is requested from inside another object's update, and the watcher counts in
        // the later phase of the same frame, before the removal takes effect.
        killer.Next("update", () => EngineObject.Destroy(victim.Owner));
        watcher.Next("late", () => seenInLate = SceneObject.FindAllWithTag("Enemy").Count);
        Calls.Clear();
        f.Step();

        Assert.Equal(1, seenInLate); // still there, and counted, for the rest of the frame
        Assert.Equal("fixed update late gui disable destroyed", Of("victim"));
        Assert.Equal("fixed update late gui disable destroyed", Of("child"));
        Assert.False(child.Owner.IsAlive);
        Assert.False(victim.Owner);
        Assert.Null(SceneObject.Find("child"));
        Assert.Empty(SceneObject.FindAllWithTag("Enemy"));
        // A further frame must add nothing to the log, so the dead object is out of the loop and
        // is not torn down twice.
        f.Step();
        Assert.Equal("fixed update late gui disable destroyed", Of("victim"));
        Assert.True(victim.Owner == null);
        Assert.True(child == null);
    }

    [Fact]
    public void Destroy_after_a_delay_waits_that_long_in_game_time()
    {
        using var f = new CoreFixture(frameRate: 60f);
        var p = Spawn("a");
        // At 60 frames per second 0.5 s is 30 frames: alive after 29, gone after the next one.
        EngineObject.Destroy(p.Owner, 0.5f);
        f.Step(29);
        Assert.True(p.Owner.IsAlive);
        f.Step();
        Assert.False(p.Owner.IsAlive);
        Assert.EndsWith("disable destroyed", Of("a"));
    }

    [Fact]
    public void A_delayed_destroy_does_not_run_while_time_is_stopped()
    {
        using var f = new CoreFixture();
        var p = Spawn("a");
        EngineObject.Destroy(p.Owner, 0.1f);
        Time.TimeScale = 0f;
        // With the scale at 0 these 50 frames add no game time, though they would be a full second
        // otherwise.
        f.Step(50);
        Assert.True(p.Owner.IsAlive);
        Time.TimeScale = 1f;
        // The delay is 5 frames of 0.02 s, and the sixth leaves room for rounding in the summed
        // time.
        f.Step(6);
        Assert.False(p.Owner.IsAlive);
    }

    [Fact]
    public void DestroyImmediate_runs_disable_and_destroy_before_it_returns()
    {
        using var f = new CoreFixture();
        var p = Spawn("a");
        Spawn("child", p.Transform);
        f.Step();
        Calls.Clear();
        EngineObject.DestroyImmediate(p.Owner);
        // The whole tree is disabled before any of it is destroyed, parent ahead of child in both
        // passes.
        Assert.Equal("a:disable child:disable a:destroyed child:destroyed", string.Join(" ", Calls));
        Assert.True(p.Owner == null);
        Assert.Null(SceneObject.Find("a"));
        f.Step();
        Assert.Equal(4, Calls.Count);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_its_other_components()
    {
        using var f = new CoreFixture();
        var p = Spawn("a");
        var other = p.Owner.AddComponent<Counter>();
        f.Step();
        EngineObject.Destroy(p);
        // Until the frame ends, a component marked for destruction is still found on its object.
        Assert.Same(p, p.Owner.GetComponent<Probe>());
        f.Step();
        Assert.Null(p.Owner.GetComponent<Probe>());
        Assert.False(p.IsAlive);
        Assert.True(p.Owner.IsAlive);
        Assert.EndsWith("disable destroyed", Of("a"));
        f.Step();
        // All three steps reached the other component, including the one in which its neighbour
        // was removed.
        Assert.Equal(3, other.Updates);
        Assert.True(p == null);
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_calls()
    {
        using var f = new CoreFixture();
        var o = new SceneObject("a");
        // Deactivating comes before adding the probe, so its create call never runs, and without
        // that there is no disable or destroyed call either.
        o.SetActive(false);
        o.AddComponent<Probe>();
        EngineObject.Destroy(o);
        f.Step();
        Assert.False(o.IsAlive);
        Assert.Equal("", Of("a"));
    }

    [Fact]
    public void Destroyed_objects_compare_as_none_but_live_ones_compare_by_reference()
    {
        using var f = new CoreFixture();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        // A typed null makes the comparisons below use the operator of SceneObject.
        SceneObject? none = null;
        Assert.True(a != b);
        Assert.True(a != none);
        EngineObject.DestroyImmediate(a);
        // The variable still refers to an object, yet after destruction the overloaded operators
        // and Equals report it as null.
        Assert.True(a == none);
        Assert.True(a.Equals(null));
        Assert.True(a == null);
        Assert.False(b == null);
    }

    internal sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void OnUpdate() => Updates++;
    }
}
