using Fireline.Platform.Core;

namespace Fireline.Platform.Animation;

/// <summary>A behaviour that poses bones procedurally each frame, after the animators and before late update.</summary>
public abstract class Poser : Behaviour
{
    protected internal sealed override void OnEnable() => AnimationSystem.For(Owner.runtime!).Register(this);
    protected internal sealed override void OnDisable() => AnimationSystem.For(Owner.runtime!).Unregister(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        OnCloned();
    }

    internal void RunPose(float dt) => Pose(dt);

    /// <summary>On a fresh copy: state the original had found is dropped here.</summary>
    protected virtual void OnCloned() { }

    /// <summary>Poses the bones for a frame of <paramref name="dt"/> seconds.</summary>
    protected abstract void Pose(float dt);
}
