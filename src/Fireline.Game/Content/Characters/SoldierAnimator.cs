// The animator that drives a box soldier's poser: "Speed", "Crouch", "Aim" and "Fire".
using Fireline.Platform.Animation;
using Fireline.Platform.Core;

namespace Fireline.Content;

public static class SoldierAnimator
{
    private static readonly Lazy<AnimatorController> controller = new(() => new AnimatorController("Soldier")
        .Parameter("Speed", AnimatorParameterType.Float)
        .Parameter("Crouch", AnimatorParameterType.Bool)
        .Parameter("Aim", AnimatorParameterType.Bool)
        .Parameter("Fire", AnimatorParameterType.Trigger)
        // The main-screen soldier's eight moves.
        .Parameter("0a", AnimatorParameterType.Trigger).Parameter("1a", AnimatorParameterType.Trigger)
        .Parameter("2a", AnimatorParameterType.Trigger).Parameter("3a", AnimatorParameterType.Trigger)
        .Parameter("4a", AnimatorParameterType.Trigger).Parameter("5a", AnimatorParameterType.Trigger)
        .Parameter("6a", AnimatorParameterType.Trigger).Parameter("7a", AnimatorParameterType.Trigger)
        .State("Locomotion"));

    public static AnimatorController Controller => controller.Value;

    /// <summary>Puts the animator and the poser on a soldier's root; it stands at ease until "Speed" rises.</summary>
    public static Animator Add(SceneObject root)
    {
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        root.AddComponent<BoxSoldierPoser>();
        return animator;
    }
}
