/*
 * Builds a box soldier with the body animation component in a headless host, moves its transform
 * frame by frame and checks which clips carry weight and where head and spine point. The
 * constructor makes the soldier and a look target 20 units ahead of it, then steps once. A test
 * sets state or grounded on the body, calls Move to shift and step, and reads Weight, HeadYaw or
 * SpineYaw. No test hands the component a velocity, so the motion it reacts to comes from how the
 * transform changes between steps.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Player;
using Animation = Fireline.Platform.Animation.Animation;

namespace Fireline.Game.Tests.Player;

public sealed class BodyAnimationTests : IDisposable
{
    private readonly MatchHost m = new();
    private readonly SceneObject soldier;
    private readonly ka_PlayerAnimations body;
    private readonly SceneObject target;

    public BodyAnimationTests()
    {
        soldier = BoxSoldier.Build(null, SoldierLook.Delta, 0);
        target = new SceneObject("LookTarget");
        target.Transform.Position = new Vector3(0f, 1.7f, 20f);
        body = SoldierClips.AddBodyAnimation(soldier, target.Transform);
        m.Host.Step();
    }

    public void Dispose() => m.Dispose();

    private Animation Anim => body.m_Animations.anim!;

    // Moves the model at a velocity in its own space (turning by degrees a frame) for that long.
    private void Move(float x, float z, float seconds, float turn = 0f)
    {
        // The cast drops a part frame, so 1.5 seconds gives 90 steps; the displacement below is
        // divided by the same 60.
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            var t = soldier.Transform;
            // The velocity is in model space and is turned by the current rotation, so a turning
            // model keeps moving along its own axes. A z of 3 moves it 0.05 units a frame.
            t.Position += t.TransformDirection(new Vector3(x, 0f, z)) / 60f;
            if (turn != 0f) t.Rotation = Rot.Euler(0f, turn, 0f) * t.Rotation;
            m.Host.Step();
        }
    }

    /// <summary>
    /// A disabled clip counts as zero whatever weight it still holds, since it adds nothing to the
    /// pose.
    /// </summary>
    private float Weight(string clip) => Anim[clip]!.Enabled ? Anim[clip]!.Weight : 0f;

    [Theory]
    [InlineData(0, 0f, 0f, SoldierClips.Idle)]
    [InlineData(0, 0f, 3f, SoldierClips.WalkForward)]
    [InlineData(0, 0f, 6f, SoldierClips.RunForward)]
    [InlineData(0, 0f, -3f, SoldierClips.WalkBackwards)]
    [InlineData(0, -3f, 0f, SoldierClips.StrafeLeft)]
    [InlineData(0, 3f, 0f, SoldierClips.StrafeRight)]
    [InlineData(1, 0f, 0f, SoldierClips.CrouchIdle)]
    [InlineData(1, 0f, 1f, SoldierClips.CrouchWalkForward)]
    [InlineData(1, 0f, -1f, SoldierClips.CrouchWalkBackwards)]
    [InlineData(1, -1f, 0f, SoldierClips.CrouchWalkLeft)]
    public void Its_motion_chooses_the_clip(int state, float x, float z, string clip)
    {
        body.state = state;
        Move(x, z, 1.5f);
        // The 90 frames leave time for the cross-fade, and the 0.95 limit allows a small remainder
        // of the earlier clip.
        Assert.True(Weight(clip) > 0.95f, $"{clip} at {Weight(clip)}");
        // The aiming stance must have faded out under the chosen clip; the two excepted cases are
        // not held to that.
        if (clip != SoldierClips.Idle && clip != SoldierClips.CrouchWalkLeft) Assert.True(Weight(SoldierClips.IdleAim) < 0.05f);
    }

    // Running backwards or sideways, or crouching to the right, chooses nothing: the aiming stance is all.
    [Theory]
    [InlineData(0, 0f, -6f, SoldierClips.WalkBackwards)]
    [InlineData(0, 6f, 0f, SoldierClips.StrafeRight)]
    [InlineData(1, 1f, 0f, SoldierClips.CrouchWalkRight)]
    public void Some_motions_choose_no_clip(int state, float x, float z, string notChosen)
    {
        body.state = state;
        // Starts from a forward motion that does choose a clip, so the second move shows that clip
        // fading away and not merely a soldier that never left its stance.
        Move(0f, state == 1 ? 1f : 6f, 1.5f);
        Move(x, z, 1.5f);
        Assert.Equal(0f, Weight(notChosen));
        Assert.True(Weight(SoldierClips.IdleAim) > 0.95f);
    }

    [Fact]
    public void Turning_on_the_spot_blends_the_turn_in_and_stopping_fades_it_out()
    {
        // Two degrees a frame is 120 degrees a second, which gives the turn clip only part of the
        // weight, between 0.55 and 0.6.
        Move(0f, 0f, 1f, turn: 2f);
        Assert.InRange(Weight(SoldierClips.Turn), 0.55f, 0.6f);
        Move(0f, 0f, 1f);
        Assert.True(Weight(SoldierClips.Turn) < 0.05f);
        Assert.True(Weight(SoldierClips.Idle) > 0.95f);
    }

    [Fact]
    public void In_the_air_the_jump_is_held_at_the_point_the_fall_speed_gives()
    {
        body.grounded = false;
        Move(0f, 0f, 0.5f);
        Assert.True(Weight(SoldierClips.RunJump) > 0.95f);
        // The soldier is off the ground but has no vertical motion, which holds the jump at its
        // middle. The comparison rounds to one decimal.
        Assert.Equal(0.5f, Anim[SoldierClips.RunJump]!.NormalizedTime, 1);
        Assert.Equal(1, Anim[SoldierClips.RunJump]!.Layer);
    }

    [Fact]
    public void The_walk_clips_are_sped_up_and_put_on_the_upper_layer()
    {
        Assert.Equal(ka_PlayerAnimations.WalkClipSpeed, Anim[SoldierClips.StrafeLeft]!.Speed);
        Assert.Equal(ka_PlayerAnimations.RunClipSpeed, Anim[SoldierClips.RunForward]!.Speed);
        Assert.Equal(1, Anim[SoldierClips.CrouchIdle]!.Layer);
        Assert.Equal(0, Anim[SoldierClips.CrouchWalkLeft]!.Layer);
        Assert.Equal(0, Anim[SoldierClips.Idle]!.Layer);
    }

    /// <summary>
    /// Yaw in degrees from the forward vector: 0 along +Z, 90 along +X. The pattern only gives the
    /// vector a name for use inside the expression.
    /// </summary>
    private float HeadYaw => soldier.Transform.FindDeep("Head")!.Forward is var f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : 0f;
    private float SpineYaw => soldier.Transform.FindDeep("Spine")!.Forward is var f ? MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg : 0f;

    [Theory]
    [InlineData(90f, 60f)]
    [InlineData(150f, 80f)]
    [InlineData(-90f, -60f)]
    public void The_head_turns_toward_the_target_within_its_limit_shared_down_the_spine(float toward, float bend)
    {
        var head = soldier.Transform.FindDeep("Head")!.Position;
        // The target is set at head height, 20 units away, so the look needs yaw and no pitch.
        target.Transform.Position = head + Rot.Euler(0f, toward, 0f).Rotate(Vec.Forward) * 20f;
        Move(0f, 0f, 3f);
        // A target at 90 degrees bends the head by 60, and one at 150 bends it by 80. The spine
        // carries half of that, 30 and 40, and both are compared to the whole degree.
        Assert.Equal(bend, HeadYaw, 0);
        Assert.Equal(bend / 2f, SpineYaw, 0);
    }

    [Fact]
    public void Paused_the_look_stays_and_the_motion_reads_no_speed()
    {
        target.Transform.Position = soldier.Transform.FindDeep("Head")!.Position + new Vector3(20f, 0f, 0f);
        Move(0f, 0f, 1f);
        var head = HeadYaw;
        var last = body.lastYRotation;
        // With the time scale at zero a frame has no duration, so a speed found by dividing by it
        // would not be finite. The model is also turned by hand, to show that lastYRotation is not
        // updated meanwhile.
        Time.TimeScale = 0f;
        soldier.Transform.Rotation = Rot.Euler(0f, 30f, 0f);
        Move(0f, 0f, 0.5f);
        Assert.True(body.velocity.IsFinite());
        Assert.Equal(last, body.lastYRotation);
        // The pose of the clips alone: the look is not applied.
        Assert.True(head > 50f);
        // The head had passed 50 degrees before the pause; now it shows just the 30 degrees the
        // whole model was turned by.
        Assert.Equal(30f, HeadYaw, 0);
        // The scale is set through the type and not through this host, so it is put back for
        // whatever runs next.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Missing_clips_are_named_once_and_a_joint_without_children_is_left_alone()
    {
        var other = BoxSoldier.Build(null, SoldierLook.Recon, 1);
        var anims = SoldierClips.AddBodyAnimation(other, target.Transform);
        // Both names are replaced before this soldier's first step, with names the log is expected
        // to report as missing.
        anims.m_Animations.walkForward = "Sprint";
        anims.turnAnim = "Spin";
        var leaf = new SceneObject("Leaf", other.Transform.FindDeep("RightLowerArm"));
        // The leaf has no child to take a direction from, so listing it as a joint with half
        // effect must not change its rotation.
        anims.nonAffectedJoints = [new NonAffectedJoints { joint = leaf.Transform, effect = 0.5f }];
        var rest = leaf.Transform.LocalRotation;
        for (var i = 0; i < 60; i++)
        {
            // Walking pace on each of 60 frames keeps asking for the missing forward clip, which
            // would expose a message logged per frame.
            other.Transform.Position += new Vector3(0f, 0f, 3f / 60f);
            m.Host.Step();
        }
        // Both missing names share one entry, and playing them later logs no failure.
        Assert.Equal(1, m.Host.Runtime.Log.Entries.Count(e => e.Message.Contains("Sprint, Spin")));
        Assert.Equal(0, m.Host.Runtime.Log.Entries.Count(e => e.Message.Contains("could not be played")));
        Assert.Equal(rest, leaf.Transform.LocalRotation);
    }
}
