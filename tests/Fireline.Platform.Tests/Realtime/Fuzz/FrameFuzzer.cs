/*
 * Produces the byte frames that the fuzz runs feed to the room server and client. ClientFrames and
 * ServerFrames build well-formed seeds; FrameFuzzer.Next copies one into its buffer and damages
 * it, makes up random bytes, or hands the draw to ExtremeFrames, which writes well-formed frames
 * with extreme values. One RandomSource drives the choices of both classes, so adding or
 * reordering a draw changes the frames that follow for a given seed. The returned spans view
 * reused memory, so a frame must be consumed or copied before the next call.
 */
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
public sealed class FrameFuzzer(int seed, IReadOnlyList<byte[]> seeds, ExtremeFrames? extreme = null)
{
    private readonly RandomSource random = new(seed);
    /// <summary>
    /// The 64 spare bytes let a seed of the largest frame size still be lengthened, which adds at
    /// most 15 bytes.
    /// </summary>
    private readonly byte[] buffer = new byte[WireLimits.MaxFrameBytes + 64];

    /// <summary>
    /// With extremes on, a third of the frames come from there and an eighth of the rest are random
    /// bytes, about 1 in 12 overall. With no seeds, the rest are all random bytes.
    /// </summary>
    public ReadOnlySpan<byte> Next()
    {
        // One frame in three, when asked: well formed, with extreme values and the largest counts.
        if (extreme is not null && random.Range(0, 3) == 0) return extreme.Next(random);
        var mode = random.Range(0, 8);
        if (mode == 0 || seeds.Count == 0)
        {
            var n = random.Range(0, 48);
            for (var i = 0; i < n; i++) buffer[i] = (byte)random.Range(0, 256);
            // Half of the non-empty random frames get a first byte from 0 to 23, since that byte
            // holds the operation and low values are likelier to name one.
            if (n > 0 && random.Range(0, 2) == 0) buffer[0] = (byte)random.Range(0, 24);
            return buffer.AsSpan(0, n);
        }
        var src = seeds[random.Range(0, seeds.Count)];
        var len = src.Length;
        // Mutating a copy keeps the seed intact for later draws; a seed longer than the buffer
        // would throw here.
        src.CopyTo(buffer, 0);
        switch (mode)
        {
            case 1 or 2:
                // Flips one to four bits, the operation byte included. Two flips can hit the same
                // bit and cancel out, so a frame may come through unchanged.
                for (int i = 0, flips = random.Range(1, 5); i < flips && len > 0; i++)
                    buffer[random.Range(0, len)] ^= (byte)(1 << random.Range(0, 8));
                break;
            case 3:
                // The upper bound is exclusive, so at least one byte is lost: a 5-byte seed is cut
                // to between 0 and 4 bytes.
                len = random.Range(0, len);
                break;
            case 4:
                for (int i = 0, extra = random.Range(1, 16); i < extra; i++) buffer[len++] = (byte)random.Range(0, 256);
                break;
            case 5 when len >= 3:
            {
                // Starts at 1 to spare the operation byte and stops at len - 2 so that the second
                // write stays inside the frame. A 3-byte frame can only have bytes 1 and 2
                // overwritten. A one-byte count hit by the 0xFF reads as 255.
                var at = random.Range(1, len - 1);
                buffer[at] = 0xFF;
                buffer[at + 1] = (byte)random.Range(0, 256);
                break;
            }
            case 6:
            {
                var other = seeds[random.Range(0, seeds.Count)];
                // Both bounds include the full length, so either side of the splice may be empty.
                // For example, cutting at 4 and taking a 20-byte seed from 15 gives 4 + 5 = 9
                // bytes. The minimum below keeps the tail within the buffer.
                var cut = random.Range(0, len + 1);
                var from = random.Range(0, other.Length + 1);
                var take = System.Math.Min(other.Length - from, buffer.Length - cut);
                other.AsSpan(from, take).CopyTo(buffer.AsSpan(cut));
                len = cut + take;
                break;
            }
            default:
                // Reached by mode 7, and by mode 5 when the frame is under 3 bytes. The operation
                // byte is kept, so a one-byte frame passes unchanged.
                if (len > 1) buffer[random.Range(1, len)] = (byte)random.Range(0, 256);
                break;
        }
        return buffer.AsSpan(0, len);
    }

    /// <summary>
    /// Each frame gets its own writer and is copied out, so the seeds share no memory with each
    /// other.
    /// </summary>
    private static byte[] Frame(Action<WireWriter> write)
    {
        var w = new WireWriter();
        write(w);
        return w.Span.ToArray();
    }

    /// <summary>A well-formed frame of every kind a client sends, aimed at <paramref name="template"/> and the views of actor <paramref name="actor"/>.</summary>
    public static List<byte[]> ClientFrames(string template, int actor)
    {
        // The first view id in the actor's block. With blocks of 1000, actor 3 would get 3001.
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
                // The last byte here is the argument count and must equal the number of values
                // written below, or the seed itself would be malformed.
                w.U8((byte)ClientOp.Call); w.I32(view); w.Str("SyncDamage"); w.U8((byte)RpcTarget.AllBuffered); w.U8(1); w.U8(4);
                w.WriteValue(12.5f); w.WriteValue("attacker"); w.WriteValue(Vector3.UnitX); w.WriteValue(new[] { 1, 2 });
            }),
            Frame(w =>
            {
                // The 22 is the byte length of the values that follow: 13 for the tagged vector, 8
                // for the tagged string and 1 for True. Changing a value means changing this
                // number too.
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
        // The null entry puts a property without a value into the seeds.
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
                // Relayed calls carry the sender's actor and another number ahead of the view,
                // matching what ExtremeFrames.Begin writes. The final 2 counts the arguments
                // below.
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

/// <summary>
/// Well-formed frames a room member could send (or the server relay) with extreme values: coordinates
/// up to 1e38 (and now and then one that is not a number, which the wire refuses), rotations of any
/// length, every template, the largest counts of views, arguments, properties and stream values.
/// </summary>
public sealed class ExtremeFrames(bool fromServer, IReadOnlyList<string> templates, IReadOnlyList<string> calls, IReadOnlyList<string> keys, int actor, IReadOnlyList<int> views)
{
    /// <summary>
    /// The two values that are not finite must stay last, because F leaves them out by trimming two
    /// from the length.
    /// </summary>
    private static readonly float[] Values =
    [
        0f, 1f, -1f, 0.5f, 12f, 1e3f, -1e3f, 1e5f, 1e6f, -3e6f, 2e9f, -2e9f, 1e20f, 1e30f, 1e38f, -1e38f, float.MaxValue, 1e-38f,
        float.NaN, float.PositiveInfinity,
    ];

    private readonly WireWriter w = new(WireLimits.MaxFrameBytes);
    /// <summary>
    /// Stream values are gathered here first because their total length goes into the frame ahead
    /// of them.
    /// </summary>
    private readonly WireWriter body = new(WireLimits.MaxStreamBytes);

    /// <summary>
    /// One draw in eight uses the whole table, where 2 of 20 entries are not finite, so about 1
    /// float in 80 is NaN or infinity.
    /// </summary>
    private static float F(RandomSource r) => r.Range(0, 8) == 0 ? Values[r.Range(0, Values.Length)] : Values[r.Range(0, Values.Length - 2)];
    private static System.Numerics.Vector3 V(RandomSource r) => new(F(r), F(r), F(r));

    /// <summary>
    /// The middle case fixes W at 1 before normalizing, so the length cannot be zero. The last case
    /// may have any length or hold a value that is not finite.
    /// </summary>
    private static System.Numerics.Quaternion Q(RandomSource r) => r.Range(0, 3) switch
    {
        0 => System.Numerics.Quaternion.Identity,
        1 => System.Numerics.Quaternion.Normalize(new System.Numerics.Quaternion(r.Range(-1f, 1f), r.Range(-1f, 1f), r.Range(-1f, 1f), 1f)),
        _ => new System.Numerics.Quaternion(F(r), F(r), F(r), F(r)),
    };

    /// <summary>
    /// A quarter of the draws pick any id from the actor's own block, whether or not such a view
    /// exists; the rest use the listed views.
    /// </summary>
    private int View(RandomSource r) => r.Range(0, 4) == 0 ? actor * WireLimits.ViewIdsPerPlayer + r.Range(1, WireLimits.ViewIdsPerPlayer) : views[r.Range(0, views.Count)];

    /// <summary>
    /// With small set, the draw stops before the array and the bool, which keeps a change with many
    /// properties short. Arrays may be empty, and lose their non-finite items.
    /// </summary>
    private object? Arg(RandomSource r, bool small = false) => r.Range(0, small ? 5 : 7) switch
    {
        0 => F(r),
        1 => V(r),
        2 => Q(r),
        3 => r.Range(int.MinValue, int.MaxValue),
        4 => keys[r.Range(0, keys.Count)],
        5 => Enumerable.Range(0, r.Range(0, WireLimits.MaxArrayLength + 1)).Select(_ => F(r)).Where(float.IsFinite).ToArray(),
        _ => r.Range(0, 2) == 0,
    };

    /// <summary>
    /// Resets the shared writer, which ends the use of the span from the previous Next. Server
    /// calls, streams and creates get the actor and a second number here; for room properties and
    /// events, Next writes the actor itself.
    /// </summary>
    private void Begin(byte op)
    {
        w.Reset();
        w.U8(op);
        if (fromServer && op is (byte)ServerOp.Call or (byte)ServerOp.Stream or (byte)ServerOp.Create)
        {
            w.I32(actor);
            w.I32(1000);
        }
    }

    public ReadOnlySpan<byte> Next(RandomSource r)
    {
        switch (r.Range(0, 6))
        {
            case 0:
            {
                Begin(fromServer ? (byte)ServerOp.Create : (byte)ClientOp.Create);
                w.Str(templates[r.Range(0, templates.Count)]);
                w.Vec3(V(r));
                w.Quat(Q(r));
                w.I32(r.Range(0, 3));
                var n = r.Range(0, 2) == 0 ? 1 : WireLimits.MaxViewsPerObject;
                // The last id is at most ViewIdsPerPlayer - 2, so the run of consecutive ids stays
                // within the actor's block.
                var first = r.Range(1, WireLimits.ViewIdsPerPlayer - n);
                w.U8((byte)n);
                for (var i = 0; i < n; i++) w.I32(actor * WireLimits.ViewIdsPerPlayer + first + i);
                break;
            }
            case 1:
            {
                Begin(fromServer ? (byte)ServerOp.Stream : (byte)ClientOp.Stream);
                w.I32(View(r));
                w.U16((ushort)r.Range(0, 65536));
                body.Reset();
                // 17 bytes is the larger of the two values, a tag and four floats, so whichever is
                // drawn next still fits. The 1 in 40 chance of stopping varies the length, down to
                // an empty stream.
                while (body.Length + 17 <= WireLimits.MaxStreamBytes && r.Range(0, 40) != 0)
                {
                    if (r.Range(0, 2) == 0) { body.U8((byte)ValueTag.Vector3); body.Vec3(V(r)); }
                    else { body.U8((byte)ValueTag.Quaternion); body.Quat(Q(r)); }
                }
                w.U16((ushort)body.Length);
                w.Bytes(body.Span);
                break;
            }
            case 2 or 3:
            {
                Begin(fromServer ? (byte)ServerOp.Call : (byte)ClientOp.Call);
                w.I32(View(r));
                w.Str(calls[r.Range(0, calls.Count)]);
                w.U8((byte)r.Range(0, 5));
                w.U8((byte)r.Range(0, 2));
                var n = r.Range(0, 3) == 0 ? WireLimits.MaxCallArguments : r.Range(0, 7);
                // The count is written as 0 and patched afterwards, because WriteValue can refuse
                // an argument and only the accepted ones may be counted.
                var at = w.Length;
                w.U8(0);
                var written = 0;
                // Another argument is tried only while more than 4200 bytes of the frame remain,
                // so a full list of large arrays ends early.
                for (var i = 0; i < n && w.Length < WireLimits.MaxFrameBytes - 4200; i++)
                    if (w.WriteValue(Arg(r))) written++;
                w.PatchU8(at, (byte)written);
                break;
            }
            case 4:
            {
                Begin(fromServer ? (byte)ServerOp.RoomProps : r.Range(0, 2) == 0 ? (byte)ClientOp.SetRoomProps : (byte)ClientOp.SetPlayerProps);
                if (fromServer) w.I32(actor);
                var props = new Dictionary<string, object?>();
                var n = r.Range(0, 2) == 0 ? WireLimits.MaxPropertiesPerChange : r.Range(1, 4);
                // Repeated slot names overwrite each other, so the change may hold fewer than n
                // entries. One value in five is null.
                for (var i = 0; i < n; i++) props[i < keys.Count && r.Range(0, 2) == 0 ? keys[i] : $"Slot{r.Range(0, 64)}"] = r.Range(0, 5) == 0 ? null : Arg(r, small: true);
                w.Props(props);
                break;
            }
            default:
            {
                Begin(fromServer ? (byte)ServerOp.Event : (byte)ClientOp.Event);
                if (fromServer) w.I32(actor);
                w.U8((byte)r.Range(0, WireLimits.MaxEventCode + 1));
                // Only the client's form has these two bytes; the server's form has the sender's
                // actor before the code instead.
                if (!fromServer)
                {
                    w.U8((byte)r.Range(0, 3));
                    w.U8((byte)r.Range(0, 2));
                }
                w.WriteValue(Enumerable.Range(0, WireLimits.MaxArrayLength).Select(_ => F(r)).Where(float.IsFinite).ToArray());
                break;
            }
        }
        return w.Span;
    }
}
