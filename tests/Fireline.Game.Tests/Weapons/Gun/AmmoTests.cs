/*
 * Checks how a gun's clip, spare clips, reload and aim answer to keys, kits, weapon switches and
 * stored upgrades. Apart from the loadout test, each one sets the gun's numbers by hand, sends an
 * input or a call, lets simulated time run where the effect needs it, and compares the fields
 * afterwards. Rifle gives several tests their common start, with a Carrier that can be made to run
 * or climb. Stored upgrades need the other order: they are written before the rig spawns.
 */
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Weapons;

public sealed class AmmoTests
{
    /// <summary>A carrier whose run input and ladder can be set.</summary>
    private sealed class Carrier : Behaviour, IWeaponCarrier
    {
        public bool RunHeld { get; set; }
        public bool Running { get; set; }
        public bool OnLadder { get; set; }
    }

    /// <summary>
    /// The caller owns the returned rig and has to dispose of it. The numbers are written after one
    /// frame has run, so that first-frame work cannot replace them. The waits in the reload tests
    /// are measured against the reload time of 1 s.
    /// </summary>
    private static (WeaponRig Rig, ka_Gun Gun, Carrier Carrier) Rifle(int left, int clips)
    {
        var rig = new WeaponRig().Spawn(dress: t => t.AddComponent<Carrier>());
        var carrier = rig.Player.GetComponent<Carrier>()!;
        var gun = rig.Gun;
        rig.Host.Step();
        gun.bulletsPerClip = 30;
        gun.bulletsLeft = left;
        gun.numberOfClips = clips;
        gun.reloadTime = 1f;
        return (rig, gun, carrier);
    }

    // The R key reloads when it can: fewer rounds than a full clip, a spare clip, and not running.
    [Theory]
    [InlineData(12, 2, false, 30, 1)]
    [InlineData(30, 2, false, 30, 2)]
    [InlineData(12, 0, false, 12, 0)]
    [InlineData(12, 2, true, 12, 2)]
    [InlineData(0, 1, false, 30, 0)]
    public void Reload_table(int left, int clips, bool running, int leftAfter, int clipsAfter)
    {
        var (rig, gun, carrier) = Rifle(left, clips);
        using var _ = rig;
        carrier.RunHeld = running;
        // The key is down for one frame. About 0.5 s into the 1 s reload the clip must still hold
        // its old count, and 0.6 s more carries past the end. With 12 rounds and 2 spares the
        // result is 30 and 1: one spare pays for the full clip and the 12 rounds are not added on
        // top.
        rig.Host.Input.Press(Key.R);
        rig.Host.Step();
        rig.Host.Input.Release(Key.R);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(left, gun.bulletsLeft);
        rig.Host.StepSeconds(0.6f);
        Assert.Equal((leftAfter, clipsAfter), (gun.bulletsLeft, gun.numberOfClips));
        Assert.False(gun.isReloading);
        Assert.True(gun.CanFire);
    }

    /// <summary>
    /// The switch comes 0.3 s into a 1 s reload, and the 2 s wait runs well past the moment it
    /// would have finished. A reload still running on the put-away gun would show up as 30 rounds
    /// and 1 spare.
    /// </summary>
    [Fact]
    public void Switching_away_during_a_reload_keeps_the_clip_and_the_spare_clip()
    {
        var (rig, gun, _) = Rifle(12, 2);
        using var _r = rig;
        gun.reload();
        rig.Host.StepSeconds(0.3f);
        Assert.True(gun.isReloading);
        Assert.True(rig.Guns.SwitchTo(ka_GunManager.PistolSlot));
        rig.Host.StepSeconds(2f);
        Assert.Equal((12, 2, false), (gun.bulletsLeft, gun.numberOfClips, gun.isReloading));
    }

    /// <summary>
    /// With a cap of 10, 9 + 3 stops at 10 and 2 + 3 gives 5. A negative kit leaves the 2 spares
    /// alone instead of taking any away.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 10)]
    [InlineData(10, 3, 10)]
    [InlineData(2, 3, 5)]
    [InlineData(2, -4, 2)]
    public void Ammunition_kit_tops_up_spare_clips_to_the_cap(int clips, int kit, int after)
    {
        var (rig, gun, _) = Rifle(30, clips);
        using var _r = rig;
        gun.maxNumberOfClips = 10;
        ka_EventHandler.OnAmmo(kit);
        Assert.Equal(after, gun.numberOfClips);
    }

    [Fact]
    public void Shotgun_clicks_once_per_missing_shell_within_the_first_third()
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(17);
        gun.bulletsPerClip = 8;
        gun.bulletsLeft = 3;
        gun.reloadTime = 3f;
        var source = gun.GetComponent<Fireline.Platform.Audio.AudioSource>()!;
        gun.reload();
        var clicks = new List<float>();
        var start = Time.Now;
        for (var f = 0; f < 180; f++)
        {
            rig.Host.Step();
            // A click is recognised by the second reload sound standing at its very start, so the
            // source has to be looked at after each single frame.
            if (source.Clip == gun.ReloadSound2 && source.Time == 0f) clicks.Add(Time.Now - start);
        }
        Assert.Equal(5, clicks.Count);
        // The clip lacks 8 - 3 = 5 shells. The upper limit is 1 + 0.125 + 0.02 = 1.145 s: a third
        // of the 3 s reload, 0.025 s per click and a little slack.
        Assert.All(clicks, t => Assert.InRange(t, 0.2f, 1f + 5 * 0.025f + 0.02f));
    }

    [Theory]
    [InlineData(4, 1f, 4f, 0.5f, 2f)]
    [InlineData(20, 0.1f, 0.3f, 0.01f, 0.01f)]
    public void Aiming_narrows_the_spread_bounds_and_letting_go_restores_them(int id, float baseSpread, float maxSpread, float aimedBase, float aimedMax)
    {
        using var rig = new WeaponRig().Spawn();
        var gun = rig.Draw(id);
        // The default pair is set along with the live pair because letting go has to bring these
        // same numbers back. Gun 4 halves both bounds when aimed, while gun 20 drops both to 0.01.
        gun.baseSpread = gun.DefaultSpreat = baseSpread;
        gun.maxSpread = gun.DefaultMaxSpread = maxSpread;
        rig.Host.Input.HoldButton("Fire2");
        rig.Host.StepSeconds(0.5f);
        Assert.True(gun.isAmed);
        Assert.Equal((aimedBase, aimedMax), (gun.baseSpread, gun.maxSpread));
        Assert.True(rig.Camera.FieldOfView < 55f);
        rig.Host.Input.ReleaseButton("Fire2");
        rig.Host.StepSeconds(0.1f);
        Assert.Equal((baseSpread, maxSpread), (gun.baseSpread, gun.maxSpread));
    }

    /// <summary>
    /// The aim button stays down throughout, so the last check also shows that aiming begins by
    /// itself, within a frame, once neither ladder nor run input stands in the way.
    /// </summary>
    [Fact]
    public void No_aiming_while_running_or_on_a_ladder()
    {
        var (rig, gun, carrier) = Rifle(30, 2);
        using var _ = rig;
        rig.Host.Input.HoldButton("Fire2");
        carrier.OnLadder = true;
        rig.Host.Step();
        Assert.False(gun.isAmed);
        carrier.OnLadder = false;
        carrier.RunHeld = true;
        rig.Host.Step();
        Assert.False(gun.isAmed);
        carrier.RunHeld = false;
        rig.Host.Step();
        Assert.True(gun.isAmed);
    }

    // Bought upgrades reach the loadout's guns in catalogue numbering; nonsense stays out.
    [Theory]
    [InlineData("AK47", 4, 30f, 40f, 2f, 30f, 40, 2f)]
    [InlineData("M5", 7, 33f, 50f, 2.2f, 33f, 50, 2.2f)]
    [InlineData("MP5", 7, 23f, 37f, 2.8f, 23f, 37, 2.8f)]
    [InlineData("AK47", 4, -5f, 40f, 2f, 15f, 27, 3.5f)]
    public void Loadout_applies_the_stored_upgrade_of_each_gun(string stem, int id, float damage, float clip, float reload, float damageAfter, int clipAfter, float reloadAfter)
    {
        using var rig = new WeaponRig();
        // Only the keys of one stem are written, before the spawn that applies them. In the last
        // row the damage of -5 also keeps out the usable clip of 40 and reload of 2, and the gun
        // shows 15, 27 and 3.5.
        GunStatKeys.Damage(stem).Set(damage);
        GunStatKeys.ReloadCapacity(stem).Set(clip);
        GunStatKeys.ReloadTime(stem).Set(reload);
        rig.Spawn();
        var gun = rig.Guns.AllGuns[id];
        Assert.Equal((damageAfter, clipAfter, reloadAfter), (gun.damage, gun.bulletsPerClip, gun.reloadTime));
    }
}
