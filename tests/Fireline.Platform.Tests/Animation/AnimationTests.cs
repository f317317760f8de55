/*
 * Plays small hand-built clips on a bare hierarchy and checks the pose, the state bookkeeping and
 * the event calls that result. Each test opens a HeadlessHost before it builds objects, then moves
 * time only through Step or StepSeconds, so a result can be asserted right after the step that
 * should produce it. Tracks find their bones by path below the object holding the Animation
 * component, so object names and track paths must agree. The second class instantiates a template
 * twice and checks that playing one copy leaves the other and the template untouched.
 */
using System.Numerics;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;

namespace Fireline.Platform.Tests.Animation;

public sealed class AnimationTests
{
    /// <summary>
    /// Receives clip events. The method names here are the strings given to Event, so renaming one
    /// breaks the event test; the list keeps the order of the calls.
    /// </summary>
    private sealed class Gun : Behaviour
    {
        public readonly List<string> Calls = new();
        public void FireAudio() => Calls.Add("FireAudio@" + Time.Now.ToString("0.00"));
        public void ReloadSound(int stage) => Calls.Add("ReloadSound" + stage);
    }

    /// <summary>
    /// Hand is reachable only as Arm/Hand and is not returned, so a test that needs it looks it up
    /// below Arm.
    /// </summary>
    private static (SceneObject Root, Fireline.Platform.Animation.Animation Anim, Transform Arm, Transform Leg) Rig()
    {
        var root = new SceneObject("Model");
        var arm = new SceneObject("Arm", root.Transform).Transform;
        new SceneObject("Hand", arm);
        var leg = new SceneObject("Leg", root.Transform).Transform;
        var anim = root.AddComponent<Fireline.Platform.Animation.Animation>();
        return (root, anim, arm, leg);
    }

    [Fact]
    public void A_clip_played_backwards_from_its_end_runs_to_its_start_and_stops()
    {
        using var host = new HeadlessHost();
        var (root, anim, _, _) = Rig();
        anim.AddClip(new AnimationClip("TargetDown", 1f).Position("Arm", (0, Vector3.Zero), (1, new Vector3(0, 2, 0))));
        var state = anim["TargetDown"]!;
        state.Speed = -1;
        // A clip running backwards has to start at its end; from time 0 it would have nothing left
        // to play. Play must keep the time set here.
        state.Time = state.Length;
        anim.Play("TargetDown");
        host.StepSeconds(0.5f);
        var arm = root.Transform.Find("Arm")!;
        // Half a second back from 1 s leaves the clip at 0.5 s, halfway between heights 0 and 2.
        // One decimal of precision leaves room for a frame of difference.
        Assert.Equal(1f, arm.LocalPosition.Y, 1);
        Assert.True(anim.IsPlayingClip("TargetDown"));
        // Together 1.1 s, past the clip's length of 1 s, so it must have stopped with the arm on
        // its first key.
        host.StepSeconds(0.6f);
        Assert.False(anim.IsPlaying);
        Assert.Equal(0f, arm.LocalPosition.Y, 3);
        Assert.Equal(0f, state.Time);
        Assert.Equal(-1f, state.Speed); // the state keeps its speed for the next play
    }

    [Fact]
    public void An_event_calls_its_method_by_name_when_the_clip_passes_its_time()
    {
        using var host = new HeadlessHost();
        var (root, anim, _, _) = Rig();
        var gun = root.AddComponent<Gun>();
        var fire = new AnimationClip("Fire", 1f).Rotation("Arm", (0, Vector3.Zero), (1, new Vector3(-20, 0, 0))).Event(0.5f, "FireAudio").Event(1f, "ReloadSound", 2);
        anim.AddClip(fire);
        anim.Play("Fire");
        // Still short of the event at 0.5 s. The next step reaches 0.55 s and the last one 1.15 s,
        // which also shows that an event placed exactly on the clip's end is called.
        host.StepSeconds(0.45f);
        Assert.Empty(gun.Calls);
        host.StepSeconds(0.1f);
        Assert.Single(gun.Calls);
        Assert.StartsWith("FireAudio@0.5", gun.Calls[0]);
        host.StepSeconds(0.6f);
        Assert.Equal("ReloadSound2", gun.Calls[^1]);
        Assert.Equal(2, gun.Calls.Count);

        // Looping fires the event every cycle.
        anim["Fire"]!.WrapMode = WrapMode.Loop;
        anim.Play("Fire");
        host.StepSeconds(3f);
        // Three seconds of a one-second clip pass the 0.5 s mark three times; the extra 1 is the
        // call from the first play.
        Assert.Equal(1 + 3, gun.Calls.Count(c => c.StartsWith("FireAudio")));

        // Gun has no method of this name. The missing receiver must be reported as an error in the
        // log and not as an exception out of the step.
        anim.AddClip(new AnimationClip("Empty", 0.1f).Event(0.05f, "EmptyBullets"));
        anim.Play("Empty");
        host.StepSeconds(0.2f);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("EmptyBullets"));
    }

    [Fact]
    public void Cross_fades_hand_over_the_weight_and_queued_copies_follow_in_order()
    {
        using var host = new HeadlessHost();
        var (_, anim, arm, _) = Rig();
        // Idle holds the arm at height 0 and Raise holds it at 1, so during the fade the arm's
        // height is simply the weight of Raise.
        anim.AddClip(new AnimationClip("Idle", 1f, WrapMode.Loop).Position("Arm", (0, Vector3.Zero), (1, Vector3.Zero)));
        anim.AddClip(new AnimationClip("Raise", 1f, WrapMode.Loop).Position("Arm", (0, new Vector3(0, 1, 0)), (1, new Vector3(0, 1, 0))));
        anim.Play("Idle");
        host.Step();
        anim.CrossFade("Raise", 0.5f);
        host.StepSeconds(0.25f);
        Assert.Equal(0.5f, anim["Raise"]!.Weight, 1);
        Assert.Equal(0.5f, arm.LocalPosition.Y, 1);
        // In all 0.55 s, beyond the fade of 0.5 s, so Idle has no weight left and must be switched
        // off.
        host.StepSeconds(0.3f);
        Assert.False(anim["Idle"]!.Enabled);
        Assert.Equal(1f, arm.LocalPosition.Y, 3);

        anim.AddClip(new AnimationClip("StartReload", 0.3f));
        anim.AddClip(new AnimationClip("Insert", 0.2f));
        anim.Play("StartReload");
        var first = anim.PlayQueued("Insert")!;
        var second = anim.PlayQueued("Insert")!;
        // Speed is set on the returned copy alone. StartReload ends at 0.3 s, the first Insert
        // then takes 0.2 / 2 = 0.1 s and the second its full 0.2 s, so the checks at 0.32, 0.44
        // and 0.69 s find the first running, the second running, and neither.
        first.Speed = 2f;
        Assert.False(first.Enabled);
        host.StepSeconds(0.32f);
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
        host.StepSeconds(0.12f);
        Assert.True(second.Enabled);
        // Only a queued copy is running here, yet it counts under the name of the clip it was made
        // from.
        Assert.True(anim.IsPlayingClip("Insert"));
        host.StepSeconds(0.25f);
        Assert.False(anim.IsPlayingClip("Insert"));
        Assert.DoesNotContain(anim.States, s => s.Name.Contains("Queued"));
    }

    [Fact]
    public void A_higher_layer_masked_to_a_bone_subtree_overrides_only_that_subtree()
    {
        using var host = new HeadlessHost();
        var (_, anim, arm, leg) = Rig();
        var hand = arm.Find("Hand")!;
        anim.AddClip(new AnimationClip("Walk", 1f, WrapMode.Loop)
            .Rotation("Arm", (0, new Vector3(30, 0, 0)), (1, new Vector3(30, 0, 0)))
            .Rotation("Arm/Hand", (0, new Vector3(10, 0, 0)), (1, new Vector3(10, 0, 0)))
            .Rotation("Leg", (0, new Vector3(30, 0, 0)), (1, new Vector3(30, 0, 0))));
        var fire = anim.AddClip(new AnimationClip("StandingFire", 1f, WrapMode.Loop)
            .Rotation("Arm", (0, new Vector3(-80, 0, 0)), (1, new Vector3(-80, 0, 0)))
            .Rotation("Arm/Hand", (0, new Vector3(-20, 0, 0)), (1, new Vector3(-20, 0, 0)))
            .Rotation("Leg", (0, new Vector3(-80, 0, 0)), (1, new Vector3(-80, 0, 0))));
        // The layer has to be set before Play, which with its default mode must leave Walk running
        // on the lower layer.
        fire.Layer = 3;
        // The mask takes in Arm and what lies below it. The Leg track of StandingFire falls
        // outside, so the leg keeps Walk's 30 degrees.
        fire.AddMixingTransform(arm);
        anim.Play("Walk");
        anim.Play("StandingFire");
        host.Step();
        // Angles read back between 0 and 360, so -80 appears as 280 and -20 as 340.
        Assert.Equal(280f, arm.LocalEulerAngles.X, 1);
        Assert.Equal(340f, hand.LocalEulerAngles.X, 1);
        Assert.Equal(30f, leg.LocalEulerAngles.X, 1);

        // At a weight of 0.2 the upper layer takes a fifth of the arm.
        fire.Weight = 0.2f;
        host.Step();
        // The blend is a normalised lerp, not a slerp. Over these 110 degrees it gives about 9.7
        // degrees where a slerp would give 8, a gap far wider than the tolerance of 0.1.
        var expected = Quaternion.Normalize(Quaternion.Lerp(Fireline.Platform.Math.Rot.Euler(30, 0, 0), Fireline.Platform.Math.Rot.Euler(-80, 0, 0), 0.2f));
        Assert.True(Fireline.Platform.Math.Rot.Angle(expected, arm.LocalRotation) < 0.1f);
    }
}

public sealed class CopiedAnimationTests
{
    [Fact]
    public void Copies_of_an_animated_template_keep_their_clips_parameters_and_sounds_apart()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("Popup");
        var label = new SceneObject("Label", template.Transform);
        var anim = template.AddComponent<Fireline.Platform.Animation.Animation>();
        // Without this the second copy could start by itself and the check that it is not playing
        // would mean nothing. PlayOnAwake is cleared below for the same reason.
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("anim", 1f).Position("Label", (0, Vector3.Zero), (1, new Vector3(0, 1, 0))));
        // Set on the template to show that copies inherit it: 0.25 s at speed 2 puts the label of
        // the played copy at 0.5.
        anim["anim"]!.Speed = 2f;
        var animator = template.AddComponent<Animator>();
        animator.Controller = new AnimatorController().Parameter("Open", AnimatorParameterType.Bool).State("Idle");
        animator.SetBool("Open", true);
        var source = template.AddComponent<Fireline.Platform.Audio.AudioSource>();
        source.Clip = Fireline.Platform.Audio.ClipSynth.Tone("t", 440, 1f);
        source.PlayOnAwake = false;

        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        a.GetComponent<Fireline.Platform.Animation.Animation>()!.Play("anim");
        a.GetComponent<Animator>()!.SetBool("Open", false);
        a.GetComponent<Fireline.Platform.Audio.AudioSource>()!.Play();
        host.StepSeconds(0.25f);

        Assert.Equal(0.5f, a.Transform.Find("Label")!.LocalPosition.Y, 1);
        Assert.Equal(0f, b.Transform.Find("Label")!.LocalPosition.Y);
        // This label belongs to the template, so it would move if a copy's track were still bound
        // to the template's bones.
        Assert.Equal(0f, label.Transform.LocalPosition.Y);
        Assert.False(b.GetComponent<Fireline.Platform.Animation.Animation>()!.IsPlaying);
        Assert.True(b.GetComponent<Animator>()!.GetBool("Open"));
        Assert.False(b.GetComponent<Fireline.Platform.Audio.AudioSource>()!.IsPlaying);
        Assert.True(a.GetComponent<Fireline.Platform.Audio.AudioSource>()!.IsPlaying);
    }
}
