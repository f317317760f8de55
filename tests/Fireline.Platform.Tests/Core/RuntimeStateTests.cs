using System.Reflection;
using System.Runtime.CompilerServices;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Physics;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.Core;

public sealed class RuntimeStateTests
{
    private sealed class Counter
    {
        public int Value = 7;
    }

    // Notes which runtime the static facades reached while the object was being switched off.
    private sealed class DisableWitness : Behaviour
    {
        public GameRuntime? CurrentAtDisable;
        public int FrameAtDisable = -1;
        protected internal override void OnDisable()
        {
            CurrentAtDisable = GameRuntime.Current;
            FrameAtDisable = Time.FrameCount;
        }
    }

    [Fact]
    public void Systems_are_found_by_their_type_one_of_each_per_runtime()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        Assert.Null(rt.GetSystem<AnimationSystem>());
        var animation = rt.GetOrAddSystem<AnimationSystem>();
        Assert.Same(animation, rt.GetSystem<AnimationSystem>());
        Assert.Same(animation, rt.GetOrAddSystem<AnimationSystem>());
        Assert.Throws<InvalidOperationException>(() => rt.AddSystem(new AnimationSystem()));
        RuntimeSystem asBase = new PhysicsWorld();
        rt.AddSystem(asBase);
        Assert.Same(asBase, PhysicsWorld.Current);
    }

    private sealed class LateComer : RuntimeSystem
    {
        public int Frames;
        public override void EndFrame() => Frames++;
    }

    // A system that asks for another one on its first use (a facade's lazy lookup) does so mid-phase.
    private sealed class Summoner : RuntimeSystem
    {
        public override void EarlyUpdate() => Runtime.GetOrAddSystem<LateComer>();
    }

    [Fact]
    public void A_system_added_during_a_phase_joins_that_frame_without_upsetting_the_others()
    {
        using var host = new HeadlessHost();
        host.Runtime.AddSystem(new Summoner());
        host.StepFrames(2);
        Assert.Equal(2, host.Runtime.GetSystem<LateComer>()!.Frames);
    }

    [Fact]
    public void Each_runtime_makes_its_own_state_on_first_use_and_keeps_it()
    {
        using var first = new HeadlessHost();
        first.Runtime.State<Counter>().Value = 1;
        using var second = new HeadlessHost();
        Assert.Equal(7, second.Runtime.State<Counter>().Value);
        Assert.Same(second.Runtime.State<Counter>(), second.Runtime.State<Counter>());
        Assert.Equal(1, first.Runtime.State<Counter>().Value);
    }

    [Fact]
    public void A_current_scope_hands_the_facades_back_and_stepping_or_loading_makes_a_runtime_current()
    {
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register("Arena", _ => new SceneObject("arena"));
        using var client = new HeadlessHost();
        Assert.Same(client.Runtime, GameRuntime.Current);
        using (host.Runtime.MakeCurrent())
        {
            Assert.Same(host.Runtime, GameRuntime.Current);
            using (client.Runtime.MakeCurrent()) Assert.Same(client.Runtime, GameRuntime.Current);
            Assert.Same(host.Runtime, GameRuntime.Current);
        }
        Assert.Same(client.Runtime, GameRuntime.Current);
        host.Step();
        Assert.Same(host.Runtime, GameRuntime.Current);
        client.Step();
        host.LoadScene("Arena");
        Assert.Same(host.Runtime, GameRuntime.Current);
        Assert.NotNull(SceneObject.Find("arena"));
        Assert.Equal((1, 1), (host.Runtime.Time.FrameCount, client.Runtime.Time.FrameCount));
    }

    [Fact]
    public void Disposing_a_runtime_that_is_not_current_ends_its_objects_as_current_then_hands_back_the_other()
    {
        var host = new HeadlessHost();
        var witness = new SceneObject("witness").AddComponent<DisableWitness>();
        host.StepFrames(3);
        using var client = new HeadlessHost();
        host.Dispose();
        Assert.Same(host.Runtime, witness.CurrentAtDisable);
        Assert.Equal(3, witness.FrameAtDisable);
        Assert.Same(client.Runtime, GameRuntime.Current);
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, int fontSize, bool bold) => text.Length * 100f;
        public float LineHeight(int fontSize) => 99f;
    }

    [Fact]
    public void Text_is_measured_in_the_current_runtimes_font_and_the_debug_view_is_switched_per_runtime()
    {
        using var plain = new HeadlessHost();
        using var window = new HeadlessHost();
        window.Runtime.TextMeasurer = new WideMeasurer();
        PhysicsDebug.Toggle(window.Runtime);
        Assert.Equal((300f, 99f), (TextMetrics.Width("abc", 10), TextMetrics.LineHeight(10)));
        Assert.True(PhysicsDebug.IsEnabled(window.Runtime));
        using (plain.Runtime.MakeCurrent())
        {
            Assert.NotEqual(300f, TextMetrics.Width("abc", 10));
            Assert.Equal(12f, TextMetrics.LineHeight(10));
        }
        Assert.False(PhysicsDebug.IsEnabled(plain.Runtime));
    }

    // Tests run side by side: a writable static of the engine is either per thread or a process-wide
    // counter that only ever makes a cache look again.
    [Fact]
    public void The_engine_keeps_no_shared_writable_static_but_its_cache_counters()
    {
        string[] counters =
        [
            "Fireline.Platform.Physics.Collider.TriggerEpoch",
            "Fireline.Platform.Core.SceneObject.LayerEpoch",
            "Fireline.Platform.Core.Transform.HierarchyEpoch",
            "Fireline.Platform.Core.Transform.versionBlocks",
        ];
        var shared = typeof(GameRuntime).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(ThreadStaticAttribute)))
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}")
            .Except(counters);
        Assert.Empty(shared);
    }
}
