/*
 * Runs a real web service, room servers and headless client devices together on loopback, to test
 * the directory through which clients find rooms on any server. Each test calls Start first, which
 * brings up the service and the wanted number of announcing room servers; Device then adds clients
 * that connect through the directory. Nothing moves by itself: Step advances servers and devices
 * one frame, and StepUntil repeats it until a condition holds. Each device carries a Moments
 * component that records its callbacks, which the tests compare in order. The service runs on its
 * own clock, which a test can push forward to make an announcement stale.
 */
using System.Net;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Directory;
using Fireline.Platform.Realtime.Udp;
using Fireline.Platform.Web;

namespace Fireline.WebService.Tests;

/// <summary>
/// Room servers past one machine: two room servers on loopback announce themselves to the web service's
/// directory (on the test's clock) and clients on either find, list and join each other's rooms.
/// </summary>
public sealed class DirectoryTests : IAsyncDisposable
{
    private readonly TestDatabase db = new("sqlite");
    private readonly List<UdpRoomServer> servers = new();
    private readonly List<HeadlessHost> hosts = new();
    /// <summary>
    /// Set by Start, so every test must call Start before Device, and DisposeAsync relies on it
    /// too.
    /// </summary>
    private RunningService service = null!;

    public async ValueTask DisposeAsync()
    {
        // Users go before what they use: devices, then announcers and room servers, then the
        // service they talk to, and its database last.
        foreach (var h in hosts) h.Dispose();
        foreach (var s in servers)
        {
            s.Announcer?.Dispose();
            s.Dispose();
        }
        await service.DisposeAsync();
        db.Dispose();
    }

    /// <summary>
    /// A count of 0 gives a running directory with no room servers in it.
    /// </summary>
    private async Task Start(int count)
    {
        service = await RunningService.Start(db.Database);
        for (var i = 0; i < count; i++)
        {
            // Port 0 lets the system pick a free port. The announcer is made only after Start has
            // succeeded, because it needs the port actually bound.
            var s = new UdpRoomServer(port: 0);
            Assert.True(s.Start());
            s.Announcer = Announcer(s);
            servers.Add(s);
        }
    }

    private DirectoryAnnouncer Announcer(UdpRoomServer s) => new(service.App.BaseAddress, "eu", "127.0.0.1", s.Port);

    private NetworkRoomClient Device(string name)
    {
        // The seed grows with each device (1, 2 and so on), so two devices in one test do not
        // share one.
        var host = new HeadlessHost(seed: hosts.Count + 1);
        var client = UdpRoomLink.CreateClient(new RoomSettings { DirectoryAddress = service.App.BaseAddress, ConnectTimeout = 5f });
        host.Runtime.Realtime = client;
        client.LocalPlayerName = name;
        // The listener's scene object must be made while this host's runtime is current, so that
        // it belongs to this device and not to another one.
        using (host.Runtime.MakeCurrent()) heard[client] = new SceneObject("Moments").AddComponent<Moments>();
        hosts.Add(host);
        return client;
    }

    private readonly Dictionary<NetworkRoomClient, Moments> heard = new();

    private List<string> Seen(NetworkRoomClient c) => heard[c].Seen;

    // One frame of everything; web requests on their way are waited for, so each frame sees their answers.
    private void Step()
    {
        // Servers go first and their announcements are waited for, so the devices' requests in the
        // same frame can already see them. A server without an announcer counts as sent.
        foreach (var s in servers)
        {
            s.Update(1 / 60.0);
            Assert.True(s.Announcer?.WaitForSent(TimeSpan.FromSeconds(10)) ?? true);
        }
        foreach (var h in hosts)
        {
            Assert.True(WebClientSystem.For(h.Runtime).WaitForPending(TimeSpan.FromSeconds(10)));
            h.Step();
        }
    }

    /// <summary>
    /// Time is counted in frames, not on the wall clock: 6 s are at most 360 steps. The condition
    /// is checked before each step and once more after the last.
    /// </summary>
    private bool StepUntil(Func<bool> done, float seconds = 6f)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    [Fact]
    public async Task A_room_on_one_server_is_listed_counted_and_joined_from_the_other_and_a_silent_server_leaves()
    {
        await Start(2);
        // Arguments are evaluated left to right, so the message reads LastProblem after the
        // stepping, when it can explain a failure.
        Assert.True(StepUntil(() => servers.All(s => s.Announcer!.Accepted > 0)), servers[0].Announcer!.LastProblem);

        var ann = Device("Ann");
        ann.ConnectUsingSettings();
        Assert.True(StepUntil(() => ann.InLobby));
        // Which server Ann gets is not fixed, so both are looked up by the port she landed on.
        var first = servers.Single(s => s.Port == ann.ServerPort);
        var second = servers.Single(s => s != first);
        ann.CreateRoom("Alpha", new RoomOptions { MaxPlayers = 8, PropertiesListedInLobby = { "LevelName" }, CustomRoomProperties = { ["LevelName"] = "Desert" } });
        Assert.True(StepUntil(() => ann.InRoom));
        // About 132 frames give the first server time to announce Ann and her room, which the
        // choice of server for Cy depends on.
        StepSeconds(2.2f);

        // The least-loaded server takes the next connect; the other server's room and players show there.
        var cy = Device("Cy");
        cy.ConnectUsingSettings();
        Assert.True(StepUntil(() => cy.InLobby));
        Assert.Equal(second.Port, cy.ServerPort);
        Assert.True(StepUntil(() => cy.RoomList.Any(r => r.Name == "Alpha")), "the other server's room was not listed");
        var alpha = cy.RoomList.Single(r => r.Name == "Alpha");
        Assert.Equal((1, 8, "Desert", first.Port), (alpha.PlayerCount, alpha.MaxPlayers, (string)alpha.CustomProperties["LevelName"], alpha.ServerPort));
        // Ann in her room and Cy in the lobby make 2 players in total, although they sit on
        // different servers.
        Assert.Equal((2, 1, 1, 1), (cy.PlayersTotal, cy.PlayersInRooms, cy.PlayersInLobby, cy.RoomCount));
        // A friend on the other server is found there, in its room.
        Assert.True(cy.FindFriends(["ann", "Nobody"]));
        Assert.True(StepUntil(() => cy.FriendList is not null));
        // Asking for "ann" finds the player Ann, and the answer keeps the spelling that was asked
        // for. An unknown name still gets an entry, marked offline.
        Assert.Equal([new FriendInfo("ann", true, true, "Alpha"), new FriendInfo("Nobody", false, false, "")], cy.FriendList!);

        // The first server falls silent: after 10 s the directory drops it, and so does the list.
        var quiet = first.Announcer!;
        // Only the announcing stops. The server itself is still updated in each Step, so Ann and
        // her room live on and can be listed again later.
        first.Announcer = null;
        // Only the service's clock jumps. The second server keeps its announcer and so can renew
        // its entry, while the first cannot.
        service.Clock.Now += TimeSpan.FromSeconds(11);
        Assert.True(StepUntil(() => cy.RoomList.Count == 0), "a silent server stayed listed");
        Assert.Equal((1, 0, 1, 0), (cy.PlayersTotal, cy.PlayersInRooms, cy.PlayersInLobby, cy.RoomCount));
        quiet.Dispose();
        // A new announcer for the same port is enough to bring Alpha back, since the room never
        // closed.
        first.Announcer = Announcer(first);
        Assert.True(StepUntil(() => cy.RoomList.Any(r => r.Name == "Alpha")));

        // Joining it moves Cy to the first server: only the moments of one join.
        Seen(cy).Clear();
        Assert.True(cy.JoinRoom("Alpha"));
        Assert.True(StepUntil(() => cy.InRoom && ann.Players.Count == 2), "the room on the other server was not joined");
        Assert.Equal(first.Port, cy.ServerPort);
        // The record was cleared just before JoinRoom, so a Disconnected, ConnectedToMaster or
        // JoinedLobby caused by the change of server would show up here.
        Assert.Equal(["JoinedRoom"], Seen(cy));
        Assert.Equal(["Ann", "Cy"], cy.Players.Select(p => p.Name).Order());
    }

    [Fact]
    public async Task Without_a_server_in_the_region_a_connect_fails_and_says_so()
    {
        await Start(0);
        var c = Device("Ann");
        c.ConnectUsingSettings();
        // Waits for two moments because a failed connect reports the failure first and the
        // disconnect after it.
        Assert.True(StepUntil(() => Seen(c).Count >= 2));
        Assert.Equal(ConnectionState.Disconnected, c.State);
        Assert.Equal(["FailedToConnect:ServerUnreachable", "Disconnected:ServerUnreachable"], Seen(c));
    }

    [Theory]
    [InlineData("{\"region\":\"eu\",\"address\":\"10.1.2.3\",\"port\":5055,\"load\":0,\"inRooms\":0,\"inLobby\":0,\"roomCount\":0}", 403)]
    [InlineData("{\"region\":\"eu\",\"address\":\"127.0.0.1\",\"port\":99999,\"load\":0,\"inRooms\":0,\"inLobby\":0,\"roomCount\":0}", 400)]
    [InlineData("{\"region\":\"e u\\n\",\"address\":\"127.0.0.1\",\"port\":5055,\"load\":0,\"inRooms\":0,\"inLobby\":0,\"roomCount\":0}", 400)]
    [InlineData("not json", 400)]
    public async Task A_heartbeat_for_another_address_or_out_of_bounds_is_refused_and_lists_nothing(string json, int status)
    {
        // No room server runs, so anything listed afterwards could only come from the posted
        // heartbeat. The first row names an address other than the sender's loopback one and gets
        // 403; the others have a port above 65535, a region with a space and a line break, or no
        // JSON, and get 400.
        await Start(0);
        using var body = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
        var reply = await service.Client.PostAsync(DirectoryPaths.Announce.TrimStart('/'), body);
        Assert.Equal((HttpStatusCode)status, reply.StatusCode);
        Assert.Equal("{\"servers\":[]}", await service.Client.GetStringAsync(DirectoryPaths.Servers.TrimStart('/') + "?region=eu"));
    }

    private void StepSeconds(float s)
    {
        // Runs all its frames without a condition, for waits that have no visible result to test
        // for.
        for (var i = 0; i < s * 60; i++) Step();
    }

    /// <summary>The connection and matchmaking moments a device heard, in order.</summary>
    private sealed class Moments : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
    {
        /// <summary>
        /// Entries are kept in call order, and causes follow a colon, so one list comparison checks
        /// order and reason together.
        /// </summary>
        public readonly List<string> Seen = new();
        public void OnConnectedToMaster() => Seen.Add("ConnectedToMaster");
        public void OnFailedToConnect(DisconnectCause cause) => Seen.Add("FailedToConnect:" + cause);
        public void OnConnectionLost(DisconnectCause cause) => Seen.Add("ConnectionLost:" + cause);
        public void OnDisconnected(DisconnectCause cause) => Seen.Add("Disconnected:" + cause);
        public void OnJoinedLobby() => Seen.Add("JoinedLobby");
        public void OnJoinedRoom() => Seen.Add("JoinedRoom");
        public void OnJoinRoomFailed(short code, string message) => Seen.Add("JoinRoomFailed");
        public void OnLeftRoom() => Seen.Add("LeftRoom");
    }
}
