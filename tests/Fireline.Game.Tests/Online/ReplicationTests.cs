/*
 * Checks what devices in one shared room see of each other's players: spawning, the streamed pose
 * and gun, replayed shots, damage and lost links. A test changes a player on its owner's device
 * inside Current(), steps the room so that messages travel, then reads the copy on another device
 * through CopyOf or Of. Without the steps in between, the copy would still hold its old state.
 * Vec3Near supplies the tolerance for comparing streamed positions.
 */
using System.Numerics;
using Fireline.Content;
using Fireline.Game.Tests.Player;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Physics;
using Fireline.Platform.Realtime;
using Fireline.Player;
using Fireline.Weapons;

namespace Fireline.Game.Tests.Online;

/// <summary>Players of a shared room on the in-process hub: set-up by role, the stream and the friend-or-foe rule.</summary>
public sealed class ReplicationTests
{
    [Fact]
    public void The_service_spawner_resumes_held_messages_and_makes_a_player_on_the_ground_near_its_marker_seen_everywhere()
    {
        using var room = new SharedRoom("TDM");
        var a = room.Join("Ann");
        var b = room.Join("Bob");
        // Held from the start, so that finding it released after two steps shows the spawner
        // resumed the messages.
        a.Client.DispatchPaused = true;
        Fireline.Online.PlayerSpawnTest spawner;
        using (a.Current())
        {
            var marker = new SceneObject("DeltaSpawn").AddComponent<ka_SpawnPoint>();
            marker.Transform.Position = new Vector3(5f, 20f, 8f);
            marker.SpawnSpace = 1.5f;
            spawner = new SceneObject("Spawner").AddComponent<Fireline.Online.PlayerSpawnTest>();
            spawner.DeltaSpawnPoint = marker;
        }
        room.Step(2);
        Assert.False(a.Client.DispatchPaused);
        var p = spawner.OurPlayer!;
        Assert.NotNull(p);
        Assert.InRange(p.Transform.Position.Y, 0f, 1.5f); // made at height 0, not by the raised marker
        // Measured on the ground plane alone, within the marker's SpawnSpace of 1.5; the marker's
        // own height of 20 must play no part.
        Assert.InRange(Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), new Vector2(5f, 8f)), 0f, 1.5f);
        Assert.Equal(Quaternion.Identity, p.Transform.Rotation);
        var id = p.GetComponent<NetView>()!.ViewId;
        Assert.True(room.StepUntil(() => b.ViewObject(id) != null), "the other device never saw the player");
    }

    /// <summary>
    /// Gives the players values that differ by index, so a copy fed from the wrong owner shows at
    /// once. Player 2, for instance, stands at (6, 1.05, 12) with gun 22, state 0 and team Delta.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Every_device_shows_every_other_player_as_its_owner_streams_it(int count)
    {
        using var room = new SharedRoom("TDM");
        var devices = room.Players(count, i => i % 2 == 0 ? "Delta" : "Recon");
        for (var i = 0; i < count; i++)
        {
            var d = devices[i];
            using var _ = d.Current();
            var p = d.Player!;
            p.Transform.Position = new Vector3(3f * i, 1.05f, 10f + i);
            p.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f * i);
            p.GetComponent<ka_PlayerMovement>()!.state = i % 2;
            var guns = p.GetComponentInChildren<ka_GunManager>()!;
            guns.PlayerEquip[guns.m_Current] = guns.AllGuns[20 + i];
        }
        room.StepSeconds(1.5f);

        foreach (var watcher in devices)
            for (var i = 0; i < count; i++)
            {
                var owner = devices[i];
                // A device holds its own player as the real one, not as a copy; that one is
                // checked in the loop further down.
                if (owner == watcher) continue;
                var copy = watcher.CopyOf(owner)!;
                var sync = copy.GetComponent<ka_PlayerSync>()!;
                Assert.Equal(new Vector3(3f * i, 1.05f, 10f + i), copy.Transform.Position, new Vec3Near(0.05f));
                Assert.Equal(owner.Name, copy.Name);
                Assert.Equal("Remote", copy.Tag);
                Assert.Equal(i % 2, sync.m_state);
                Assert.Equal(i % 2 == 0 ? Team.Delta : Team.Recon, copy.GetComponent<ka_PlayerSettings>()!.m_Team);
                Assert.Equal(20 + i, sync.CurNetGun);
                // Exactly one gun model may be visible on the copy, the one its owner holds.
                Assert.Equal(new[] { 20 + i }, sync.NetworkGuns.Where(g => g.Owner.ActiveSelf).Select(g => g.WeaponID));
                // A copy is a third-person soldier: no movement, camera rig or weapon screen of its own, its body on the world layer.
                Assert.Null(copy.GetComponent<ka_PlayerMovement>());
                Assert.Null(copy.Transform.Find(PlayerRig.CameraHolder));
                Assert.False(copy.Transform.Find(WeaponHud.CanvasName)!.Owner.ActiveSelf);
                Assert.Equal(0, copy.Transform.Find("Body")!.Owner.Layer);
            }
        foreach (var d in devices)
        {
            Assert.Equal("Player", d.Player!.Tag);
            Assert.Equal(d.Name, d.Player.Name);
            Assert.Equal(PlayerRig.BodyLayer, d.Player.Transform.Find("Body")!.Owner.Layer);
            // An honest stream must not trip the checks on incoming claims, so the refusal count
            // stays 0.
            Assert.Equal(0, d.Player.GetComponent<ka_PlayerSync>()!.RefusedClaims);
            Assert.Equal("", d.Complaints);
        }
        // Guns another piece of code shows or hides on a copy are put right at its next frame.
        var shown = devices[0].CopyOf(devices[1])!.GetComponent<ka_PlayerSync>()!;
        using (devices[0].Current())
        {
            // Spoils the copy on purpose: a wrong gun shown and the right one, 21, hidden.
            shown.NetworkGuns.First(g => g.WeaponID != 21).Owner.SetActive(true);
            shown.NetworkGuns.First(g => g.WeaponID == 21).Owner.SetActive(false);
        }
        room.StepSeconds(0.1f);
        Assert.Equal(new[] { 21 }, shown.NetworkGuns.Where(g => g.Owner.ActiveSelf).Select(g => g.WeaponID));
    }

    /// <summary>
    /// The replay depends on the type string and also on the gun the copy holds: "Launcher" with
    /// gun 23 gives a projectile, with gun 4 just the sound. Pistol and Laser replay nothing.
    /// </summary>
    [Theory]
    [InlineData("Machinegun", 4, "tracer")]
    [InlineData("Shotgun", 17, "tracer")]
    [InlineData("Sniper", 20, "tracer")]
    [InlineData("Burst", 6, "tracer")]
    [InlineData("Launcher", 23, "projectile")]
    [InlineData("Launcher", 4, "sound")]
    [InlineData("Knife", 4, "sound")]
    [InlineData("Pistol", 0, "nothing")]
    [InlineData("Laser", 4, "nothing")]
    public void A_relayed_round_is_replayed_on_the_copy_by_its_weapon_type(string type, int shown, string replay)
    {
        using var room = new SharedRoom();
        var devices = room.Players(2);
        var (a, b) = (devices[0], devices[1]);
        using (a.Current())
        {
            var guns = a.Player!.GetComponentInChildren<ka_GunManager>()!;
            guns.PlayerEquip[guns.m_Current] = guns.AllGuns[shown];
        }
        // The copy must have the chosen gun in hand before the shot arrives, so the change of
        // weapon gets half a second to stream.
        room.StepSeconds(0.5f);
        using (a.Current()) a.Player!.GetComponent<ka_PlayerSync>()!.IsFire(type, 0.1f);
        room.Step(3);
        var copy = b.Of<ka_PlayerSync>(a);
        var sound = copy.CurrenGun!.GetComponent<Fireline.Platform.Audio.AudioSource>()!.IsPlaying;
        var tracers = b.Runtime.AllObjects.Count(o => o.GetComponent<ka_Bullet>() is { isNetwork: true });
        var projectiles = b.Runtime.AllObjects.Count(o => o.GetComponent<ka_Grenade>() is { isNetwork: true });
        // Exact counts are matched, so two tracers for one round fail too; the last arm puts the
        // numbers found into the failure message.
        Assert.Equal(replay, (tracers, projectiles, sound) switch
        {
            (1, 0, true) => "tracer",
            (0, 1, true) => "projectile",
            (0, 0, true) => "sound",
            (0, 0, false) => "nothing",
            _ => $"{tracers} tracers, {projectiles} projectiles, sound {sound}",
        });
        // The minimap icon comes on for each type in the table, even where no shot is replayed.
        Assert.True(copy.GetComponent<ka_MiniMapItem>()!.IconOn);
    }

    [Fact]
    public void A_shotgun_shot_relays_each_pellet_and_an_offline_gun_relays_nothing()
    {
        using var room = new SharedRoom();
        var devices = room.Players(2);
        var (a, b) = (devices[0], devices[1]);
        ka_Gun gun;
        using (a.Current())
        {
            var guns = a.Player!.GetComponentInChildren<ka_GunManager>()!;
            // The guns are hidden first, so that the shotgun taken up below is the one weapon
            // showing when the button goes down.
            guns.HideAll();
            gun = guns.AllGuns[17];
            guns.PlayerEquip[guns.m_Current] = gun;
            guns.TakeWeapon(gun.Owner);
        }
        room.Step();
        Assert.NotNull(gun.Sync);
        // Held for a single step and then released, so that one shot is fired; the copies' tracers
        // must equal the pellets of that shot.
        a.Host.Input.HoldButton("Attack");
        room.Step();
        a.Host.Input.ReleaseButton("Attack");
        room.Step(2);
        Assert.Equal(gun.pelletsPerShot, b.Runtime.AllObjects.Count(o => o.GetComponent<ka_Bullet>() is { isNetwork: true }));

        // The same gun in a match without a room: its relay has nothing to relay to.
        using var solo = new PlayerRoom().Build();
        var sync = solo.Player.GetComponentInChildren<ka_SyncWeapon>()!;
        Assert.Null(sync.m_sync);
        var before = solo.Warnings;
        // With m_sync null the call must pass quietly, neither throwing nor adding a warning.
        sync.Firing("Shotgun", 0.2f);
        Assert.Equal(before, solo.Warnings);
    }

    /// <summary>
    /// Damage done while Bob's device, the second one, is cut off must wait for it: its health
    /// reads 100 during the cut and 100 - 25 = 75 once the link is back. The third link stays cut
    /// past the timeout, so that player is removed.
    /// </summary>
    [Fact]
    public void A_cut_link_catches_up_when_it_comes_back_and_a_player_lost_for_good_leaves_every_device()
    {
        using var room = new SharedRoom();
        var devices = room.Players(3);
        var (a, b, c) = (devices[0], devices[1], devices[2]);
        b.Link.Cut();
        // Moved while the link is down, so the others can learn of the new place only after it is
        // restored.
        using (b.Current()) b.Player!.Transform.Position = new Vector3(20f, 1.05f, 20f);
        using (a.Current()) a.Of<ka_PlayerDamageManager_KN>(b).GetDamage(new ka_OnDamageInfo { mDamage = 25f, mFrom = "P0", mWeapon = "AK47", mWeaponID = 4 });
        room.StepSeconds(2f);
        Assert.Equal(100f, b.Player!.GetComponent<ka_PlayerDamageManager_KN>()!.health);
        b.Link.Restore();
        room.StepSeconds(1.5f);
        Assert.Equal(75f, b.Player!.GetComponent<ka_PlayerDamageManager_KN>()!.health);
        foreach (var d in new[] { a, c })
        {
            Assert.Equal(75f, d.Of<ka_PlayerDamageManager_KN>(b).health);
            Assert.Equal(new Vector3(20f, 1.05f, 20f), d.CopyOf(b)!.Transform.Position, new Vec3Near(0.05f));
        }

        c.Link.Cut();
        room.StepSeconds((float)room.Hub.Timeout + 1f);
        Assert.Null(a.CopyOf(c));
        Assert.Null(b.CopyOf(c));
        Assert.NotNull(a.CopyOf(b));
    }
}

/// <summary>Vectors equal to within a distance.</summary>
public sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// A constant hash, because two vectors within the tolerance count as equal and must not hash
    /// apart. Equality here is not transitive, so the comparer suits assertions and not large hash
    /// sets.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
