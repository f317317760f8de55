/*
 * Checks what a shot does to the view and the muzzle: a short shake, a bounded jitter under held
 * fire and a brief flash. Each test draws a gun, fires through the rig and compares the camera or
 * flash with its resting state over the following frames.
 */
using Fireline.Platform.Math;

namespace Fireline.Game.Tests.Weapons;

public sealed class FeedbackTests
{
    [Fact]
    public void One_shot_shakes_the_camera_for_14_frames_then_it_settles_back()
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(0);
        var rest = gun.DefaultCamRot;
        rig.Pull();
        var shaken = 1;
        // CamPosition is compared as a rotation here. The count starts at 1 for the pull and grows
        // with each step, so 15 means the fourteenth step brought it back. The limit of 100 ends
        // the loop if it never does.
        while (gun.CamPosition != rest && shaken < 100)
        {
            rig.Host.Step();
            shaken++;
        }
        Assert.Equal(15, shaken);
        rig.Host.StepSeconds(2f);
        Assert.True(Rot.Angle(rest, rig.Camera.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Held_fire_jitters_the_view_without_it_wandering_off()
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(8);
        gun.numberOfClips = gun.maxNumberOfClips = 100;
        var rest = rig.Camera.Transform.LocalRotation;
        rig.Host.Input.HoldButton("Attack");
        var worst = 0f;
        for (var f = 0; f < 600; f++)
        {
            rig.Host.Step();
            worst = MathF.Max(worst, Rot.Angle(rest, rig.Camera.Transform.LocalRotation));
        }
        // The lower limit proves that the view moves at all; the upper one fails if the kicks of
        // 600 frames add up.
        Assert.InRange(worst, 0.2f, 6f);
    }

    [Theory]
    [InlineData(4, false, true)]
    [InlineData(20, false, true)]
    [InlineData(20, true, false)]
    public void Muzzle_flash_shows_for_a_moment_but_not_on_an_aimed_sniper_rifle(int id, bool aimed, bool flash)
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(id);
        if (aimed) rig.Host.Input.HoldButton("Fire2");
        rig.Host.StepSeconds(0.5f);
        // Gun 20 flashes from the hip and not when aimed, so it is the aim that holds the flash
        // back. The flash is read straight after the pull because 0.1 s later it must be gone.
        rig.Pull();
        Assert.Equal(flash, gun.muzzleFlash!.Enabled);
        rig.Host.StepSeconds(0.1f);
        Assert.False(gun.muzzleFlash.Enabled);
    }
}
