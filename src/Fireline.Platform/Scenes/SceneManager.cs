using Fireline.Platform.Core;

namespace Fireline.Platform.Scenes;

/// <summary>
/// Scene builders registered by name (looked up ignoring letter case) and the active scene. Loads
/// take effect at the end of the frame: the old scene's objects are disabled and destroyed, then the
/// builder makes the new scene and its objects start their life cycle.
/// </summary>
public sealed class SceneManager
{
    private readonly GameRuntime rt;
    private readonly List<(string Name, Action<Scene> Build)> registry = new();
    private readonly List<SceneLoadOperation> background = new();
    private (string Name, int Index, SceneLoadOperation? Op)? pending;

    /// <summary>Frames a background load takes to reach 0.9.</summary>
    public int BackgroundFrames { get; set; } = 3;

    internal SceneManager(GameRuntime rt)
    {
        this.rt = rt;
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    public int Count => registry.Count;

    /// <summary>Registers (or replaces) a scene builder; the build index is the registration order.</summary>
    public void Register(string name, Action<Scene> build)
    {
        var i = IndexOf(name);
        if (i >= 0) registry[i] = (registry[i].Name, build);
        else registry.Add((name, build));
    }

    public bool Exists(string name) => IndexOf(name) >= 0;

    public int IndexOf(string name)
    {
        for (var i = 0; i < registry.Count; i++)
            if (string.Equals(registry[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public string NameAt(int index) => index >= 0 && index < registry.Count ? registry[index].Name : "";

    /// <summary>Loads a scene at the end of this frame. Unknown names are logged and ignored.</summary>
    public void Load(string name)
    {
        var i = IndexOf(name);
        if (i < 0) { Log.Error($"Scene '{name}' is not registered"); return; }
        pending = (registry[i].Name, i, null);
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= registry.Count) { Log.Error($"No scene at build index {buildIndex}"); return; }
        pending = (registry[buildIndex].Name, buildIndex, null);
    }

    /// <summary>Starts a background load; progress climbs to 0.9 and the switch waits for <see cref="SceneLoadOperation.AllowActivation"/>.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (IndexOf(name) < 0)
        {
            Log.Error($"Scene '{name}' is not registered");
            op.IsDone = true;
            op.Progress = 1f;
            return op;
        }
        background.Add(op);
        return op;
    }

    /// <summary>Builds a scene immediately (tests and tools); same effect as a load at the end of a frame. The runtime becomes current.</summary>
    public void LoadNow(string name)
    {
        _ = rt.MakeCurrent();
        Load(name);
        ApplyPending();
    }

    internal void EndOfFrame()
    {
        for (var i = 0; i < background.Count; i++)
        {
            var op = background[i];
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / System.Math.Max(1, BackgroundFrames));
            if (op.Progress >= 0.9f && op.AllowActivation && pending is null)
            {
                var idx = IndexOf(op.SceneName);
                pending = (registry[idx].Name, idx, op);
                background.RemoveAt(i);
                break;
            }
        }
        ApplyPending();
    }

    private void ApplyPending()
    {
        if (pending is not { } p) return;
        pending = null;
        var old = ActiveScene;
        rt.UnloadScene(old);
        old.IsLoaded = false;
        var scene = new Scene(p.Name, p.Index);
        ActiveScene = scene;
        rt.BuildScene(scene, registry[p.Index].Build);
        scene.IsLoaded = true;
        if (p.Op is { } op)
        {
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
        SceneLoaded?.Invoke(scene);
    }
}
