using Fireline.Platform.Core;
using Fireline.Platform.Realtime.Server;

namespace Fireline.Platform.Realtime.Hub;

/// <summary>
/// The room server and its clients in one process, for tests and benchmarks: each client (usually in
/// its own runtime) talks to the server over a <see cref="HubLink"/> with settable delay, jitter and
/// loss on the hub's own clock. <see cref="Advance"/> moves the clock and hands due frames to the
/// server; each client takes its due frames in its runtime's pump. A link's frame buffers and its
/// loss and jitter draws are its own, so the clients' runtimes may step on several threads at once
/// between two calls of <see cref="Advance"/> (which runs alone), with the same outcome as one by one.
/// </summary>
public sealed class InProcessHub : IServerSink
{
    private readonly List<HubLink> links = new();
    private readonly Dictionary<int, HubLink> bySession = new();
    private readonly RandomSource random;

    public InProcessHub(int seed = 1)
    {
        random = new RandomSource(seed);
        Server = new RoomServerCore(this);
    }

    public RoomServerCore Server { get; }
    public double Now { get; private set; }

    /// <summary>Conditions given to links made from now on.</summary>
    public LinkConditions Conditions { get; set; } = new();

    /// <summary>Seconds a cut link stays silent before both ends count it as gone.</summary>
    public double Timeout { get; set; } = 5.0;

    /// <summary>A client whose link leads to this hub.</summary>
    public NetworkRoomClient CreateClient(RoomSettings? settings = null) => new(CreateLink(), settings);

    public HubLink CreateLink()
    {
        lock (Gate)
        {
            var link = new HubLink(this, Conditions.Copy(), random.Range(int.MinValue, int.MaxValue));
            links.Add(link);
            return link;
        }
    }

    /// <summary>Moves the hub's clock by <paramref name="seconds"/> and hands the server what is due.</summary>
    public void Advance(double seconds)
    {
        lock (Gate)
        {
            Now += System.Math.Max(0, seconds);
            Server.Tick(Now);
            foreach (var link in links) link.DeliverToServer();
            Server.Tick(Now);
        }
    }

    // Held by every link operation: the server and the queues are touched from the clients' threads.
    internal readonly Lock Gate = new();

    internal void Opened(HubLink link, int session)
    {
        if (session != 0) bySession[session] = link;
    }

    internal void Closed(int session)
    {
        if (session == 0) return;
        bySession.Remove(session);
        Server.Disconnect(session);
    }

    void IServerSink.Send(int session, ReadOnlySpan<byte> frame, bool reliable)
    {
        if (bySession.TryGetValue(session, out var link)) link.QueueToClient(frame, reliable);
    }
}
