namespace Fireline.Platform.Core;

/// <summary>
/// An engine service stepped by the runtime at fixed points of the frame (input, physics, animation,
/// audio). Systems run in the order they were added.
/// </summary>
public abstract class RuntimeSystem
{
    public GameRuntime Runtime { get; internal set; } = null!;

    /// <summary>Start of the frame, before first-frame calls (input is read here).</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>After the behaviours' fixed-step calls of each fixed step.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the per-frame calls, invocations and routines, before late update (animation poses here).</summary>
    public virtual void PostUpdate() { }

    /// <summary>After late update.</summary>
    public virtual void LateFrame() { }

    /// <summary>Last thing of the frame, after destroys and scene loads have taken effect.</summary>
    public virtual void EndFrame() { }

    /// <summary>After a scene's objects are gone, before the next scene is built.</summary>
    public virtual void SceneUnloaded(Scenes.Scene scene) { }

    /// <summary>After a new scene has been built and its objects created.</summary>
    public virtual void SceneLoaded(Scenes.Scene scene) { }

    public virtual void Shutdown() { }
}
