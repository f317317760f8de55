using Fireline.Platform.Lan.Discovery;

namespace Fireline.Platform.Lan.Memory;

/// <summary>A discovery end on a <see cref="MemoryLanNetwork"/>: a send reaches every listener of its port, from "127.0.0.1".</summary>
public sealed class MemoryDiscoveryTransport : ILanDiscoveryTransport
{
    private readonly MemoryLanNetwork network;
    private readonly Queue<(double Due, string Sender, byte[] Data)> inbox = new();
    private int port = -1;
    private bool listening;

    internal MemoryDiscoveryTransport(MemoryLanNetwork network) => this.network = network;

    /// <summary>The sender every datagram of this wire shows.</summary>
    public string SenderAddress { get; set; } = LanSettings.LoopbackAddress;

    public bool Open(LanSettings settings, bool listen)
    {
        Close();
        port = settings.DiscoveryPort;
        listening = listen;
        if (listen) network.Listeners.Add(this);
        return true;
    }

    public void Send(ReadOnlySpan<byte> datagram)
    {
        if (port < 0 || listening) return;
        var copy = datagram.ToArray();
        foreach (var l in network.Listeners)
            if (l.port == port) l.inbox.Enqueue((network.Now + network.Conditions.Delay, SenderAddress, copy));
    }

    /// <summary>Puts a datagram in front of this listener as from <paramref name="sender"/> (tests forge with it).</summary>
    public void Inject(string sender, byte[] datagram) => inbox.Enqueue((network.Now, sender, datagram));

    public void Poll(LanDatagramHandler handler)
    {
        while (inbox.Count > 0 && inbox.Peek().Due <= network.Now)
        {
            var (_, sender, data) = inbox.Dequeue();
            handler(LanDiscoveryDatagram.MappedText(sender), data);
        }
    }

    public void Close()
    {
        network.Listeners.Remove(this);
        inbox.Clear();
        port = -1;
        listening = false;
    }

    public void Dispose() => Close();
}
