/*
 * Pins down when a behaviour's life-cycle calls run, in what order, and what happens when objects
 * are toggled, spawned or destroyed along the way. Probe components record their calls in the
 * static Calls list of CoreFixture; Of gives the calls of one object name and Who gives the object
 * names for one call. Tests create the fixture, build objects, step frames and compare these
 * strings. Small private behaviours cover what a Probe does not record, such as quitting, look-ups
 * during creation and spawning in a chosen phase.
 */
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
        // Creation and enable run inside Spawn itself, while the first-frame call waits for a
        // step.
        Assert.Equal("create enable", Of("a"));
        f.Step(2);
        Assert.Equal("create enable start fixed update late gui fixed update late gui", Of("a"));
        Calls.Clear();
        // Destroy only marks the object: the next frame still runs in full, and disable and
        // destroyed come at its end.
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
        // The object must be inactive before the Probe is added, or the creation call would run at
        // once. The child is active itself but sleeps under its inactive parent.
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
        // Both switches happen between frames, yet each is reported at once. Start does not appear
        // again, because it belongs to the first frame only.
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
        // Comparing the last create with the first start covers all objects at once. If no start
        // was recorded, firstStart is -1 and the check fails.
        Assert.True(creates < firstStart, string.Join(" ", Calls));
        Assert.Equal("a b c", Who("create"));
        Assert.Equal("a b c", Who("start"));
        Assert.Equal("", Of("hidden"));

        f.Runtime.AllObjects.Single(o => o.Name == "hidden").SetActive(true);
        Assert.Equal("create enable", Of("hidden"));
        f.Step();
        Assert.Equal("create enable start fixed update late gui", Of("hidden"));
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
        // Inside a scene builder the object has not woken yet, so switching the component off here
        // suppresses the enable call. After a plain Spawn, enable would already have run.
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
        // Switched off while still asleep. Activating the object then runs creation, which depends
        // on the object, but neither enable nor start, which also need the component enabled.
        p.Enabled = false;
        o.SetActive(true);
        f.Step();
        Assert.Equal("create", Of("a"));
    }

    [Fact]
    public void A_component_switched_off_again_before_its_first_frame_starts_once_when_finally_enabled()
    {
        using var f = new CoreFixture();
        var p = Spawn("a");
        // Each toggle reports at once, but no frame runs while the component is on, so the pending
        // start must neither fire nor be queued twice.
        p.Enabled = false;
        p.Enabled = true;
        p.Enabled = false;
        f.Step(2);
        Assert.Equal("create enable disable enable disable", Of("a"));
        p.Enabled = true;
        f.Step(2);
        Assert.Equal(1, Of("a").Split(' ').Count(c => c == "start"));
        Assert.Equal(2, Of("a").Split(' ').Count(c => c == "update"));
    }

    [Fact]
    public void Shutting_the_runtime_down_tells_every_woken_behaviour_the_game_quits()
    {
        // There is no using here, because the test has to look at the behaviours after Dispose has
        // run.
        var f = new CoreFixture();
        var woken = new SceneObject("woken").AddComponent<Quitter>();
        var asleep = new SceneObject("asleep");
        asleep.SetActive(false);
        var sleeper = asleep.AddComponent<Quitter>();
        f.Step();
        f.Dispose();
        Assert.True(woken.Quit);
        Assert.False(sleeper.Quit);
        Assert.Null(GameRuntime.Current);
    }

    [Fact]
    public void Shutting_down_disables_and_destroys_every_object_after_the_quit_calls()
    {
        var f = new CoreFixture();
        Spawn("scene-object");
        var keeper = Spawn("keeper");
        // Surviving scene changes does not exempt an object from shutdown: keeper gets the same
        // calls as the scene object. The hidden one never woke, so it gets none.
        EngineObject.DontDestroyOnLoad(keeper.Owner);
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        hidden.AddComponent<Probe>();
        f.Step();
        Calls.Clear();
        f.Dispose();
        Assert.Equal("disable destroyed", Of("scene-object"));
        Assert.Equal("disable destroyed", Of("keeper"));
        Assert.Equal("", Of("hidden"));
        Assert.False(keeper.IsAlive);
    }

    private sealed class Quitter : Behaviour
    {
        public bool Quit;
        protected internal override void OnQuit() => Quit = true;
    }

    /// <summary>Looks around in its creation and enable calls, as set-up code does.</summary>
    private sealed class Looker : Behaviour
    {
        /// <summary>
        /// Static, so results outlive the instance; the theory has to clear it before each case.
        /// </summary>
        public static readonly List<string> Seen = new();
        protected internal override void OnCreate() => Look("create");
        protected internal override void OnEnable() => Look("enable");

        private void Look(string call)
        {
            var child = GetComponentInChildren<Probe>();
            var later = SceneObject.FindWithTag("Later");
            // GetChild(0) needs a child to exist, so a creation call that ran before the tree was
            // complete would fail here instead of recording a dash.
            Seen.Add($"{call}:{child?.Name ?? "-"}:{later?.Name ?? "-"}:{Transform.GetChild(0).Owner.ActiveInHierarchy}");
        }
    }

    /// <summary>
    /// Each case wakes the same tree in another way, and no frame is stepped, so the calls must
    /// happen within LoadScene, Instantiate or SetActive.
    /// </summary>
    [Theory]
    [InlineData("scene")]
    [InlineData("instantiate")]
    [InlineData("activate")]
    public void Creation_and_enable_calls_see_the_whole_tree_and_scene_already_active(string how)
    {
        using var f = new CoreFixture();
        Looker.Seen.Clear();
        void Build(Transform? under)
        {
            var root = new SceneObject("root", under);
            // Looker is added before its child exists. The three routes all build while the tree
            // is asleep, which is why its creation call can still find "kid".
            root.AddComponent<Looker>();
            Spawn("kid", root.Transform);
        }
        switch (how)
        {
            case "scene":
                f.Runtime.Scenes.Register("s", _ =>
                {
                    Build(null);
                    // Made after the root, so finding it from the root's creation call proves that
                    // waking waits for the whole builder.
                    new SceneObject("later") { Tag = "Later" };
                });
                f.Host.LoadScene("s");
                break;
            case "instantiate":
                new SceneObject("later") { Tag = "Later" };
                var template = SceneObject.CreateTemplate("t");
                Build(template.Transform);
                // Only the copy wakes. Had the template's own Looker run too, Seen would hold more
                // than two entries.
                EngineObject.Instantiate(template);
                break;
            default:
                new SceneObject("later") { Tag = "Later" };
                var holder = new SceneObject("holder");
                holder.SetActive(false);
                // The tree is built under an inactive holder and wakes as a whole when the holder
                // is activated.
                Build(holder.Transform);
                holder.SetActive(true);
                break;
        }
        Assert.Equal(["create:kid:later:True", "enable:kid:later:True"], Looker.Seen);
    }

    public static TheoryData<string> SpawnPhases => new() { "fixed", "update", "late", "gui", "routine", "invoke" };

    [Theory]
    [MemberData(nameof(SpawnPhases))]
    public void An_object_made_during_a_frame_gets_its_first_frame_call_before_any_other_step(string phase)
    {
        using var f = new CoreFixture(frameRate: 25f); // two fixed steps per frame
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        // Setting this after AddComponent is early enough, because Phase is first read in OnStart
        // or a later frame call.
        spawner.Phase = phase;
        f.Step(3);
        var calls = Of("new").Split(' ');
        // With two fixed steps per frame, an object made in the first one must get its start
        // before the second one reaches it; otherwise "fixed" would come third.
        Assert.Equal(["create", "enable", "start"], calls[..3]);
        Assert.Contains("update", calls);
    }

    private sealed class Spawner : Behaviour
    {
        public string Phase = "";
        /// <summary>
        /// The frame calls come round again in each frame, so this keeps the spawner to one new
        /// object and "new" to one set of calls.
        /// </summary>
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
            // Puts the spawn into the step that resumes routines, instead of inside OnStart.
            yield return null;
            Make();
        }

        protected internal override void OnFixedStep() { if (Phase == "fixed") Make(); }
        protected internal override void OnUpdate() { if (Phase == "update") Make(); }
        protected internal override void OnLateUpdate() { if (Phase == "late") Make(); }
        protected internal override void OnGui() { if (Phase == "gui") Make(); }
    }

    /// <summary>
    /// Lower numbers run first, and classes without the attribute sit between these two.
    /// </summary>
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
        // Two frames record the per-frame calls twice, so only the first round of five is
        // compared. Objects of equal order keep their creation order: early1 before early2, though
        // default1 was made before both.
        var order = Who(call).Split(' ').Take(5);
        Assert.Equal(["early1", "early2", "default1", "default2", "late1"], order);
    }

    private sealed class Ticker : Behaviour
    {
        public static readonly List<Ticker> Updated = new();
        /// <summary>
        /// Number given in creation order, which makes a wrong update order readable when the test
        /// fails.
        /// </summary>
        public int Id;
        protected internal override void OnUpdate() => Updated.Add(this);
    }

    /// <summary>
    /// Runs ahead of the Tickers in the same pass, so that its Chaos action changes them while the
    /// pass is under way.
    /// </summary>
    [ExecutionOrder(-5)] private sealed class EarlyTicker : Behaviour
    {
        public Action? Chaos;
        protected internal override void OnUpdate()
        {
            // The null marks where this class ran; it must come first in the list.
            Ticker.Updated.Add(null!);
            Chaos?.Invoke();
            // Cleared after use, so the changes happen in one pass and the measured frame is left
            // undisturbed.
            Chaos = null;
        }
    }

    [Fact]
    public void Update_order_stays_creation_order_through_random_toggles_spawns_and_destroys_made_mid_pass()
    {
        using var f = new CoreFixture();
        // A fixed seed makes a failing sequence repeatable.
        var rng = new RandomSource(42);
        var all = new List<Ticker>();
        var next = 0;
        Ticker Add()
        {
            var t = new SceneObject("t").AddComponent<Ticker>();
            t.Id = next++;
            all.Add(t);
            return t;
        }
        for (var i = 0; i < 40; i++) Add();
        var early = new SceneObject("early").AddComponent<EarlyTicker>();
        f.Step();
        void Mess()
        {
            for (var k = 0; k < 6; k++)
            {
                // Destroyed tickers stay in the list, so changes can also land on dead ones. The
                // range leaves out its upper end, so the index stays valid.
                var t = all[rng.Range(0, all.Count)];
                switch (rng.Range(0, 5))
                {
                    case 0: t.Enabled = !t.Enabled; break;
                    case 1: t.Owner.SetActive(!t.Owner.ActiveSelf); break;
                    case 2: EngineObject.Destroy(t.Owner); break;
                    case 3: EngineObject.DestroyImmediate(t); break;
                    default: Add(); break;
                }
            }
        }
        for (var frame = 0; frame < 300; frame++)
        {
            early.Chaos = Mess;
            f.Step(); // the changes land in the middle of the update pass
            f.Step(); // first frame calls for the new ones
            Ticker.Updated.Clear();
            f.Step();
            // The list is in creation order, so filtering it gives the expected update order
            // directly.
            var expected = all.Where(t => t.IsAlive && t.IsActiveAndEnabled).ToList();
            Assert.Null(Ticker.Updated[0]); // the early class runs first
            Assert.Equal(expected.Select(t => t.Id), Ticker.Updated.Skip(1).Select(t => t.Id));
        }
    }

    [Fact]
    public void A_behaviour_that_throws_does_not_stop_the_others_when_exceptions_are_logged()
    {
        using var f = new CoreFixture();
        // With this off, an exception is logged and the frame goes on to the next behaviour.
        f.Runtime.RethrowExceptions = false;
        new SceneObject("bad").AddComponent<Thrower>();
        Spawn("good");
        f.Step(2);
        Assert.Equal(2, Of("good").Split(' ').Count(c => c == "update"));
        // One error per frame: the thrower is not switched off after its first exception.
        Assert.Equal(2, f.Errors);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
