/*
 * Floods a host and a client with seeded random and damaged frames and reports the first thing
 * that breaks. The constructor builds three devices on one in-memory wire and spawns two players;
 * Run then injects frames in batches, steps all devices after each batch, and compares the state
 * at the end with the state at the start. Frames for the host come in on the connection of the
 * third device, which owns no player, and frames for the client on its own connection to the host.
 * Run reports failures as text instead of asserting, so a caller without a test framework can use
 * it.
 */
using System.Numerics;
using Fireline.Lan;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Memory;
using Fireline.Platform.Lan.Wire;

namespace Fireline.Game.Tests.Lan.Fuzz;

/// <summary>
/// Random and mutated frames of the LAN player's messages at a host (as from a connection that owns no
/// player) and at a client (as from its host). The host's players must not change at all; the client must
/// keep its objects and its connection; neither end may throw. Also compiled into the benchmark, which
/// runs the full count.
/// </summary>
public sealed class LanPlayerFuzz : IDisposable
{
    private const string Template = LanPlayerWire.Template;
    private readonly LanPlayerWire lan = new();
    /// <summary>
    /// The order of creation matters: 0 is the host, 1 the client that owns the second player, 2
    /// the outsider.
    /// </summary>
    private List<(HeadlessHost Host, LanNetwork Net, MemoryLanTransport T)> all => lan.All;
    private readonly uint[] players = new uint[2];

    public LanPlayerFuzz()
    {
        var h = Device();
        h.Net.StartHost(h.T, new LanSettings { Port = 0 });
        for (var i = 0; i < 2; i++)
        {
            var c = Device();
            c.Net.StartClient(c.T, LanSettings.LoopbackAddress, h.T.Port);
            // The client needs these frames to connect before it can call Ready.
            Step(10);
            c.Net.Ready();
        }
        Step(5);
        using (h.Host.Runtime.MakeCurrent())
        {
            // Spawning happens on the host with its runtime current. The first player belongs to
            // the host itself, the second to device 1, and device 2 gets none, so no command it
            // sends has a player of its own behind it.
            players[0] = h.Net.Spawn(Template, new Vector3(1, 0, 1), Quaternion.Identity, LanNetwork.HostClient, player: true)!.NetId;
            players[1] = h.Net.Spawn(Template, new Vector3(2, 0, 2), Quaternion.Identity, all[1].Net.LocalConnection, player: true)!.NetId;
        }
        // This is 660 frames, or 11 seconds of wire time, run before Run can take its first
        // snapshot.
        Step(11 * 60);
    }

    private (HeadlessHost Host, LanNetwork Net, MemoryLanTransport T) Device() => lan.Device();

    private void Step(int frames) => lan.Step(frames);

    /// <summary>What a player copy holds that a peer's frame could change.</summary>
    private static string Snapshot(LanNetwork net, uint id)
    {
        // The comparison in Run sees only what is listed here, so a new field that a frame can
        // change must be added to this string to be covered.
        var p = net.Find(id)!.GetComponent<UnetPlayer>()!;
        return $"{p.health}|{p.maxHealth}|{p.dead}|{p.Kills}|{p.Deaths}|{p.HeadShots}|{p.MyName}|{p.MyTeam}|{p.RemotePos}|{p.RemoteRot}|{p.Remote_m_state}|{p.Remote_Gunid}|{p.Remote_upperstate}|{p.Remote_grounded}|{p.ShotsHeard}|{p.LastOutfit}";
    }

    private static readonly uint[] Commands =
    [
        UnetMessages.CmdShouldDamage, UnetMessages.CmdSendTex, UnetMessages.CmdRoomStartTime, UnetMessages.CmdPlayerName, UnetMessages.CmdPosition,
        UnetMessages.CmdHeadRotation, UnetMessages.CmdRotation, UnetMessages.CmdState, UnetMessages.CmdGrounded, UnetMessages.CmdUpperState,
        UnetMessages.CmdCurrentGun, UnetMessages.CmdFire, UnetMessages.CmdRespawn, UnetMessages.CmdSyncDamage, UnetMessages.CmdOnMediKitUse,
        UnetMessages.CmdOnShieldHealth, UnetMessages.CmdHideInMinimap, UnetMessages.CmdSyncSteps, UnetMessages.CmdPickupGun, UnetMessages.CmdTrownGun,
        UnetMessages.CmdDestroyGun, UnetMessages.CmdBoxHit,
    ];

    /// <summary>
    /// These go from host to client. They match the commands above, plus RpcSVGunSpawn, RpcDropBox
    /// and RpcDropGunNum, which have no command in that list.
    /// </summary>
    private static readonly uint[] Calls =
    [
        UnetMessages.RpcShouldDamage, UnetMessages.RpcSendTex, UnetMessages.RpcRoomStartTime, UnetMessages.RpcPlayerName, UnetMessages.RpcPosition,
        UnetMessages.RpcHeadRotation, UnetMessages.RpcRotation, UnetMessages.RpcState, UnetMessages.RpcGrounded, UnetMessages.RpcUpperState,
        UnetMessages.RpcCurrentGun, UnetMessages.RpcFire, UnetMessages.RpcRespawn, UnetMessages.RpcSyncDamage, UnetMessages.RpcOnMediKitUse,
        UnetMessages.RpcOnShieldHealth, UnetMessages.RpcHideInMinimap, UnetMessages.RpcSyncSteps, UnetMessages.RpcPickupGun, UnetMessages.RpcTrownGun,
        UnetMessages.RpcSVGunSpawn, UnetMessages.RpcDestroyGun, UnetMessages.RpcDropBox, UnetMessages.RpcDropGunNum, UnetMessages.RpcBoxHit,
    ];

    // A well-formed frame of a call with arguments of the shapes the table uses (floats may be NaN or huge, strings long).
    private static byte[] Seed(RandomSource r, ushort type, uint call, uint netId)
    {
        var buffer = new byte[LanLimits.MaxFrameBytes];
        var w = new LanWriter(buffer);
        // A frame starts with a 16-bit length and a 16-bit type, then the packed call and object
        // id. The length is not known yet, so a zero holds its place until the arguments are
        // written.
        w.U16(0); w.U16(type); w.Packed(call); w.Packed(netId);
        // Zero to seven arguments are drawn without regard to what the call expects, so wrong
        // counts and wrong types are part of the test.
        var n = r.Range(0, 8);
        for (var i = 0; i < n; i++)
            switch (r.Range(0, 7))
            {
                case 0: w.F32(r.Range(0, 4) switch { 0 => float.NaN, 1 => 1e38f, 2 => -5f, _ => r.Range(0f, 600f) }); break;
                case 1: w.Str(r.Range(0, 3) == 0 ? new string('x', r.Range(0, 200)) : "Walk"); break;
                case 2: w.Packed((uint)r.Range(0, 1 << 20)); break;
                case 3: w.Bool(r.Range(0, 2) == 1); break;
                case 4: w.Vec3(new Vector3(r.Range(-1e6f, 1e6f), 0, float.PositiveInfinity)); break;
                case 5: Span<int> ints = [r.Range(-5, 5), r.Range(0, 100)]; w.Ints(ints); break;
                default: w.Quat(new Quaternion(0, 0, 0, 0)); break;
            }
        var len = w.Position;
        var frame = buffer[..len];
        // The length leaves out the four header bytes: a frame of 20 bytes in all carries 16 here.
        BitConverter.TryWriteBytes(frame.AsSpan(0, 2), (ushort)(len - 4));
        return frame;
    }

    /// <summary>Runs <paramref name="frames"/> frames; returns what broke (empty when nothing did) and how many frames the ends dropped.</summary>
    public (string Broken, long Dropped) Run(int frames, int seed)
    {
        var (h, c) = (all[0], all[1]);
        var outsider = all[2].Net.LocalConnection;
        var random = new RandomSource(seed);
        var before = Snapshot(h.Net, players[0]) + Snapshot(h.Net, players[1]);
        var objects = c.Net.ObjectCount;
        var sent = 0;
        while (sent < frames)
        {
            // Up to 500 frames go in before each step, so 20,000 frames take 40 steps.
            for (var i = 0; i < 500 && sent < frames; i++, sent++)
            {
                byte[] data;
                var toHost = random.Range(0, 2) == 0;
                // About one id in ten is moved 7 away from the chosen player's id.
                var id = players[random.Range(0, 2)] + (uint)(random.Range(0, 10) == 0 ? 7 : 0);
                // About a quarter of the frames are plain noise of 0 to 47 bytes. Their length
                // field is made to agree with their size, so a wrong length is not what gives them
                // away.
                if (random.Range(0, 4) == 0)
                {
                    data = new byte[random.Range(0, 48)];
                    for (var k = 0; k < data.Length; k++) data[k] = (byte)random.Range(0, 256);
                    if (data.Length >= 4) BitConverter.TryWriteBytes(data.AsSpan(0, 2), (ushort)(data.Length - 4));
                }
                else
                {
                    data = toHost ? Seed(random, LanMessageType.Command, Commands[random.Range(0, Commands.Length)], id)
                        : Seed(random, LanMessageType.ClientCall, Calls[random.Range(0, Calls.Length)], id);
                    // Half of the longer frames get one byte after the header changed; the XOR
                    // value is never zero, so the byte always differs. Then a quarter are cut
                    // short, possibly to nothing, while the header keeps the old length.
                    if (data.Length > 4 && random.Range(0, 2) == 0) data[random.Range(4, data.Length)] ^= (byte)random.Range(1, 256);
                    if (random.Range(0, 4) == 0) data = data[..random.Range(0, data.Length)];
                }
                // The layer's own types that end a session or make and remove objects are not what this fuzzes.
                if (data.Length >= 4 && data[3] == 0 && data[2] is 1 or 3 or 4 or 6 or 7 or 8 or 10) data[2] = 0xEE;
                if (toHost) h.T.Inject(outsider, data);
                else c.T.Inject(c.T.Connections[0], data);
            }
            // The count includes the whole batch just injected, so it points to a batch and not to
            // a single frame. The same seed draws the same frames again.
            try { Step(1); }
            catch (Exception e) { return ($"threw after {sent} frames: {e.GetType().Name}: {e.Message}", h.Net.Dropped + c.Net.Dropped); }
        }
        // Gives the last batch a few more frames to take effect before the comparison.
        Step(3);
        var after = Snapshot(h.Net, players[0]) + Snapshot(h.Net, players[1]);
        if (after != before) return ($"the host's players changed: {before} -> {after}", h.Net.Dropped + c.Net.Dropped);
        // The client's player values are not compared, because its host may rightly change them;
        // only its object count and its connection must hold.
        if (c.Net.ObjectCount != objects || !c.Net.IsClientActive) return ("the client lost its objects or its connection", h.Net.Dropped + c.Net.Dropped);
        return ("", h.Net.Dropped + c.Net.Dropped);
    }

    public void Dispose() => lan.Dispose();
}
