// Shared by the fuzz tests and the realtime benchmark (linked into both); not part of the shipped engine.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Platform.Realtime.Server;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Fuzz;

/// <summary>
/// Runs fuzz frames at the room server and at a client in a room (the same code for the tests' short
/// sample and the benchmark's full count). A frame that is dropped as malformed must leave the target's
/// state as it was; the players' room must come out unchanged; the target must still serve afterwards.
/// </summary>
internal static class FuzzHarness
{
    internal readonly record struct Outcome(long Frames, long Malformed, long Violations, bool StillServes, string? FirstProblem);

    private const string Template = "Net/Fuzz";

    private sealed class CountingSink : IServerSink
    {
        public readonly Dictionary<int, int> Sent = new();
        public readonly Dictionary<int, ServerOp> Last = new();
        public void Send(int session, ReadOnlySpan<byte> frame, bool reliable)
        {
            Sent[session] = Sent.GetValueOrDefault(session) + 1;
            if (frame.Length > 0) Last[session] = (ServerOp)frame[0];
        }
    }

    // What the game's rooms hold, for the frames with extreme values.
    private static readonly string[] Templates = [Template, "Player/Network", "Bots/SimpleBot", "Pickups/WoodBox", "Unknown/Template"];
    private static readonly string[] Calls = ["SyncDamage", "PickUpHealth", "PickUp", "TrowGunRPC", "DisableGO", "DestroyGOSync", "AIHealthSecure", "SyncKitCall", "OnPickup", "FireSync", "Made"];
    private static readonly string[] Keys = ["Team", "Kills", "Score", "GameMode", "LevelName", "TimeRoom", "Team1Score", "BGWinner", "Open"];

    private static byte[] Frame(Action<WireWriter> write)
    {
        var w = new WireWriter();
        write(w);
        return w.Span.ToArray();
    }

    private static byte[] Hello(string name) => Frame(w =>
    {
        w.U8((byte)ClientOp.Hello); w.U16(WireLimits.ProtocolVersion); w.Str("fireline"); w.Str("1.0"); w.Str(name); w.Str("eu");
    });

    /// <summary>
    /// Frames at the server from a player outside the room; with <paramref name="member"/> the player is
    /// in the room and a third of its frames are well formed with extreme values, and nothing the rules
    /// keep from it may change.
    /// </summary>
    public static Outcome Server(int seed, int count, bool member = false)
    {
        var sink = new CountingSink();
        var core = new RoomServerCore(sink);
        core.Rules.SpawnPlayerKeys.Add("Team");
        core.Rules.MemberRoomKeys.Add("Open");
        // Two players in a room nobody else can find or join.
        const string victims = "Victims-9c41e";
        var a = core.Connect();
        var b = core.Connect();
        core.Receive(a, Hello("A"));
        core.Receive(b, Hello("B"));
        core.Receive(a, Frame(w => { w.U8((byte)ClientOp.CreateRoom); w.Str(victims); w.U8(4); w.U8(2 | 4); w.Props(new Dictionary<string, object?> { ["GameMode"] = "TDM" }); w.U8(0); }));
        core.Receive(b, Frame(w => { w.U8((byte)ClientOp.JoinRoom); w.Str(victims); }));
        core.Receive(a, Frame(w => { w.U8((byte)ClientOp.Create); w.Str(Template); w.Vec3(Vector3.Zero); w.Quat(Quaternion.Identity); w.I32(0); w.U8(1); w.I32(1001); }));
        var room = core.Digest(victims);

        var attacker = core.Connect();
        core.Receive(attacker, Hello("Mallory"));
        const int attackerActor = 3;
        if (member) core.Receive(attacker, Frame(w => { w.U8((byte)ClientOp.JoinRoom); w.Str(victims); }));
        var guarded = core.Guarded(victims, attackerActor);
        var fuzz = new FrameFuzzer(seed, FrameFuzzer.ClientFrames(Template, member ? attackerActor : 1),
            member ? new ExtremeFrames(fromServer: false, Templates, Calls, Keys, attackerActor, [1001, 2001, 3001, 10, 41]) : null);
        long violations = 0;
        string? first = null;
        var clock = 0.0;
        for (var i = 0; i < count; i++)
        {
            var frame = fuzz.Next();
            var before = core.Digest();
            var malformed = core.Stats.Malformed;
            try
            {
                core.Receive(attacker, frame, reliable: (i & 1) == 0);
            }
            catch (Exception e)
            {
                violations++;
                first ??= $"frame {i} ({Convert.ToHexString(frame)}) threw {e}";
                continue;
            }
            if (core.Stats.Malformed > malformed && core.Digest() != before)
            {
                violations++;
                first ??= $"malformed frame {i} ({Convert.ToHexString(frame)}) changed the server";
            }
            if (member && core.Guarded(victims, attackerActor) is var now && (now.Digest != guarded.Digest || !now.WithinBounds))
            {
                violations++;
                first ??= $"frame {i} ({Convert.ToHexString(frame)}) changed what the rules keep from its sender, or passed a bound";
                guarded = now;
            }
            if ((i & 1023) == 0) core.Tick(clock += 0.05);
        }
        if (!member && core.Digest(victims) != room)
        {
            violations++;
            first ??= "the players' room changed";
        }
        // A fresh client still gets a room.
        var fresh = core.Connect();
        var sentBefore = sink.Sent.GetValueOrDefault(fresh);
        core.Receive(fresh, Hello("After"));
        core.Receive(fresh, Frame(w => w.U8((byte)ClientOp.JoinLobby)));
        var serves = sink.Sent.GetValueOrDefault(fresh) >= sentBefore + 3;
        core.Receive(fresh, Frame(w => { w.U8((byte)ClientOp.CreateRoom); w.Str("After-" + seed); w.U8(4); w.U8(7); w.Props(new Dictionary<string, object?>()); w.U8(0); }));
        serves &= sink.Last.GetValueOrDefault(fresh) == ServerOp.RoomReady;
        return new Outcome(count, core.Stats.Malformed, violations, serves, first);
    }

    /// <summary>
    /// Frames at a client in a room; with <paramref name="extreme"/> a third are well formed with extreme
    /// values as the server would relay them from the room's other player, and a fresh client must
    /// still get into the room within a second.
    /// </summary>
    public static Outcome Client(int seed, int count, bool extreme = false)
    {
        var hub = new InProcessHub(seed);
        var hosts = new List<HeadlessHost>();
        var clients = new List<NetworkRoomClient>();
        try
        {
            for (var i = 0; i < 2; i++)
            {
                var host = new HeadlessHost(seed: seed + i);
                var client = hub.CreateClient();
                host.Runtime.Realtime = client;
                client.LocalPlayerName = i == 0 ? "Host" : "Guest";
                host.Runtime.Resources.RegisterTemplate(Template, static () =>
                {
                    var t = SceneObject.CreateTemplate("Fuzz");
                    t.AddComponent<NetView>();
                    return t;
                });
                client.Templates.Register(Template);
                client.ConnectUsingSettings();
                hosts.Add(host);
                clients.Add(client);
            }
            void Step(int frames)
            {
                for (var f = 0; f < frames; f++)
                {
                    hub.Advance(1 / 60.0);
                    foreach (var h in hosts) h.Step();
                }
            }
            Step(5);
            clients[0].CreateRoom("Arena");
            Step(5);
            clients[1].JoinRoom("Arena");
            Step(5);
            using (hosts[0].Runtime.MakeCurrent()) clients[0].Instantiate(Template, Vector3.Zero, Quaternion.Identity);
            Step(5);
            var guest = clients[1];
            if (!guest.InRoom || guest.Players.Count != 2) return new Outcome(0, 0, 1, false, "the guest joined no room");

            var fuzz = new FrameFuzzer(seed, FrameFuzzer.ServerFrames(Template, 1),
                extreme ? new ExtremeFrames(fromServer: true, Templates, Calls, Keys, 1, [1001, 2001, 10]) : null);
            long violations = 0;
            string? first = null;
            using (hosts[1].Runtime.MakeCurrent())
                for (var i = 0; i < count; i++)
                {
                    var frame = fuzz.Next();
                    // A refused hello is well formed and ends the connection; the rest of the run would test little.
                    if (frame.Length > 1 && frame[0] == (byte)ServerOp.OpFailed && frame[1] == (byte)ClientOp.Hello) continue;
                    var before = guest.Digest();
                    var malformed = guest.Stats.Malformed;
                    try
                    {
                        guest.Take(frame);
                    }
                    catch (Exception e)
                    {
                        violations++;
                        first ??= $"frame {i} ({Convert.ToHexString(frame)}) threw {e}";
                        continue;
                    }
                    if (guest.Stats.Malformed > malformed && guest.Digest() != before)
                    {
                        violations++;
                        first ??= $"malformed frame {i} ({Convert.ToHexString(frame)}) changed the client";
                    }
                    if ((i & 255) == 0) Step(1);
                }
            // Still serving: the server's frames (its answers to pings at least) keep arriving and are taken.
            var framesIn = guest.Stats.FramesIn;
            var dropped = guest.Stats.Malformed;
            Step(180);
            var serves = guest.State != ConnectionState.Connected || guest.Stats.FramesIn > framesIn && guest.Stats.Malformed == dropped;
            if (!serves) first ??= $"the guest took nothing well after: {guest.DetailedState}, frames {guest.Stats.FramesIn - framesIn}, dropped {guest.Stats.Malformed - dropped}";
            if (extreme)
            {
                // A fresh client gets into the room within a second.
                var host = new HeadlessHost(seed: seed + 9);
                hosts.Add(host);
                var fresh = hub.CreateClient();
                host.Runtime.Realtime = fresh;
                fresh.LocalPlayerName = "Fresh";
                fresh.Templates.Register(Template);
                fresh.ConnectUsingSettings();
                Step(5);
                fresh.JoinRoom("Arena");
                for (var f = 0; f < 60 && !fresh.InRoom; f++) Step(1);
                if (!fresh.InRoom)
                {
                    serves = false;
                    first ??= "a fresh client got no room within 1 s";
                }
            }
            return new Outcome(count, guest.Stats.Malformed, violations, serves, first);
        }
        finally
        {
            foreach (var h in hosts) h.Dispose();
        }
    }
}
