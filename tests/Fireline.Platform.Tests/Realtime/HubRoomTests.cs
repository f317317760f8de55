/*
 * Covers a room's life over the in-process hub: connecting, listing, joining, streaming, calls,
 * buffered replay, ownership and leaving. Most tests join peers through HubRoom, act as one of
 * them inside its Current scope, step enough frames for the traffic to arrive, and then compare
 * the copies, callbacks and counters on the other devices. Where a client would refuse to send
 * something, raw frames go straight to the server under a chosen session. The first device to join
 * creates the room and is its master with player id 1.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>Devices in one room over the in-process hub: the lobby, the room, streams, calls and their checks.</summary>
public sealed class HubRoomTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with an
    /// empty hub and player ids from 1.
    /// </summary>
    private readonly HubRoom room = new();

    public void Dispose() => room.Dispose();

    [Fact]
    public void A_room_made_in_the_lobby_is_listed_with_its_lobby_properties_and_joined_by_a_second_device()
    {
        var options = new RoomOptions { MaxPlayers = 8 };
        options.CustomRoomProperties["GameMode"] = "TDM";
        options.CustomRoomProperties["LevelName"] = "DockYard";
        options.CustomRoomProperties["Secret"] = 42;
        // Names the properties the lobby may show. "Secret" is left out, so it is missing from the
        // listing but still reaches members once they are in the room.
        options.PropertiesListedInLobby.AddRange(["GameMode", "LevelName"]);
        var host = room.Join("Host", options);
        var guest = room.Add("Guest");
        // Adding a device does not connect it, so the state before ConnectUsingSettings can be
        // checked here.
        Assert.Equal(ClientState.Created, guest.Client.DetailedState);
        Assert.Equal("InitializingApplication", guest.Client.StateName);
        guest.Client.ConnectUsingSettings();
        Assert.Equal(ConnectionState.Connecting, guest.Client.State);
        Assert.True(room.StepUntil(() => guest.Client.RoomList.Count == 1));

        var listed = guest.Client.RoomList[0];
        Assert.Equal(("Arena", 1, 8), (listed.Name, listed.PlayerCount, listed.MaxPlayers));
        Assert.Equal(["GameMode", "LevelName"], listed.CustomProperties.Keys.Order());
        // The host is the one player in a room and the guest the one in the lobby, which makes two
        // players in all and one room.
        Assert.Equal((1, 1, 2, 1), (guest.Client.PlayersInRooms, guest.Client.PlayersInLobby, guest.Client.PlayersTotal, guest.Client.RoomCount));

        guest.Client.JoinRoom("Arena");
        Assert.True(room.StepUntil(() => guest.Client.InRoom));
        room.Step(2);
        // The two histories differ at the list: the guest came when the room existed and got one
        // entry, while the host got an empty list and then created it.
        Assert.Equal("master | lobby | list 1 | joined", guest.Moments);
        Assert.Equal("master | lobby | list 0 | created | joined | enter Guest", host.Moments);
        foreach (var p in new[] { host, guest })
        {
            Assert.Equal(["Guest", "Host"], p.Client.Players.Select(x => x.Name).Order());
            Assert.Equal("Host", p.Client.MasterClient!.Name);
            Assert.Equal(42, p.Client.RoomProperties["Secret"]);
        }
        Assert.True(host.Client.IsMasterClient);
        Assert.False(guest.Client.IsMasterClient);
        // Ids follow the order of joining, which other tests rely on when they write "#2" or a
        // view id such as 1050.
        Assert.Equal((1, 2), (host.Client.LocalPlayer!.Id, guest.Client.LocalPlayer!.Id));
    }

    [Theory]
    [InlineData("jp", true)]
    [InlineData("mars", false)]
    public void A_region_of_the_settings_leads_to_the_settings_server(string region, bool known)
    {
        var p = room.Add("P");
        // The return value tells whether the region was found. For an unknown one no connection
        // follows, so after the same five frames the device is in no lobby and has no region.
        Assert.Equal(known, p.Client.ConnectToRegion(region));
        room.Step(5);
        Assert.Equal(known, p.Client.InLobby);
        Assert.Equal(known ? region : null, p.Client.CurrentRegion);
    }

    [Fact]
    public void A_call_to_the_master_runs_on_the_master_alone()
    {
        var host = room.Join("Host");
        var a = room.Join("A");
        var b = room.Join("B");
        var view = a.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        room.Step(2);
        // A owns the view and makes the call, yet the method runs on the host's copy alone,
        // because the host joined first and is master.
        using (a.Current()) view.Rpc("Note", RpcTarget.MasterClient, "to the master");
        room.Step(2);
        Assert.Equal(["to the master"], host.CopyOf(view.ViewId)!.Heard);
        Assert.Empty(a.CopyOf(view.ViewId)!.Heard);
        Assert.Empty(b.CopyOf(view.ViewId)!.Heard);
    }

    [Fact]
    public void Moments_reach_enabled_behaviours_on_active_objects_only()
    {
        var a = room.Add("A");
        MomentLog off, hidden;
        using (a.Current())
        {
            // Two more listeners on the same device, one switched off itself and one on an
            // inactive object. Both exist before the connection starts, so they have the chance to
            // hear each moment that the peer's own log hears.
            off = new SceneObject("Off").AddComponent<MomentLog>();
            off.Enabled = false;
            hidden = new SceneObject("Hidden").AddComponent<MomentLog>();
            hidden.Owner.SetActive(false);
        }
        a.Client.ConnectUsingSettings();
        Assert.True(room.StepUntil(() => a.Client.InLobby));
        room.Step();
        Assert.Equal("master | lobby | list 0", a.Moments);
        Assert.Empty(off.Lines);
        Assert.Empty(hidden.Lines);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void Each_device_sees_every_other_soldier_where_its_owner_streams_it(int devices)
    {
        var peers = Enumerable.Range(0, devices).Select(i => room.Join($"P{i}")).ToList();
        var soldiers = peers.Select((p, i) => p.Spawn(new Vector3(i, 0, 0))).ToList();
        // Lets every device create its copies before the owners change anything. The values
        // checked later can then only have come through the streams, not with the creation.
        room.Step(3);
        for (var i = 0; i < devices; i++)
        {
            var s = soldiers[i];
            s.Transform.Position = new Vector3(10 + i, 1, 2);
            s.Aim = Quaternion.CreateFromYawPitchRoll(0.5f * i, 0.1f, 0f);
            (s.State, s.Grounded, s.Team, s.Head) = (i % 2, true, i % 2 == 0 ? "Delta" : "Recon", new Vector3(i, 1.7f, 0));
        }
        // About 30 frames, enough for each owner's new state to reach the others.
        room.StepSeconds(0.5f);

        foreach (var watcher in peers)
            for (var i = 0; i < devices; i++)
            {
                var id = soldiers[i].GetComponent<NetView>()!.ViewId;
                var copy = watcher.CopyOf(id)!;
                // Exact equality is meant: the floats arrive as they were written. When the
                // watcher is the owner, CopyOf returns the original, so the loop checks that too.
                Assert.Equal(new Vector3(10 + i, 1, 2), copy.Transform.Position);
                Assert.Equal((i % 2, true, i % 2 == 0 ? "Delta" : "Recon"), (copy.State, copy.Grounded, copy.Team));
                Assert.Equal(soldiers[i].Aim, copy.Aim);
                Assert.Equal(peers[i].Client.LocalPlayer!.Id, copy.GetComponent<NetView>()!.OwnerId);
                Assert.Equal(ReferenceEquals(watcher, peers[i]), copy.GetComponent<NetView>()!.IsMine);
                // Each device, the creator's own included, is told who made the object.
                Assert.Equal(peers[i].Name, copy.MadeBy!.Value.Info.Sender!.Name);
            }
        // Unchanged state is not sent again.
        var updates = peers[1].CopyOf(soldiers[0].GetComponent<NetView>()!.ViewId)!.Updates;
        // Nothing changes during this second, so the copy's count of received updates has to stand
        // still.
        room.StepSeconds(1f);
        Assert.Equal(updates, peers[1].CopyOf(soldiers[0].GetComponent<NetView>()!.ViewId)!.Updates);
    }

    [Fact]
    public void A_late_joiner_replays_the_objects_and_buffered_calls_with_later_states_replacing_earlier_ones()
    {
        var host = room.Join("Host");
        var soldier = host.Spawn(Vector3.Zero);
        var gone = host.Spawn(Vector3.One);
        var view = soldier.GetComponent<NetView>()!;
        var goneId = gone.GetComponent<NetView>()!.ViewId;
        using (host.Current())
        {
            // SetHealth buffers only its latest call, so of these three a late joiner gets 30
            // alone. Note has no such setting, and all three of its calls below are kept.
            foreach (var hp in new[] { 90f, 60f, 30f }) view.Rpc("SetHealth", RpcTarget.AllBuffered, hp);
            foreach (var n in new[] { "a", "b", "c" }) view.Rpc("Note", RpcTarget.OthersBuffered, n);
            view.Rpc("Note", RpcTarget.Others, "not kept");
            // Kept at first, but destroying the object takes its buffered calls off the replay as
            // well.
            gone.GetComponent<NetView>()!.Rpc("Note", RpcTarget.AllBuffered, "on the destroyed one");
            host.Client.Destroy(gone.Owner);
        }
        room.Step(2);

        var late = room.Join("Late");
        var copy = late.CopyOf(view.ViewId)!;
        Assert.Equal(30f, copy.Health);
        Assert.Equal(["a", "b", "c"], copy.Heard);
        Assert.Null(late.CopyOf(goneId));

        // Taken off the replay: the next joiner gets the object without its calls.
        using (host.Current()) host.Client.RemoveBufferedCalls(view);
        room.Step(2);
        var later = room.Join("Later");
        // With the calls removed, the new copy shows the values a fresh Soldier starts with:
        // health 100 and nothing heard.
        Assert.Equal((100f, 0), (later.CopyOf(view.ViewId)!.Health, later.CopyOf(view.ViewId)!.Heard.Count));
    }

    /// <summary>Greets the room from its enable call, as an object being created does.</summary>
    private sealed class Greeter : Behaviour
    {
        protected internal override void OnEnable()
        {
            var view = GetComponent<NetView>()!;
            // Only the owner greets. The copies on other devices run OnEnable too, and without
            // this test each of them would try to send its own call.
            if (view.IsMine) view.Rpc("Note", RpcTarget.OthersBuffered, "made");
        }
    }

    [Fact]
    public void Calls_an_object_makes_while_it_is_created_reach_the_devices_after_the_object_itself()
    {
        const string template = "Net/Greeter";
        // Registers the template with both the runtime and the client. Each device needs this
        // before the creation reaches it.
        void Prepare(Peer p)
        {
            p.Runtime.Resources.RegisterTemplate(template, static () =>
            {
                var t = SceneObject.CreateTemplate("Greeter");
                t.AddComponent<NetView>();
                t.AddComponent<Soldier>();
                t.AddComponent<Greeter>();
                return t;
            });
            p.Client.Templates.Register(template);
        }
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        Prepare(host);
        Prepare(guest);
        int id;
        // OnEnable runs inside Instantiate, so the greeting is made before Instantiate has
        // returned.
        using (host.Current()) id = host.Client.Instantiate(template, Vector3.Zero, Quaternion.Identity)!.GetComponent<NetView>()!.ViewId;
        room.Step(2);
        Assert.Equal(["made"], guest.CopyOf(id)!.Heard);
        // A call for a view the device does not have yet would be counted here, so zero shows that
        // the creation came first.
        Assert.Equal(0, guest.Client.Stats.MissingViews);

        // Uses Add and not Join, because the template must be registered before the room's replay
        // arrives.
        var late = room.Add("Late");
        Prepare(late);
        late.Client.ConnectUsingSettings();
        Assert.True(room.StepUntil(() => late.Client.InLobby));
        late.Client.JoinRoom("Arena");
        Assert.True(room.StepUntil(() => late.CopyOf(id) is not null));
        room.Step();
        Assert.Equal(["made"], late.CopyOf(id)!.Heard);
    }

    [Fact]
    public void A_view_keeps_at_most_its_bound_of_buffered_calls_the_oldest_going_first()
    {
        var host = room.Join("Host");
        var view = host.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        // Five calls over the bound push out n0 to n4, so the replay starts at n5 and the drop
        // counter reads 5.
        using (host.Current())
            for (var i = 0; i < WireLimits.MaxBufferedPerView + 5; i++) view.Rpc("Note", RpcTarget.OthersBuffered, $"n{i}");
        room.Step(2);
        var late = room.Join("Late");
        var heard = late.CopyOf(view.ViewId)!.Heard;
        Assert.Equal(WireLimits.MaxBufferedPerView, heard.Count);
        Assert.Equal("n5", heard[0]);
        Assert.Equal(5, room.Hub.Server.Stats.BufferDropped);
    }

    [Fact]
    public void A_leaving_players_objects_and_buffered_calls_go_with_it()
    {
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        var theirs = guest.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        var mine = host.Spawn(Vector3.One).GetComponent<NetView>()!;
        room.Step(2);
        using (guest.Current())
        {
            // The guest leaves a buffered call on the host's object. That object stays when the
            // guest goes, but the call must go with its sender.
            guest.CopyOf(mine.ViewId)!.GetComponent<NetView>()!.Rpc("Hit", RpcTarget.OthersBuffered, 5f, "Guest");
            theirs.Rpc("Note", RpcTarget.OthersBuffered, "mine");
        }
        room.Step(2);
        Assert.NotNull(host.CopyOf(theirs.ViewId));
        guest.Client.LeaveRoom();
        room.Step(3);
        Assert.Null(host.CopyOf(theirs.ViewId));
        Assert.Contains("leave Guest", host.Moments);

        var late = room.Join("Late");
        Assert.Null(late.CopyOf(theirs.ViewId));
        // The host's soldier is replayed without the guest's Hit, which shows that buffered calls
        // are tied to their sender and not only to their view.
        Assert.Empty(late.CopyOf(mine.ViewId)!.Heard);
    }

    /// <summary>A call frame as a client writes it, sent by <paramref name="from"/>'s session straight to the server.</summary>
    private void Forge(Peer from, int viewId, string method, params object?[] args)
    {
        // Follows the client's field order: operation, view id, method name, target, a byte,
        // argument count, then the tagged arguments. Nothing here checks who may call what, which
        // leaves that to the receivers.
        var w = new WireWriter();
        w.U8((byte)ClientOp.Call);
        w.I32(viewId);
        w.Str(method);
        w.U8((byte)RpcTarget.Others);
        w.U8(0);
        w.U8((byte)args.Length);
        // Fails the test at once if an argument is of a type the wire cannot carry, as the frame
        // would then hold fewer values than its count says.
        foreach (var a in args) Assert.True(w.WriteValue(a));
        room.Hub.Server.Receive(from.Link.Session, w.Span);
    }

    [Fact]
    public void Calls_are_checked_against_the_sender_the_transport_names()
    {
        var host = room.Join("Host");
        var owner = room.Join("Owner");
        var mallory = room.Join("Mallory");
        var view = owner.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        room.Step(2);

        Forge(mallory, view.ViewId, "SetHealth", 1f); // the owner's own call
        Forge(mallory, view.ViewId, "Kick");          // the master's call
        Forge(mallory, view.ViewId, "Heal");          // not a remote call at all
        Forge(mallory, view.ViewId, "Hit", 10f, "Host"); // anyone's, but the sender is who sent it
        Forge(host, view.ViewId, "Kick");
        room.Step(2);

        var copy = host.CopyOf(view.ViewId)!;
        Assert.Equal(100f, copy.Health);
        Assert.Equal(100f, owner.CopyOf(view.ViewId)!.Health);
        // The name Mallory passed as an argument stands beside the real sender. The host's own
        // Kick is missing because Forge targets the others, so it shows only on the owner's copy.
        Assert.Equal(["hit 10 by Host sent by Mallory"], copy.Heard);
        Assert.Equal(["hit 10 by Host sent by Mallory", "kicked"], owner.CopyOf(view.ViewId)!.Heard);
        // SetHealth and Kick are known calls from the wrong sender and count as refused; Heal is
        // not marked as a remote call and counts as unknown.
        Assert.Equal(2, owner.Client.Stats.Refused);
        Assert.Equal(1, owner.Client.Stats.UnknownCalls);

        // The sending device refuses what it may not send, before it leaves.
        using (mallory.Current()) mallory.CopyOf(view.ViewId)!.GetComponent<NetView>()!.Rpc("SetHealth", RpcTarget.All, 0f);
        // The mallory client had refused nothing before, so this single count is its own outgoing
        // call.
        Assert.Equal(1, mallory.Client.Stats.Refused);
    }

    [Fact]
    public void Streams_creations_and_destroys_of_anothers_views_are_refused_by_the_server()
    {
        var owner = room.Join("Owner");
        var mallory = room.Join("Mallory");
        var soldier = owner.Spawn(Vector3.Zero);
        var view = soldier.GetComponent<NetView>()!;
        room.Step(2);
        var w = new WireWriter();
        void Send(Action<WireWriter> write)
        {
            // One writer serves all the frames, so it is emptied first; otherwise each frame would
            // begin with the bytes of the one before.
            w.Reset();
            write(w);
            room.Hub.Server.Receive(mallory.Link.Session, w.Span);
        }
        // A well-formed update: sequence 99 and a body of 5 bytes, one for the tag and four for
        // the int. Only the ownership of the view is wrong.
        Send(x => { x.U8((byte)ClientOp.Stream); x.I32(view.ViewId); x.U16(99); x.U16(5); x.U8((byte)ValueTag.Int); x.I32(1); });
        // The view id lies in the owner's range (player id * 1000 + 50), which Mallory may not
        // create in.
        Send(x => { x.U8((byte)ClientOp.Create); x.Str(HubRoom.SoldierTemplate); x.Vec3(Vector3.Zero); x.Quat(Quaternion.Identity); x.I32(0); x.U8(1); x.I32(owner.Client.LocalPlayer!.Id * 1000 + 50); });
        Send(x => { x.U8((byte)ClientOp.Destroy); x.I32(view.ViewId); });
        Send(x => { x.U8((byte)ClientOp.RemoveBuffered); x.U8(0); x.I32(view.ViewId); });
        room.Step(2);
        // One refusal for each frame above: stream, create, destroy and removal of buffered calls.
        Assert.Equal(4, room.Hub.Server.Stats.Refused);
        Assert.NotNull(owner.CopyOf(view.ViewId));
        Assert.NotNull(mallory.CopyOf(view.ViewId));
        Assert.Null(owner.CopyOf(owner.Client.LocalPlayer!.Id * 1000 + 50));
    }

    [Fact]
    public void A_template_that_is_not_registered_is_never_created()
    {
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        // Registers the template with the runtime only and leaves it off the client's list, so the
        // host could build it but may not make it over the network.
        using (host.Current()) host.Runtime.Resources.RegisterTemplate("Loose", () => SceneObject.CreateTemplate("Loose").AddComponent<NetView>().Owner);
        using (host.Current()) Assert.Null(host.Client.Instantiate("Loose", Vector3.Zero, Quaternion.Identity));
        var w = new WireWriter();
        // The same creation as a raw frame, with an id in the host's own range (1 * 1000 + 50). It
        // gets past the server, and the guest's client is the one that refuses it.
        w.U8((byte)ClientOp.Create); w.Str("Loose"); w.Vec3(Vector3.Zero); w.Quat(Quaternion.Identity); w.I32(0); w.U8(1); w.I32(1050);
        room.Hub.Server.Receive(host.Link.Session, w.Span);
        room.Step(2);
        Assert.Null(guest.CopyOf(1050));
        Assert.Equal(1, guest.Client.Stats.Refused);
    }

    [Fact]
    public void On_a_lossy_late_and_reordering_link_streams_settle_on_the_last_state_and_calls_arrive_whole_and_in_order()
    {
        // Set before anyone connects, so joining also has to succeed with 30% of the packets lost
        // and uneven delays.
        room.Hub.Conditions = new() { Delay = 0.08, Jitter = 0.1, DropRate = 0.3 };
        var owner = room.Join("Owner");
        var watcher = room.Join("Watcher");
        var soldier = owner.Spawn(Vector3.Zero);
        var view = soldier.GetComponent<NetView>()!;
        room.Step(10);
        // A hundred rounds of two frames take about 3.3 seconds, in which each round moves the
        // soldier and sends one numbered call.
        for (var i = 0; i < 100; i++)
        {
            soldier.Transform.Position = new Vector3(i, 0, 0);
            using (owner.Current()) view.Rpc("Note", RpcTarget.Others, $"n{i}");
            room.Step(2);
        }
        // Gives lost packets time to be sent again and the delayed ones time to land.
        room.StepSeconds(1.5f);
        var copy = watcher.CopyOf(view.ViewId)!;
        // Updates may be lost on the way, but the last one has to get through even though the
        // soldier has stopped moving.
        Assert.Equal(new Vector3(99, 0, 0), copy.Transform.Position);
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"n{i}"), copy.Heard);
        // Makes sure the link really reordered something; without a stale update the checks above
        // would say little about order.
        Assert.True(watcher.Client.Stats.StaleStreams > 0, "the jitter reordered no stream update");
    }

    [Fact]
    public void A_cut_link_ends_after_the_time_out_on_both_sides_and_a_restored_one_carries_on()
    {
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        var view = host.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        room.Step(2);

        guest.Link.Cut();
        using (host.Current()) view.Rpc("Note", RpcTarget.Others, "while cut");
        // One second is shorter than the hub's time-out, so the link is only silent and the call
        // waits for it to return.
        room.StepSeconds(1f);
        Assert.Empty(guest.CopyOf(view.ViewId)!.Heard);
        guest.Link.Restore();
        room.Step(3);
        Assert.Equal(["while cut"], guest.CopyOf(view.ViewId)!.Heard);

        guest.Link.Cut();
        // Half a second past the time-out leaves both sides room to notice.
        room.StepSeconds((float)room.Hub.Timeout + 0.5f);
        Assert.Equal(ConnectionState.Disconnected, guest.Client.State);
        // Leaving the room is reported before the loss of the connection, and the room's objects
        // are gone from the guest's device by then.
        Assert.EndsWith("left room | lost Timeout | disconnected Timeout", guest.Moments);
        Assert.Null(guest.CopyOf(view.ViewId));
        Assert.Contains("leave Guest", host.Moments);
        Assert.Single(host.Client.Players);
    }

    [Fact]
    public void When_the_master_leaves_the_earliest_remaining_player_takes_over_the_room_and_its_ownerless_views()
    {
        // Without clean-up the first player's soldier stays after it leaves, which gives the test
        // a view with no owner present.
        var first = room.Join("First", new RoomOptions { CleanupCacheOnLeave = false });
        var second = room.Join("Second");
        var third = room.Join("Third");
        var left = first.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        room.Step(2);
        first.Client.LeaveRoom();
        room.Step(3);

        foreach (var p in new[] { second, third })
        {
            // Second has the lowest id still in the room, and both remaining devices must name the
            // same master.
            Assert.Equal("Second", p.Client.MasterClient!.Name);
            Assert.EndsWith("leave First | master is Second", p.Moments);
            Assert.NotNull(p.CopyOf(left.ViewId));
        }
        Assert.True(second.Client.IsMasterClient);
        // IsMine follows the master's role for such a view: it turns true on the new master's
        // device and stays false on Third's.
        Assert.True(second.CopyOf(left.ViewId)!.GetComponent<NetView>()!.IsMine);
        Assert.False(third.CopyOf(left.ViewId)!.GetComponent<NetView>()!.IsMine);

        // The new master acts for the view its owner left behind: its owner-only call and stream are taken.
        using (second.Current()) second.CopyOf(left.ViewId)!.GetComponent<NetView>()!.Rpc("SetHealth", RpcTarget.Others, 5f);
        second.CopyOf(left.ViewId)!.Transform.Position = new Vector3(3, 3, 3);
        room.StepSeconds(0.4f);
        Assert.Equal(5f, third.CopyOf(left.ViewId)!.Health);
        Assert.Equal(new Vector3(3, 3, 3), third.CopyOf(left.ViewId)!.Transform.Position);
        // Third accepted both the owner-only call and the stream from Second, so it also regards
        // the master as entitled to act for the view.
        Assert.Equal(0, third.Client.Stats.Refused);
    }

    [Fact]
    public void Paused_dispatch_holds_room_traffic_in_order_until_resumed_or_until_a_scene_has_loaded()
    {
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        var view = host.Spawn(Vector3.Zero).GetComponent<NetView>()!;
        room.Step(2);
        // The guest keeps receiving while paused, but what arrives waits instead of being applied.
        guest.Client.DispatchPaused = true;
        using (host.Current())
        {
            view.Rpc("Note", RpcTarget.Others, "one");
            // A property change between two calls, so the backlog holds more than one kind of
            // traffic.
            host.Client.SetRoomProperty("Team1Score", 3);
            view.Rpc("Note", RpcTarget.Others, "two");
        }
        room.Step(5);
        Assert.Empty(guest.CopyOf(view.ViewId)!.Heard);
        Assert.False(guest.Client.RoomProperties.ContainsKey("Team1Score"));
        guest.Client.DispatchPaused = false;
        // One frame is enough to work off the whole backlog, in the order it was sent.
        room.Step();
        Assert.Equal(["one", "two"], guest.CopyOf(view.ViewId)!.Heard);
        Assert.Equal(3, guest.Client.RoomProperties["Team1Score"]);

        guest.Client.DispatchPaused = true;
        using (guest.Current())
        {
            // The scene does nothing; loading it is what matters. The pause is lifted by the load,
            // with no one setting DispatchPaused back.
            guest.Runtime.Scenes.Register("Empty", _ => { });
            guest.Runtime.Scenes.Load("Empty");
        }
        room.Step(2);
        Assert.False(guest.Client.DispatchPaused);
    }

    /// <summary>
    /// Each row pairs a request with the line MomentLog writes for its refusal. "random" finds no
    /// match because one of the two rooms is full and the other closed.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "join Nowhere", "join failed RoomNotFound" },
        { "join Full", "join failed RoomFull" },
        { "join Closed", "join failed RoomClosed" },
        { "create Full", "create failed NameTaken" },
        { "random", "random failed NoMatch" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_join_or_create_says_why_and_leaves_the_device_in_the_lobby(string ask, string moment)
    {
        var owner = room.Add("Owner");
        owner.Client.ConnectUsingSettings();
        Assert.True(room.StepUntil(() => owner.Client.InLobby));
        // One place, taken by the creator, so the room is full from the start and its name is in
        // use for the "create Full" row.
        owner.Client.CreateRoom("Full", new RoomOptions { MaxPlayers = 1 });
        Assert.True(room.StepUntil(() => owner.Client.InRoom));
        var other = room.Add("Other");
        other.Client.ConnectUsingSettings();
        Assert.True(room.StepUntil(() => other.Client.InLobby));
        other.Client.CreateRoom("Closed", new RoomOptions { IsOpen = false });
        Assert.True(room.StepUntil(() => other.Client.InRoom));

        var p = room.Add("P");
        p.Client.ConnectUsingSettings();
        Assert.True(room.StepUntil(() => p.Client.InLobby));
        var parts = ask.Split(' ');
        // Only "join" and "create" read the second word, so the single word "random" falls to the
        // last arm without reaching past the array.
        _ = parts[0] switch
        {
            "join" => p.Client.JoinRoom(parts[1]),
            "create" => p.Client.CreateRoom(parts[1]),
            _ => p.Client.JoinRandomRoom(),
        };
        Assert.True(room.StepUntil(() => p.Log.Lines.Contains(moment)), p.Moments);
        // A refusal must not cost the device its connection: it is still in the lobby and can ask
        // again.
        Assert.Equal(ClientState.InLobby, p.Client.DetailedState);
    }

    [Theory]
    [InlineData("Host", "Host (2)")]
    [InlineData("  Bad\u0007Name\n  ", "BadName")]
    [InlineData("A name far longer than a room lets anybody keep", "A name far longer than a room le")]
    [InlineData("", "Player")]
    public void A_joining_players_name_is_cleaned_and_made_unique_in_the_room(string asked, string kept)
    {
        room.Join("Host");
        var p = room.Add("x");
        // Replaces the name given to Add before connecting, so the raw text is what the room
        // receives. The rows cover a name in use, control characters with outer spaces, a cut to
        // 32 characters, and an empty name.
        p.Client.LocalPlayerName = asked;
        p.Client.ConnectUsingSettings();
        Assert.True(room.StepUntil(() => p.Client.InLobby));
        p.Client.JoinRoom("Arena");
        Assert.True(room.StepUntil(() => p.Client.InRoom));
        room.Step(2);
        Assert.Equal(kept, p.Client.LocalPlayer!.Name);
        // The host must see the cleaned name too, so both sides agree on what the player is
        // called.
        Assert.Equal(kept, room.Peers[0].Client.PlayerById(p.Client.LocalPlayer.Id)!.Name);
    }

    [Fact]
    public void Player_properties_are_their_owners_and_reach_every_device()
    {
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        using (guest.Current()) guest.Client.SetPlayerProperty(guest.Client.LocalPlayer!, "Team", "Recon");
        // The host is master, but another player's properties are still not its to set. The change
        // is refused and counted on the host's client, and Recon stands.
        using (host.Current()) host.Client.SetPlayerProperty(host.Client.PlayerById(guest.Client.LocalPlayer!.Id)!, "Team", "Delta");
        room.Step(2);
        Assert.Equal("Recon", host.Client.PlayerById(guest.Client.LocalPlayer.Id)!.GetString("Team"));
        Assert.Equal(1, host.Client.Stats.Refused);
        Assert.Contains("props Guest Team", host.Moments);
    }

    [Fact]
    public void Custom_events_reach_their_receivers_and_a_kept_one_a_late_joiner()
    {
        var host = room.Join("Host");
        var guest = room.Join("Guest");
        using (guest.Current())
        {
            // Sent to the others and also kept, so the host hears it now and a device that joins
            // later gets it on joining.
            guest.Client.RaiseEvent(0, new byte[] { 1, 2, 3 }, EventReceivers.Others, keepForLateJoiners: true);
            guest.Client.RaiseEvent(5, "to the master", EventReceivers.MasterClient);
            guest.Client.RaiseEvent(6, 1, EventReceivers.All);
            // Code 200 is turned down at the call itself: RaiseEvent returns false and no log
            // shows the event.
            Assert.False(guest.Client.RaiseEvent(200, null));
        }
        room.Step(3);
        Assert.EndsWith("event 0 System.Byte[] from #2 | event 5 to the master from #2 | event 6 1 from #2", host.Moments);
        // The sender hears only the event raised for all. The one for others and the one for the
        // master do not come back to it.
        Assert.EndsWith("event 6 1 from #2", guest.Moments);
        var late = room.Join("Late");
        Assert.Contains("event 0 System.Byte[] from #2", late.Moments);
    }

    [Fact]
    public void Ping_and_server_time_follow_the_links_delay()
    {
        room.Hub.Conditions = new() { Delay = 0.05 };
        var p = room.Join("P");
        room.StepSeconds(3f);
        // 50 ms each way makes a round trip of 100 ms. Traffic is handled once per frame of about
        // 17 ms, which is why the upper bound is wider.
        Assert.InRange(p.Client.PingMs, 95, 140);
        Assert.InRange(p.Client.ServerTime - room.Hub.Server.ServerTime, -40, 40);
        // An override replaces the measured value in what PingMs reports.
        p.Client.PingOverride = 8001;
        Assert.Equal(8001, p.Client.PingMs);
    }
}
