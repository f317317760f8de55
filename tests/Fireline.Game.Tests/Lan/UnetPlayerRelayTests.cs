/*
 * Runs a host and two clients on an in-memory wire and follows what one player sends until it
 * shows on the other devices. The constructor connects them and has the host spawn one player per
 * device. Tests act through As on the device that owns a player, step some frames, then compare
 * the copies that P finds on the three devices. The host sits in between: it passes on states and
 * names, and decides whether a hit or respawn counts.
 */
using System.Numerics;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Game.Tests.Lan;

/// <summary>LAN players of a host and two clients on the in-memory wire: the exact frames, the relay and the host's checks of hits and respawns.</summary>
public sealed class UnetPlayerRelayTests : IDisposable
{
    private const string Template = LanPlayerWire.Template;
    private readonly LanPlayerWire lan = new();
    /// <summary>
    /// Index 0 is the host, then the clients in the order they connected.
    /// </summary>
    private List<(HeadlessHost Host, LanNetwork Net, MemoryLanTransport T)> all => lan.All;
    /// <summary>
    /// Network ids in spawn order, so players[i] is the player owned by device i.
    /// </summary>
    private readonly List<uint> players = new();

    public UnetPlayerRelayTests()
    {
        var h = Device();
        Assert.True(h.Net.StartHost(h.T, new LanSettings { Port = 0 }));
        for (var i = 0; i < 2; i++)
        {
            var c = Device();
            // The host was started with port 0, so the port to join is read from its transport.
            Assert.True(c.Net.StartClient(c.T, "127.0.0.1", h.T.Port));
            // The connection needs these frames before Ready can be sent over it.
            Step(10);
            c.Net.Ready();
        }
        Step(5);
        using (h.Host.Runtime.MakeCurrent())
            foreach (var owner in new[] { 0, all[1].Net.LocalConnection, all[2].Net.LocalConnection })
                players.Add(h.Net.Spawn(Template, Vector3.Zero, Quaternion.Identity, owner, player: true)!.NetId);
        // Past the ten state bursts, which send every value whether it changed or not.
        Step(10 * 60);
    }

    private (HeadlessHost Host, LanNetwork Net, MemoryLanTransport T) Device() => lan.Device();

    private void Step(int frames) => lan.Step(frames);

    /// <summary>
    /// The first index says on whose device, the second whose player: P(2, 1) is client 2's copy of
    /// client 1's player.
    /// </summary>
    private UnetPlayer P(int device, int player) => all[device].Net.Find(players[player])!.GetComponent<UnetPlayer>()!;

    private void As(int device, Action act)
    {
        using (all[device].Host.Runtime.MakeCurrent()) act();
    }

    public void Dispose() => lan.Dispose();

    /// <summary>
    /// Pins the wire format, so a renamed command or a changed packing shows up as different bytes.
    /// </summary>
    [Fact]
    public void A_state_command_and_its_client_call_have_the_fixed_bytes()
    {
        var w = new LanWriter(new byte[32]);
        w.U16(7); w.U16(LanMessageType.Command); w.Packed(UnetMessages.CmdState); w.Packed(3); w.Int(2);
        // Low bytes come first: length 7, then type 5. The body is the id in five bytes, a lead
        // byte FB and four more, then one byte each for the object 3 and the state 2, which makes
        // the 7.
        Assert.Equal("070005 00FBA8532BA30302".Replace(" ", ""), Convert.ToHexString(w.Written));
        var g = new LanWriter(new byte[32]);
        g.U16(7); g.U16(LanMessageType.ClientCall); g.Packed(UnetMessages.RpcGrounded); g.Packed(3); g.Bool(true);
        Assert.Equal("07000200FBC51389FB0301", Convert.ToHexString(g.Written));
    }

    [Fact]
    public void A_clients_state_reaches_the_others_and_its_own_copy_keeps_its_own()
    {
        As(1, () => P(1, 1).SendState(4));
        As(1, () => P(1, 1).IsFire("Rifle", 0.1f));
        Step(5);
        // Read as host, other client, owner: the relay leaves the sender out, so its own copy
        // stays at 0.
        Assert.Equal((4, 4, 0), (P(0, 1).Remote_m_state, P(2, 1).Remote_m_state, P(1, 1).Remote_m_state));
        Assert.Equal((1, 1, 0), (P(0, 1).ShotsHeard, P(2, 1).ShotsHeard, P(1, 1).ShotsHeard));
        As(1, () => { P(1, 1).MyName = "<b>" + new string('n', 30); P(1, 1).SendName(); });
        Step(5);
        // The 33 characters sent lose their angle brackets and are cut to 16: one b and 15 n.
        Assert.Equal("b" + new string('n', 15), P(2, 1).MyName);
    }

    [Fact]
    public void A_hit_is_credited_to_the_sender_checked_and_applied_alike_then_respawn_only_while_dead()
    {
        // Client 1 hits client 2's player while naming the host's player as the killer: the host credits the sender.
        As(1, () => P(1, 1).SendDamage(new UnetPlayer.Hit(60f, "x", "Rifle", Vector3.UnitZ, false, 3, players[0], players[2])));
        // Out-of-range damage is dropped.
        As(1, () => P(1, 1).SendDamage(new UnetPlayer.Hit(501f, "x", "Rifle", Vector3.UnitZ, false, 3, players[1], players[2])));
        // A respawn while alive is refused.
        As(2, () => P(2, 2).Respawn());
        Step(5);
        // 100 less the one accepted hit of 60 leaves 40. The 501 and the early respawn changed
        // nothing on the three devices.
        for (var d = 0; d < 3; d++) Assert.Equal((40f, false), (P(d, 2).health, P(d, 2).dead));
        // 45 is more than the 40 left, so this kills; health stops at 0 and does not go to -5. The
        // true marks a head shot.
        As(1, () => P(1, 1).SendDamage(new UnetPlayer.Hit(45f, "x", "Rifle", Vector3.UnitZ, true, 3, players[1], players[2])));
        Step(5);
        // A hit on a dead copy changes nothing.
        As(1, () => P(1, 1).SendDamage(new UnetPlayer.Hit(45f, "x", "Rifle", Vector3.UnitZ, true, 3, players[1], players[2])));
        Step(5);
        for (var d = 0; d < 3; d++)
        {
            Assert.Equal((0f, true, 1), (P(d, 2).health, P(d, 2).dead, P(d, 2).Deaths));
            // One kill and one head shot, although the lethal hit was sent twice.
            Assert.Equal((1, 1, 0), (P(d, 1).Kills, P(d, 1).HeadShots, P(d, 0).Kills));
        }
        As(2, () => P(2, 2).Respawn());
        Step(5);
        // The same call that was refused while alive now restores full health, on the other
        // devices' copies too.
        for (var d = 0; d < 3; d++) Assert.Equal((100f, false), (P(d, 2).health, P(d, 2).dead));
    }
}
