using Fireline.Platform.Core;

namespace Fireline.Platform.Scenes;

/// <summary>A scene load in the background. Progress stops at 0.9 while activation is held.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string name) => SceneName = name;

    public string SceneName { get; }

    /// <summary>When false, the load stops at 0.9 and the scene is not switched.</summary>
    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>Raised once the new scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
}
