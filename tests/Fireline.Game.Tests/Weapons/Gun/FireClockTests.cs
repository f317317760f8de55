/*
 * Pins down when a gun may fire and how many rounds leave in a frame, for held, single, burst and
 * signalled fire. Shots are counted mostly as the fall in bulletsLeft across a step, so the tests
 * set clips large enough, or spares low enough, to keep that count readable. Frame rate is a
 * parameter where timing depends on it. Two tests drive the shared auto-fire key instead of the
 * trigger, and one covers the fire mode key.
 */
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class FireClockTests
{
    // Shots per frame while the trigger is held from the first frame: the clock restarts one frame back,
    // then fires whenever it is behind the game time; a rate shorter than the frame restarts it every
    // frame, so each frame fires as many rounds as fit in one frame.
    [Theory]
    [InlineData(30f, 0.045f, new[] { 1, 1, 1, 0, 1, 1, 1, 0, 1, 1 })]
    [InlineData(60f, 0.1f, new[] { 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 1 })]
    [InlineData(60f, 0.007f, new[] { 3, 3, 3, 3, 3, 3 })]
    public void Held_machine_gun_fires_by_the_frame_table(float fps, float rate, int[] perFrame)
    {
        using var rig = new WeaponRig(fps).Spawn();
        var gun = rig.Exact();
        gun.fireRate = rate;
        gun.bulletsPerClip = gun.bulletsLeft = 1000;
        // The idle half second leaves the clock behind, so the first held frame restarts it. At 30
        // frames and a rate of 0.045, counting from that frame, the clock goes from -0.033 to
        // 0.012, 0.057 and 0.102 s; the fourth frame, at 0.100, is not past it and fires nothing.
        // At 60 frames and 0.007, the steps -0.0167, -0.0097 and -0.0027 give three rounds in one
        // frame.
        rig.Host.StepSeconds(0.5f);
        rig.Host.Input.HoldButton("Attack");
        var shots = new int[perFrame.Length];
        for (var i = 0; i < perFrame.Length; i++)
        {
            var before = gun.bulletsLeft;
            rig.Host.Step();
            shots[i] = before - gun.bulletsLeft;
        }
        Assert.Equal(perFrame, shots);
    }

    /// <summary>
    /// The second pull must cost exactly one round: the 2 s of idling are not made up with extra
    /// shots.
    /// </summary>
    [Fact]
    public void After_a_pause_the_next_shot_fires_in_the_trigger_frame()
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(0);
        gun.bulletsPerClip = gun.bulletsLeft = 100;
        rig.Pull();
        Assert.Equal(99, gun.bulletsLeft);
        rig.Host.StepSeconds(2f);
        rig.Pull();
        Assert.Equal(98, gun.bulletsLeft);
    }

    [Fact]
    public void Shotgun_shot_fires_its_pellets_and_uses_one_round()
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(17);
        gun.roundsPerTracer = 1000;
        var clip = gun.bulletsLeft;
        rig.Pull();
        Assert.Equal(clip - 1, gun.bulletsLeft);
        // The two counters measure different things: shotsFired rises once per pellet, bulletsLeft
        // falls once per shot.
        Assert.Equal(gun.pelletsPerShot, gun.shotsFired);
    }

    // A held burst fires one burst at a time, each of its rounds, and tests the clip before every round.
    [Theory]
    [InlineData(34, new[] { 3, 3, 3, 3, 3, 3 })]
    [InlineData(7, new[] { 3, 3, 1 })]
    public void Held_burst_fires_whole_bursts_and_never_empties_the_clip_below_zero(int clip, int[] bursts)
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(6);
        Assert.Equal(weaponType.Burst, gun.typeOfGun);
        gun.bulletsPerClip = gun.bulletsLeft = clip;
        rig.Host.Input.HoldButton("Attack");
        var seen = new List<int>();
        var run = 0;
        for (var f = 0; f < 130; f++)
        {
            var before = gun.bulletsLeft;
            rig.Host.Step();
            Assert.InRange(gun.bulletsLeft, 0, clip);
            Assert.InRange(before - gun.bulletsLeft, 0, 1);
            run += before - gun.bulletsLeft;
            // Rounds are summed until the gun leaves its burst, and the sum is then stored as one
            // burst. A clip of 7 gives 3, 3 and a last burst cut to 1. A refill during the run
            // would make the difference negative and fail the range check above.
            if (!gun.isBursting && run > 0)
            {
                seen.Add(run);
                run = 0;
            }
        }
        Assert.Equal(bursts, seen);
    }

    [Fact]
    public void A_new_loadout_clears_a_stale_auto_fire_signal()
    {
        using var rig = new WeaponRig();
        // The signal is written between building the rig and spawning it, so it is the spawn that
        // has to clear it. A full clip after 1 s shows that nothing fired.
        WeaponFlagKeys.hitpoint.Set(WeaponFlagKeys.FireNow);
        rig.Spawn();
        var gun = rig.Gun;
        rig.Host.StepSeconds(1f);
        Assert.Equal(gun.bulletsPerClip, gun.bulletsLeft);
    }

    [Fact]
    public void Auto_fire_signal_fires_without_the_trigger_but_never_from_an_empty_clip()
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(4);
        // Without spares nothing can refill the clip, so after 5 s it must stand at exactly 0,
        // neither above nor below.
        gun.numberOfClips = 0;
        WeaponFlagKeys.hitpoint.Set(WeaponFlagKeys.FireNow);
        rig.Host.StepSeconds(5f);
        Assert.Equal(0, gun.bulletsLeft);
        WeaponFlagKeys.hitpoint.Set(WeaponFlagKeys.NothingToFire);
    }

    /// <summary>
    /// The label belongs to the mode just entered. Machinegun, Burst and Pistol form a ring, while
    /// a sniper rifle keeps its type and reads Full.
    /// </summary>
    [Theory]
    [InlineData(weaponType.Machinegun, weaponType.Burst, "Semi")]
    [InlineData(weaponType.Burst, weaponType.Pistol, "Single")]
    [InlineData(weaponType.Pistol, weaponType.Machinegun, "Full")]
    [InlineData(weaponType.Sniper, weaponType.Sniper, "Full")]
    public void Key_B_cycles_the_fire_mode(weaponType from, weaponType to, string label)
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Gun;
        rig.Host.Step();
        gun.typeOfGun = from;
        gun.TypeFireText = new Fireline.Platform.UI.Text();
        rig.Host.Input.Press(Fireline.Platform.Input.Key.B);
        rig.Host.Step();
        Assert.Equal(to, gun.typeOfGun);
        Assert.Equal(label, gun.s_TypeFire);
    }

    [Fact]
    public void Spread_grows_by_frame_time_so_30_and_60_frames_a_second_agree()
    {
        float After(float fps)
        {
            using var rig = new WeaponRig(fps).Spawn();
            var gun = rig.Gun;
            // Limits of 0 and 100 keep the bounds out of the way of the growth being measured.
            gun.baseSpread = gun.DefaultSpreat = 0f;
            gun.maxSpread = gun.DefaultMaxSpread = 100f;
            gun.spreadPerSecond = 0.5f;
            gun.bulletsPerClip = gun.bulletsLeft = 1000;
            rig.Host.Step();
            rig.Host.Input.HoldButton("Attack");
            rig.Host.StepSeconds(0.5f);
            return gun.spread;
        }
        // 0.5 a 60th of a second for half a second: 15.
        Assert.Equal(15f, After(60f), 0.6f);
        // At 30 frames each step has to add 1 instead of 0.5; a fixed 0.5 per frame would end near
        // 7.5.
        Assert.Equal(15f, After(30f), 0.6f);
    }
}
