/*
 * Plays whole LAN matches between a host and a client inside one process and compares what the two
 * devices hold. LanMatchDevices starts the match and returns once each device has a copy of each
 * player; the tests then cause an event on one device, step some frames, and read both the owner's
 * player and the other device's copy. Frames pass only when a test steps them, so waits are game
 * time, not real time. The last class repeats a join and a kill over UDP sockets.
 */
using System.Numerics;
using Fireline.Lan;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Scenes;
using Fireline.Player;

namespace Fireline.Game.Tests.Lan;

/// <summary>A LAN match of a host and a client on the flat floor: spawns, clock, hits, kills, respawn and the round's end.</summary>
public sealed class LanMatchTests : IDisposable
{
    /// <summary>
    /// The defaults give a three-minute TDM round with one client; index 0 is the host and index 1
    /// the client.
    /// </summary>
    private readonly LanMatchDevices m = new();

    public void Dispose() => m.Dispose();

    [Fact]
    public void Both_players_spawn_on_their_sides_and_see_each_other()
    {
        var (host, client) = (m[0], m[1]);
        Assert.Equal(("Alpha", "Delta"), (host.Me!.MyTeam, client.Me!.MyTeam));
        // Sides are set at spawn, but names and positions are read from the other device's copy,
        // so they get a second to arrive.
        m.Wait(1f);
        Assert.Equal(("CLIENT1", "Delta"), (host.CopyOf(client)!.MyName, host.CopyOf(client)!.MyTeam));
        Assert.Equal("HOST", client.CopyOf(host)!.MyName);
        // The copy follows by messages, so half a unit of difference is allowed.
        Assert.True(Vector3.Distance(client.CopyOf(host)!.Transform.Position, host.Me!.Transform.Position) < 0.5f);
        Assert.DoesNotContain("LAN", host.Complaints);
        Assert.DoesNotContain("LAN", client.Complaints);
    }

    // A hit as a hit box on this device hands it over: on this device's copy of the victim.
    private static void Hit(LanDevice on, UnetPlayer victimCopy, float damage, bool head = false, string weapon = "AK47")
    {
        // The attacker's runtime has to be current, and the copy passed in must be the one that
        // lives on this device.
        using var _ = on.Current();
        victimCopy.GetDamage(new ka_OnDamageInfo { mDamage = damage, mFrom = on.Me!.MyName, mWeapon = weapon, mHeatShot = head, mWeaponID = 4, mDirection = Vector3.UnitZ });
    }

    [Fact]
    public void A_kill_reaches_both_feeds_and_boards_and_the_victim_respawns_after_ten_seconds()
    {
        var (host, client) = (m[0], m[1]);
        m.Wait(1f);
        // From 100 health the first 60 leaves 40 on both devices; the second 60 is more than what
        // is left and kills.
        Hit(host, host.CopyOf(client)!, 60f);
        m.Step(3);
        Assert.Equal((40f, 40f), (client.Me!.health, host.CopyOf(client)!.health));
        Assert.Equal("+50", host.CopyOf(client)!.PopupAt(1));
        Hit(host, host.CopyOf(client)!, 60f, head: true);
        m.Step(3);
        foreach (var d in m.Devices)
        {
            // Each device holds one player of its own and one copy, so the same two people are
            // looked up differently on each.
            var victim = d == client ? d.Me! : d.CopyOf(client)!;
            var killer = d == host ? d.Me! : d.CopyOf(host)!;
            Assert.Equal((true, 1, 1, 1), (victim.dead, victim.Deaths, killer.Kills, killer.HeadShots));
            var line = Assert.Single(d.Manager!.KillFeeds);
            Assert.Equal(("HOST", "CLIENT1", "HeatShot! [AK47]", UnetPlayer.HeadshotGunId), (line.Killer, line.Killed, line.How, line.GunId));
        }
        Assert.Equal("HEADSHOT  +25", host.Manager!.KillType!.Content);
        Assert.True(client.Manager!.respawnCanvas!.Enabled);
        // The victim's body lies on both devices, with the kill camera only on its own.
        var (mine, theirs) = (client.Me!, host.CopyOf(client)!);
        Assert.True(mine.ragdoll!.GetComponent<ka_Ragdoll>()!.KillCamScript!.Enabled);
        Assert.False(theirs.ragdoll!.GetComponent<ka_Ragdoll>()!.KillCamera!.ActiveSelf);
        Assert.Equal((mine.Owner.Name, theirs.Owner.Name), (mine.ragdoll.Name, theirs.ragdoll.Name));
        // A further hit on the dead copy changes nothing anywhere.
        Hit(host, host.CopyOf(client)!, 60f);
        m.Wait(1f);
        Assert.Equal(1, client.Me!.Deaths);
        // The board's rows are read only after this call has loaded them on the client.
        client.Do(() => client.Manager!.ScoreBoardDataLoad());
        Assert.Equal([("HOST", 1, 0, "Alpha"), ("CLIENT1", 0, 1, "Delta")], client.Manager!.Rows.Select(r => (r.Name, r.Kills, r.Deaths, r.Team)));
        Assert.Equal((1, 0), (client.Manager.AlphaScore, client.Manager.DeltaScore));
        // With the second above and the few frames before it, this comes to just over 9.5 seconds
        // since the kill, so the victim must still be dead. One more second passes the ten-second
        // mark.
        m.Wait(8.5f);
        Assert.True(client.Me!.dead);
        m.Wait(1f);
        Assert.False(client.Me!.dead);
        Assert.False(host.CopyOf(client)!.dead);
        Assert.Equal(100f, host.CopyOf(client)!.health);
        Assert.False(client.Manager!.respawnCanvas!.Enabled);
        // Bodies and kill cameras are looked for one frame after the respawn checks, on both
        // devices.
        m.Step();
        foreach (var d in m.Devices)
        {
            Assert.Empty(d.In(EngineObject.FindObjectsOfType<ka_Ragdoll>));
            Assert.Empty(d.In(EngineObject.FindObjectsOfType<ka_KillCam>));
        }
    }

    // The pause key as one frame of the device reads it.
    private void PressPause(LanDevice d)
    {
        // The button is held for one frame and released for another, so that a second call counts
        // as a new press.
        d.Host.Input.HoldButton("PauseMenu");
        m.Step();
        d.Host.Input.ReleaseButton("PauseMenu");
        m.Step();
    }

    private static bool Click(LanDevice d, string button) => d.In(() => Platform.UI.UiSystem.For(d.Runtime).Click(button));

    [Fact]
    public void The_pause_menus_suicide_leaves_a_body_on_both_devices_until_the_respawn()
    {
        var (host, client) = (m[0], m[1]);
        m.Wait(1f);
        PressPause(client);
        Assert.True(client.Manager!.Pause!.IsOpen);
        // Opening the pause menu in a LAN match must not stop time, as the other device plays on.
        Assert.Equal(1f, client.In(() => Time.TimeScale));
        Assert.True(Click(client, "SuicideButton"));
        m.Step(3);
        Assert.False(client.Manager!.Pause!.IsOpen);
        // These references are taken before the respawn and read again after it: the same player
        // objects come back to life, and only their bodies are cleared.
        var (mine, theirs) = (client.Me!, host.CopyOf(client)!);
        // A suicide adds a death to the victim but no kill to the host, and the feed line has an
        // empty weapon name.
        Assert.Equal((true, true, 1, 0), (mine.dead, theirs.dead, theirs.Deaths, host.Me!.Kills));
        var line = Assert.Single(host.Manager!.KillFeeds);
        Assert.Equal(("Killed []", UnetPlayer.SuicideGunId), (line.How, line.GunId));
        Assert.NotNull(mine.ragdoll);
        Assert.NotNull(theirs.ragdoll);
        m.Wait(10.5f);
        Assert.False(mine.dead || theirs.dead);
        Assert.Null(mine.ragdoll);
        Assert.Null(theirs.ragdoll);
    }

    [Theory]
    [InlineData(1)] // a client leaves: the host plays on
    [InlineData(0)] // the host leaves: the match ends on every device
    public void Leaving_from_the_pause_menu_stops_the_device_and_opens_the_menu(int leaver)
    {
        var (host, client) = (m[0], m[1]);
        m.Wait(1f);
        var d = m[leaver];
        PressPause(d);
        // Resuming first and pausing again shows that the menu can be reopened before it is used
        // to leave.
        Assert.True(Click(d, "ResumeButton"));
        Assert.False(d.Manager!.Pause!.IsOpen);
        PressPause(d);
        Assert.True(d.Manager!.Pause!.IsOpen);
        Assert.True(Click(d, "MainMenuButton"));
        m.Wait(1f);
        Assert.Equal(ka_GameManager.MenuScene, d.In(() => Scenes.Active.Name));
        Assert.False(d.Net.IsServer || d.Net.IsClientActive);
        // When the host leaves, the client is sent to the menu and loses its connection without
        // doing anything itself.
        if (leaver == 0)
        {
            Assert.Equal(ka_GameManager.MenuScene, client.In(() => Scenes.Active.Name));
            Assert.False(client.Net.IsClientActive);
            return;
        }
        Assert.True(host.Net.IsServer);
        Assert.Equal(Fireline.Game.Tests.Match.FlatMatch.Scene, host.In(() => Scenes.Active.Name));
        // The leaver's copy must be gone, which leaves the host with its own player in a round
        // that is still running.
        Assert.Equal([host.Me!], host.In(() => UnetPlayer.All.ToArray()));
        Assert.False(host.Manager!.isfinished);
    }

    [Fact]
    public void The_round_clocks_agree_and_the_round_ends_once_on_both()
    {
        var (host, client) = (m[0], m[1]);
        m.Wait(2f);
        // The two clocks may differ by about one second in either direction.
        Assert.InRange(client.Manager!.RemainingTime - host.Manager!.RemainingTime, -1.05, 1.05);
        // Coins are read on each device before the round ends, so that the reward can be checked
        // as a difference.
        var coins = m.Devices.Select(d => d.In(() => WalletKeys.Total_Coin.Get())).ToArray();
        // Together with the two seconds above this makes 184, past the 180 seconds of the round.
        m.Wait(182f);
        for (var i = 0; i < m.Devices.Count; i++)
        {
            var d = m.Devices[i];
            Assert.True(d.Manager!.isfinished);
            Assert.Equal(1, d.Manager.EndCalls);
            Assert.True(d.Manager.WinningCanvas!.Enabled);
            // The round end pays each device's own player once, from its own board.
            var board = d.In(() => Fireline.Progression.WinningBonus.Instance)!;
            Assert.Equal(1, board.CountScoreCalls);
            Assert.True(board.totalReward > 0);
            Assert.Equal(coins[i] + board.totalReward, d.In(() => WalletKeys.Total_Coin.Get()));
        }
        // After the end the remote copies take no hits; the local ones still do.
        Hit(host, host.CopyOf(client)!, 30f);
        m.Step(3);
        Assert.Equal(100f, client.Me!.health);
    }

}

/// <summary>The same match over reliable UDP on this machine's loopback.</summary>
public sealed class LanMatchUdpTests : IDisposable
{
    /// <summary>
    /// The factory is called for each device, so each gets a transport of its own; the in-memory
    /// wire is still advanced but carries nothing.
    /// </summary>
    private readonly LanMatchDevices m = new(transports: () => new Fireline.Platform.Lan.Udp.UdpLanTransport());

    public void Dispose() => m.Dispose();

    [Fact]
    public void A_client_joins_by_127_0_0_1_and_a_kill_counts_on_both()
    {
        var (host, client) = (m[0], m[1]);
        Assert.Equal("127.0.0.1", client.Net.NetworkAddress);
        // The limit is 60 seconds of stepped frames, or about 3600. It is wide because sockets
        // deliver in real time, which does not follow the stepped clock.
        Assert.True(m.StepUntil(() => client.CopyOf(host)?.MyName == "HOST", 60f));
        // One hit of 120 exceeds the full 100 health. It names no attacker, yet the kill is
        // counted for the host, on whose device the hit was made.
        host.Do(() => host.CopyOf(client)!.GetDamage(new ka_OnDamageInfo { mDamage = 120f, mWeapon = "AK47", mWeaponID = 4 }));
        // Both facts must hold on the client at the same moment, its own death and the kill on its
        // copy of the host.
        Assert.True(m.StepUntil(() => client.Me!.dead && client.CopyOf(host)!.Kills == 1, 60f));
        Assert.Equal(1, host.Me!.Kills);
    }
}
