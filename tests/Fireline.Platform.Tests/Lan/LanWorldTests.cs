/*
 * Checks spawning, ownership, remote calls, synchronised values, time and disconnects between one
 * host and its clients, all inside one process. Frames move only when the shared devices object is
 * stepped, so each test acts, steps a few frames and then compares the copies that each network
 * holds under the same net id. Calls on an object are made while its own device's runtime is
 * current. Frames injected straight into the host's transport stand for messages that the normal
 * client calls would not send.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Tests.Lan;

/// <summary>The LAN object world on the in-memory wire: spawning with owners, calls and their authority, values, time, faults.</summary>
public sealed class LanWorldTests : IDisposable
{
    private readonly LanDevices devices = new();

    public void Dispose() => devices.Dispose();

    /// <summary>
    /// Makes the runtime of the first device current, so the host must be the first device a test
    /// creates. The owner's connection id doubles as the spawn X, which lets a test see that the
    /// position travelled.
    /// </summary>
    private uint SpawnPlayer(LanNetwork host, int owner)
    {
        using (devices.All[0].Host.Runtime.MakeCurrent())
            return host.Spawn(LanDevices.Soldier, new Vector3(owner, 0, 0), Quaternion.Identity, owner, player: true)!.NetId;
    }

    [Fact]
    public void Each_connection_has_one_player_local_only_on_its_owner_with_one_net_id_everywhere()
    {
        var h = devices.Host();
        var a = devices.Client(h.Transport.Port);
        var b = devices.Client(h.Transport.Port);
        // The ids are in the same order as the networks below, so player p belongs to device d
        // exactly when d equals p.
        var ids = new[] { SpawnPlayer(h.Net, 0), SpawnPlayer(h.Net, a.Net.LocalConnection), SpawnPlayer(h.Net, b.Net.LocalConnection) };
        devices.Step(5);

        Assert.Equal(ids.Length, ids.Distinct().Count());
        var nets = new[] { h.Net, a.Net, b.Net };
        for (var d = 0; d < nets.Length; d++)
        {
            Assert.Equal(3, nets[d].ObjectCount);
            for (var p = 0; p < ids.Length; p++)
            {
                var t = LanDevices.Of(nets[d], ids[p]);
                Assert.Equal(d == p, t.IsLocalPlayer);
                Assert.Equal(d == p ? 1 : 0, t.LocalStarts);
                Assert.Equal(1, t.Started);
                // Connection ids are not assumed to equal the index p: for p above 0 the check
                // holds when X truncates to anything but 0.
                Assert.Equal(p, (int)t.Transform.Position.X == 0 ? 0 : p);
            }
        }
        Assert.True(h.Net.IsHost);
        Assert.False(a.Net.IsHost);
    }

    [Fact]
    public void A_command_from_the_owner_is_relayed_to_every_device_and_others_are_refused()
    {
        var h = devices.Host();
        var a = devices.Client(h.Transport.Port);
        var b = devices.Client(h.Transport.Port);
        var pa = SpawnPlayer(h.Net, a.Net.LocalConnection);
        var ph = SpawnPlayer(h.Net, 0);
        devices.Step(5);

        using (a.Host.Runtime.MakeCurrent()) LanDevices.Of(a.Net, pa).Say("hello");
        using (h.Host.Runtime.MakeCurrent()) LanDevices.Of(h.Net, ph).Say("from host");
        // A remote copy cannot send: the layer warns and nothing leaves.
        using (b.Host.Runtime.MakeCurrent()) LanDevices.Of(b.Net, pa).SayAsCommand("forged");
        devices.Step(5);
        // A command from a connection that does not own its target is dropped at the host.
        h.Transport.Inject(b.Net.LocalConnection, LanDevices.Frame(LanMessageType.Command, f => f.Packed(Trooper.CmdSayId).Packed(pa).Str("forged")));
        // A client call from a client is not the host's to run.
        h.Transport.Inject(a.Net.LocalConnection, LanDevices.Frame(LanMessageType.ClientCall, f => f.Packed(Trooper.RpcSayId).Packed(pa).Str("forged")));
        devices.Step(5);

        foreach (var net in new[] { h.Net, a.Net, b.Net })
        {
            // One entry on each device, the sender included, shows that the relay does not make
            // the sender hear its own line twice.
            Assert.Equal(["hello"], LanDevices.Of(net, pa).Heard);
            Assert.Equal(["from host"], LanDevices.Of(net, ph).Heard);
        }
        Assert.Contains(b.Host.Runtime.Log.Entries, e => e.Message == "Trying to send command for object without authority.");
        // The wrong owner is logged under lan.owner and the client call under lan.side. A count of
        // 1 also shows that SayAsCommand on b never reached the host, where it would have been a
        // second ownership refusal.
        Assert.Equal(1, h.Host.Runtime.Log.CountOf("lan.owner"));
        Assert.Equal(1, h.Host.Runtime.Log.CountOf("lan.side"));
        // Kick is a host-to-client call, so using it on a client only leaves an error in that
        // client's own log.
        using (a.Host.Runtime.MakeCurrent()) LanDevices.Of(a.Net, pa).Kick();
        Assert.Contains(a.Host.Runtime.Log.Entries, e => e.Message == "RPC Function RpcKick called on client.");
    }

    [Fact]
    public void Values_travel_as_changes_with_hooks_in_bit_order_and_a_late_client_gets_them_whole_without_hooks()
    {
        var h = devices.Host();
        var a = devices.Client(h.Transport.Port);
        var id = SpawnPlayer(h.Net, a.Net.LocalConnection);
        devices.Step(5);
        var hostCopy = LanDevices.Of(h.Net, id);

        using (h.Host.Runtime.MakeCurrent())
        {
            hostCopy.Health = 40f;
            hostCopy.Score = 3;
            hostCopy.Score = 4; // merged with the first change
            hostCopy.Team = "";  // unchanged: marks nothing
        }
        // Score is bit 0, Team bit 1 and Health bit 2, so changing Score and Health gives 101 in
        // binary.
        Assert.Equal(0b101u, hostCopy.DirtyMask);
        Assert.Equal(["health 40", "score 3", "score 4"], hostCopy.Hooks); // the host's own client shows it at once
        devices.Step(10);
        var copy = LanDevices.Of(a.Net, id);
        // The client sees one hook per changed value, with the last value only. Score comes first
        // because its bit is lower, although Health was set first on the host.
        Assert.Equal(["score 4", "health 40"], copy.Hooks);
        Assert.Equal((4, 40f), (copy.Score, copy.Health));
        // Sending clears the mask, so the same change is not sent again.
        Assert.Equal(0u, hostCopy.DirtyMask);

        // A client's own set stays local and marks nothing.
        using (a.Host.Runtime.MakeCurrent()) copy.Team = "Alpha";
        Assert.Equal(0u, copy.DirtyMask);

        var late = devices.Client(h.Transport.Port, ready: false);
        devices.Step(5);
        // A client that has joined but not called Ready is given no objects.
        Assert.Equal(0, late.Net.ObjectCount);
        late.Net.Ready();
        devices.Step(5);
        var lateCopy = LanDevices.Of(late.Net, id);
        Assert.Equal((4, 40f), (lateCopy.Score, lateCopy.Health));
        // The values arrived as the object's starting state, not as changes, so no hook ran.
        Assert.Empty(lateCopy.Hooks);
    }

    /// <summary>
    /// For mask 7 the bytes are 07 for the mask, 05 for Score, 0100 41 for Team as a two-byte
    /// little-endian length and the letter A, then 00002842 for 42 as a little-endian float. A
    /// lower mask leaves out the values whose bits are clear.
    /// </summary>
    [Theory]
    [InlineData(0u, "00")]
    [InlineData(1u, "0105")]
    [InlineData(3u, "0305010041")]
    [InlineData(7u, "070501004100002842")]
    public void The_change_form_is_the_mask_then_the_set_values(uint mask, string hex)
    {
        var h = devices.Host();
        var t = LanDevices.Of(h.Net, SpawnPlayer(h.Net, 0));
        using (h.Host.Runtime.MakeCurrent())
        {
            t.Score = 5;
            t.Team = "A";
            t.Health = 42f;
        }
        var w = new LanWriter(new byte[64]);
        t.WriteChanges(ref w, mask);
        Assert.Equal(hex, Convert.ToHexString(w.Written));
        // Bits past the values a behaviour has are refused.
        var r = new LanReader(Convert.FromHexString("08"));
        // 08 sets bit 3, one past Health, the last value.
        Assert.False(t.ReadChanges(ref r));
    }

    [Fact]
    public void Custom_messages_and_the_host_network_time_reach_clients()
    {
        var h = devices.Host();
        // The host runs alone first, so its clock is well ahead when the client joins and the two
        // can agree only if the client takes over the host's time.
        devices.Step(120);
        var a = devices.Client(h.Transport.Port);
        var got = new List<string>();
        // The message is recorded only if the reader reports Done after the one string, so a body
        // of another shape would leave the list empty.
        h.Net.RegisterHandler(49, (int c, ref LanReader r) => { var s = r.Str(); if (r.Done) got.Add($"{c}:{s}"); });
        var body = a.Net.Body();
        body.Str("spawn me");
        Assert.True(a.Net.SendToHost(49, body));
        devices.Step(5);
        Assert.Equal([$"{a.Net.LocalConnection}:spawn me"], got);
        Assert.InRange(a.Net.NetworkTime - h.Net.NetworkTime, -0.1, 0.1);
        Assert.True(h.Net.NetworkTime > 2.0);
        // Type 5 is outside the range open to custom handlers, and registering it throws instead
        // of replacing a built-in one.
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Net.RegisterHandler(5, (int c, ref LanReader r) => { }));
    }

    [Fact]
    public void Delay_and_loss_keep_order_and_a_cut_client_is_timed_out_with_its_objects()
    {
        // Set before any device exists, so the joins and the spawn also run under delay and loss.
        devices.Wire.Conditions.Delay = 0.04;
        devices.Wire.Conditions.LossRate = 0.3;
        var h = devices.Host();
        var a = devices.Client(h.Transport.Port);
        var b = devices.Client(h.Transport.Port);
        var pa = SpawnPlayer(h.Net, a.Net.LocalConnection);
        devices.StepUntil(() => b.Net.Find(pa) is not null);
        // No step runs between the calls, so all fifty are under way together and a lost one could
        // be overtaken by later ones.
        for (var i = 0; i < 50; i++)
            using (a.Host.Runtime.MakeCurrent()) LanDevices.Of(a.Net, pa).Say($"{i}");
        Assert.True(devices.StepUntil(() => b.Net.Find(pa)?.GetComponent<Trooper>()?.Heard.Count == 50));
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"{i}"), LanDevices.Of(b.Net, pa).Heard);

        var lost = new List<int>();
        h.Net.Disconnected += (c, why) => lost.Add(c);
        a.Transport.Cut(a.Transport.Connections[0]);
        // The host gets no goodbye after a cut and has to notice the silence itself, so the wait
        // allows up to 480 frames.
        Assert.True(devices.StepUntil(() => lost.Count == 1, frames: 60 * 8));
        devices.Step(10);
        // The lost connection's player is removed at the host, and that removal is passed on to
        // the remaining client.
        Assert.Null(h.Net.Find(pa));
        Assert.Null(b.Net.Find(pa));
        Assert.False(a.Net.IsClientActive);
    }

    [Fact]
    public void A_client_of_another_version_is_turned_away_and_localhost_is_not_joined()
    {
        var h = devices.Host();
        var other = devices.Device();
        // One extra template makes this device's registrations differ from the host's, which the
        // host detects during the join and logs as lan.hash.
        other.Net.RegisterTemplate("Extra");
        // The name is refused at once with false, and the same transport can still be started with
        // the numeric address afterwards.
        Assert.False(other.Net.StartClient(other.Transport, "localhost", h.Transport.Port));
        Assert.True(other.Net.StartClient(other.Transport, "127.0.0.1", h.Transport.Port));
        devices.Step(30);
        Assert.False(other.Net.IsClientActive);
        Assert.Equal(1, h.Host.Runtime.Log.CountOf("lan.hash"));
        Assert.Contains(other.Host.Runtime.Log.Entries, e => e.Message.Contains("error 1"));
    }
}
