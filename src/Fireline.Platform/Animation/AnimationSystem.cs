using Fireline.Platform.Core;

namespace Fireline.Platform.Animation;

/// <summary>
/// Steps the enabled animation components after the per-frame calls, invocations and routines and
/// before late update: legacy clips first, then animators (each followed by its post-pose hook), then
/// the posers that read animator parameters. Late-update code therefore sees and can bend the pose.
/// </summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly List<Animation> animations = new();
    private readonly List<Animator> animators = new();
    private readonly List<Poser> posers = new();

    public static AnimationSystem For(GameRuntime rt) => rt.GetOrAddSystem<AnimationSystem>();

    internal void Register(Animation a) { if (!animations.Contains(a)) animations.Add(a); }
    internal void Unregister(Animation a) => animations.Remove(a);
    internal void Register(Animator a) { if (!animators.Contains(a)) animators.Add(a); }
    internal void Unregister(Animator a) => animators.Remove(a);
    internal void Register(Poser p) { if (!posers.Contains(p)) posers.Add(p); }
    internal void Unregister(Poser p) => posers.Remove(p);

    public override void PostUpdate()
    {
        var dt = Runtime.Time.DeltaTime;
        for (var i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a.IsAlive && a.IsActiveAndEnabled) Run(a, dt);
        }
        for (var i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsAlive && a.IsActiveAndEnabled) Run(a, dt);
        }
        for (var i = 0; i < posers.Count; i++)
        {
            var p = posers[i];
            if (p.IsAlive && p.IsActiveAndEnabled) Run(p, dt);
        }
    }

    private void Run(Animation a, float dt)
    {
        try { a.Advance(dt); }
        catch (Exception e) { Runtime.ReportException(a, e); }
    }

    private void Run(Animator a, float dt)
    {
        try { a.Advance(dt); }
        catch (Exception e) { Runtime.ReportException(a, e); }
    }

    private void Run(Poser p, float dt)
    {
        try { p.RunPose(dt); }
        catch (Exception e) { Runtime.ReportException(p, e); }
    }
}
