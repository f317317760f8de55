using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;

namespace Fireline.Platform.Tests.Animation;

public sealed class AnimatorTests
{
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
            animator.SetFloat("Forwards", 1f, 0.3f, 1f / 60f);
            seen.Add(animator.GetFloat("Forwards"));
            host.Step();
        }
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
        Assert.Equal(0.25f, animator.GetCurrentState().NormalizedTime, 2);

        animator.SetTrigger("Melee"); // no transition uses it
        animator.SetTrigger("Stagger");
        host.Step();
        Assert.True(animator.GetCurrentState().IsName("Stagger"));
        Assert.False(animator.IsTriggerSet("Stagger"));
        Assert.True(animator.IsTriggerSet("Melee"));
        animator.ResetTrigger("Melee");
        Assert.False(animator.IsTriggerSet("Melee"));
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
        animator.SetBool("Engaging", true);
        Assert.Single(host.Runtime.Log.Entries, e => e.Message.Contains("'Engaging'"));
    }

    private sealed class HeadLook : Behaviour
    {
        public Transform? Head;
        public float Bend;
        protected internal override void OnLateUpdate() => Head!.LocalRotation *= Rot.Euler(0, Bend, 0);
    }

    private static SceneObject Soldier()
    {
        var root = new SceneObject("Soldier");
        var hips = new SceneObject("Hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var spine = new SceneObject("Spine", hips.Transform);
        new SceneObject("Head", spine.Transform);
        foreach (var side in new[] { "Left", "Right" })
        {
            var upper = new SceneObject(side + "UpperArm", spine.Transform);
            new SceneObject(side + "LowerArm", upper.Transform);
            var leg = new SceneObject(side + "UpperLeg", hips.Transform);
            new SceneObject(side + "LowerLeg", leg.Transform);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Soldier")
            .Parameter("Speed", AnimatorParameterType.Float).Parameter("Crouch", AnimatorParameterType.Bool)
            .Parameter("Aim", AnimatorParameterType.Bool).Parameter("Fire", AnimatorParameterType.Trigger)
            .State("Locomotion");
        root.AddComponent<BoxSoldierPoser>();
        return root;
    }

    [Fact]
    public void The_soldier_walks_crouches_and_aims_from_parameters_and_late_code_can_bend_a_bone()
    {
        using var host = new HeadlessHost();
        var root = Soldier();
        var animator = root.GetComponent<Animator>()!;
        var leftLeg = root.Transform.FindDeep("LeftUpperLeg")!;
        var hips = root.Transform.FindDeep("Hips")!;
        var rightArm = root.Transform.FindDeep("RightUpperArm")!;
        host.StepSeconds(0.2f);
        Assert.Equal(Quaternion.Identity, leftLeg.LocalRotation);

        animator.SetFloat("Speed", 1.4f);
        var swing = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            swing.Add(Rot.Wrap180(leftLeg.LocalEulerAngles.X));
        }
        Assert.True(swing.Max() > 20f && swing.Min() < -20f, "one stride a second swings the leg both ways");

        animator.SetFloat("Speed", 0f);
        animator.SetBool("Crouch", true);
        animator.SetBool("Aim", true);
        host.StepSeconds(0.5f);
        Assert.Equal(1f - 0.35f, hips.LocalPosition.Y, 2);
        Assert.Equal(-30f, Rot.Wrap180(rightArm.LocalEulerAngles.X), 1); // aiming lifts the gun arm

        var head = root.Transform.FindDeep("Head")!;
        var look = root.AddComponent<HeadLook>();
        look.Head = head;
        look.Bend = 30f;
        var posed = 0;
        animator.Posed += _ => posed++;
        host.StepFrames(5);
        Assert.Equal(5, posed);
        // Re-posed every frame, so the late bend does not pile up.
        Assert.True(Rot.Angle(Rot.Euler(-10, 0, 0) * Rot.Euler(0, 30, 0), head.LocalRotation) < 0.1f);
    }
}
