/*
 * Checks how a shot fired on one device is settled on both devices of a shared room. Duel seats
 * two players and puts a spread-free gun in the shooter's hand, Pull fires it for one frame, and
 * the tests then compare the victim on its own device with the copy the shooter holds. Network
 * effects need frames to arrive, so asserts about the far side follow a StepSeconds or StepUntil.
 * Static game state is read inside Current(), which selects whose runtime answers.
 */
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Online;

/// <summary>Hits, kills and the friend-or-foe rule between the devices of a shared room.</summary>
public sealed class SharedDamageTests
{
    /// <summary>
    /// Half a turn about the Y axis: the target stands further along +Z, so it has to look back
    /// along -Z to face the shooter.
    /// </summary>
    private const float Facing = MathF.PI;

    // A shooter at the origin facing +Z with an exact pistol, a target 6 m ahead facing it.
    internal static (Device Shooter, Device Target, ka_Gun Gun) Duel(SharedRoom room, string shooterTeam = "Delta", string targetTeam = "Recon")
    {
        // Alpha joins first and so creates the room with its mode; Bravo enters the existing one.
        // The second of stepping after the spawns gives both devices time to hold a copy of the
        // other's player.
        var a = room.Join("Alpha");
        var b = room.Join("Bravo");
        a.Spawn(new Vector3(0f, 1.05f, 0f), shooterTeam);
        b.Spawn(new Vector3(0f, 1.05f, 6f), targetTeam, Facing);
        room.StepSeconds(1f);
        ka_Gun gun;
        using (a.Current())
        {
            // The gun goes into the slot that is already current, after whatever was shown there
            // has been hidden.
            var guns = a.Player!.GetComponentInChildren<ka_GunManager>()!;
            guns.HideAll();
            gun = guns.AllGuns[0];
            guns.PlayerEquip[guns.m_Current] = gun;
            guns.TakeWeapon(gun.Owner);
        }
        room.Step();
        // Cleared after a frame has run with the gun taken, so anything set during that frame is
        // overwritten. The default and maximum spreads go to zero with the current one, leaving no
        // other value to return to.
        gun.baseSpread = gun.maxSpread = gun.DefaultSpreat = gun.DefaultMaxSpread = gun.spread = 0f;
        gun.ShakeIntense = gun.kickBackAmount = 0f;
        gun.roundsPerTracer = 1000;
        return (a, b, gun);
    }

    /// <summary>
    /// Fires by holding Attack for exactly one frame. No step follows the release, so a caller has
    /// to step before pulling again or the button never appears to come up.
    /// </summary>
    internal static void Pull(SharedRoom room, Device d)
    {
        d.Host.Input.HoldButton("Attack");
        room.Step();
        d.Host.Input.ReleaseButton("Attack");
    }

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.12, 0.3)]
    public void A_hit_and_a_kill_are_dealt_by_the_shooter_and_agreed_by_both(double delay, double drop)
    {
        using var room = new SharedRoom("TDM");
        var (a, b, gun) = Duel(room);
        // Delay and loss start only now, so joining, spawning and arming ran on an undisturbed
        // link.
        foreach (var d in room.Devices) d.Link.Conditions = new() { Delay = delay, Jitter = delay / 2, DropRate = drop };
        ka_KillNotifierManager notifier;
        using (a.Current()) notifier = Fireline.Content.Hud.KillNotifierHud.Build(new SceneObject("Canvas"));
        var hit = 2f * gun.damage;

        Pull(room, a);
        // Read straight after the frame of the pull, without waiting for the victim's device: the
        // shooter's copy marks the hit at once.
        Assert.Equal(2f, a.Of<ka_PlayerDamageManager_KN>(b).hit_alpha, 1);
        // The copy on the victim's own device shows the shot it hears, without any damage.
        Assert.True(room.StepUntil(() => b.Runtime.AllObjects.Any(o => o.GetComponent<ka_Bullet>() is { isNetwork: true, isTracer: true }), 1f));
        room.StepSeconds(1f);
        var victim = b.Player!.GetComponent<ka_PlayerDamageManager_KN>()!;
        Assert.Equal(100f - hit, victim.health);
        Assert.Equal(100f - hit, a.Of<ka_PlayerDamageManager_KN>(b).health);
        Assert.True(victim.m_alpha > 0f);
        Assert.Equal(0f, victim.hit_alpha);

        // Waiting fireRate before each pull lets the gun fire again. A shot may still go off while
        // a delayed death is under way, and the counts of exactly 1 below must hold even then.
        for (var i = 0; i < 6 && !victim.dead; i++)
        {
            room.StepSeconds(gun.fireRate);
            Pull(room, a);
            room.StepSeconds(0.05f);
        }
        room.StepSeconds(1f);
        // A destroyed component converts to false, so a victim already removed passes as well as
        // one marked dead.
        Assert.True(victim.dead || !victim);
        foreach (var d in room.Devices)
        {
            Assert.Null(d.ViewObject(b.ViewId));
            Assert.Equal(1, d.PlayerNamed("Alpha")!.GetInt(PropiertiesKeys.KillsKey));
            Assert.Equal(1, d.PlayerNamed("Bravo")!.GetInt(PropiertiesKeys.DeathsKey));
            Assert.Equal(0, d.PlayerNamed("Bravo")!.GetInt(PropiertiesKeys.KillsKey));
        }
        var score = a.PlayerNamed("Alpha")!.GetInt(PropiertiesKeys.ScoreKey);
        Assert.InRange(score, 80, 99);
        using (a.Current())
        {
            var line = Assert.Single(SceneObject.FindWithTag(ka_GameManager.GameManagerTag)!.GetComponent<ka_KillFeed>()!.m_KillFeed);
            Assert.Equal(("Alpha", "Bravo", "HeatShot! [PK380]", 76), (line.m_Killer, line.m_Killed, line.m_HowKill, line.m_GunID));
            Assert.Equal("HEADSHOT", notifier.Notifier!.KillText!.Content);
        }
        using (b.Current()) Assert.False(ka_GameManager.isAlive);
        // The copy went whole, its first-person rig with it: the shooter's own is the one left.
        Assert.Single(a.Runtime.AllObjects, o => o.Name == PlayerRig.CameraHolder && o.IsAlive);
    }

    [Theory]
    [InlineData("FFA", "Delta", "Delta", "enemy")]
    [InlineData("HS", "Delta", "Delta", "enemy")]
    [InlineData("TDM", "Delta", "Recon", "enemy")]
    [InlineData("TDM", "Recon", "Recon", "team-mate")]
    [InlineData("PVP", "Delta", "Delta", "team-mate")]
    [InlineData("BG", "Delta", "Recon", "enemy")]
    [InlineData("ZB", "Delta", "Recon", "left as it is")]
    public void A_copy_is_friend_or_foe_by_the_rooms_mode_and_team(string mode, string mine, string theirs, string expected)
    {
        using var room = new SharedRoom(mode);
        var (a, b, gun) = Duel(room, mine, theirs);
        var copy = a.Of<ka_PlayerDamageManager_KN>(b);
        // Switched off by hand to show what the mode's rule does with it: an enemy gets it back
        // on, a team-mate keeps it off and loses the capsule too, and in ZB neither value is
        // touched, which gives (false, true).
        copy.DamageEnabled = false;
        room.Step(2);
        var capsule = a.Of<CharacterController>(b).Enabled;
        Assert.Equal(expected, (copy.DamageEnabled, capsule) switch
        {
            (true, true) => "enemy",
            (false, false) => "team-mate",
            (false, true) => "left as it is",
            _ => "both",
        });
        // A team-mate is not hurt by this device's shots.
        Pull(room, a);
        room.StepSeconds(0.5f);
        // Only a foe loses health. In ZB the flag switched off above stays off, so that copy
        // passes on no damage either.
        Assert.Equal(expected == "enemy" ? 100f - 2f * gun.damage : 100f, b.Player!.GetComponent<ka_PlayerDamageManager_KN>()!.health);
    }
}
