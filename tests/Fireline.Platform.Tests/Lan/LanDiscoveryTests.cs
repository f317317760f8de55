/*
 * Tests the discovery datagram as bytes and then over real UDP sockets on the loopback range.
 * LanDiscoveryDatagram.Write returns the length used, or 0 when the payload is too long, and Read
 * returns the payload, or null when key, version, sub-version or length do not match.
 * UdpLanDiscovery only carries the bytes, so the socket test calls Write and Read itself.
 */
using System.Net;
using System.Net.Sockets;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Discovery;
using Fireline.Platform.Lan.Udp;

namespace Fireline.Platform.Tests.Lan;

/// <summary>Discovery's datagram and its UDP end on the loopback range.</summary>
public sealed class LanDiscoveryTests
{
    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The socket closes on return so that
    /// the listeners can bind the number; nothing reserves it in between.
    /// </summary>
    private static int FreePort()
    {
        using var s = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)s.LocalEndPoint!).Port;
    }

    [Fact]
    public void Two_listeners_on_the_loopback_range_each_hear_one_advertisement_from_the_mapped_sender()
    {
        var settings = new LanSettings { DiscoveryPort = FreePort() };
        Assert.Equal("127.255.255.255", settings.DiscoveryTarget);
        using var a = new UdpLanDiscovery();
        using var b = new UdpLanDiscovery();
        using var sender = new UdpLanDiscovery();
        // Both listeners open the same port in one process, so this also requires that the port
        // can be shared.
        Assert.True(a.Open(settings, listen: true));
        Assert.True(b.Open(settings, listen: true));
        Assert.True(sender.Open(settings, listen: false));
        var d = new byte[64];
        var n = LanDiscoveryDatagram.Write(d, settings.DiscoveryKey, settings.DiscoveryVersion, settings.DiscoverySubVersion, "VVV");
        sender.Send(d.AsSpan(0, n));
        var heard = new List<(string From, string? Payload)>[] { new(), new() };
        // Ends as soon as both have heard something. The bound counts polls, not time, and keeps a
        // lost datagram from hanging the test; the comparison below then fails instead.
        for (var i = 0; i < 2_000_000 && (heard[0].Count == 0 || heard[1].Count == 0); i++)
        {
            a.Poll((from, data) => heard[0].Add((from, LanDiscoveryDatagram.Read(data, settings.DiscoveryKey, settings.DiscoveryVersion, settings.DiscoverySubVersion))));
            b.Poll((from, data) => heard[1].Add((from, LanDiscoveryDatagram.Read(data, settings.DiscoveryKey, settings.DiscoveryVersion, settings.DiscoverySubVersion))));
        }
        // Exactly one entry per listener, so a datagram heard twice fails as well. The sender's
        // IPv4 address is expected in its IPv6-mapped form.
        foreach (var h in heard) Assert.Equal([("::ffff:127.0.0.1", "VVV")], h);
    }

    [Theory]
    [InlineData(2223, 1, 1, "VVV", 0)]     // another key
    [InlineData(2222, 2, 1, "VVV", 0)]     // another version
    [InlineData(2222, 1, 7, "VVV", 0)]     // another sub-version
    [InlineData(2222, 1, 1, "VVV", 1)]     // a byte too many
    [InlineData(2222, 1, 1, "VVV", -1)]    // cut short
    public void Datagrams_of_another_key_or_version_or_of_a_wrong_length_are_not_this_games(int key, int version, int sub, string payload, int extra)
    {
        // The spare 8 bytes let the slice of n + 1 stay inside the array, so the extra byte is a
        // zero after the real datagram.
        var d = new byte[LanDiscoveryDatagram.MaxBytes + 8];
        var n = LanDiscoveryDatagram.Write(d, key, version, sub, payload);
        Assert.Null(LanDiscoveryDatagram.Read(d.AsSpan(0, n + extra), 2222, 1, 1));
        // The same bytes read back with the values they were written with, so the null above comes
        // from the mismatch or the length and not from a bad write.
        Assert.Equal(payload, LanDiscoveryDatagram.Read(d.AsSpan(0, n), key, version, sub));
    }

    [Fact]
    public void An_over_long_payload_is_neither_written_nor_read()
    {
        var big = new string('x', LanDiscoveryDatagram.MaxBytes);
        var d = new byte[LanDiscoveryDatagram.MaxBytes * 2];
        // The array is twice the limit, so the refusal comes from the limit and not from lack of
        // room.
        Assert.Equal(0, LanDiscoveryDatagram.Write(d, 1, 1, 1, big));
        // The fields around the payload take 14 bytes, so this is the longest payload that fits
        // and it fills the datagram exactly. One byte more must not be read.
        var n = LanDiscoveryDatagram.Write(d, 1, 1, 1, new string('x', LanDiscoveryDatagram.MaxBytes - 14));
        Assert.Equal(LanDiscoveryDatagram.MaxBytes, n);
        d[n] = 0;
        Assert.Null(LanDiscoveryDatagram.Read(d.AsSpan(0, n + 1), 1, 1, 1));
    }
}
