/*
 * Checks the moving parts of the first-person weapon: clip choice and speed, the hands' reload
 * stage, revolver rounds, the launcher's rocket, twin muzzles and the bob. Weapon tests start from
 * Rig, draw a gun by number, let its draw clip run out where that matters, then act and look at
 * clip states or scene objects. Much of this is timed, so the waits are chosen to fall just before
 * and just after an expected change. Three bob tests use BobRig instead, a bare player on a
 * HeadlessHostScope, because they need no gun.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Platform.Animation;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;
using Fireline.Weapons;
using PAnimation = Fireline.Platform.Animation.Animation;

namespace Fireline.Game.Tests.Weapons;

/// <summary>The first-person clips, the weapon bob, the revolver's cylinder and the models' fire effects.</summary>
public sealed class GunAnimationTests
{
    /// <summary>
    /// The tutorial is marked as done before the spawn, because an unfinished one suppresses the
    /// put-away clip that some tests expect.
    /// </summary>
    private static WeaponRig Rig()
    {
        var rig = new WeaponRig();
        TutorialKeys.OrvoDemoDataUse.Set(TutorialKeys.TutorialDone);
        return rig.Spawn();
    }

    private static PAnimation Clips(ka_Gun gun) => gun.m_Anim!.Anim!;

    private static bool Playing(ka_Gun gun, string clip) => Clips(gun).IsPlayingClip(clip);

    [Fact]
    public void The_gun_in_hand_draws_fires_reloads_and_is_put_away_with_its_clips()
    {
        using var rig = Rig();
        var gun = rig.Draw(5);
        Assert.True(Playing(gun, "Draw"));
        Assert.Equal(1.5f, Clips(gun)["Draw"]!.Speed);
        rig.Host.StepSeconds(1f);
        rig.Pull();
        Assert.True(Playing(gun, "Fire"));
        gun.reload();
        Assert.True(Playing(gun, "Reload"));
        // The speed is checked right after the call, and the wait of the reload time plus 0.1 s
        // then confirms that the clip really ends with the reload.
        Assert.Equal(GunClips.ReloadLength / gun.reloadTime, Clips(gun)["Reload"]!.Speed, 4);
        rig.Host.StepSeconds(gun.reloadTime + 0.1f);
        Assert.False(Playing(gun, "Reload"));
        // Every clip but the put-away leaves the model at rest.
        Assert.Equal(Vector3.Zero, gun.m_Anim!.Transform.LocalPosition);
        gun.DisableWeapon();
        Assert.True(Playing(gun, "TakeOut"));
    }

    // The reload clip fills the reload time exactly; a time of 0 (or less) plays nothing and says so once.
    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(4f, 0.5f)]
    [InlineData(2f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void Reload_speed_is_the_clip_length_over_the_reload_time(float reloadTime, float speed)
    {
        using var rig = Rig();
        var gun = rig.Draw(4);
        var anim = gun.m_Anim!;
        // The call is made twice so that the log check means something: with a time of 0 or -1
        // there must be one line, not two. The rows imply a clip of 2 s, as 2 / 4 gives a speed of
        // 0.5.
        anim.Reload(reloadTime);
        anim.Reload(reloadTime);
        var state = Clips(gun)["Reload"]!;
        Assert.Equal(speed > 0f, state.Enabled);
        if (speed > 0f) Assert.Equal(speed, state.Speed, 4);
        Assert.Equal(speed > 0f ? 0 : 1, rig.Host.Runtime.Log.Entries.Count(e => e.Message.Contains("reload time")));
    }

    // Round by round: the overall rate fits the time; one round closes at half the rate, more at rate / 1.4.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_round_by_round_reload_queues_its_clips_at_the_fitting_rate(int rounds)
    {
        using var rig = Rig();
        var gun = rig.Draw(17);
        var anim = Clips(gun);
        gun.m_Anim!.ReloadRepeat(3f, rounds);
        // Queued clips are copies with their own name ending, which tells them apart from the
        // states they were made from.
        var queued = anim.States.Where(s => s.Name.EndsWith("Queued Clone", StringComparison.Ordinal)).ToList();
        var rate = (anim["StartReload"]!.Length + rounds * anim["Insert"]!.Length + anim["AfterReload"]!.Length) / 3f;
        Assert.Equal(["StartReload", .. Enumerable.Repeat("Insert", rounds), "AfterReload"], queued.Select(s => s.BaseName));
        Assert.All(queued.Take(rounds + 1), s => Assert.Equal(rate / 1.4f, s.Speed, 4));
        // For 3 rounds the queue holds five clips, and the last runs at rate / 1.4 like the rest.
        // For 1 round it holds three, and the last runs at half the rate.
        Assert.Equal(rounds >= 2 ? rate / 1.4f : rate * 0.5f, queued[^1].Speed, 4);
    }

    // In the first-run tutorial and the weapon try-out a gun goes away without its clip.
    [Theory]
    [InlineData(10, 0, true)]
    [InlineData(0, 0, false)]
    [InlineData(10, 10, false)]
    public void Putting_away_plays_no_clip_in_the_tutorial_or_the_try_out(int tutorial, int trial, bool clip)
    {
        using var rig = Rig();
        var gun = rig.Draw(4);
        rig.Host.StepSeconds(1f);
        // Both keys change only after the gun has been drawn, so HideWeapon has to go by their
        // values at the time of the call.
        TutorialKeys.OrvoDemoDataUse.Set(tutorial);
        Fireline.Arsenal.GunTrialKeys.TakeTrialDemoData.Set(trial);
        gun.m_Anim!.HideWeapon();
        Assert.Equal(clip, Playing(gun, "TakeOut"));
    }

    [Fact]
    public void Reload_stages_report_to_the_hands_one_then_two_then_zero_after_a_moment()
    {
        using var rig = Rig();
        var gun = rig.Draw(4);
        var hands = rig.Guns.Owner.AddComponent<Animator>();
        hands.Controller = new AnimatorController("Hands").Parameter("Reload", AnimatorParameterType.Int);
        rig.Guns.m_HeatAnimator = hands;
        var anim = gun.m_Anim!;
        // With no source or stage sounds set, a stage reports nothing and the hands stay at 0.
        // Once Reload_1 and Reload_3 are filled, stage 0 reports 1 and stage 2 reports 2.
        anim.ReloadSound(0);
        Assert.Equal(0, hands.GetInteger("Reload"));
        anim.m_source = gun.GetComponent<Fireline.Platform.Audio.AudioSource>();
        anim.Reload_1 = anim.Reload_3 = gun.ReloadSound;
        anim.ReloadSound(0);
        Assert.Equal(1, hands.GetInteger("Reload"));
        anim.ReloadSound(2);
        Assert.Equal(2, hands.GetInteger("Reload"));
        // The return to 0 must fall between 0.5 and 0.7 s after the last stage.
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(2, hands.GetInteger("Reload"));
        rig.Host.StepSeconds(0.2f);
        Assert.Equal(0, hands.GetInteger("Reload"));
    }

    /// <summary>
    /// The missing clip must not stop the gun, and the log gets a single line for the whole second
    /// of fire rather than one per shot.
    /// </summary>
    [Fact]
    public void A_model_without_a_clip_fires_on_with_one_log_line()
    {
        using var rig = Rig();
        var gun = rig.Draw(8);
        Clips(gun).RemoveClip("Fire");
        rig.Host.Input.HoldButton("Attack");
        rig.Host.StepSeconds(1f);
        Assert.True(gun.ShotCount > 5);
        Assert.Single(rig.Host.Runtime.Log.Entries, e => e.Message.Contains("no clip \"Fire\""));
    }

    [Fact]
    public void The_revolver_empties_its_cylinder_and_fills_it_chamber_by_chamber()
    {
        using var rig = Rig();
        var gun = rig.Draw(1);
        var cylinder = gun.GetComponentInChildren<ReloadRevolver>()!;
        Assert.Equal(GunModels.Chambers, cylinder.bullets.Length);
        rig.Host.StepSeconds(1f);
        gun.reload();
        rig.Host.Step();
        Assert.All(cylinder.bullets, b => Assert.False(b!.ActiveSelf));
        // After 1.4 s the first click, after 0.4 s more chamber 1, then one every 0.5 s, chamber 0 last.
        rig.Host.StepSeconds(1.85f);
        Assert.True(cylinder.bullets[1]!.ActiveSelf);
        Assert.False(cylinder.bullets[2]!.ActiveSelf);
        // The first check fell at about 1.87 s, after chamber 1 at 1.8 and before chamber 2 at
        // 2.3. This wait reaches about 4.37 s, enough for six chambers, the sixth being due at
        // 4.3. A larger cylinder would need a longer wait.
        rig.Host.StepSeconds(2.5f);
        Assert.All(cylinder.bullets, b => Assert.True(b!.ActiveSelf));
        cylinder.EmptyBullets();
        Assert.All(cylinder.bullets, b => Assert.False(b!.ActiveSelf));
    }

    [Fact]
    public void A_launcher_rocket_leaves_on_the_trigger_at_most_every_2_5_s_and_comes_back_in_the_reload()
    {
        using var rig = Rig();
        var gun = rig.Draw(23);
        var rocket = gun.GetComponent<RocketReload>()!.Rocket!;
        rig.Host.StepSeconds(1f);
        rig.Host.Input.HoldButton("Attack");
        rig.Host.Step();
        Assert.False(rocket.ActiveSelf);
        // The rocket is put back by hand so that a second launch can be seen as it vanishing
        // again. It must still be there 2 s after the first launch and be gone after 2.6 s, on
        // either side of the 2.5 s limit.
        rocket.SetActive(true);
        rig.Host.StepSeconds(2f);
        Assert.True(rocket.ActiveSelf);
        rig.Host.StepSeconds(0.6f);
        Assert.False(rocket.ActiveSelf);
        rig.Host.Input.ReleaseButton("Attack");
        rig.Host.StepSeconds(2f);
        gun.numberOfClips = 2;
        gun.reload();
        // The rocket has to return between 0.7 and 0.9 s after the reload begins.
        rig.Host.StepSeconds(0.7f);
        Assert.False(rocket.ActiveSelf);
        rig.Host.StepSeconds(0.2f);
        Assert.True(rocket.ActiveSelf);
    }

    // Held for a second, the two barrels take turns at 0, 0.4 and 0.8 s; letting go puts the flash out.
    [Fact]
    public void A_two_barrel_gun_alternates_its_muzzles_while_the_trigger_is_held()
    {
        using var rig = Rig();
        var gun = rig.Draw(16);
        var twin = gun.GetComponent<WeaponFireCustom>()!;
        var anim = gun.m_Anim!;
        rig.Host.StepSeconds(1f);
        // Twenty frames of 0.05 s make up the held second. The shorter waits before it keep the
        // rig's own frame time.
        rig.Host.FrameTime = 0.05f;
        rig.Host.Input.HoldButton("Attack");
        var used = new List<Transform>();
        for (var f = 0; f < 20; f++)
        {
            rig.Host.Step();
            // Only a change of muzzle is recorded, so three entries stand for the whole second.
            // The gun fires more than five shots in that time, so muzzles do not change with each
            // shot.
            if (used.Count == 0 || !ReferenceEquals(used[^1], gun.muzzlePoint)) used.Add(gun.muzzlePoint!);
        }
        Assert.Equal([twin.FirePoint1!, twin.FirePoint2!, twin.FirePoint1!], used);
        Assert.Equal("Fire1", anim.FireName);
        Assert.True(gun.ShotCount > 5);
        rig.Host.Input.ReleaseButton("Attack");
        rig.Host.Step();
        Assert.False(twin.muzzleFlash1!.Enabled);
        Assert.False(twin.muzzleFlash2!.Enabled);
    }

    [Fact]
    public void A_second_press_soon_after_a_switch_waits_for_the_switch_time()
    {
        using var rig = Rig();
        var gun = rig.Draw(16);
        var twin = gun.GetComponent<WeaponFireCustom>()!;
        rig.Host.StepSeconds(1f);
        rig.Pull();
        Assert.Same(twin.FirePoint1, gun.muzzlePoint);
        rig.Host.StepSeconds(0.1f);
        rig.Pull();
        // The extra frame gives an unwanted switch the chance to show. The next pull comes about
        // 0.5 s after the first switch, beyond the 0.4 s interval, and may change barrels.
        rig.Host.Step();
        Assert.Same(twin.FirePoint1, gun.muzzlePoint);
        rig.Host.StepSeconds(0.4f);
        rig.Pull();
        Assert.Same(twin.FirePoint2, gun.muzzlePoint);
    }

    private static (ka_GunBob Bob, ka_PlayerMovement Motor, HeadlessHostScope Host) BobRig(string tag = PlayerRig.PlayerTag)
    {
        var scope = new HeadlessHostScope();
        var root = new SceneObject("Player") { Tag = tag };
        root.AddComponent<CharacterController>();
        var motor = root.AddComponent<ka_PlayerMovement>();
        // The motor is switched off so that its own update cannot overwrite the speed, running and
        // grounded values the tests put in. The caller disposes of the returned scope.
        motor.Enabled = false;
        motor.grounded = true;
        var bob = new SceneObject("GunBob", root.Transform).AddComponent<ka_GunBob>();
        return (bob, motor, scope);
    }

    // Walking, running and standing set the amplitude, the phase step and the follow speed.
    [Theory]
    [InlineData(3f, false, 0.1f, 0.21f, 1f)]
    [InlineData(8f, true, 0.1f, 0.35f, 5f)]
    [InlineData(0f, false, 0.02f, 0.1f, 1f)]
    [InlineData(0f, true, 0.1f, 0.35f, 5f)]
    public void The_bob_follows_the_movement_state(float speed, bool running, float amount, float step, float smooth)
    {
        var (bob, motor, host) = BobRig();
        using var _ = host;
        motor.velMagnitude = speed;
        motor.running = running;
        // One frame settles the values for the state, and a second of 0.02 s then shows the phase
        // moving by exactly one step, wrapped at a full turn. The last row has speed 0 with
        // running set, and running wins.
        host.Host.Step();
        Assert.Equal(amount, bob.BobbingAmount, 5);
        Assert.Equal(step, bob.bobbingSpeed, 5);
        Assert.Equal(smooth, bob.smooth, 5);
        var before = bob.timer;
        host.Host.Runtime.Step(0.02f);
        Assert.Equal((before + step) % MathF.Tau, bob.timer, 4);
    }

    /// <summary>
    /// Settling in the air is gradual, hence the 10 s wait and a small tolerance instead of an
    /// exact zero.
    /// </summary>
    [Fact]
    public void The_bob_swings_on_the_ground_and_settles_at_its_origin_in_the_air()
    {
        var (bob, motor, host) = BobRig();
        using var _ = host;
        motor.velMagnitude = 3f;
        host.Host.StepSeconds(1f);
        Assert.True(bob.Transform.LocalPosition.Length() > 0.001f);
        motor.grounded = false;
        host.Host.StepSeconds(10f);
        Assert.True(bob.Transform.LocalPosition.Length() < 0.0005f);
    }

    /// <summary>
    /// The setup matches the walking case except for the tag, so the tag alone is what keeps the
    /// position at exactly zero.
    /// </summary>
    [Fact]
    public void Another_players_copy_keeps_its_weapons_still()
    {
        var (bob, motor, host) = BobRig("Remote");
        using var _ = host;
        motor.velMagnitude = 3f;
        host.Host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, bob.Transform.LocalPosition);
    }

    [Fact]
    public void Aiming_holds_the_bob_still_with_the_aim_amplitude_and_lets_it_go_after()
    {
        using var rig = Rig();
        var gun = rig.Draw(4);
        var bob = gun.GunBob!;
        // BobbingAmount, read in the table test, and bobbingAmount here are two separate members
        // that differ only in case. The gun must hold the unaimed amplitude as its default, since
        // letting go of the aim returns to it.
        Assert.Equal(bob.bobbingAmount, gun.DefaultSway);
        rig.Host.StepSeconds(1f);
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(gun.AimSway, bob.bobbingAmount);
        Assert.Equal(Vector3.Zero, bob.Transform.LocalPosition);
        rig.Host.Input.ReleaseButton("Fire2");
        rig.Host.Step();
        Assert.Equal(gun.DefaultSway, bob.bobbingAmount);
    }
}

/// <summary>A bare headless runtime for components that need no content.</summary>
public sealed class HeadlessHostScope : IDisposable
{
    /// <summary>
    /// The scope creates its own host and ends it on disposal, so each test has to keep the scope
    /// in a using declaration.
    /// </summary>
    public Fireline.Platform.Hosting.HeadlessHost Host { get; } = new();

    public void Dispose() => Host.Dispose();
}
