/*
 * Checks how ka_UpperAnimations picks a weapon clip from state and weapon type and plays it on a
 * layer of its own over the soldier's body. Soldier builds a template, attaches the weapon clips
 * and returns the component of an instance, so a HeadlessHostScope has to be open before it is
 * called. The tests then set m_state, step the host and read the clip states or bone rotations.
 * The last test looks at the loaded player template instead, to confirm that the player model is
 * given the same clips.
 */
using System.Numerics;
using System.Reflection;
using Fireline.Content;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Weapons;
using PAnimation = Fireline.Platform.Animation.Animation;

namespace Fireline.Game.Tests.Weapons;

/// <summary>The third-person soldier's weapon poses over its body animation.</summary>
public sealed class UpperAnimationTests
{
    /// <summary>
    /// The clips are attached to the template before it is instantiated, so the returned component
    /// belongs to a copy that already carries them.
    /// </summary>
    private static ka_UpperAnimations Soldier()
    {
        var template = SceneObject.CreateTemplate("Soldier");
        SoldierWeaponClips.Attach(BoxSoldier.Build(template.Transform, SoldierLook.Recon, 2));
        return EngineObject.Instantiate(template).GetComponentInChildren<ka_UpperAnimations>()!;
    }

    // By weapon state (compared exactly), then by weapon type; a launcher neither aims nor reloads.
    [Theory]
    [InlineData("Firing", weaponType.Pistol, "StandingPistolFire")]
    [InlineData("Firing", weaponType.Machinegun, "StandingFire")]
    [InlineData("Firing", weaponType.Sniper, "StandingFire")]
    [InlineData("Firing", weaponType.Launcher, "KnifeFire")]
    [InlineData("Firing", weaponType.Knife, "KnifeFire")]
    [InlineData("Reloading", weaponType.Burst, "StandingReloadM4")]
    [InlineData("Reloading", weaponType.Knife, "StandingReloadM4")]
    [InlineData("Reloading", weaponType.Launcher, "KnifeIdle")]
    [InlineData("Aimed", weaponType.Shotgun, "StandingAim")]
    [InlineData("Aimed", weaponType.Launcher, "KnifeIdle")]
    [InlineData("Running", weaponType.Launcher, "Standing")]
    [InlineData("Running", weaponType.Pistol, "Standing")]
    [InlineData("Idle", weaponType.Pistol, "StandingPistol")]
    [InlineData("Idle", weaponType.Knife, "KnifeIdle")]
    [InlineData("", weaponType.Burst, "Idle")]
    [InlineData("firing", weaponType.Machinegun, "Idle")]
    public void The_clip_follows_the_weapon_state_and_type(string state, weaponType type, string clip)
    {
        using var host = new HeadlessHostScope();
        // ClipFor is asked directly, without stepping. A state that matches no known name, such as
        // the empty one or "firing" in lower case, gives "Idle".
        Assert.Equal(clip, Soldier().ClipFor(state, type));
    }

    [Fact]
    public void The_weapon_clip_moves_the_arms_and_head_only_on_its_own_layer()
    {
        using var host = new HeadlessHostScope();
        var upper = Soldier();
        var soldier = upper.Transform;
        var leg = soldier.FindDeep("LeftUpperLeg")!;
        // The rest rotations are taken before the first step, since stepping starts to pose the
        // bones.
        var legRest = leg.LocalRotation;
        var armRest = upper.ShoulderR!.LocalRotation;
        upper.m_state = "Reloading";
        host.Host.StepSeconds(0.6f);
        var anim = upper.m_Animation!;
        var reload = anim["StandingReloadM4"]!;
        Assert.True(reload.Enabled);
        // A reload plays once, a little slowed, while firing loops for as long as the state lasts.
        Assert.Equal((ka_UpperAnimations.Layer, WrapMode.Once, 0.9f), (reload.Layer, reload.WrapMode, reload.Speed));
        Assert.Equal((WrapMode.Loop, 1.1f), (anim["StandingFire"]!.WrapMode, anim["StandingFire"]!.Speed));
        Assert.True(Rot.Angle(armRest, upper.ShoulderR.LocalRotation) > 5f);
        // The head is measured from identity, so no rest value is stored for it.
        Assert.True(Rot.Angle(Quaternion.Identity, upper.HeadBone!.LocalRotation) > 5f);
        // Exact equality, without a tolerance: a leg is outside the bone mask, so the weapon clip
        // must not write to it at all.
        Assert.Equal(legRest, leg.LocalRotation);

        upper.m_state = "Idle";
        host.Host.StepSeconds(0.5f);
        // The old clip must be switched off, not merely outweighed, once the state has changed.
        Assert.False(reload.Enabled);
        Assert.True(anim.IsPlayingClip("Idle"));
    }

    [Fact]
    public void While_not_seen_the_pose_stays_where_it_is()
    {
        using var host = new HeadlessHostScope();
        var upper = Soldier();
        host.Host.StepSeconds(0.5f);
        // The first half second runs normally. After m_Update is cleared, the new state is no
        // longer turned into a clip.
        upper.m_Update = false;
        upper.m_state = "Firing";
        host.Host.StepSeconds(0.5f);
        Assert.False(upper.m_Animation!.IsPlayingClip("StandingFire"));
    }

    // The bone masks are added once, however often the component is enabled again.
    [Fact]
    public void Enabling_again_does_not_add_the_mixing_bones_again()
    {
        using var host = new HeadlessHostScope();
        var upper = Soldier();
        // Five rounds on top of the first enabling make six. With three bones added each time, a
        // state could reach 18 entries instead of 3.
        for (var i = 0; i < 5; i++)
        {
            upper.Enabled = false;
            upper.Enabled = true;
        }
        // Reads a private field by name, so renaming it in AnimationState breaks this test at run
        // time and not at compile time.
        var mixing = typeof(AnimationState).GetField("mixing", BindingFlags.Instance | BindingFlags.NonPublic)!;
        foreach (var s in upper.m_Animation!.States)
            Assert.Equal(3, ((System.Collections.ICollection)mixing.GetValue(s)!).Count);
    }

    [Fact]
    public void A_soldier_without_a_clip_keeps_its_pose_with_one_log_line()
    {
        using var host = new HeadlessHostScope();
        var upper = Soldier();
        // Removed from this soldier only after it was built, so ClipFor still names a clip that
        // the animation lacks. One second covers many updates, yet the log must hold a single line
        // about it.
        upper.m_Animation!.RemoveClip("StandingAim");
        upper.m_state = "Aimed";
        host.Host.StepSeconds(1f);
        Assert.Single(host.Host.Runtime.Log.Entries, e => e.Message.Contains("StandingAim"));
    }

    /// <summary>
    /// Nine is the number of different clip names in the state table above, from "Idle" to
    /// "StandingReloadM4". The template is only loaded here, not instantiated.
    /// </summary>
    [Fact]
    public void The_player_model_carries_the_nine_weapon_clips()
    {
        using var m = new Fireline.Game.Tests.Match.MatchHost();
        var body = Assets.Load(Fireline.Player.PlayerRig.TemplatePath)!.Transform.Find("Body")!;
        Assert.NotNull(body.Owner.GetComponent<ka_UpperAnimations>());
        Assert.Equal(9, body.Owner.GetComponent<PAnimation>()!.GetClipCount());
    }
}
