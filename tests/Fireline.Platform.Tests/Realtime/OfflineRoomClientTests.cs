/*
 * Exercises the room client that needs no server, from connecting to leaving, through calls,
 * events and properties. The constructor attaches the client to a headless host, registers the
 * soldier template and adds a log component whose lines the tests compare. Calls to views are
 * checked straight away, while logged moments are checked after a host step.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>Offline mode: a room of one on this device.</summary>
public sealed class OfflineRoomClientTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly OfflineRoomClient client = new();
    private readonly MomentLog log;

    public OfflineRoomClientTests()
    {
        host.Runtime.Realtime = client;
        host.Runtime.Resources.RegisterTemplate(HubRoom.SoldierTemplate, static () =>
        {
            var t = SceneObject.CreateTemplate("Soldier");
            t.AddComponent<NetView>();
            t.AddComponent<Soldier>();
            return t;
        });
        // The name is registered twice, with the runtime's resources that build the template and
        // with the client's own list, before a test instantiates it by that name.
        client.Templates.Register(HubRoom.SoldierTemplate);
        log = new SceneObject("Log").AddComponent<MomentLog>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_connect_and_a_create_make_a_room_of_one_with_this_device_as_master()
    {
        Assert.False(client.IsConnected);
        client.LocalPlayerName = "Solo";
        Assert.True(client.ConnectUsingSettings());
        Assert.True(client.InLobby);
        Assert.True(client.CreateRoom("", new RoomOptions { CustomRoomProperties = { ["GameMode"] = "TDM" } }));
        host.Step();
        // The exact string fixes the order as well as the set of moments: the lobby and its empty
        // list come before the room, and created comes before joined.
        Assert.Equal("master | lobby | list 0 | created | joined", string.Join(" | ", log.Lines));
        Assert.True(client.IsMasterClient);
        Assert.Equal(("Solo", 1), (client.LocalPlayer!.Name, client.LocalPlayer.Id));
        Assert.Equal("TDM", client.RoomProperties["GameMode"]);
        client.LeaveRoom();
        client.Disconnect();
        host.Step();
        // Leaving returns the client to the lobby first, so a fresh empty list is reported before
        // the disconnect.
        Assert.EndsWith("left room | lobby | list 0 | disconnected DisconnectByClient", string.Join(" | ", log.Lines));
        Assert.Equal(ConnectionState.Disconnected, client.State);
    }

    [Fact]
    public void Calls_to_all_and_to_the_master_run_here_at_once_and_calls_to_others_nowhere()
    {
        client.ConnectUsingSettings();
        client.JoinRandomRoom();
        var soldier = client.Instantiate(HubRoom.SoldierTemplate, Vector3.One, Quaternion.Identity)!.GetComponent<Soldier>()!;
        var view = soldier.GetComponent<NetView>()!;
        Assert.Equal((1001, 1, true), (view.ViewId, view.OwnerId, view.IsMine));
        view.Rpc("Note", RpcTarget.All, "all");
        view.Rpc("Note", RpcTarget.Others, "others");
        view.Rpc("Note", RpcTarget.MasterClient, "master");
        view.Rpc("Note", RpcTarget.AllBuffered, "buffered");
        // Heal leaves nothing in Heard and is expected to be the one unknown call, so the call to
        // Others, which ran nowhere, is not counted.
        view.Rpc("Heal", RpcTarget.All);
        Assert.Equal(["all", "master", "buffered"], soldier.Heard);
        Assert.Equal(1, client.Stats.UnknownCalls);
        client.RaiseEvent(3, "x", EventReceivers.All);
        host.Step();
        Assert.Contains("event 3 x from #1", log.Lines);
        client.Destroy(soldier.Owner);
        // The view is looked up only after a step, so the test does not require Destroy to take
        // effect within the same frame.
        host.Step();
        Assert.Null(NetViews.For(host.Runtime).Find(1001));
    }

    [Fact]
    public void A_scripted_room_applies_property_changes_at_once_for_any_player()
    {
        var other = new NetPlayer(2, "Other");
        // The state is set by hand here, with no connect or create call, and the client must still
        // report being in a room.
        client.IsConnected = true;
        client.Players.Add(other);
        client.SetPlayerProperty(other, "Kills", 4);
        Assert.Equal(4, other.GetInt("Kills"));
        Assert.True(client.InRoom);
    }
}
