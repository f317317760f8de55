// The box soldier's poser: gait, crouch and aim from the animator's parameters, posed before late update.
using System.Numerics;
using Fireline.Content;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Math;

namespace Fireline.Game.Tests.Content;

/// <summary>
/// The skeleton here is built by hand, with no renderers, so the test reads bone rotations and
/// positions alone. One test runs through standing, walking, crouched aiming and a late bend in
/// turn, and each stage starts from the pose the last one left.
/// </summary>
public sealed class BoxSoldierPoserTests
{
    private sealed class HeadLook : Behaviour
    {
        /// <summary>
        /// Must be set before the next frame is stepped, since the late update uses it without a
        /// null check.
        /// </summary>
        public Transform? Head;
        public float Bend;
        /// <summary>
        /// Multiplies onto whatever rotation the head has at that moment. Without a fresh pose each
        /// frame, five frames of 30 degrees would add up to 150.
        /// </summary>
        protected override void OnLateUpdate() => Head!.LocalRotation *= Rot.Euler(0, Bend, 0);
    }

    private static SceneObject Soldier()
    {
        var root = new SceneObject("Soldier");
        var hips = new SceneObject("Hips", root.Transform);
        // This rest height of 1 is the base from which the crouch check subtracts.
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
            // Wrapping makes a backward swing negative: an angle read as 330 counts as -30, so Min
            // can see it.
            swing.Add(Rot.Wrap180(leftLeg.LocalEulerAngles.X));
        }
        Assert.True(swing.Max() > 20f && swing.Min() < -20f, "one stride a second swings the leg both ways");

        animator.SetFloat("Speed", 0f);
        animator.SetBool("Crouch", true);
        animator.SetBool("Aim", true);
        host.StepSeconds(0.5f);
        // Crouching lowers the hips by 0.35 from their rest height of 1, to 0.65, once the half
        // second has let the pose settle.
        Assert.Equal(1f - 0.35f, hips.LocalPosition.Y, 2);
        Assert.Equal(-30f, Rot.Wrap180(rightArm.LocalEulerAngles.X), 1); // aiming lifts the gun arm

        var head = root.Transform.FindDeep("Head")!;
        var look = root.AddComponent<HeadLook>();
        look.Head = head;
        look.Bend = 30f;
        // Counting starts only now, so five stepped frames must raise the event exactly five
        // times.
        var posed = 0;
        animator.Posed += _ => posed++;
        host.StepFrames(5);
        Assert.Equal(5, posed);
        // Re-posed every frame, so the late bend does not pile up.
        Assert.True(Rot.Angle(Rot.Euler(-10, 0, 0) * Rot.Euler(0, 30, 0), head.LocalRotation) < 0.1f);
    }
}
