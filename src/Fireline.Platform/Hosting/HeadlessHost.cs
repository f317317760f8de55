using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Input;
using Fireline.Platform.Prefs;

namespace Fireline.Platform.Hosting;

/// <summary>
/// A runtime on the simulated clock for tests and tools: frames of a fixed length, scripted input,
/// the in-memory preference store and a manual device clock. Nothing sleeps.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int seed = 12345, float frameRate = 60f, DateTime? deviceTime = null, IPreferenceStore? prefs = null)
    {
        Clock = new ManualDeviceClock(deviceTime ?? new DateTime(2026, 6, 15, 12, 0, 0, DateTimeKind.Local));
        Device = new FakeDeviceInfo();
        Runtime = new GameRuntime(seed, prefs ?? new MemoryPreferenceStore(), Clock, Device) { RethrowExceptions = true };
        Input = new ScriptedInput();
        Runtime.GetOrAddSystem<InputSystem>().Source = Input;
        FrameTime = 1f / frameRate;
    }

    public GameRuntime Runtime { get; }
    public ManualDeviceClock Clock { get; }
    public FakeDeviceInfo Device { get; }
    public ScriptedInput Input { get; }
    public float FrameTime { get; set; }
    public IPreferenceStore Prefs => Runtime.Prefs;

    public void Step() => Runtime.Step(FrameTime);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        StepFrames(System.Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Runtime.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Loads a registered scene now, as a frame's end would.</summary>
    public void LoadScene(string name) => Runtime.Scenes.LoadNow(name);

    public void Dispose() => Runtime.Dispose();
}
