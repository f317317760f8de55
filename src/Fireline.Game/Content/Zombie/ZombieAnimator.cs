// The zombie's animator: "Move" while it chases, "Vertical" how hard it lurches (a new value at each check)
// and "Attack" while its target is within reach.
using Fireline.Platform.Animation;
using Fireline.Platform.Core;

namespace Fireline.Content;

public static class ZombieAnimator
{
    private static readonly Lazy<AnimatorController> controller = new(() => new AnimatorController("Zombie")
        .Parameter("Move", AnimatorParameterType.Bool)
        .Parameter("Vertical", AnimatorParameterType.Float)
        .Parameter("Attack", AnimatorParameterType.Bool)
        .State("Shamble"));

    public static AnimatorController Controller => controller.Value;

    /// <summary>Puts the animator and the poser on a zombie's root.</summary>
    public static Animator Add(SceneObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        root.AddComponent<ZombiePoser>();
        return animator;
    }
}
