// The animator of a bot's body: the bot package's eighteen parameters, the box soldier's "Speed",
// "Crouch" and "Aim" that its poser reads, and the named states the package plays.
using Brennock;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;

namespace Fireline.Content;

/// <summary>
/// Builds the one animator controller that the bot bodies share and puts it on a body together with
/// the poser. The controller is made the first time it is asked for and kept, so each later call to
/// Add assigns the same instance. Build goes in a fixed order: parameters first, then states, then
/// the transitions, which refer to both by name. Add returns the new Animator because
/// BotTemplates.Equip hands it on to the health and animation scripts.
/// </summary>
public static class BotAnimator
{
    private static readonly string[] Floats = [BotAnimParams.Forwards, BotAnimParams.Horizontal, BotAnimParams.Speed];
    private static readonly string[] Bools =
    [
        BotAnimParams.Engaging, BotAnimParams.Crouching, BotAnimParams.Sprinting, BotAnimParams.Cover, BotAnimParams.CoverCenter,
        BotAnimParams.CoverRight, BotAnimParams.CoverLeft, BotAnimParams.CrouchFire, BotAnimParams.Crouch, BotAnimParams.Aim,
    ];
    private static readonly string[] Triggers =
    [
        BotAnimParams.Reloading, BotAnimParams.Melee, BotAnimParams.Fire, BotAnimParams.DodgeRight, BotAnimParams.DodgeLeft,
        BotAnimParams.Stagger, BotAnimParams.Grenade, BotAnimParams.JumpAi, BotAnimParams.Leap, BotAnimParams.Vault,
    ];

    private static readonly Lazy<AnimatorController> controller = new(Build);

    public static AnimatorController Controller => controller.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Bot");
        foreach (var p in Floats) c.Parameter(p, AnimatorParameterType.Float);
        foreach (var p in Bools) c.Parameter(p, AnimatorParameterType.Bool);
        foreach (var p in Triggers) c.Parameter(p, AnimatorParameterType.Trigger);
        c.State(BotAnimParams.LocomotionState)
            .State(BotAnimParams.EngagingState)
            .State(BotAnimParams.Leap, 1.5f, loop: false)
            .State(BotAnimParams.Vault, 1.5f, loop: false)
            .State(BotAnimParams.DeathState, 1f, loop: false);
        // Leap and Vault each serve as the name of a trigger and of a state, so one constant
        // stands on both sides here. No source state is named, so the trigger is the only
        // condition given for the jump.
        c.Transition(null, BotAnimParams.Leap, 0.1f, new AnimatorCondition(BotAnimParams.Leap, ConditionMode.If));
        c.Transition(null, BotAnimParams.Vault, 0.1f, new AnimatorCondition(BotAnimParams.Vault, ConditionMode.If));
        // The condition list is empty, so only the exit time sends a leap back to locomotion. The
        // state does not loop, and without this line the controller would have no way out of it.
        c.Transition(new AnimatorTransition(BotAnimParams.Leap, BotAnimParams.LocomotionState, [], 0.2f, HasExitTime: true));
        c.Transition(new AnimatorTransition(BotAnimParams.Vault, BotAnimParams.LocomotionState, [], 0.2f, HasExitTime: true));
        // Leaves the engaging state once its bool goes false. No transition built here leads into
        // that state or the death state, so code that wants either has to start it by name.
        c.Transition(new AnimatorTransition(BotAnimParams.EngagingState, BotAnimParams.LocomotionState, [new AnimatorCondition(BotAnimParams.Engaging, ConditionMode.IfNot)], 0.2f));
        return c;
    }

    /// <summary>The animator and the box soldier's poser on a bot's body model.</summary>
    public static Animator Add(SceneObject body)
    {
        var animator = body.AddComponent<Animator>();
        animator.Controller = Controller;
        body.AddComponent<BoxSoldierPoser>();
        return animator;
    }
}
