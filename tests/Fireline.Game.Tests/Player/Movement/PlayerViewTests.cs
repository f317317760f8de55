/*
 * Checks what the player sees: mouse look, head bob, weapon sway and the sprint pose of the gun.
 * Yaw sits on the player's body and pitch on the camera holder below it, which is why the two are
 * fetched from different objects. Tests build the room, set axes, keys or component fields, step
 * the host and read the resulting angles and offsets. Tests that need a gun attach a bare one
 * under the weapon holder, and settings are written through their keys.
 */
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Player;

public sealed class PlayerViewTests : IDisposable
{
    private readonly PlayerRoom room = new();
    public void Dispose() => room.Dispose();

    private Transform Holder => room.Player.Transform.Find(PlayerRig.CameraHolder)!;
    private ka_MouseLook Pitch => Holder.Owner.GetComponent<ka_MouseLook>()!;
    private ka_MouseLook Yaw => room.Player.GetComponent<ka_MouseLook>()!;

    [Fact]
    public void Mouse_turns_the_body_and_pitches_the_holder_by_the_sensitivity()
    {
        room.Build();
        Assert.Equal(1.5f, Yaw.sensitivityX);
        room.Input.SetAxis("Mouse X", 10f);
        room.Input.SetAxis("Mouse Y", 4f);
        room.Host.Step();
        room.Input.ClearAxis("Mouse X");
        room.Input.ClearAxis("Mouse Y");
        // A frame with the axes cleared must add nothing: 10 and 4 units at 1.5 give 15 and 6
        // degrees, once.
        room.Host.Step();
        Assert.Equal(15f, room.Player.Transform.EulerAngles.Y, 2);
        Assert.Equal(6f, Pitch.rotationY, 3);
        // Positive pitch looks up.
        Assert.Equal(MathF.Sin(6f * Mathf.Deg2Rad), Holder.Forward.Y, 4);
    }

    [Theory]
    [InlineData(100f, 60f)]
    [InlineData(-100f, -60f)]
    public void Pitch_stops_at_sixty_degrees(float axis, float pitch)
    {
        room.Build();
        room.Input.SetAxis("Mouse Y", axis);
        // A single frame already asks for 100 * 1.5 = 150 degrees; the further frames keep pushing
        // against the limit.
        room.Host.StepFrames(3);
        Assert.Equal(pitch, Pitch.rotationY);
    }

    [Fact]
    public void A_kick_is_added_once()
    {
        room.Build();
        Pitch.offsetY = 2f;
        room.Host.Step();
        // The kick is moved into rotationY and cleared in the same frame; if it stayed, the later
        // frames would add it again and end above 2.
        Assert.Equal(0f, Pitch.offsetY);
        room.Host.StepFrames(3);
        Assert.Equal(2f, Pitch.rotationY, 4);
    }

    /// <summary>
    /// The turn scales with the field of view relative to 60: 10 units at 1.5 give 15 degrees, and
    /// half the view gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(60f, 15f)]
    [InlineData(30f, 7.5f)]
    public void In_the_two_axis_mode_a_narrower_view_turns_slower(float fov, float degrees)
    {
        room.Build();
        var o = new SceneObject("Look");
        var look = o.AddComponent<ka_MouseLook>();
        look.axes = RotationAxes.MouseXAndY;
        look.isPlayer = false;
        room.Host.Step();
        // A lens of its own: the player's gun eases the main camera's view back to its default.
        var lens = new SceneObject("Lens").AddComponent<Camera>();
        // Only the lens's field of view matters here, so the camera itself stays switched off.
        lens.Enabled = false;
        lens.FieldOfView = fov;
        look.cmra = lens.Owner;
        room.Input.SetAxis("Mouse X", 10f);
        room.Host.Step();
        Assert.Equal(degrees, look.rotationX, 3);
    }

    [Fact]
    public void Aiming_takes_the_aiming_sensitivity_and_the_tutorial_forces_its_own()
    {
        SettingsKeys.AIMING.Set(0.8f);
        room.Build();
        var gun = new SceneObject("Gun", room.Player.Transform.FindDeep(PlayerRig.WeaponHolder)).AddComponent<ka_Gun>();
        // The gun is given to the pitch look alone, so only its sensitivity is followed here.
        Pitch.m_Gun = gun;
        gun.isAmed = true;
        room.Host.Step();
        Assert.Equal(0.8f, Pitch.sensitivityY);
        gun.isAmed = false;
        room.Host.Step();
        Assert.Equal(1.5f, Pitch.sensitivityY);
        // Changed after Build and seen one frame later, so the value is not fixed when the player
        // is created.
        TutorialKeys.OrvoDemoDataUse.Set(0);
        room.Host.Step();
        Assert.Equal(ka_MouseLook.TutorialSensitivity, Pitch.sensitivityY);
    }

    [Fact]
    public void A_drop_dips_the_head_which_springs_back_to_level()
    {
        room.Start = new Vector3(0f, 4f, 0f);
        room.Build();
        var bob = Holder.Owner.GetComponent<ka_HeadBob>()!;
        var head = Holder.Find(Fireline.Content.LocalPlayer.Head)!;
        var deepest = 0f;
        for (var i = 0; i < 90; i++)
        {
            room.Host.Step();
            // The dip is over by the end of the loop, so its lowest point has to be caught frame
            // by frame.
            deepest = MathF.Min(deepest, bob.springPos);
        }
        Assert.True(deepest < -0.05f);
        // Compared exactly: the spring must come to rest at zero and not just close to it.
        Assert.Equal(0f, bob.springPos);
        Assert.True(Quaternion.Dot(head.LocalRotation, Quaternion.Identity) > 0.9999f);
        // At rest the bob's side sway sits at its peak, so only the height is back where it started.
        Assert.Equal(bob.originalLocalPos.Y, head.LocalPosition.Y);
    }

    [Fact]
    public void Standing_still_the_bob_fades_out()
    {
        room.Build();
        var bob = Holder.Owner.GetComponent<ka_HeadBob>()!;
        room.Hold(Key.W, 1.5f);
        // Read at the end of the walk, as proof that the bob was active before it had to fade.
        var walking = bob.headBobFade;
        room.Host.StepSeconds(2f);
        Assert.True(walking > 0.5f);
        Assert.True(bob.headBobFade < 0.2f);
    }

    [Fact]
    public void Weapon_sway_never_exceeds_its_limit_and_impacts_dip_it()
    {
        room.Build();
        var sway = room.Player.Transform.FindDeep(PlayerRig.WeaponHolder)!.Owner.GetComponent<ka_DelaySmooth>()!;
        // The sway runs against the mouse, at 0.02 per unit and at most 0.03 on either side, so
        // the limit is reached at 1.5 units.
        Assert.Equal(new Vector3(-0.03f, 0.03f, 0f), sway.Offset(1000f, -1000f));
        Assert.Equal(new Vector3(-0.02f, 0f, 0f), sway.Offset(1f, 0f));
        ka_EventHandler.OnSmallImpactEvent();
        room.Host.StepSeconds(0.1f);
        // The second impact comes before the first has died away, so the dip is well past 5
        // degrees when it is measured.
        ka_EventHandler.OnSmallImpactEvent();
        room.Host.StepSeconds(0.1f);
        Assert.True(Rot.Angle(sway.Transform.LocalRotation, sway.DefaultRot) > 5f);
        room.Host.StepSeconds(3f);
        Assert.True(Rot.Angle(sway.Transform.LocalRotation, sway.DefaultRot) < 0.5f);
    }

    /// <summary>
    /// The first row meets every condition; each of the others breaks exactly one of them, so a
    /// failing row names the condition at fault.
    /// </summary>
    [Theory]
    [InlineData(6f, true, true, false, false, true)]
    [InlineData(4f, true, true, false, false, false)]
    [InlineData(6f, false, true, false, false, false)]
    [InlineData(6f, true, false, false, false, false)]
    [InlineData(6f, true, true, true, false, false)]
    [InlineData(6f, true, true, false, true, false)]
    public void Sprint_pose_needs_speed_ground_sprint_and_a_quiet_gun(float speed, bool grounded, bool run, bool firing, bool aiming, bool pose)
    {
        room.Build();
        var gun = new SceneObject("Gun", room.Player.Transform.FindDeep(PlayerRig.WeaponHolder)).AddComponent<ka_Gun>();
        var model = new SceneObject("Model", gun.Transform).AddComponent<ka_WeaponMovements>();
        gun.isFiring = firing;
        gun.isAmed = aiming;
        var mv = room.Movement;
        // The state is written directly and asked for without stepping a frame, since the room's
        // own update could replace it.
        mv.grounded = grounded;
        mv.run = run;
        model.vel = speed;
        Assert.Equal(pose, model.InSprintPose());
    }

    [Fact]
    public void Sprinting_swings_the_gun_into_its_pose_and_firing_brings_it_back()
    {
        room.Build();
        var gun = new SceneObject("Gun", room.Player.Transform.FindDeep(PlayerRig.WeaponHolder)).AddComponent<ka_Gun>();
        var model = new SceneObject("Model", gun.Transform).AddComponent<ka_WeaponMovements>();
        model.moveTo = new Vector3(0.1f, -0.1f, 0f);
        room.Input.Press(Key.LeftShift);
        room.Input.Press(Key.W);
        room.Host.StepSeconds(3f);
        Assert.Equal(model.moveTo.X, model.Transform.LocalPosition.X, 0.01f);
        // Shift and W remain held, so it is the firing alone that brings the gun back to its
        // place.
        gun.isFiring = true;
        room.Host.StepSeconds(2f);
        Assert.Equal(0f, model.Transform.LocalPosition.X, 0.01f);
    }
}
