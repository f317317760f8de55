/*
 * Puts the room service under a steady load and holds the figures to fixed limits through
 * BenchReport. Run goes through an in-process hub room at two stream rates, a shared-players
 * bench, a UDP server on loopback and four fuzz runs. Both room parts written here share Prepare
 * and its template, whose player changes its stream each frame. Both must connect, create the
 * room, join it and spawn in that order, stepping frames in between so that each stage can finish.
 * The hub room runs on simulated time, the loopback room on the wall clock.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Fireline.Fuzz;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Hub;
using Fireline.Platform.Realtime.Udp;

namespace Fireline.Bench;

/// <summary>
/// The room service: a room of 8 devices on the in-process hub streaming a player each, the loopback
/// room server holding 16 devices at 20 stream updates a second each, and a million fuzz frames at the
/// server and at a client.
/// </summary>
public sealed class RealtimeBench : IBenchSuite
{
    public string Name => "realtime";

    public void Run(BenchReport report)
    {
        // Two rates show how the frame cost moves with the traffic: 8 devices send 80 streams a
        // second in all at 10 Hz, and 160 at 20 Hz.
        foreach (var rate in new[] { 10, 20 }) HubRoom(report, 8, rate);
        SharedRoomPlayersBench.Run(report, 8, new RoomSettings().SerializationRate);
        LoopbackServer(report, 16, 20, seconds: 6);
        Fuzz(report, 1_000_000);
    }

    private const string Template = "Bench/Player";

    /// <summary>The player's stream as the replication writes it: transform blocks, name, head pose, state, grounded, gun, team, weapon state.</summary>
    private sealed class StreamedPlayer : Behaviour, INetObserved
    {
        public string PlayerName = "";
        public int Gun = 3, State;
        public string Team = "Delta", WeaponState = "Idle";
        public Vector3 Head;
        public Quaternion HeadRotation = Quaternion.Identity;
        /// <summary>
        /// Counts only updates read to the end without a failure; HubRoom sums it over the remote
        /// copies to get the rate that arrives.
        /// </summary>
        public int Reads;

        /// <summary>
        /// One method serves both directions. Values are found by position alone, so the eleven
        /// writes and the eleven reads must keep the same order and types; a value added to one
        /// half has to go in at the same place in the other.
        /// </summary>
        public void OnNetSerialize(NetStream stream, NetCallInfo info)
        {
            var t = Transform;
            if (stream.IsWriting)
            {
                stream.Write(t.LocalPosition);
                stream.Write(t.LocalRotation);
                stream.Write(t.LocalScale);
                stream.Write(PlayerName);
                stream.Write(Head);
                stream.Write(HeadRotation);
                stream.Write(State);
                stream.Write(true);
                stream.Write(Gun);
                stream.Write(Team);
                stream.Write(WeaponState);
                return;
            }
            // The three transform values go into locals first, so a stream that fails within them
            // leaves the transform as it was.
            if (!stream.TryRead(out Vector3 p) || !stream.TryRead(out Quaternion r) || !stream.TryRead(out Vector3 s)) return;
            t.LocalPosition = p;
            t.LocalRotation = r;
            t.LocalScale = s;
            PlayerName = stream.ReadString();
            Head = stream.ReadVector3();
            HeadRotation = stream.ReadQuaternion();
            State = stream.ReadInt();
            // The flag is read only to move past it to the gun; the writer sends a constant true.
            stream.ReadBool();
            Gun = stream.ReadInt();
            Team = stream.ReadString();
            WeaponState = stream.ReadString();
            if (!stream.Failed) Reads++;
        }
    }

    /// <summary>Walks its player in a circle, so every update differs.</summary>
    private sealed class Walker : Behaviour
    {
        public float Phase;
        /// <summary>
        /// A radius of 5 at one radian a second, so a full circle takes about 6.3 s.
        /// </summary>
        protected internal override void OnUpdate()
        {
            Phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Cos(Phase) * 5f, 0f, MathF.Sin(Phase) * 5f);
        }
    }

    /// <summary>
    /// Must run before the client connects. The template is registered under one name with both the
    /// runtime's resources and the client, because Instantiate later asks for it by that name.
    /// </summary>
    private static void Prepare(GameRuntime rt, NetworkRoomClient client, string name)
    {
        rt.Realtime = client;
        client.LocalPlayerName = name;
        rt.Resources.RegisterTemplate(Template, static () =>
        {
            var t = SceneObject.CreateTemplate("Player");
            // Each update carries the player's whole state, so a lost one is made good by the next
            // and needs no resend.
            t.AddComponent<NetView>().Synchronization = ViewSynchronization.Unreliable;
            t.AddComponent<StreamedPlayer>();
            t.AddComponent<Walker>();
            return t;
        });
        client.Templates.Register(Template);
    }

    private static void HubRoom(BenchReport report, int devices, int rate)
    {
        var hub = new InProcessHub(3);
        var hosts = new List<HeadlessHost>();
        var clients = new List<NetworkRoomClient>();
        for (var i = 0; i < devices; i++)
        {
            var host = new HeadlessHost(seed: i + 1);
            var client = hub.CreateClient(new RoomSettings { SerializationRate = rate });
            Prepare(host.Runtime, client, $"P{i}");
            hosts.Add(host);
            clients.Add(client);
        }
        // Moves simulated time on by a 60th of a second and then steps each host once, so the
        // measurement holds work and no waiting.
        void Frame()
        {
            hub.Advance(1 / 60.0);
            foreach (var h in hosts) h.Step();
        }
        // Ten frames follow each stage, so that connecting is over before the room is made and the
        // room exists before the others ask to join it.
        foreach (var c in clients) c.ConnectUsingSettings();
        for (var i = 0; i < 10; i++) Frame();
        clients[0].CreateRoom("Bench");
        for (var i = 0; i < 10; i++) Frame();
        foreach (var c in clients.Skip(1)) c.JoinRoom("Bench");
        for (var i = 0; i < 10; i++) Frame();
        // Several runtimes live in this process, so each is made the current one while its own
        // player is created in it.
        for (var i = 0; i < devices; i++)
            using (hosts[i].Runtime.MakeCurrent())
                clients[i].Instantiate(Template, Vector3.Zero, Quaternion.Identity)!.GetComponent<StreamedPlayer>()!.PlayerName = $"P{i}";
        // Two simulated seconds let the spawns and first streams reach the devices before the
        // check and the measurement. Their reads count too, hence the 120 in the seconds below.
        for (var i = 0; i < 120; i++) Frame();
        report.Check(clients.All(c => c.Players.Count == devices), $"{devices} devices in one room");

        var m = report.Measure($"hub room, {devices} devices streaming at {rate} Hz, one frame", Frame, warmup: 600, samples: 1200);
        // One iteration steps all the devices, so the median is shared out: 1.6 ms for 8 devices
        // gives 0.2 ms each, within the limit of 0.3.
        var perDevice = m.MedianMs / devices;
        var reads = 0;
        // IsMine leaves out each device's own player, which makes 8 * 7 = 56 remote copies in the
        // sum.
        foreach (var h in hosts)
            using (h.Runtime.MakeCurrent())
                foreach (var o in h.Runtime.AllObjects)
                    if (o.GetComponent<StreamedPlayer>() is { } p && !p.GetComponent<NetView>()!.IsMine) reads += p.Reads;
        // 1920 frames at 60 a second are 32 s. At 10 Hz a copy that misses nothing reads about 320
        // updates in that time, which the note shows as about 10 a second.
        var seconds = (600 + 1200 + 120) / 60.0;
        report.Note($"{perDevice:F4} ms per device per frame; {reads / seconds / (devices * (devices - 1)):F1} updates a second reach each copy");
        report.Check(perDevice <= 0.3, $"at most 0.3 ms per device per frame ({perDevice:F4} ms)");
        report.Check(m.BytesPerIteration == 0, $"per-frame allocation is 0 B ({m.BytesPerIteration} B)");
        report.Check(reads > 0, "remote copies read the streams");
        foreach (var h in hosts) h.Dispose();
    }

    /// <summary>
    /// Follows the layout of rusage on 64-bit Linux: two times of seconds and microseconds, then
    /// fourteen longs. The F fields are not used but must stay, because getrusage fills the whole
    /// structure.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Rusage
    {
        public long UserSec, UserUsec, SystemSec, SystemUsec;
        public long F0, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12, F13;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out Rusage usage);

    /// <summary>CPU seconds this thread has used (Linux); null elsewhere.</summary>
    private static double? ThreadCpuSeconds()
    {
        if (!OperatingSystem.IsLinux()) return null;
        // On Linux 1 is RUSAGE_THREAD, which counts the calling thread alone, so the server's
        // share can only be read from the server's own thread.
        if (getrusage(1, out var u) != 0) return null;
        return u.UserSec + u.UserUsec / 1e6 + u.SystemSec + u.SystemUsec / 1e6;
    }

    /// <summary>
    /// The server runs on its own thread while this one steps the devices. That thread writes wall
    /// and cpu, and they are read here only after Join, which guarantees that the writes are seen.
    /// </summary>
    private static void LoopbackServer(BenchReport report, int devices, int rate, int seconds)
    {
        // Port 0 lets the system pick a free port; the clients take the real one from server.Port.
        using var server = new UdpRoomServer(port: 0);
        if (!server.Start())
        {
            report.Check(false, "the loopback server starts");
            return;
        }
        using var stop = new CancellationTokenSource();
        double? cpu = null;
        var wall = 0.0;
        var measuring = new ManualResetEventSlim();
        var serverThread = new Thread(() =>
        {
            // Settle first, then measure the steady room only.
            while (!measuring.IsSet && !stop.IsCancellationRequested) server.Run(new CancellationTokenSource(50).Token);
            // Run returns when its token is cancelled. The 50 ms tokens above let the loop notice
            // that measuring is set; from here a single run lasts until stop.
            var start = ThreadCpuSeconds();
            var watch = Stopwatch.StartNew();
            server.Run(stop.Token);
            wall = watch.Elapsed.TotalSeconds;
            if (start is { } s && ThreadCpuSeconds() is { } e) cpu = e - s;
        }) { IsBackground = true, Name = "room server" };
        serverThread.Start();

        var hosts = new List<HeadlessHost>();
        var clients = new List<NetworkRoomClient>();
        for (var i = 0; i < devices; i++)
        {
            var host = new HeadlessHost(seed: i + 1);
            var client = UdpRoomLink.CreateClient(new RoomSettings { Port = server.Port, SerializationRate = rate });
            Prepare(host.Runtime, client, $"P{i}");
            hosts.Add(host);
            clients.Add(client);
        }
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        // Steps the hosts by the real time since the last frame, so their time keeps up with the
        // clock even when a frame is late. It ends after forSeconds or as soon as until holds; a
        // wait that runs out says nothing here, and the player count check after the spawns shows
        // it.
        void Frames(double forSeconds, Func<bool>? until = null)
        {
            var end = clock.Elapsed.TotalSeconds + forSeconds;
            while (clock.Elapsed.TotalSeconds < end && until?.Invoke() != true)
            {
                var now = clock.Elapsed.TotalSeconds;
                foreach (var h in hosts) h.Runtime.Step((float)(now - last));
                last = now;
                Thread.Sleep(16);
            }
        }
        foreach (var c in clients) c.ConnectUsingSettings();
        Frames(5, () => clients.All(c => c.InLobby));
        clients[0].CreateRoom("Loopback");
        Frames(3, () => clients[0].InRoom);
        foreach (var c in clients.Skip(1)) c.JoinRoom("Loopback");
        Frames(5, () => clients.All(c => c.InRoom && c.Players.Count == devices));
        for (var i = 0; i < devices; i++)
            using (hosts[i].Runtime.MakeCurrent()) clients[i].Instantiate(Template, Vector3.Zero, Quaternion.Identity);
        Frames(1);
        report.Check(clients.All(c => c.Players.Count == devices), $"{devices} devices in one room on the loopback server");

        var framesBefore = server.Core.Stats.FramesIn;
        measuring.Set();
        Frames(seconds);
        stop.Cancel();
        serverThread.Join();
        // Read after Join, when the server thread has ended and no longer adds to the count.
        var framesIn = server.Core.Stats.FramesIn - framesBefore;
        // For 16 devices, 1920 frames in 6 s come to 20 a second from each; at a rate of 20 the
        // check passes from 18 up.
        var streamsPerDevice = framesIn / wall / devices;
        report.Note($"{devices} devices: {streamsPerDevice:F1} frames a second in from each, {server.Core.Stats.FramesOut} frames out in all");
        report.Check(streamsPerDevice >= rate * 0.9, $"each device streams about {rate} a second ({streamsPerDevice:F1})");
        if (cpu is { } used)
        {
            // 240 ms of CPU in 6 s is a share of 4 %, which passes; 300 ms would be 5 %, which
            // does not.
            var share = used / wall * 100;
            report.Note($"server thread: {used * 1000:F0} ms of CPU in {wall:F1} s");
            report.Check(share < 5, $"under 5 % of one core ({share:F2} %)");
        }
        else report.Note("thread CPU time is read on Linux only");
        foreach (var h in hosts) h.Dispose();
    }

    private static void Fuzz(BenchReport report, int count)
    {
        // The runs are held as functions so that each starts, and is timed, only when the loop
        // reaches it. Each gets the full count.
        var runs = new (string Who, Func<FuzzHarness.Outcome> Run)[]
        {
            ("room server", () => FuzzHarness.Server(1, count)),
            ("room server, a member with extreme values", () => FuzzHarness.Server(1, count, member: true)),
            ("client", () => FuzzHarness.Client(1, count)),
            ("client, extreme values from the room", () => FuzzHarness.Client(1, count, extreme: true)),
        };
        foreach (var (who, run) in runs)
        {
            var watch = Stopwatch.StartNew();
            var o = run();
            report.Note($"{who}: {o.Frames:N0} frames in {watch.Elapsed.TotalSeconds:F1} s, {o.Malformed:N0} dropped as malformed");
            // Malformed frames are expected and only noted above. A run fails on a violation, or
            // when its target no longer serves at the end, and the first problem is added to the
            // text.
            report.Check(o.Violations == 0 && o.StillServes, $"{who}: no crash, no hang, no change the rules do not allow{(o.FirstProblem is null ? "" : ": " + o.FirstProblem)}");
        }
    }
}
