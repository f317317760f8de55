/*
 * Starts the desktop build's room server as a separate process and loads it with clients that
 * speak only the wire format, to measure delay, loss, memory and CPU. Run finds a port, starts the
 * server and hands over to Load, which makes the clients, steps them on nine threads and moves
 * phase from joining through measuring to done. A LoadClient is led into its room by the server's
 * frames in LinkFrame, and Step then sends whatever is due. Stamps and arrivals are both read from
 * the one static Clock, so their difference is a delay. The totals are added up only after the
 * threads have ended and late frames are drained.
 */
using System.Diagnostics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Udp;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Bench;

/// <summary>
/// The loopback room server under load: 512 clients in 64 rooms of 8, each sending what a player of
/// the game sends (its player's stream 10 times a second, a shot call 4 times a second, a ping every
/// 2 s). Every client stamps its frames; the others time them on arrival and count what never came.
/// The clients are light (the wire alone, no runtime), stepped at 60 frames a second on a few threads.
/// </summary>
public sealed class RoomLoadBench : IBenchSuite
{
    public string Name => "roomload";

    /// <summary>
    /// Readers counts rooms, with one such member in each, so 16 of the 512 clients are readers and
    /// the other 496 run at 60 Hz.
    /// </summary>
    private const int Rooms = 64, PerRoom = 8, StreamRate = 10, CallRate = 4, Threads = 8, Readers = 16;
    private const double Seconds = 20, FrameSeconds = 1.0 / 60;
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    /// <summary>
    /// The desktop has to be built in Release beforehand. A missing build, or a server that does
    /// not announce itself, fails a check and ends the suite before any client is made.
    /// </summary>
    public void Run(BenchReport report)
    {
        // The server as players run it: the desktop's --room-server, in a process of its own.
        var desktop = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Fireline.Desktop/bin/Release/net10.0/Fireline.dll"));
        if (!File.Exists(desktop))
        {
            report.Check(false, $"the desktop is built ({desktop})");
            return;
        }
        // Binding to port 0 makes the system pick a free port. The probe is closed again before
        // the server starts, so that the server can bind the same number.
        int port;
        using (var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
            port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
        using var server = Process.Start(new ProcessStartInfo("dotnet", $"\"{desktop}\" --room-server --port {port}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        try
        {
            // The first line of output is the sign that the server listens, so no client is opened
            // before it. ReadLine gives null when the server ends without writing one.
            if (server.StandardOutput.ReadLine() is not { } line || !line.StartsWith("Room server listening", StringComparison.Ordinal))
            {
                report.Check(false, "the room server starts");
                return;
            }
            Load(report, port, server);
        }
        finally
        {
            // The server is a process of its own and would outlive the bench if Load threw, so it
            // is ended here in either case.
            if (!server.HasExited) server.Kill();
        }
    }

    /// <summary>
    /// Process keeps the figures it has once read; without Refresh the samples would repeat the
    /// first value.
    /// </summary>
    private static double ResidentMegabytes(Process p)
    {
        p.Refresh();
        return p.WorkingSet64 / (1024.0 * 1024);
    }

    /// <summary>
    /// The order is join, settle, zero the counts, measure, stop the threads, drain, add up. Step
    /// uses writers and timers without a lock, so just one thread at a time may step a client: its
    /// worker until the joins, and this thread for the drain.
    /// </summary>
    private static void Load(BenchReport report, int port, Process server)
    {
        // A client's index tells its place: index i is seat i % 8 of room i / 8, so 17 is seat 1
        // of room 2. IsReader depends on this order.
        var clients = new List<LoadClient>();
        for (var r = 0; r < Rooms; r++)
            for (var i = 0; i < PerRoom; i++)
                clients.Add(new LoadClient($"R{r}", $"P{r}-{i}", i == 0, port));
        // One member of each of the first rooms reads its socket every millisecond instead of on a 60 Hz
        // frame: its delays are the relay's own, without the wait for the receiver's next frame.
        static bool IsReader(int i) => i % PerRoom == 1 && i / PerRoom < Readers;
        // Clients are dealt out by index modulo 8. As a room also has 8 seats, a group holds the
        // same seat of each room: group 0 has the 64 creators, and group 1 keeps 48 clients once
        // the 16 readers are taken out.
        var groups = Enumerable.Range(0, Threads).Select(t => clients.Where((_, i) => i % Threads == t && !IsReader(i)).ToList()).ToList();
        var readers = clients.Where((_, i) => IsReader(i)).ToList();

        var phase = 0; // 0 joining, 1 measuring, 2 done
        // Summed by the 60 Hz threads alone. The reader thread adds nothing, which is why the
        // received count it is divided by leaves the readers out too.
        long clientBytes = 0;
        // Devices do not step in step: each thread's frames start at its own point of the 60th of a second.
        var workers = groups.Select((g, t) => new Thread(() =>
        {
            // Thread 4 of 8, for example, is set back by half a frame, about 8.3 ms.
            var next = Clock.Elapsed.TotalSeconds + FrameSeconds * t / Threads;
            while (Volatile.Read(ref phase) < 2)
            {
                var now = Clock.Elapsed.TotalSeconds;
                // Phase is read once a frame, so the frame's sends and its byte count go by the
                // same answer.
                var measured = Volatile.Read(ref phase) == 1;
                var before = GC.GetAllocatedBytesForCurrentThread();
                foreach (var c in g) c.Step(now, measured);
                if (measured) Interlocked.Add(ref clientBytes, GC.GetAllocatedBytesForCurrentThread() - before);
                next += FrameSeconds;
                // The target moves on by whole frames, so small errors in the sleeps do not add
                // up. A thread that has fallen behind starts afresh from now and does not run a
                // burst of frames to catch up.
                var wait = next - Clock.Elapsed.TotalSeconds;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                else next = Clock.Elapsed.TotalSeconds;
            }
        }) { IsBackground = true }).ToList();
        workers.Add(new Thread(() =>
        {
            while (Volatile.Read(ref phase) < 2)
            {
                var now = Clock.Elapsed.TotalSeconds;
                foreach (var c in readers) c.Step(now, Volatile.Read(ref phase) == 1);
                Thread.Sleep(1);
            }
        }) { IsBackground = true });
        foreach (var w in workers) w.Start();

        // Joining may take up to 30 s. If some clients are still not ready by then, the check
        // below fails, but the measurement goes ahead.
        var joinedBy = Clock.Elapsed.TotalSeconds + 30;
        while (Clock.Elapsed.TotalSeconds < joinedBy && !clients.All(c => c.Ready(PerRoom))) Thread.Sleep(50);
        var ready = clients.Count(c => c.Ready(PerRoom));
        report.Check(ready == clients.Count, $"{Rooms * PerRoom} clients in {Rooms} rooms ({ready} ready)");
        Thread.Sleep(1000);
        // This has to come before phase turns to 1: zeroing the counts while messages are under
        // way would cut sent and received at different points, and the gap would show up as loss.
        foreach (var c in clients) c.ResetCounts();
        // The 512 clients stand for 512 devices, none of which would stop for another's collection.
        var mode = System.Runtime.GCSettings.LatencyMode;
        // This mode avoids blocking full collections where it can; the former mode is put back
        // after the drain.
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        // Refreshed first so that cpu0 is up to date; the difference taken at the end then leaves
        // out the cost of joining.
        server.Refresh();
        var cpu0 = server.TotalProcessorTime;
        var peak = 0.0;
        var gc0 = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalPauseDuration());
        Volatile.Write(ref phase, 1);
        // The loop both times the 20 s and samples the server's memory once a second, keeping the
        // highest value.
        for (var t = 0; t < Seconds; t++)
        {
            Thread.Sleep(1000);
            peak = System.Math.Max(peak, ResidentMegabytes(server));
        }
        Volatile.Write(ref phase, 2);
        foreach (var w in workers) w.Join();
        // What is still on its way when the senders stop is not lost.
        var drainUntil = Clock.Elapsed.TotalSeconds + 1;
        while (Clock.Elapsed.TotalSeconds < drainUntil)
        {
            var now = Clock.Elapsed.TotalSeconds;
            // With send false, streams and calls are held back, while receiving and pings go on.
            foreach (var c in clients) c.Step(now, send: false);
            Thread.Sleep(5);
        }
        System.Runtime.GCSettings.LatencyMode = mode;
        server.Refresh();
        var cpu = (server.TotalProcessorTime - cpu0).TotalSeconds;
        report.Note($"clients' collections while measured: {GC.CollectionCount(0) - gc0.Item1} / {GC.CollectionCount(1) - gc0.Item2} / {GC.CollectionCount(2) - gc0.Item3}, paused {(GC.GetTotalPauseDuration() - gc0.Item4).TotalMilliseconds:F0} ms");

        long sentStreams = clients.Sum(c => c.SentStreams), gotStreams = clients.Sum(c => c.GotStreams);
        long sentCalls = clients.Sum(c => c.SentCalls), gotCalls = clients.Sum(c => c.GotCalls);
        // Each message should reach the seven others in its room. 512 clients sending 10 streams a
        // second for 20 s make 102,400 streams, so 716,800 copies are expected.
        var expectedStreams = sentStreams * (PerRoom - 1);
        var expectedCalls = sentCalls * (PerRoom - 1);
        // The floor of 1 avoids dividing by zero when nothing was sent.
        var streamLoss = 100.0 * (expectedStreams - gotStreams) / System.Math.Max(1, expectedStreams);
        var callLoss = 100.0 * (expectedCalls - gotCalls) / System.Math.Max(1, expectedCalls);
        var delays = clients.Where((_, i) => !IsReader(i)).SelectMany(c => c.Delays).OrderBy(d => d).ToArray();
        var relay = readers.SelectMany(c => c.Delays).OrderBy(d => d).ToArray();
        // Picks by rank from sorted seconds and gives milliseconds. Of 1000 delays, 0.99 takes
        // index 990, and 1.0 would be index 1000, so it is held to 999. An empty list gives NaN,
        // and as NaN < 30 is false, the p99 check then fails.
        static double At(double[] sorted, double p) => sorted.Length == 0 ? double.NaN : sorted[System.Math.Min(sorted.Length - 1, (int)(sorted.Length * p))] * 1000;
        double Pct(double p) => At(delays, p);
        var received = clients.Where((_, i) => !IsReader(i)).Sum(c => c.GotStreams + c.GotCalls);
        var rss = System.Math.Max(peak, ResidentMegabytes(server));
        report.Note($"{clients.Count} clients, {Seconds:0} s: {sentStreams:N0} streams and {sentCalls:N0} calls sent");
        report.Note($"delay median {Pct(0.5):F1} ms, p99 {Pct(0.99):F1} ms, max {Pct(1.0):F1} ms; streams lost {streamLoss:F3} %, calls lost {callLoss:F3} %");
        report.Note($"relay alone (read every 1 ms by {readers.Count} members): median {At(relay, 0.5):F1} ms, p99 {At(relay, 0.99):F1} ms, max {At(relay, 1.0):F1} ms");
        report.Note($"server process: {rss:F0} MB resident at most, {cpu / Seconds * 100:F0} % of one core");
        report.Note($"the 60 Hz clients allocated {(double)Interlocked.Read(ref clientBytes) / System.Math.Max(1, received):F1} B per message received (sending included)");
        report.Check(streamLoss < 0.5, $"under 0.5 % of the streams lost ({streamLoss:F3} %)");
        // Calls are sent reliably, so none may be missing; streams are sent unreliably, hence the
        // small allowance above.
        report.Check(callLoss == 0, $"every call arrives ({callLoss:F3} % lost)");
        report.Check(Pct(0.99) < 30, $"p99 under 30 ms ({Pct(0.99):F1} ms)");
        report.Check(rss < 1024, $"under 1 GB resident ({rss:F0} MB)");
        foreach (var c in clients) c.Dispose();
    }

    /// <summary>One player's traffic on the wire, with no game behind it.</summary>
    private sealed class LoadClient : ILinkReceiver, IDisposable
    {
        private readonly UdpRoomLink link = new();
        /// <summary>
        /// The frame being built is in w, and Begin clears it, so a frame must be sent before the
        /// next one is begun. A stream's values are gathered in body, because their length goes
        /// ahead of them.
        /// </summary>
        private readonly WireWriter w = new(512), body = new(160);
        private readonly string room, name;
        private readonly bool creates;
        /// <summary>
        /// The server gives actor in RoomJoined; players is the number of joins less the number of
        /// leaves since then.
        /// </summary>
        private int actor, players;
        /// <summary>
        /// The welcome sets hello, which allows pings. RoomReady sets inRoom, and created is set
        /// once this client has announced its player.
        /// </summary>
        private bool hello, inRoom, created;
        private double nextStream, nextCall, nextPing;
        private ushort sequence;
        public long SentStreams, GotStreams, SentCalls, GotCalls;
        /// <summary>
        /// Also the lock for the received counts, which the stepping thread raises and ResetCounts
        /// clears from another thread.
        /// </summary>
        public readonly List<double> Delays = new(4096);

        public LoadClient(string room, string name, bool creates, int port)
        {
            (this.room, this.name, this.creates) = (room, name, creates);
            link.Open("127.0.0.1", port);
        }

        /// <summary>
        /// The count starts from zero at RoomJoined, so a room of 8 needs eight PlayerJoined
        /// frames, the client's own among them.
        /// </summary>
        public bool Ready(int perRoom) => inRoom && created && players == perRoom;

        public void ResetCounts()
        {
            lock (Delays)
            {
                SentStreams = GotStreams = SentCalls = GotCalls = 0;
                Delays.Clear();
            }
        }

        /// <summary>
        /// Receive comes first: it calls LinkUp, LinkFrame and LinkDown on this client, so what the
        /// server has just said already decides what is sent below.
        /// </summary>
        public void Step(double now, bool send)
        {
            link.Receive(this);
            // The creator announces its player at once, while the others first wait to hear of a
            // second player. Setting created keeps this to one time.
            if (inRoom && !created && (creates || players > 1))
            {
                Begin(ClientOp.Create);
                w.Str("Player/Network"); w.Vec3(default); w.Quat(System.Numerics.Quaternion.Identity); w.I32(0); w.U8(1); w.I32(actor * WireLimits.ViewIdsPerPlayer + 1);
                link.Send(w.Span, reliable: true);
                created = true;
            }
            // Streams and calls name the view id given in Create, so they wait until that has been
            // sent.
            if (send && inRoom && created)
            {
                if (now >= nextStream)
                {
                    // The next stream is due one interval after the last due time, so a late frame
                    // does not lower the rate: due at 40.00 and sent at 40.01, the next is due at
                    // 40.10. Taking at least now prevents a burst after a long pause.
                    nextStream = System.Math.Max(nextStream + 1.0 / StreamRate, now);
                    Begin(ClientOp.Stream);
                    w.I32(actor * WireLimits.ViewIdsPerPlayer + 1); w.U16(++sequence);
                    // The replication's values: position, rotation, name, head, stance, grounded, gun, team, state.
                    body.Reset();
                    // The send time leads the body so that a receiver finds it without reading the
                    // rest. As a float of about 60 s it is exact to some 4 microseconds, far finer
                    // than the delays measured.
                    body.U8((byte)ValueTag.Float); body.F32((float)(Clock.Elapsed.TotalSeconds));
                    body.U8((byte)ValueTag.Vector3); body.Vec3(new(1, 2, 3));
                    body.U8((byte)ValueTag.Quaternion); body.Quat(System.Numerics.Quaternion.Identity);
                    body.U8((byte)ValueTag.String); body.Str(name);
                    body.U8((byte)ValueTag.Vector3); body.Vec3(new(1, 3, 3));
                    body.U8((byte)ValueTag.Quaternion); body.Quat(System.Numerics.Quaternion.Identity);
                    body.U8((byte)ValueTag.Int); body.I32(0);
                    body.U8((byte)ValueTag.True);
                    body.U8((byte)ValueTag.Int); body.I32(5);
                    body.U8((byte)ValueTag.String); body.Str("Delta");
                    body.U8((byte)ValueTag.String); body.Str("Firing");
                    // The receiver cuts the body out by this 16-bit length.
                    w.U16((ushort)body.Length); w.Bytes(body.Span);
                    link.Send(w.Span, reliable: false);
                    SentStreams++;
                }
                if (now >= nextCall)
                {
                    nextCall = System.Math.Max(nextCall + 1.0 / CallRate, now);
                    Begin(ClientOp.Call);
                    // Others leaves the sender out, which matches the seven copies a call that
                    // expectedCalls counts.
                    w.I32(actor * WireLimits.ViewIdsPerPlayer + 1); w.Str("FireSync"); w.U8((byte)RpcTarget.Others); w.U8(0); w.U8(2);
                    // The values as the wire writes them, without boxing: the bench's own garbage would
                    // stop every client for collections no device has.
                    w.U8((byte)ValueTag.Double); w.F64(Clock.Elapsed.TotalSeconds);
                    w.U8((byte)ValueTag.Vector3); w.Vec3(System.Numerics.Vector3.UnitZ);
                    link.Send(w.Span, reliable: true);
                    SentCalls++;
                }
            }
            // Pings need only the welcome and do not look at send, so they also run while clients
            // join and while the last frames drain.
            if (hello && now >= nextPing)
            {
                nextPing = now + 2;
                Begin(ClientOp.Ping); w.I32((int)(now * 1000));
                link.Send(w.Span, reliable: false);
            }
            link.Flush();
        }

        private void Begin(ClientOp op)
        {
            w.Reset();
            w.U8((byte)op);
        }

        /// <summary>
        /// The first step of the way in: the server answers the hello with Welcome, on which
        /// LinkFrame asks for the room.
        /// </summary>
        public void LinkUp()
        {
            Begin(ClientOp.Hello);
            w.U16(WireLimits.ProtocolVersion); w.Str("fireline"); w.Str("1.0"); w.Str(name); w.Str("eu");
            link.Send(w.Span, reliable: true);
        }

        /// <summary>
        /// Runs inside Step's Receive call, on the thread that steps this client, so it may use w
        /// for its answers. Frame kinds without a case are ignored.
        /// </summary>
        public void LinkFrame(ReadOnlySpan<byte> frame)
        {
            var r = new WireReader(frame);
            switch ((ServerOp)r.U8())
            {
                case ServerOp.Welcome:
                    hello = true;
                    Begin(creates ? ClientOp.CreateRoom : ClientOp.JoinRoom);
                    w.Str(room);
                    if (creates) { w.U8(PerRoom); w.U8(7); w.Props(new Dictionary<string, object?> { ["GameMode"] = "TDM", ["LevelName"] = "Desert" }); w.U8(0); }
                    link.Send(w.Span, reliable: true);
                    break;
                case ServerOp.OpFailed:
                    // The room is not made yet: ask again.
                    Begin(ClientOp.JoinRoom); w.Str(room);
                    link.Send(w.Span, reliable: true);
                    break;
                case ServerOp.RoomJoined:
                    // The name and two bytes are read only to get past them to the actor number.
                    r.Name(WireLimits.MaxRoomNameLength); r.U8(); r.U8();
                    actor = r.I32();
                    players = 0;
                    break;
                case ServerOp.PlayerJoined:
                    players++;
                    break;
                case ServerOp.PlayerLeft:
                    players--;
                    break;
                case ServerOp.RoomReady:
                    inRoom = true;
                    break;
                case ServerOp.Stream:
                {
                    // The header is read past by position. The body then opens with a tag and the
                    // float stamp that Step wrote first.
                    r.I32(); r.I32(); r.I32(); r.U16();
                    var len = r.U16();
                    var body = new WireReader(r.Bytes(len));
                    body.U8();
                    Arrived(body.F32());
                    lock (Delays) GotStreams++;
                    break;
                }
                case ServerOp.Call:
                {
                    r.I32(); r.I32(); r.I32(); r.StrBytes(); r.U8(); r.U8(); r.U8();
                    // Only a leading double is taken as a stamp; a call without one is still
                    // counted but adds no delay.
                    if (r.Tag() == ValueTag.Double) Arrived(r.F64());
                    lock (Delays) GotCalls++;
                    break;
                }
            }
        }

        /// <summary>
        /// The delay runs until the receiver handles the frame, so for a 60 Hz client it includes
        /// the wait for its next step.
        /// </summary>
        private void Arrived(double sent)
        {
            lock (Delays) Delays.Add(Clock.Elapsed.TotalSeconds - sent);
        }

        /// <summary>
        /// Clearing inRoom stops the streams and calls and makes Ready false.
        /// </summary>
        public void LinkDown(DisconnectCause cause) => inRoom = false;

        public void Dispose() => link.Dispose();
    }
}
