using Fireline.Platform.Core;

namespace Fireline.Platform.Lan.Memory;

/// <summary>
/// Hosts and clients of several runtimes in one process, on the network's own clock: <see cref="Advance"/>
/// moves it, and each end takes its due frames when its runtime polls. Ports are the network's own
/// numbers; any address reaches them. A cut pair hears nothing until restored, or until the time-out
/// ends both sides. Single-threaded: step the runtimes one after the other.
/// </summary>
public sealed class MemoryLanNetwork(int seed = 1)
{
    private readonly Dictionary<int, MemoryLanTransport> hosts = new();
    private readonly RandomSource random = new(seed);
    private int nextPort = 40000;

    public double Now { get; private set; }
    public MemoryLinkConditions Conditions { get; set; } = new();
    public double Timeout { get; set; } = 5.0;

    public MemoryLanTransport CreateTransport() => new(this);

    public MemoryDiscoveryTransport CreateDiscovery() => new(this);

    internal readonly List<MemoryDiscoveryTransport> Listeners = new();

    public void Advance(double seconds) => Now += System.Math.Max(0, seconds);

    internal double Draw() => random.Value;

    internal int Bind(MemoryLanTransport host, int port)
    {
        if (port == 0) while (hosts.ContainsKey(++nextPort)) { }
        var p = port == 0 ? nextPort : port;
        if (!hosts.TryAdd(p, host)) return 0;
        return p;
    }

    internal void Unbind(int port) => hosts.Remove(port);

    internal MemoryLanTransport? HostAt(int port) => hosts.GetValueOrDefault(port);
}
