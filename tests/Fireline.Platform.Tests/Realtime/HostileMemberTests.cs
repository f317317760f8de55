/*
 * Checks what the server and the other devices do with frames from a joined member that breaks the
 * room's rules. Most tests set a limit on the server's Rules, join a few peers through HubRoom,
 * then send either through a peer's client or through Send, which hands raw bytes to the server
 * under that peer's session. Stepping the room carries the results round, and the tests then read
 * the other peers' copies and the refusal counters. Rules are set before the traffic they are
 * meant to judge.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Server;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>A room member that sends well-formed frames it has no business sending, at the server and through it.</summary>
public sealed class HostileMemberTests : IDisposable
{
    private readonly HubRoom room = new();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Goes round the sender's own client, so that client's checks do not run and the server has to
    /// judge the frame by the session it came in on.
    /// </summary>
    private void Send(Peer from, Action<WireWriter> write)
    {
        var w = new WireWriter();
        write(w);
        room.Hub.Server.Receive(from.Link.Session, w.Span);
    }

    /// <summary>
    /// Writes a creation frame field by field in the order the server reads it. The view id is the
    /// caller's to choose; ids here follow player id * 1000 + n, the sender's own range.
    /// </summary>
    private void Create(Peer from, Vector3 at, int viewId, Quaternion? rotation = null) => Send(from, x =>
    {
        x.U8((byte)ClientOp.Create); x.Str(HubRoom.SoldierTemplate); x.Vec3(at); x.Quat(rotation ?? Quaternion.Identity); x.I32(0); x.U8(1); x.I32(viewId);
    });

    [Fact]
    public void Only_the_master_writes_the_rooms_keys_and_a_refused_change_is_taken_back_on_its_senders_device()
    {
        // Makes "Open" the one key an ordinary member may write in this test.
        room.Hub.Server.Rules.MemberRoomKeys.Add("Open");
        var host = room.Join("Host");
        var mallory = room.Join("Mallory");
        using (host.Current()) host.Client.SetRoomProperties(new Dictionary<string, object?> { ["Map"] = "Desert", ["Score"] = 3 });
        room.Step(3);

        using (mallory.Current())
        {
            // One request mixes two keys kept for the master with one that is open to members. The
            // good key must go through while "Score" and the removal of "Map" are dropped.
            mallory.Client.SetRoomProperties(new Dictionary<string, object?> { ["Score"] = 99, ["Map"] = null, ["Open"] = 1 });
            var slots = new Dictionary<string, object?>();
            for (var i = 0; i < 30; i++) slots[$"Fill{i}"] = i;
            mallory.Client.SetRoomProperties(slots);
        }
        room.Step(3);

        // The loop includes Mallory's own device, where the refused values must be gone as well.
        foreach (var p in room.Peers)
        {
            Assert.Equal("Desert", p.Client.RoomProperties["Map"]);
            Assert.Equal(3, p.Client.RoomProperties["Score"]);
            Assert.Equal(1, p.Client.RoomProperties["Open"]);
            Assert.DoesNotContain(p.Client.RoomProperties.Keys, k => k.StartsWith("Fill", StringComparison.Ordinal));
        }
        // Two requests held 32 keys that did not stick, yet the counter stands at 2, which is the
        // number of requests and not of keys.
        Assert.Equal(2, room.Hub.Server.Stats.PropertiesRefused);
    }

    [Fact]
    public void A_side_is_picked_before_a_player_is_made_and_holds_while_it_lives()
    {
        // Puts "Team" under the rule that a player's value for it is held while its spawned object
        // lives.
        room.Hub.Server.Rules.SpawnPlayerKeys.Add("Team");
        var host = room.Join("Host");
        var mallory = room.Join("Mallory");
        NetPlayer me = null!;
        using (mallory.Current())
        {
            me = mallory.Client.LocalPlayer!;
            mallory.Client.SetPlayerProperty(me, "Team", "Delta");
        }
        room.Step(3);
        var soldier = mallory.Spawn(Vector3.Zero);
        room.Step(3);
        // Sent while the soldier lives: "Team" is held at Delta, but "Kills" in the same request
        // still goes through.
        using (mallory.Current()) mallory.Client.SetPlayerProperties(me, new Dictionary<string, object?> { ["Team"] = "Recon", ["Kills"] = 4 });
        room.Step(3);
        foreach (var p in room.Peers)
        {
            var seen = p.Client.PlayerById(me.Id)!;
            Assert.Equal("Delta", seen.GetString("Team"));
            Assert.Equal(4, seen.CustomProperties["Kills"]);
        }

        // Destroying the soldier lifts the hold, so the same change to Recon is taken afterwards.
        using (mallory.Current()) mallory.Client.Destroy(soldier.Owner);
        room.Step(3);
        using (mallory.Current()) mallory.Client.SetPlayerProperty(me, "Team", "Recon");
        room.Step(3);
        Assert.Equal("Recon", host.Client.PlayerById(me.Id)!.GetString("Team"));
    }

    [Fact]
    public void Only_a_player_template_made_holds_the_side_so_the_masters_bot_does_not()
    {
        room.Hub.Server.Rules.SpawnPlayerKeys.Add("Team");
        // With "Net/Player" named as a player template, the "Net/Soldier" that Spawn makes does
        // not count as a player and so holds nothing.
        room.Hub.Server.Rules.PlayerTemplates.Add("Net/Player");
        var host = room.Join("Host");
        var other = room.Join("Other");
        NetPlayer me = null!;
        using (host.Current()) me = host.Client.LocalPlayer!;
        // The master's first object is not its player: its side is still its own to pick.
        host.Spawn(Vector3.Zero);
        room.Step(3);
        using (host.Current()) host.Client.SetPlayerProperty(me, "Team", "Delta");
        room.Step(3);
        foreach (var p in room.Peers) Assert.Equal("Delta", p.Client.PlayerById(me.Id)!.GetString("Team"));
    }

    [Fact]
    public void Creations_stop_at_a_players_and_a_rooms_count_and_give_their_place_back_when_destroyed()
    {
        room.Hub.Server.Rules.MaxCreationsPerRoom = 12;
        var host = room.Join("Host");
        var mallory = room.Join("Mallory");
        var id = mallory.Client.LocalPlayer!.Id;
        // Twenty creations from one player: 8 are kept and 12 refused, so the limit for a single
        // player bites before the room's 12.
        for (var i = 1; i <= 20; i++) Create(mallory, new Vector3(i, 0f, 0f), id * 1000 + i);
        room.Step(3);
        Assert.Equal(8, Enumerable.Range(1, 20).Count(i => host.CopyOf(id * 1000 + i) is not null));
        Assert.Equal(12, room.Hub.Server.Stats.CreationsRefused);

        // The room already holds 8, so 4 of these 6 fit and 2 are refused, taking the counter from
        // 12 to 14.
        for (var i = 1; i <= 6; i++) Create(host, Vector3.Zero, 1000 + i);
        room.Step(3);
        Assert.Equal(14, room.Hub.Server.Stats.CreationsRefused); // the room holds 12 in all

        // Frees one place in both counts. The next creation fills it, so the refusal counter stays
        // at 14.
        Send(mallory, x => { x.U8((byte)ClientOp.Destroy); x.I32(id * 1000 + 1); });
        Create(mallory, Vector3.Zero, id * 1000 + 30);
        room.Step(3);
        Assert.NotNull(host.CopyOf(id * 1000 + 30));
        Assert.Equal(14, room.Hub.Server.Stats.CreationsRefused);
    }

    [Fact]
    public void A_room_without_clean_up_keeps_no_more_creations_than_its_count_across_rejoins()
    {
        room.Hub.Server.Rules.MaxCreationsPerRoom = 16;
        // Without clean-up a player's creations outlive its stay, so a member that leaves and
        // returns could pile them up.
        var host = room.Join("Host", new RoomOptions { CleanupCacheOnLeave = false });
        for (var round = 0; round < 5; round++)
        {
            var m = room.Join($"M{round}");
            var id = m.Client.LocalPlayer!.Id;
            for (var i = 1; i <= 8; i++) Create(m, Vector3.Zero, id * 1000 + i);
            room.Step(2);
            using (m.Current()) m.Client.LeaveRoom();
            room.Step(2);
        }
        // Five rounds of 8 make 40 creations. The first two rounds fill the 16 places and the
        // other 24 are refused.
        Assert.Equal(16, room.Hub.Server.KeptCreations("Arena"));
        Assert.Equal(24, room.Hub.Server.Stats.CreationsRefused);
    }

    [Theory]
    [InlineData(0f, 0f, 2e9f)]
    [InlineData(1e38f, 0f, 0f)]
    [InlineData(0f, -3e6f, 0f)]
    public void A_creation_far_out_is_refused_by_the_server_and_by_every_device(float x, float y, float z)
    {
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        var mallory = room.Join("Mallory");
        var id = mallory.Client.LocalPlayer!.Id;
        Create(mallory, new Vector3(x, y, z), id * 1000 + 1);
        // The position is fine here, but a rotation of all zeros is no rotation, so this creation
        // is the second refusal.
        Create(mallory, Vector3.Zero, id * 1000 + 2, new Quaternion(0f, 0f, 0f, 0f));
        room.Step(3);
        Assert.Equal(2, room.Hub.Server.Stats.CreationsRefused);

        // A server that lets it through still reaches no device that takes it.
        room.Hub.Server.Rules.MaxCoordinate = float.MaxValue;
        // Doubling keeps each point finite (1e38 becomes 2e38, below the float maximum), so it
        // passes the lifted server limit and the devices must refuse it themselves.
        Create(mallory, new Vector3(x, y, z) * 2f, id * 1000 + 3);
        room.Step(3);
        Assert.Null(host.CopyOf(id * 1000 + 3));
        Assert.Null(guest.CopyOf(id * 1000 + 3));
    }

    [Fact]
    public void Streamed_and_called_points_out_of_reach_are_refused()
    {
        var host = room.Join("Host");
        var mallory = room.Join("Mallory");
        var soldier = mallory.Spawn(new Vector3(2f, 0f, 0f));
        var viewId = soldier.GetComponent<NetView>()!.ViewId;
        // Thirty frames let the first streamed states arrive, so the update count read below has
        // settled.
        room.Step(30);
        var copy = host.CopyOf(viewId)!;
        var updates = copy.Updates;
        Send(mallory, x =>
        {
            var body = new WireWriter();
            body.U8((byte)ValueTag.Vector3); body.Vec3(new Vector3(0f, 0f, 2e9f));
            // Mallory owns this view, and the next sequence number keeps the update from being
            // dropped as stale, so the coordinate is what gets judged.
            x.U8((byte)ClientOp.Stream); x.I32(viewId); x.U16((ushort)(soldier.GetComponent<NetView>()!.sendSequence + 1)); x.U16((ushort)body.Length); x.Bytes(body.Span);
        });
        room.Step(3);
        Assert.Equal(updates, copy.Updates);
        Assert.Equal(new Vector3(2f, 0f, 0f), copy.Transform.Position);
        // This count tells a refusal from a short read, since OnNetSerialize also leaves Updates
        // alone when a value is missing.
        Assert.Equal(1, host.Client.Stats.Refused);
    }

    [Fact]
    public void Kept_entries_stay_within_the_rooms_bytes_the_latest_kept()
    {
        room.Hub.Server.Rules.MaxKeptBytesPerRoom = 64 * 1024;
        var host = room.Join("Host");
        var blob = new byte[1000];
        using (host.Current())
            for (var i = 0; i < 500; i++)
            {
                blob[0] = (byte)i;
                host.Client.RaiseEvent(7, blob, EventReceivers.Others, keepForLateJoiners: true);
            }
        room.Step(3);
        var late = room.Join("Late");
        room.Step(3);
        var heard = late.Log.Lines.Count(l => l.StartsWith("event 7", StringComparison.Ordinal));
        // 64 KiB shared by 64 entries is 1,024 bytes each, so entries of 1,000 bytes plus their
        // overhead come to at most 64.
        Assert.InRange(heard, 50, 64);
        Assert.True(room.Hub.Server.Stats.BufferDropped >= 500 - 64);
    }

    [Fact]
    public void Unknown_call_names_leave_no_trace_and_refusals_cost_a_few_lines()
    {
        var host = room.Join("Host");
        var owner = room.Join("Owner");
        var mallory = room.Join("Mallory");
        var view = owner.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        room.Step(2);
        for (var i = 0; i < 5_000; i++)
        {
            // Every call has a new name, which would make a table grow if names from the wire were
            // remembered.
            Send(mallory, x => { x.U8((byte)ClientOp.Call); x.I32(view.ViewId); x.Str($"Made{i}"); x.U8(0); x.U8(0); x.U8(0); });
            // A real remote call, but one for the view's owner, so the host's device refuses it.
            Send(mallory, x => { x.U8((byte)ClientOp.Call); x.I32(view.ViewId); x.Str("SetHealth"); x.U8(0); x.U8(0); x.U8(1); x.WriteValue(1f); });
        }
        room.Step(3);
        Assert.Equal(4, RemoteCalls.NamesOf(typeof(Soldier))); // its marked methods alone
        Assert.Equal(5_000, host.Client.Stats.UnknownCalls);
        Assert.Equal(5_000, host.Client.Stats.Refused);
        Assert.Equal(100f, host.CopyOf(view.ViewId)!.Health);
        var lines = host.Runtime.Log.Entries.Count(e => e.Message.Contains("refused call 'SetHealth'", StringComparison.Ordinal));
        // Five thousand refusals leave at most four log lines; the running total in a line stands
        // for those not written.
        Assert.InRange(lines, 1, 4);
        Assert.Contains(host.Runtime.Log.Entries, e => e.Message.Contains("(1,000 times so far)", StringComparison.Ordinal));
    }
}
