/*
 * Takes two devices through the join handshake, a spawn and one command over real UDP sockets.
 * Each stage waits for the one before it: client active, then ready at the host, then the object
 * present on the client, then the command heard. Socket delivery does not follow the frame count,
 * so every wait polls up to a limit instead of stepping a fixed number of frames.
 */
using System.Numerics;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Udp;

namespace Fireline.Platform.Tests.Lan;

/// <summary>The LAN layer over reliable UDP on this machine's loopback.</summary>
public sealed class LanUdpTests : IDisposable
{
    private readonly LanDevices devices = new();
    private readonly UdpLanTransport hostEnd = new(), clientEnd = new();

    public void Dispose()
    {
        // The devices go first, while the transports their networks were started on are still
        // open.
        devices.Dispose();
        hostEnd.Dispose();
        clientEnd.Dispose();
    }

    [Fact]
    public void A_client_joins_by_127_0_0_1_gets_its_player_and_its_command_comes_back()
    {
        var h = devices.Device();
        var c = devices.Device();
        Assert.Equal("127.0.0.1", new LanSettings().BindAddress);
        // Port 0 lets the system pick a free port, so the client must be given hostEnd.Port.
        Assert.True(h.Net.StartHost(hostEnd, new LanSettings { Port = 0 }, "Arena"));
        Assert.True(c.Net.StartClient(clientEnd, "127.0.0.1", hostEnd.Port));
        Assert.True(devices.StepUntil(() => c.Net.IsClientActive, frames: 3000));
        Assert.Equal("Arena", c.Net.HostScene);
        c.Net.Ready();
        Assert.True(devices.StepUntil(() => h.Net.ReadyConnections.Any(), frames: 3000));
        uint id;
        using (h.Host.Runtime.MakeCurrent())
            id = h.Net.Spawn(LanDevices.Soldier, Vector3.One, Quaternion.Identity, c.Net.LocalConnection, player: true)!.NetId;
        Assert.True(devices.StepUntil(() => c.Net.Find(id) is not null, frames: 3000));
        Assert.True(LanDevices.Of(c.Net, id).IsLocalPlayer);
        using (c.Host.Runtime.MakeCurrent()) LanDevices.Of(c.Net, id).Say("over udp");
        Assert.True(devices.StepUntil(() => LanDevices.Of(c.Net, id).Heard.Count == 1, frames: 3000));
        Assert.Equal(["over udp"], LanDevices.Of(h.Net, id).Heard);
    }
}
