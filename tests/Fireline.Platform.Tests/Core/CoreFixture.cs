using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Core;

/// <summary>
/// A fresh headless runtime whose probes write "name:call" lines to one call log (per thread, as test
/// classes run side by side). Frames are 0.02 s by default, so every frame runs exactly one fixed step.
/// </summary>
internal sealed class CoreFixture : IDisposable
{
    [ThreadStatic] private static List<string>? calls;

    public static List<string> Calls => calls ??= new();

    public CoreFixture(float frameRate = 50f)
    {
        Calls.Clear();
        Host = new HeadlessHost(frameRate: frameRate);
    }

    public HeadlessHost Host { get; }
    public GameRuntime Runtime => Host.Runtime;

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>A new active object carrying a probe.</summary>
    public static Probe Spawn(string name, Transform? parent = null) => new SceneObject(name, parent).AddComponent<Probe>();

    /// <summary>The calls of one object, in order, joined by spaces.</summary>
    public static string Of(string name)
    {
        var prefix = name + ":";
        return string.Join(" ", Calls.Where(c => c.StartsWith(prefix, StringComparison.Ordinal)).Select(c => c[prefix.Length..]));
    }

    /// <summary>Every call of the given kind, in order, as "name" lines.</summary>
    public static string Who(string call)
    {
        var suffix = ":" + call;
        return string.Join(" ", Calls.Where(c => c.EndsWith(suffix, StringComparison.Ordinal)).Select(c => c[..^suffix.Length]));
    }

    public static void Record(Component c, string call) => Calls.Add($"{c.Owner.Name}:{call}");

    public int Errors => Runtime.Log.Count(LogLevel.Error);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records every life-cycle call of its object into <see cref="CoreFixture.Calls"/>.</summary>
internal class Probe : Behaviour
{
    /// <summary>Run once inside the next call of that name ("update", "late", ...), then cleared.</summary>
    public Action? OnNext;
    public string? OnNextCall;

    private void Rec(string call)
    {
        CoreFixture.Record(this, call);
        if (OnNextCall != call || OnNext is not { } a) return;
        OnNext = null;
        OnNextCall = null;
        a();
    }

    public void Next(string call, Action action)
    {
        OnNextCall = call;
        OnNext = action;
    }

    protected internal override void OnCreate() => Rec("create");
    protected internal override void OnEnable() => Rec("enable");
    protected internal override void OnStart() => Rec("start");
    protected internal override void OnFixedStep() => Rec("fixed");
    protected internal override void OnUpdate() => Rec("update");
    protected internal override void OnLateUpdate() => Rec("late");
    protected internal override void OnGui() => Rec("gui");
    protected internal override void OnDisable() => Rec("disable");
    protected internal override void OnDestroyed() => Rec("destroyed");
}
