/*
 * Drives an Animator through one small state graph and reads back its parameters, triggers and
 * current state. Controller builds a new graph for each test, and parameters set between host
 * steps take effect on the state at the next step. Stagger is entered by its trigger and left by
 * time, while HitEffect can be reached only through Play.
 */
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;

namespace Fireline.Platform.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Idle is added first and is the state a new animator starts in. The transition with a null
    /// source is not tied to one state, and the way back from Stagger has no condition, only an
    /// exit time of 1, the end of its 0.5 s.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController("Bot")
        .Parameter("Forwards", AnimatorParameterType.Float)
        .Parameter("Reload", AnimatorParameterType.Int)
        .Parameter("Crouching", AnimatorParameterType.Bool)
        .Parameter("Stagger", AnimatorParameterType.Trigger)
        .Parameter("Melee", AnimatorParameterType.Trigger)
        .State("Idle", 2f)
        .State("Stagger", 0.5f, loop: false)
        .State("HitEffect", 0.4f, loop: false)
        .Transition(null, "Stagger", 0f, new AnimatorCondition("Stagger", ConditionMode.If))
        .Transition(new AnimatorTransition("Stagger", "Idle", [], 0f, HasExitTime: true, ExitTime: 1f));

    [Fact]
    public void A_damped_float_eases_to_its_target_without_overshooting()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("Bot").AddComponent<Animator>();
        animator.Controller = Controller();
        var seen = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            // The time step is an argument, so the easing happens inside this call and the value
            // can be read before the host steps.
            animator.SetFloat("Forwards", 1f, 0.3f, 1f / 60f);
            seen.Add(animator.GetFloat("Forwards"));
            host.Step();
        }
        // Six calls make 0.1 s, a third of the damping time, so the value must have moved but
        // still be well short of 1.
        Assert.InRange(seen[5], 0.01f, 0.5f);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1] && seen[i] <= 1f);
        Assert.InRange(seen[^1], 0.97f, 1f);
        animator.SetFloat("Forwards", 0f);
        Assert.Equal(0f, animator.GetFloat("Forwards"));
    }

    [Fact]
    public void Triggers_stay_set_until_a_transition_uses_them_and_states_report_their_time()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("Bot").AddComponent<Animator>();
        animator.Controller = Controller();
        host.StepSeconds(0.5f);
        Assert.True(animator.GetCurrentState().IsName("Idle"));
        // Half a second into a state of 2 s is a normalised time of 0.25.
        Assert.Equal(0.25f, animator.GetCurrentState().NormalizedTime, 2);

        animator.SetTrigger("Melee"); // no transition uses it
        animator.SetTrigger("Stagger");
        host.Step();
        Assert.True(animator.GetCurrentState().IsName("Stagger"));
        Assert.False(animator.IsTriggerSet("Stagger"));
        Assert.True(animator.IsTriggerSet("Melee"));
        animator.ResetTrigger("Melee");
        Assert.False(animator.IsTriggerSet("Melee"));
        // Longer than Stagger's 0.5 s, so the exit time has brought it back to Idle.
        host.StepSeconds(0.6f);
        Assert.True(animator.GetCurrentState().IsName("Idle"));

        Assert.True(animator.Play("HitEffect"));
        host.StepSeconds(1f);
        Assert.Equal(1f, animator.GetCurrentState().NormalizedTime, 3); // not looping: held at its end
        Assert.False(animator.Play("NoSuchState"));

        animator.SetInteger("Reload", 2);
        animator.SetBool("Crouching", true);
        Assert.Equal((2, true), (animator.GetInteger("Reload"), animator.GetBool("Crouching")));
        Assert.True(animator.HasParameter("Crouching", AnimatorParameterType.Bool));
        Assert.False(animator.HasParameter("Engaging"));
        animator.SetBool("Engaging", true);
        // The second call checks that an unknown parameter is reported once and not on every set.
        animator.SetBool("Engaging", true);
        Assert.Single(host.Runtime.Log.Entries, e => e.Message.Contains("'Engaging'"));
    }
}
