using System.Reflection;
using Fireline.Platform.Device;
using Fireline.Platform.Prefs;
using Fireline.Platform.Realtime;
using Fireline.Platform.Scenes;

namespace Fireline.Platform.Core;

/// <summary>
/// The engine: owns the scene objects, steps the frame and holds the clocks, random source, log,
/// preference store, device facts, scenes and engine systems. One runtime is current on a thread; game
/// code reaches it through the static facades (<see cref="Time"/>, <see cref="Rng"/>, <see cref="Log"/>,
/// <see cref="Preferences"/>, <see cref="Scenes.Scenes"/>, <see cref="SceneObject.Find"/>).
/// <para>Frame order (<see cref="Step"/>): systems' early update (input); pending first-frame calls;
/// 0..n fixed steps (behaviours' fixed step, systems' fixed step (physics and contacts), routines
/// waiting for a fixed step); first-frame calls of objects made in a fixed step; per-frame calls;
/// timed invocations; routines; systems' post update (animation); late update; systems' late frame;
/// the immediate-mode pass; end of frame: end-of-frame routines, due delayed destroys, queued
/// destroys, preference flush, scene switch, systems' end frame.</para>
/// </summary>
public sealed partial class GameRuntime : IDisposable
{
    /// <summary>The runtime that static facades talk to on this thread (each thread has its own, so runtimes can step side by side).</summary>
    public static GameRuntime? Current { get => current; private set => current = value; }

    [ThreadStatic] private static GameRuntime? current;

    public static GameRuntime Require() => Current ?? throw new InvalidOperationException("No game runtime is running");

    public TimeState Time { get; } = new();
    public RandomSource Random { get; }
    public Logger Log { get; } = new();
    public IPreferenceStore Prefs { get; set; }
    public IDeviceClock DeviceClock { get; set; }
    public IDeviceInfo DeviceInfo { get; set; }
    /// <summary>Opens web addresses; records them without opening anything unless the host installs a real one.</summary>
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>The screen sizes on offer and the one shown; a fixed list without a window.</summary>
    public IDisplayModes Display { get; set; } = new HeadlessDisplayModes();
    /// <summary>Adverts, analytics and the other outside services; local ones unless the host installs others.</summary>
    public Services.OutsideServices Services { get; } = new();
    /// <summary>The room service's client; offline (a room of one, switches settable) unless the host installs another.</summary>
    public IRoomClient Realtime
    {
        get => realtime;
        set
        {
            realtime = value;
            if (value is IRuntimeService service) service.Installed(this);
        }
    }
    /// <summary>Reads the window's last frame; null when headless.</summary>
    public Rendering.IScreenCapture? ScreenCapture { get; set; }
    /// <summary>Measures text in the window's font for layout; null (headless) for the built-in approximation.</summary>
    public Rendering.ITextMeasurer? TextMeasurer { get; set; }
    public SceneManager Scenes { get; }
    public Resources Resources { get; }
    internal Invocations Invocations { get; }
    internal Routines Routines { get; }

    /// <summary>When true (tests), an exception thrown by a behaviour is rethrown out of <see cref="Step"/>; otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Set when the game asked to end (its quit button); the window closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    private IRoomClient realtime = null!;
    private readonly List<RuntimeSystem> systems = new();
    private RuntimeSystem?[] systemTable = new RuntimeSystem?[16];
    private object?[] stateTable = new object?[16];
    private readonly BehaviourList updateList = new(), fixedList = new(), lateList = new(), guiList = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Obj, double Due)> delayedDestroys = new();
    private readonly List<SceneObject> allObjects = new();
    private int deadInAll;
    private readonly Dictionary<string, ObjectIndex> byName = new();
    private readonly Dictionary<string, ObjectIndex> byTag = new();
    private readonly Scene persistentScene = new("DontDestroyOnLoad", -1) { IsLoaded = true };
    private List<SceneObject>? buildBuffer;
    private Scene? buildingScene;
    private long objectSeq, behaviourSeq;
    internal long fixedStepCount;
    private bool disposed;

    public GameRuntime(int seed = 12345, IPreferenceStore? prefs = null, IDeviceClock? deviceClock = null, IDeviceInfo? deviceInfo = null)
    {
        Random = new RandomSource(seed);
        Prefs = prefs ?? new MemoryPreferenceStore();
        DeviceClock = deviceClock ?? new SystemDeviceClock();
        DeviceInfo = deviceInfo ?? new HostDeviceInfo();
        Invocations = new Invocations(this);
        Routines = new Routines(this);
        Scenes = new SceneManager(this);
        Resources = new Resources(this);
        Log.frameSource = () => Time.FrameCount;
        Realtime = new OfflineRoomClient();
        Current = this;
    }

    /// <summary>
    /// Makes this runtime the one the static facades use. The runtime last made, stepped, loaded into or
    /// made current stays current; dispose the result to give the facades back to the one before.
    /// </summary>
    public CurrentScope MakeCurrent()
    {
        var previous = Current;
        Current = this;
        return new CurrentScope(previous);
    }

    /// <summary>Restores the runtime that was current before <see cref="MakeCurrent"/> (none if it has ended).</summary>
    public readonly struct CurrentScope(GameRuntime? previous) : IDisposable
    {
        public void Dispose() => Current = previous is { disposed: false } ? previous : null;
    }

    // ---------------- systems and states ----------------

    /// <summary>Adds a system; it runs after those added before it. A runtime holds one system of each type.</summary>
    public T AddSystem<T>(T system) where T : RuntimeSystem
    {
        var slot = TypeSlots.Systems.Of(system.GetType());
        if (slot < systemTable.Length && systemTable[slot] is not null)
            throw new InvalidOperationException($"The runtime already has a {system.GetType().Name}");
        system.Runtime = this;
        systems.Add(system);
        TypeSlots.Put(ref systemTable, slot, system);
        return system;
    }

    /// <summary>The system of exactly type <typeparamref name="T"/>, or null; a static read and an array read.</summary>
    public T? GetSystem<T>() where T : RuntimeSystem
    {
        var slot = SystemSlot<T>.Index;
        var table = systemTable;
        return slot < table.Length ? (T?)table[slot] : null;
    }

    public T GetOrAddSystem<T>() where T : RuntimeSystem, new() => GetSystem<T>() ?? AddSystem(new T());

    /// <summary>
    /// This runtime's own <typeparamref name="T"/>, made on first use. Game code keeps what would be
    /// process-wide statics (singletons, buses, flags) in such a state, so every new runtime starts from
    /// the initial values and two runtimes side by side never share them.
    /// </summary>
    public T State<T>() where T : class, new()
    {
        var slot = StateSlot<T>.Index;
        var table = stateTable;
        if (slot < table.Length && table[slot] is T state) return state;
        state = new T();
        TypeSlots.Put(ref stateTable, slot, state);
        return state;
    }

    // ---------------- frame ----------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds (unscaled).</summary>
    public void Step(float realDelta)
    {
        if (disposed) throw new ObjectDisposedException(nameof(GameRuntime));
        Current = this;
        var t = Time;
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        t.FrameCount++;
        t.UnscaledDeltaTime = realDelta;
        t.UnscaledTimeAsDouble += realDelta;
        // Capped so the fixed steps of the frame cover it: timers and physics advance alike.
        var scaled = MathF.Min(MathF.Min(realDelta, t.MaxDeltaTime) * t.TimeScale, t.MaxFixedStepsPerFrame * t.FixedDeltaTime);
        t.DeltaTime = scaled;
        t.TimeAsDouble += scaled;

        for (var i = 0; i < systems.Count; i++) systems[i].EarlyUpdate();
        Services.Pump(t.UnscaledTimeAsDouble, DeviceClock.UtcNow);
        RunStarts();

        t.fixedAccumulator += scaled;
        var steps = 0;
        var fdt = t.FixedDeltaTime;
        while (t.fixedAccumulator + 1e-7 >= fdt && steps < t.MaxFixedStepsPerFrame)
        {
            t.fixedAccumulator -= fdt;
            steps++;
            fixedStepCount++;
            t.FixedTime += fdt;
            t.InFixedStep = true;
            try
            {
                fixedList.Run(static b => b.OnFixedStep(), this);
                for (var i = 0; i < systems.Count; i++) systems[i].FixedStep(fdt);
                Routines.Resume(fixedPhase: true, endOfFrame: false);
            }
            finally
            {
                t.InFixedStep = false;
            }
        }
        if (t.fixedAccumulator > fdt) t.fixedAccumulator = fdt; // a backlog left by a changed step length

        RunStarts();
        updateList.Run(static b => b.OnUpdate(), this);
        Invocations.Run();
        Routines.Resume(fixedPhase: false, endOfFrame: false);
        for (var i = 0; i < systems.Count; i++) systems[i].PostUpdate();
        lateList.Run(static b => b.OnLateUpdate(), this);
        for (var i = 0; i < systems.Count; i++) systems[i].LateFrame();
        GuiPass();
        EndOfFrame();
    }

    /// <summary>Calls every enabled behaviour's immediate-mode hook once.</summary>
    public void GuiPass()
    {
        if (GuiObserver is null) guiList.Run(static b => b.OnGui(), this);
        else guiList.Run(static b => b.Owner.runtime!.ObservedGuiCall(b), this);
    }

    /// <summary>Sees each behaviour's immediate-mode call (the Gui layer resets and closes its drawing state there).</summary>
    internal IGuiCallObserver? GuiObserver { get; set; }

    private void ObservedGuiCall(Behaviour b)
    {
        var o = GuiObserver;
        if (o is null) { b.OnGui(); return; }
        o.Before(b);
        try { b.OnGui(); }
        finally { o.After(b); }
    }

    private void EndOfFrame()
    {
        Routines.Resume(fixedPhase: false, endOfFrame: true);
        if (delayedDestroys.Count > 0)
        {
            var now = Time.TimeAsDouble;
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (delayedDestroys[i].Due > now + TimeState.Tolerance) continue;
                var o = delayedDestroys[i].Obj;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(o);
            }
        }
        ProcessDestroyQueue();
        if (Prefs is IRuntimeService prefs) prefs.EndFrame(Time.UnscaledTimeAsDouble);
        Scenes.EndOfFrame();
        ProcessDestroyQueue();
        for (var i = 0; i < systems.Count; i++) systems[i].EndFrame();
    }

    private void RunStarts()
    {
        for (var pass = 0; pass < 16 && startQueue.Count > 0; pass++)
        {
            var n = startQueue.Count;
            var batch = TakeBatch(startQueue, ref startBatch);
            batch.AsSpan(0, n).Sort(static (a, b) =>
            {
                var c = a.typeInfo!.Order.CompareTo(b.typeInfo!.Order);
                return c != 0 ? c : a.seq.CompareTo(b.seq);
            });
            batchDepth++;
            try
            {
                for (var i = 0; i < n; i++)
                {
                    var b = batch[i];
                    batch[i] = null!;
                    b.startQueued = false;
                    if (b.destroyed || b.started || !b.isEnabledActive) continue;
                    b.started = true;
                    SafeCall(b, static x => x.OnStart());
                }
            }
            finally
            {
                batchDepth--;
            }
        }
    }

    private Behaviour[] startBatch = new Behaviour[64];
    private EngineObject[] destroyBatch = new EngineObject[64];
    private int batchDepth;

    /// <summary>
    /// Moves a queue's items into a reused array (grown when short) and empties the queue; a batch taken
    /// while another is being worked through (a frame stepped from inside one) gets an array of its own.
    /// </summary>
    private T[] TakeBatch<T>(List<T> queue, ref T[] buffer)
    {
        if (batchDepth > 0)
        {
            var own = queue.ToArray();
            queue.Clear();
            return own;
        }
        if (buffer.Length < queue.Count) buffer = new T[System.Math.Max(queue.Count, buffer.Length * 2)];
        queue.CopyTo(buffer);
        queue.Clear();
        return buffer;
    }

    // ---------------- errors ----------------

    internal void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportException(b, e);
        }
    }

    internal void SafeCall(Behaviour b, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            ReportException(b, e);
        }
    }

    internal object? SafeInvoke(Behaviour b, MethodInfo m, object?[]? args)
    {
        try
        {
            return m.Invoke(b, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            ReportException(b, e.InnerException);
            return null;
        }
    }

    internal bool SafeCheck(Behaviour owner, IWaitable w)
    {
        try
        {
            return w.KeepWaiting;
        }
        catch (Exception e)
        {
            ReportException(owner, e);
            return false;
        }
    }

    internal void ReportException(Behaviour b, Exception e)
    {
        var where = b.IsAttached ? $"{b.GetType().Name} on '{b.Name}'" : b.GetType().Name;
        Log.Write(LogLevel.Error, $"{where}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        if (RethrowExceptions && e is not BehaviourException) throw new BehaviourException($"{where} threw {e.GetType().Name}: {e.Message}", e);
        if (RethrowExceptions) throw e;
    }

    /// <summary>
    /// Ends the game: quit calls, then every object is disabled and destroyed, then systems shut down and
    /// preferences are flushed. It runs as the current runtime; afterwards the one current before is again.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        var scope = MakeCurrent();
        foreach (var o in allObjects.ToArray())
            if (!o.destroyed) foreach (var c in o.components)
                if (c is Behaviour b && b.created && !b.destroyed) SafeQuit(b);
        // Then every object ends as at a scene unload, so handlers that unsubscribe on disable run
        // (process-wide buses must not keep a dead runtime's behaviours). Errors here are only logged.
        RethrowExceptions = false;
        UnloadScene(Scenes.ActiveScene);
        UnloadScene(persistentScene);
        for (var i = 0; i < systems.Count; i++) systems[i].Shutdown();
        if (Prefs is IDisposable d) d.Dispose();
        if (Realtime is IDisposable r) r.Dispose();
        disposed = true;
        scope.Dispose();
    }

    private void SafeQuit(Behaviour b)
    {
        try { b.OnQuit(); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"{b.GetType().Name}: {e.Message}"); }
    }

    /// <summary>Live registered objects in creation order (persistent ones included).</summary>
    public IEnumerable<SceneObject> AllObjects
    {
        get
        {
            foreach (var o in allObjects) if (!o.destroyed) yield return o;
        }
    }

    public int ObjectCount => allObjects.Count - deadInAll;
    public int RoutineCount => Routines.Count;
    public int InvocationCount => Invocations.Count;
}
