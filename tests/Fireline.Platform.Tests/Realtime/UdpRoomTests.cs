/*
 * Runs a room server and several clients in one process over loopback sockets, with all of them
 * advanced by the test itself. Device builds a client on its own host and records it in the shared
 * list; StepUntil then updates the server and steps each recorded host until a condition holds.
 * Pair brings two devices into one room and is the starting point of most tests. Because several
 * runtimes are alive at once, code that acts for one device first makes that device's runtime
 * current.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Udp;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>The room server and its clients on real sockets, on this machine's loopback only.</summary>
public sealed class UdpRoomTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so the real number is known only from server.Port
    /// once the server has started.
    /// </summary>
    private readonly UdpRoomServer server = new(port: 0);
    private readonly List<(HeadlessHost Host, NetworkRoomClient Client, MomentLog Log)> devices = new();

    public UdpRoomTests() => Assert.True(server.Start());

    public void Dispose()
    {
        // Hosts go before the server. One test has already disposed the server by this point, so
        // its Dispose must bear a second call.
        foreach (var d in devices) d.Host.Dispose();
        server.Dispose();
    }

    private (HeadlessHost Host, NetworkRoomClient Client, MomentLog Log) Device(string name, int? port = null, string? address = null)
    {
        // The seed follows the number of devices made so far, giving the first device 1 and the
        // second 2, so no two hosts in a test share a seed.
        var host = new HeadlessHost(seed: devices.Count + 1);
        var settings = new RoomSettings { Port = port ?? server.Port, ConnectTimeout = 1f };
        if (address is not null) settings.ServerAddress = address;
        var client = UdpRoomLink.CreateClient(settings);
        host.Runtime.Realtime = client;
        client.LocalPlayerName = name;
        host.Runtime.Resources.RegisterTemplate(HubRoom.SoldierTemplate, static () =>
        {
            var t = SceneObject.CreateTemplate("Soldier");
            t.AddComponent<NetView>();
            t.AddComponent<Soldier>();
            return t;
        });
        client.Templates.Register(HubRoom.SoldierTemplate);
        var log = new SceneObject("Log").AddComponent<MomentLog>();
        devices.Add((host, client, log));
        return (host, client, log);
    }

    /// <summary>
    /// The condition is tested before each frame and once more after the last, so an outcome
    /// produced by the final frame still counts. The limit is in frames, not wall time: 600 frames
    /// advance the server's clock by ten seconds.
    /// </summary>
    private bool StepUntil(Func<bool> done, int frames = 600)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            server.Update(1 / 60.0);
            foreach (var d in devices) d.Host.Step();
        }
        return done();
    }

    private void Step(int frames) => StepUntil(() => false, frames);

    private ((HeadlessHost Host, NetworkRoomClient Client, MomentLog Log) A, (HeadlessHost Host, NetworkRoomClient Client, MomentLog Log) B) Pair()
    {
        var a = Device("A");
        var b = Device("B");
        a.Client.ConnectUsingSettings();
        b.Client.ConnectUsingSettings();
        // Both clients must be in the lobby before the room is made, and the room must exist
        // before B joins it by name. The final wait also covers A's side, since B can be in the
        // room before A has heard of it.
        Assert.True(StepUntil(() => a.Client.InLobby && b.Client.InLobby), string.Join(" | ", a.Log.Lines));
        a.Client.CreateRoom("Loopback");
        Assert.True(StepUntil(() => a.Client.InRoom));
        b.Client.JoinRoom("Loopback");
        Assert.True(StepUntil(() => b.Client.InRoom && a.Client.Players.Count == 2));
        return (a, b);
    }

    [Fact]
    public void Two_devices_share_a_room_over_loopback_and_see_each_others_soldier()
    {
        Assert.Equal(IPAddress.Loopback, server.Address);
        Assert.Equal("127.0.0.1", new RoomSettings().ServerAddress);
        var (a, b) = Pair();
        Soldier mine;
        // B's host was made after A's, so A's runtime is made current for the instantiation; the
        // soldier then belongs to A's scene.
        using (a.Host.Runtime.MakeCurrent())
            mine = a.Client.Instantiate(HubRoom.SoldierTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<Soldier>()!;
        mine.Transform.Position = new Vector3(4, 0, 2);
        mine.Team = "Recon";
        var id = mine.GetComponent<NetView>()!.ViewId;
        // Waiting for the team as well as the view matters: the copy may exist before the first
        // streamed state reaches it, and the position is asserted right after.
        Assert.True(StepUntil(() => NetViews.For(b.Host.Runtime).Find(id)?.GetComponent<Soldier>() is { Team: "Recon" }));
        var copy = NetViews.For(b.Host.Runtime).Find(id)!.GetComponent<Soldier>()!;
        Assert.Equal(new Vector3(4, 0, 2), copy.Transform.Position);
        using (a.Host.Runtime.MakeCurrent()) mine.GetComponent<NetView>()!.Rpc("SetHealth", RpcTarget.OthersBuffered, 25f);
        Assert.True(StepUntil(() => copy.Health == 25f));
        Assert.True(StepUntil(() => b.Client.PingMs > 0 || b.Client.ServerTime > 0, 200));
    }

    [Fact]
    public void A_streamed_soldier_costs_the_server_and_both_clients_no_allocation_once_warm()
    {
        var (a, b) = Pair();
        Soldier mine;
        using (a.Host.Runtime.MakeCurrent())
            mine = a.Client.Instantiate(HubRoom.SoldierTemplate, Vector3.Zero, Quaternion.Identity)!.GetComponent<Soldier>()!;
        var id = mine.GetComponent<NetView>()!.ViewId;
        Assert.True(StepUntil(() => NetViews.For(b.Host.Runtime).Find(id) is not null));
        var copy = NetViews.For(b.Host.Runtime).Find(id)!.Transform;
        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                mine.Transform.Position += new Vector3(0.01f, 0, 0);
                server.Update(1 / 60.0);
                foreach (var d in devices) d.Host.Step();
            }
        }
        // The first 300 frames let buffers and caches reach their working size, so that the
        // measured stretch shows only the steady cost.
        Walk(300);
        // This counter covers the calling thread only, which is the one that runs the server
        // update and both hosts here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var seenBefore = copy.Position.X;
        Walk(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The owner walks 600 * 0.01 = 6 units in the measured frames. Asking for more than 3
        // allows the copy to lag, yet proves that state was really streamed while nothing was
        // allocated.
        Assert.True(copy.Position.X > seenBefore + 3, $"the copy followed ({seenBefore} -> {copy.Position.X})");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Garbage_datagrams_at_the_port_and_malformed_frames_from_a_peer_leave_the_room_working()
    {
        var (a, b) = Pair();
        using (var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            var random = new RandomSource(11);
            var target = new IPEndPoint(IPAddress.Loopback, server.Port);
            for (var i = 0; i < 2000; i++)
            {
                var bytes = new byte[random.Range(0, 80)];
                for (var k = 0; k < bytes.Length; k++) bytes[k] = (byte)random.Range(0, 256);
                udp.Send(bytes, bytes.Length, target);
                // The server is updated after every hundredth datagram so that it reads some while
                // the rest are being sent; a full UDP receive buffer would simply drop them.
                if (i % 100 == 0) server.Update(0.001);
            }
        }
        var fuzz = new Fireline.Fuzz.FrameFuzzer(5, Fireline.Fuzz.FrameFuzzer.ClientFrames(HubRoom.SoldierTemplate, 2));
        var link = b.Client.Link;
        for (var i = 0; i < 500; i++)
        {
            var frame = fuzz.Next();
            // These operations could validly take B out of the room or into another, which would
            // spoil the InRoom check below, so such frames are left out.
            if (frame.Length > 0 && frame[0] is (byte)ClientOp.LeaveRoom or (byte)ClientOp.JoinRoom or (byte)ClientOp.CreateRoom or (byte)ClientOp.JoinRandom) continue;
            // Sending over B's own link makes the frames arrive from a connected peer, past the
            // point where stray datagrams are dropped.
            link.Send(frame, reliable: true);
        }
        Assert.True(StepUntil(() => server.Core.Stats.Malformed > 50), $"{server.Core.Stats.Malformed} dropped");
        Assert.True(b.Client.InRoom);
        // A property set by A that arrives at B shows that the server still relays between the two
        // after the bad input.
        using (a.Host.Runtime.MakeCurrent()) a.Client.SetRoomProperty("After", 1);
        Assert.True(StepUntil(() => b.Client.RoomProperties.ContainsKey("After")));
    }

    [Fact]
    public void A_server_that_stops_is_lost_by_its_clients()
    {
        var (_, b) = Pair();
        server.Dispose();
        // StepUntil goes on calling Update on the disposed server, so that call has to stay
        // harmless after Dispose.
        Assert.True(StepUntil(() => b.Client.State == ConnectionState.Disconnected));
        Assert.EndsWith("left room | lost DisconnectByServer | disconnected DisconnectByServer", string.Join(" | ", b.Log.Lines));
    }

    [Theory]
    [InlineData("127.0.0.1", true, "failed ServerUnreachable")]
    [InlineData("no address", false, "failed InvalidAddress")]
    public void A_connect_that_reaches_no_server_fails_with_its_cause(string address, bool accepted, string moment)
    {
        int freePort;
        // Binding to port 0 finds a free port, and closing the probe at once leaves that port with
        // no listener.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) freePort = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        var d = Device("Lonely", freePort, address);
        // A usable address is accepted and fails only later, when the one second timeout runs out;
        // an unusable one is refused by the return value, yet its failure is still logged as a
        // moment.
        Assert.Equal(accepted, d.Client.ConnectUsingSettings());
        Assert.True(StepUntil(() => d.Log.Lines.Contains(moment), 240), string.Join(" | ", d.Log.Lines));
        Assert.Equal(ConnectionState.Disconnected, d.Client.State);
    }
}
