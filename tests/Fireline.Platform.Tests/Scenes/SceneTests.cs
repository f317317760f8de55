/*
 * Checks scene registration, immediate and background loads, and what happens to objects,
 * singletons, routines and timed calls when the scene changes. WithScenes registers three small
 * scenes on a fresh fixture; the tests then load through the host or the static Loader and step
 * frames. A Loader request takes effect at the end of a step, so most checks follow one. Probe
 * components log their callbacks by object name, and Of returns that log for comparison.
 */
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;
using Loader = Fireline.Platform.Scenes.Scenes;
using Fireline.Platform.Tests.Core;
using static Fireline.Platform.Tests.Core.CoreFixture;

namespace Fireline.Platform.Tests.Scenes;

public sealed class SceneTests
{
    /// <summary>A per-scene singleton published at creation, as game managers do.</summary>
    private sealed class Manager : Probe
    {
        /// <summary>
        /// Static, so it outlives both scenes and fixtures; WithScenes clears it to keep one test
        /// from seeing another's manager.
        /// </summary>
        public static Manager? Instance;
        protected internal override void OnCreate()
        {
            base.OnCreate();
            // The engine's equality treats a destroyed object as null, so a new scene's manager
            // can take over without anyone clearing the field.
            if (Instance == null) Instance = this;
        }
    }

    /// <summary>
    /// The order of registration gives the build index: Menu is 0 and Arena is 1.
    /// </summary>
    private static CoreFixture WithScenes()
    {
        var f = new CoreFixture();
        f.Runtime.Scenes.Register("Menu", _ =>
        {
            new SceneObject("menu-manager").AddComponent<Manager>();
            Spawn("menu-child", Spawn("menu-root").Transform);
        });
        f.Runtime.Scenes.Register("Arena", _ => new SceneObject("arena-manager").AddComponent<Manager>());
        f.Runtime.Scenes.Register("Empty", _ => { });
        Manager.Instance = null;
        return f;
    }

    [Theory]
    [InlineData("Arena", "Arena", 1)]
    [InlineData("arena", "Arena", 1)]
    [InlineData("MENU", "Menu", 0)]
    public void Scenes_are_found_by_name_ignoring_case(string asked, string name, int index)
    {
        using var f = WithScenes();
        Assert.True(f.Runtime.Scenes.Exists(asked));
        f.Host.LoadScene(asked);
        Assert.Equal(name, f.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(index, f.Runtime.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_changes_nothing()
    {
        using var f = WithScenes();
        f.Host.LoadScene("Menu");
        Loader.Load("Nowhere");
        f.Step();
        Assert.Equal("Menu", Loader.Active.Name);
        Assert.Equal(1, f.Errors);
        // An unknown name still yields an operation, and it is already done, so a caller waiting
        // on it does not hang.
        Assert.True(Loader.LoadAsync("Nowhere").IsDone);
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_ends_the_old_scene()
    {
        using var f = WithScenes();
        f.Host.LoadScene("Menu");
        var stray = Spawn("stray"); // made at play time: belongs to the active scene
        f.Step();
        var menuManager = Manager.Instance!;
        Assert.Equal("menu-manager", menuManager.Name);
        var activeDuringFrame = "";
        var probe = SceneObject.Find("menu-root")!.GetComponent<Probe>()!;
        // The request comes during update, and the late callback of the same frame must still see
        // Menu as active.
        probe.Next("update", () => Loader.Load("Arena"));
        var watcher = SceneObject.Find("menu-child")!.GetComponent<Probe>()!;
        watcher.Next("late", () => activeDuringFrame = Loader.Active.Name);
        // Drops the earlier entries, so the logs below cover only the frame in which the scenes
        // change.
        Calls.Clear();
        f.Step();

        Assert.Equal("Menu", activeDuringFrame);
        Assert.Equal("Arena", Loader.Active.Name);
        foreach (var name in new[] { "menu-manager", "menu-root", "menu-child", "stray" })
            Assert.EndsWith("disable destroyed", Of(name));
        Assert.False(stray.IsAlive);
        Assert.Null(SceneObject.Find("menu-root"));
        Assert.True(menuManager == null);
        Assert.Equal("arena-manager", Manager.Instance!.Name); // the dead one counted as unset
        // The new scene is built at the end of the frame, after the update phases, so its manager
        // has only been created and enabled. Start and the rest come in the next step.
        Assert.Equal("create enable", Of("arena-manager"));
        f.Step();
        Assert.Equal("create enable start fixed update late gui", Of("arena-manager"));

        f.Host.LoadScene("Empty");
        Assert.True(Manager.Instance == null); // the old scene's singleton reads as none
    }

    [Fact]
    public void Persistent_objects_survive_loads_and_keep_running()
    {
        using var f = WithScenes();
        f.Host.LoadScene("Menu");
        var keeper = Spawn("keeper");
        var child = Spawn("keeper-child", keeper.Transform);
        EngineObject.DontDestroyOnLoad(child.Owner); // marks the whole tree from its root
        f.Host.LoadScene("Arena");
        f.Host.LoadScene("Menu");
        Assert.True(keeper.IsAlive);
        Assert.True(child.IsAlive);
        Assert.Contains(keeper.Owner, f.Runtime.PersistentRoots);
        Assert.Same(keeper.Owner, SceneObject.Find("keeper"));
        Assert.Same(child.Owner, SceneObject.FindByPath("keeper/keeper-child"));
        f.Step();
        // Neither load may even briefly switch the object off, so the log must hold no disable at
        // all.
        Assert.DoesNotContain("disable", Of("keeper"));
        Assert.EndsWith("update late gui", Of("keeper"));
    }

    private sealed class Clock : Behaviour
    {
        public int Ticks, Frames;
        private void Tick() => Ticks++;

        /// <summary>
        /// Counts once when started and once for each resume, as yielding null waits until the next
        /// frame.
        /// </summary>
        public System.Collections.IEnumerator Count()
        {
            while (true)
            {
                Frames++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Routines_and_invocations_end_with_their_scene_but_not_on_persistent_objects()
    {
        using var f = WithScenes();
        f.Host.LoadScene("Menu");
        var kept = new SceneObject("kept").AddComponent<Clock>();
        EngineObject.DontDestroyOnLoad(kept.Owner);
        var lost = new SceneObject("lost").AddComponent<Clock>();
        foreach (var c in new[] { kept, lost })
        {
            // The method is found by its name, so renaming Tick means changing this string.
            c.InvokeRepeating("Tick", 0.02f, 0.02f);
            c.StartRoutine(c.Count());
        }
        f.Step(5);
        Loader.Load("Arena");
        f.Step();
        // One of each is left, the kept object's; those of the lost one ended with Menu.
        Assert.Equal(1, f.Runtime.InvocationCount);
        Assert.Equal(1, f.Runtime.RoutineCount);
        var (ticks, frames) = (lost.Ticks, lost.Frames);
        f.Step(5);
        Assert.Equal((ticks, frames), (lost.Ticks, lost.Frames));
        // Steps are 5 + 1 + 5 = 11, with one tick each. Frames is one higher because the routine
        // runs to its first yield as soon as it starts.
        Assert.Equal(11, kept.Ticks);
        Assert.Equal(12, kept.Frames);
    }

    [Fact]
    public void A_background_load_holds_at_90_percent_until_activation_is_allowed()
    {
        using var f = WithScenes();
        f.Host.LoadScene("Menu");
        var op = Loader.LoadAsync("Arena");
        // Turned off before the first step, so the load cannot finish on its own.
        op.AllowActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        var progress = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            f.Step();
            progress.Add(op.Progress);
        }
        Assert.Equal(0.9f, progress[^1]);
        // Equal to its own sorted copy, so progress never went backwards.
        Assert.True(progress.SequenceEqual(progress.Order()));
        Assert.False(op.IsDone);
        Assert.Equal("Menu", Loader.Active.Name);
        Assert.NotNull(SceneObject.Find("menu-root"));

        op.AllowActivation = true;
        // A single step is enough once activation is allowed: it swaps the scenes, sets progress
        // to 1 and raises Completed once.
        f.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Arena", Loader.Active.Name);
        Assert.Null(SceneObject.Find("menu-root"));
        Assert.Equal("arena-manager", Manager.Instance!.Name);
    }

    [Fact]
    public void A_routine_can_wait_for_a_background_load()
    {
        using var f = WithScenes();
        f.Host.LoadScene("Menu");
        var keeper = new SceneObject("loader");
        // The runner has to outlive Menu, because a routine on an ordinary object ends with its
        // scene and Done would stay false.
        EngineObject.DontDestroyOnLoad(keeper);
        var runner = keeper.AddComponent<LoadRunner>();
        runner.StartRoutine(runner.Load());
        // Returns false if the condition is not met within two seconds, so a stuck load fails the
        // test instead of looping for ever.
        Assert.True(f.Host.StepUntil(() => runner.Done, 2f));
        Assert.Equal("Arena", Loader.Active.Name);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("destroyed")]
    public void Objects_spawned_while_a_scene_unloads_go_with_it(string call)
    {
        using var f = WithScenes();
        f.Host.LoadScene("Menu");
        var dying = SceneObject.Find("menu-root")!.GetComponent<Probe>()!;
        // Spawns a new object from inside the unloading itself, once while the old object is
        // disabled and once while it is destroyed. A single pass over a list made beforehand would
        // miss it.
        dying.Next(call, () => Spawn("debris"));
        f.Host.LoadScene("Arena");
        Assert.EndsWith("disable destroyed", Of("debris"));
        Assert.Null(SceneObject.Find("debris"));
        Assert.DoesNotContain(f.Runtime.AllObjects, o => o.Name == "debris");
        f.Step();
        // The step shows that no leftover entry still updates the debris after its scene has gone.
        Assert.DoesNotContain("update", Of("debris"));
    }

    private sealed class LoadRunner : Behaviour
    {
        public bool Done;
        public System.Collections.IEnumerator Load()
        {
            // Yielding the operation suspends the routine until the load is done, so Done is set
            // only after that.
            yield return Loader.LoadAsync("Arena");
            Done = true;
        }
    }
}
