using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Fuzz;

/// <summary>
/// Random and mutated frames for fuzzing the room server and its client, from a fixed seed: fully
/// random bytes, or a well-formed frame of every kind with bits flipped, cut short, lengthened, a
/// count or length made huge, or spliced with another.
/// </summary>
public sealed class FrameFuzzer(int seed, IReadOnlyList<byte[]> seeds)
{
    private readonly RandomSource random = new(seed);
    private readonly byte[] buffer = new byte[WireLimits.MaxFrameBytes + 64];

    public ReadOnlySpan<byte> Next()
    {
        var mode = random.Range(0, 8);
        if (mode == 0 || seeds.Count == 0)
        {
            var n = random.Range(0, 48);
            for (var i = 0; i < n; i++) buffer[i] = (byte)random.Range(0, 256);
            if (n > 0 && random.Range(0, 2) == 0) buffer[0] = (byte)random.Range(0, 24);
            return buffer.AsSpan(0, n);
        }
        var src = seeds[random.Range(0, seeds.Count)];
        var len = src.Length;
        src.CopyTo(buffer, 0);
        switch (mode)
        {
            case 1 or 2:
                for (int i = 0, flips = random.Range(1, 5); i < flips && len > 0; i++)
                    buffer[random.Range(0, len)] ^= (byte)(1 << random.Range(0, 8));
                break;
            case 3:
                len = random.Range(0, len);
                break;
            case 4:
                for (int i = 0, extra = random.Range(1, 16); i < extra; i++) buffer[len++] = (byte)random.Range(0, 256);
                break;
            case 5 when len >= 3:
            {
                var at = random.Range(1, len - 1);
                buffer[at] = 0xFF;
                buffer[at + 1] = (byte)random.Range(0, 256);
                break;
            }
            case 6:
            {
                var other = seeds[random.Range(0, seeds.Count)];
                var cut = random.Range(0, len + 1);
                var from = random.Range(0, other.Length + 1);
                var take = System.Math.Min(other.Length - from, buffer.Length - cut);
                other.AsSpan(from, take).CopyTo(buffer.AsSpan(cut));
                len = cut + take;
                break;
            }
            default:
                if (len > 1) buffer[random.Range(1, len)] = (byte)random.Range(0, 256);
                break;
        }
        return buffer.AsSpan(0, len);
    }

    private static byte[] Frame(Action<WireWriter> write)
    {
        var w = new WireWriter();
        write(w);
        return w.Span.ToArray();
    }

    /// <summary>A well-formed frame of every kind a client sends, aimed at <paramref name="template"/> and the views of actor <paramref name="actor"/>.</summary>
    public static List<byte[]> ClientFrames(string template, int actor)
    {
        var view = actor * WireLimits.ViewIdsPerPlayer + 1;
        var p = new Dictionary<string, object?> { ["Team"] = "Delta", ["Kills"] = 3, ["Pos"] = new Vector3(1, 2, 3) };
        return
        [
            Frame(w => { w.U8((byte)ClientOp.Hello); w.U16(WireLimits.ProtocolVersion); w.Str("fireline"); w.Str("1.0"); w.Str("Fuzz"); w.Str("eu"); }),
            Frame(w => w.U8((byte)ClientOp.JoinLobby)),
            Frame(w => w.U8((byte)ClientOp.LeaveLobby)),
            Frame(w => { w.U8((byte)ClientOp.CreateRoom); w.Str("Fuzz"); w.U8(4); w.U8(7); w.Props(p); w.U8(1); w.Str("Team"); }),
            Frame(w => { w.U8((byte)ClientOp.JoinRoom); w.Str("Fuzz"); }),
            Frame(w => { w.U8((byte)ClientOp.JoinRandom); w.Props(new Dictionary<string, object?>()); }),
            Frame(w => w.U8((byte)ClientOp.LeaveRoom)),
            Frame(w => { w.U8((byte)ClientOp.SetName); w.Str("Fuzzed"); }),
            Frame(w => { w.U8((byte)ClientOp.SetPlayerProps); w.Props(p); }),
            Frame(w => { w.U8((byte)ClientOp.SetRoomProps); w.Props(p); }),
            Frame(w =>
            {
                w.U8((byte)ClientOp.Call); w.I32(view); w.Str("SyncDamage"); w.U8((byte)RpcTarget.AllBuffered); w.U8(1); w.U8(4);
                w.WriteValue(12.5f); w.WriteValue("attacker"); w.WriteValue(Vector3.UnitX); w.WriteValue(new[] { 1, 2 });
            }),
            Frame(w =>
            {
                w.U8((byte)ClientOp.Stream); w.I32(view); w.U16(7); w.U16(22);
                w.U8((byte)ValueTag.Vector3); w.Vec3(Vector3.One); w.U8((byte)ValueTag.String); w.Str("Recon"); w.U8((byte)ValueTag.True);
            }),
            Frame(w => { w.U8((byte)ClientOp.Create); w.Str(template); w.Vec3(Vector3.Zero); w.Quat(Quaternion.Identity); w.I32(0); w.U8(2); w.I32(view + 1); w.I32(view + 2); }),
            Frame(w => { w.U8((byte)ClientOp.Destroy); w.I32(view + 1); }),
            Frame(w => { w.U8((byte)ClientOp.Event); w.U8(0); w.U8(1); w.U8(1); w.WriteValue(new byte[] { 1, 2, 3 }); }),
            Frame(w => { w.U8((byte)ClientOp.RemoveBuffered); w.U8(1); w.I32(actor); }),
            Frame(w => { w.U8((byte)ClientOp.Ping); w.I32(1234); }),
        ];
    }

    /// <summary>A well-formed frame of every kind the server sends, about actor <paramref name="actor"/> and its views.</summary>
    public static List<byte[]> ServerFrames(string template, int actor)
    {
        var view = actor * WireLimits.ViewIdsPerPlayer + 1;
        var p = new Dictionary<string, object?> { ["Team"] = "Recon", ["Score"] = 10, ["Gone"] = null };
        return
        [
            Frame(w => { w.U8((byte)ServerOp.Welcome); w.I32(5); w.I32(100); w.Str("eu"); }),
            Frame(w => w.U8((byte)ServerOp.LobbyJoined)),
            Frame(w =>
            {
                w.U8((byte)ServerOp.RoomList); w.U8(3); w.I32(1); w.I32(2); w.I32(3); w.I32(1); w.U16(1);
                w.Str("Listed"); w.U8(1); w.U8(8); w.U8(1); w.Props(p);
            }),
            Frame(w => { w.U8((byte)ServerOp.OpFailed); w.U8((byte)ClientOp.JoinRoom); w.U16((ushort)OpError.RoomFull); w.Str("full"); }),
            Frame(w => { w.U8((byte)ServerOp.RoomJoined); w.Str("Other"); w.U8(4); w.U8(3); w.I32(9); w.I32(9); w.Props(p); w.U8(0); }),
            Frame(w => { w.U8((byte)ServerOp.PlayerJoined); w.I32(actor + 7); w.Str("Newcomer"); w.Props(p); w.Bool(false); }),
            Frame(w => { w.U8((byte)ServerOp.RoomReady); w.Bool(false); }),
            Frame(w => { w.U8((byte)ServerOp.PlayerLeft); w.I32(actor + 7); }),
            Frame(w => { w.U8((byte)ServerOp.MasterChanged); w.I32(actor); }),
            Frame(w => { w.U8((byte)ServerOp.PlayerProps); w.I32(actor); w.Props(p); }),
            Frame(w => { w.U8((byte)ServerOp.RoomProps); w.I32(actor); w.Props(p); }),
            Frame(w => { w.U8((byte)ServerOp.PlayerName); w.I32(actor); w.Str("Renamed"); }),
            Frame(w =>
            {
                w.U8((byte)ServerOp.Call); w.I32(actor); w.I32(500); w.I32(view); w.Str("SyncDamage"); w.U8(0); w.U8(0); w.U8(2);
                w.WriteValue(5f); w.WriteValue("x");
            }),
            Frame(w => { w.U8((byte)ServerOp.Stream); w.I32(actor); w.I32(500); w.I32(view); w.U16(3); w.U16(5); w.U8((byte)ValueTag.Int); w.I32(1); }),
            Frame(w => { w.U8((byte)ServerOp.Create); w.I32(actor); w.I32(500); w.Str(template); w.Vec3(Vector3.One); w.Quat(Quaternion.Identity); w.I32(0); w.U8(1); w.I32(view + 5); }),
            Frame(w => { w.U8((byte)ServerOp.Destroy); w.I32(actor); w.I32(view + 5); }),
            Frame(w => { w.U8((byte)ServerOp.Event); w.I32(actor); w.U8(3); w.WriteValue(new[] { 1f, 2f }); }),
            Frame(w => { w.U8((byte)ServerOp.Pong); w.I32(0); w.I32(50); }),
            Frame(w => w.U8((byte)ServerOp.LeftRoom)),
        ];
    }
}
