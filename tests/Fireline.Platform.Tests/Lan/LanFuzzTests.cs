using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Tests.Lan;

/// <summary>Random and mutated frames at a host and a client: dropped and counted, never thrown, never applied.</summary>
public sealed class LanFuzzTests : IDisposable
{
    private readonly LanDevices devices = new();

    public void Dispose() => devices.Dispose();

    [Fact]
    public void Seeded_garbage_changes_nothing_at_either_end()
    {
        var h = devices.Host();
        var a = devices.Client(h.Transport.Port);
        uint id;
        using (h.Host.Runtime.MakeCurrent()) id = h.Net.Spawn(LanDevices.Soldier, Vector3.Zero, Quaternion.Identity, a.Net.LocalConnection, true)!.NetId;
        devices.Step(5);
        // Real frames to mutate: a command, a client call, a value update, a spawn.
        var seeds = new List<byte[]>
        {
            LanDevices.Frame(LanMessageType.Command, f => f.Packed(Trooper.CmdSayId).Packed(id).Str("x")),
            LanDevices.Frame(LanMessageType.ClientCall, f => f.Packed(Trooper.RpcSayId).Packed(id).Str("x")),
            LanDevices.Frame(LanMessageType.Values, f => f.Packed(id).Packed(0).Packed(1).Packed(5)),
            LanDevices.Frame(LanMessageType.Spawn, f => f.Packed(id + 1).Str(LanDevices.Soldier).Packed(0)),
        };
        var random = new RandomSource(99);
        var frames = 0;
        for (var round = 0; round < 20; round++)
        {
            for (var i = 0; i < 500; i++)
            {
                byte[] data;
                var hostOnly = false;
                if (random.Range(0, 2) == 0)
                {
                    data = new byte[random.Range(0, 40)];
                    for (var k = 0; k < data.Length; k++) data[k] = (byte)random.Range(0, 256);
                    if (data.Length >= 4) BitConverter.TryWriteBytes(data.AsSpan(0, 2), (ushort)(data.Length - 4));
                }
                else
                {
                    var pick = random.Range(0, seeds.Count);
                    // A mutated value update may still be a well-formed word of the host, which a client obeys.
                    hostOnly = pick == 2;
                    data = (byte[])seeds[pick].Clone();
                    // Mutate a body byte and keep the length honest, or cut the frame short.
                    if (data.Length > 4) data[random.Range(4, data.Length)] ^= (byte)random.Range(1, 256);
                    if (random.Range(0, 3) == 0) data = data[..random.Range(0, data.Length)];
                    else if (data.Length >= 4) BitConverter.TryWriteBytes(data.AsSpan(0, 2), (ushort)(data.Length - 4));
                    // Keep the welcome-stage types out: they would end the session, which is allowed but not what is fuzzed here.
                    if (data.Length >= 4 && data[2] is 1 or 3 or 8 or 10 && data[3] == 0) data[2] = 0xEE;
                }
                h.Transport.Inject(a.Net.LocalConnection, data);
                if (!hostOnly) a.Transport.Inject(a.Transport.Connections[0], data);
                frames++;
            }
            devices.Step();
        }
        devices.Step(5);
        Assert.Equal(10000, frames);
        foreach (var net in new[] { h.Net, a.Net })
        {
            Assert.Equal(1, net.ObjectCount);
            var t = LanDevices.Of(net, id);
            Assert.Equal((0, "", 100f), (t.Score, t.Team, t.Health));
        }
        Assert.True(h.Net.Dropped + a.Net.Dropped > 0);
        Assert.True(a.Net.IsClientActive);
    }
}
