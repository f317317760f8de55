/*
 * Shared fixture for the LAN tests: LanDevices runs a host and clients as separate headless
 * runtimes in one process, joined by an in-memory network. Host and Client build on Device, which
 * registers the same Trooper template on each runtime, and Step moves the network and then all
 * devices by one frame. Trooper records the calls and value changes that reach it, so tests can
 * compare devices. Frame and LanWriterBox build raw messages by hand, without going through a
 * LanNetwork.
 */
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Tests.Lan;

/// <summary>A networked soldier for the layer's tests: a relayed say, three values with hooks.</summary>
internal sealed class Trooper : LanBehaviour
{
    public const uint CmdSayId = 0x7e000001, RpcSayId = 0x7e000002, RpcKickId = 0x7e000003;
    public readonly List<string> Heard = new();
    public readonly List<string> Hooks = new();
    private int score;
    private string team = "";
    private float health = 100f;
    public int Started, LocalStarts;

    /// <summary>
    /// Registers the handlers once per process, however many devices exist. It runs when the first
    /// Trooper is created; typeof(Trooper) and the constants do not trigger it by themselves.
    /// </summary>
    static Trooper()
    {
        LanCalls.Class(typeof(Trooper), "Trooper");
        LanCalls.Command(typeof(Trooper), CmdSayId, "CmdSay", static (b, ref r, info) =>
        {
            var text = r.Str();
            // Done is checked before acting, so a message that was cut short or has bytes left
            // over has no effect.
            if (!r.Done) return;
            ((Trooper)b).Say(text);
        });
        LanCalls.ClientCall(typeof(Trooper), RpcSayId, "RpcSay", static (b, ref r, info) =>
        {
            var text = r.Str();
            if (!r.Done) return;
            ((Trooper)b).Heard.Add(text);
        });
        LanCalls.ClientCall(typeof(Trooper), RpcKickId, "RpcKick", static (b, ref r, info) => ((Trooper)b).Heard.Add("kick"));
    }

    /// <summary>
    /// The last argument is the value's bit and must match the cases in WriteValue and ReadValue.
    /// The hook is noted only when SetValue returns true.
    /// </summary>
    public int Score { get => score; set { if (SetValue(ref score, value, 0)) Hooks.Add($"score {value}"); } }
    public string Team { get => team; set { if (SetValue(ref team, value, 1)) Hooks.Add($"team {value}"); } }
    public float Health { get => health; set { if (SetValue(ref health, value, 2)) Hooks.Add($"health {value}"); } }

    /// <summary>
    /// Must equal the number of bits used, 0 to 2. A new value needs a higher count, a setter and a
    /// case in both methods below.
    /// </summary>
    protected override int ValueCount => 3;

    protected override void WriteValue(int bit, ref LanWriter w)
    {
        switch (bit)
        {
            case 0: w.Int(score); break;
            case 1: w.Str(team); break;
            default: w.F32(health); break;
        }
    }

    /// <summary>
    /// The value is read even when apply is false, because the reader must move past it to reach
    /// the next one. The hook is noted before the field changes, and the field is set directly so
    /// that the setter does not run.
    /// </summary>
    protected override void ReadValue(int bit, ref LanReader r, bool apply, bool hook)
    {
        switch (bit)
        {
            case 0: { var v = r.Int(); if (apply) { if (hook) Hooks.Add($"score {v}"); score = v; } break; }
            case 1: { var v = r.Str(); if (apply) { if (hook) Hooks.Add($"team {v}"); team = v; } break; }
            default: { var v = r.F32(); if (apply) { if (hook) Hooks.Add($"health {v}"); health = v; } break; }
        }
    }

    public override void OnStartClient() => Started++;
    public override void OnStartLocalPlayer() => LocalStarts++;

    /// <summary>On a client a command to the host; on the host the relay to every device.</summary>
    public void Say(string text)
    {
        // A client's text passes here twice: first on the client, which sends the command, then on
        // the host, whose command handler calls Say again and relays it to the clients' Heard
        // lists.
        if (IsServer)
        {
            var w = Args();
            w.Str(text);
            SendClientCall(RpcSayId, w);
        }
        else
        {
            var w = Args();
            w.Str(text);
            SendCommand(CmdSayId, w);
        }
    }

    /// <summary>
    /// Skips the IsServer branch, so a test can send the command from the host's own device too.
    /// </summary>
    public void SayAsCommand(string text)
    {
        var w = Args();
        w.Str(text);
        SendCommand(CmdSayId, w);
    }

    public void Kick() => SendClientCall(RpcKickId);
}

/// <summary>A host and clients, each a headless runtime, on one in-memory network stepped together.</summary>
internal sealed class LanDevices : IDisposable
{
    public const string Soldier = "Trooper";
    public readonly MemoryLanNetwork Wire = new(seed: 7);
    public readonly List<(HeadlessHost Host, LanNetwork Net, MemoryLanTransport Transport)> All = new();

    public (HeadlessHost Host, LanNetwork Net, MemoryLanTransport Transport) Device()
    {
        // Seeds follow the order of creation, 1 for the first device and 2 for the next, so a run
        // can be repeated.
        var host = new HeadlessHost(seed: All.Count + 1);
        host.Runtime.Resources.RegisterTemplate(Soldier, static () =>
        {
            var t = SceneObject.CreateTemplate(Soldier);
            t.AddComponent<LanIdentity>();
            t.AddComponent<Trooper>();
            return t;
        });
        var net = LanNetwork.Of(host.Runtime);
        net.RegisterTemplate(Soldier, typeof(Trooper));
        var d = (host, net, Wire.CreateTransport());
        // Added before any connection starts, because Step only moves the devices in this list.
        All.Add(d);
        return d;
    }

    public (HeadlessHost Host, LanNetwork Net, MemoryLanTransport Transport) Host()
    {
        var d = Device();
        Assert.True(d.Net.StartHost(d.Transport, new LanSettings { Port = 0 }, "Arena"));
        return d;
    }

    public (HeadlessHost Host, LanNetwork Net, MemoryLanTransport Transport) Client(int port, bool ready = true)
    {
        var d = Device();
        Assert.True(d.Net.StartClient(d.Transport, "127.0.0.1", port));
        // Connecting needs the other side to run as well, so all devices are stepped until this
        // client is active. With ready set to false the client stays connected without having
        // called Ready.
        Assert.True(StepUntil(() => d.Net.IsClientActive));
        if (ready) d.Net.Ready();
        Step(3);
        return d;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The network's clock moves first, by a sixtieth of a second, and then each device
            // runs one frame. Several runtimes share the thread, so each is made current around
            // its own step.
            Wire.Advance(1 / 60.0);
            foreach (var d in All)
                using (d.Host.Runtime.MakeCurrent())
                    d.Host.Step();
        }
    }

    /// <summary>
    /// Tests the condition before each step and once more after the last, so a result that arrives
    /// in the final frame still counts. The default of 600 frames is ten seconds of network time.
    /// </summary>
    public bool StepUntil(Func<bool> done, int frames = 600)
    {
        for (var i = 0; i < frames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public static Trooper Of(LanNetwork net, uint netId) => net.Find(netId)!.GetComponent<Trooper>()!;

    /// <summary>A frame as a peer would write it.</summary>
    public static byte[] Frame(ushort type, Action<LanWriterBox> body)
    {
        var box = new LanWriterBox();
        body(box);
        var bytes = new byte[4 + box.Bytes.Count];
        // The length covers the body only, not the four header bytes. A body of Packed(5) with
        // type 3 gives 01 00 03 00 05 on a little-endian machine.
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 2), (ushort)box.Bytes.Count);
        BitConverter.TryWriteBytes(bytes.AsSpan(2, 2), type);
        box.Bytes.CopyTo(bytes, 4);
        return bytes;
    }

    public void Dispose()
    {
        foreach (var d in All) d.Host.Dispose();
    }
}

/// <summary>Collects a frame body from writer calls (tests only).</summary>
internal sealed class LanWriterBox
{
    public readonly List<byte> Bytes = new();

    public LanWriterBox Packed(uint v) => Put((ref LanWriter w) => w.Packed(v));
    public LanWriterBox Str(string s) => Put((ref LanWriter w) => w.Str(s));
    public LanWriterBox Vec(Vector3 v) => Put((ref LanWriter w) => w.Vec3(v));

    /// <summary>
    /// A delegate type of its own is needed because Action cannot take its argument by ref, and a
    /// writer passed by value would keep its new position to itself.
    /// </summary>
    private delegate void Writing(ref LanWriter w);

    private LanWriterBox Put(Writing write)
    {
        // A new buffer for each call, so the frame limit applies to single values. The collected
        // body may grow past it, which lets tests build oversized frames.
        var buffer = new byte[LanLimits.MaxFrameBytes];
        var w = new LanWriter(buffer);
        write(ref w);
        Bytes.AddRange(w.Written.ToArray());
        return this;
    }
}
