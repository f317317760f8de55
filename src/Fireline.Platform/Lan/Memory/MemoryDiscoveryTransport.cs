using Fireline.Platform.Lan.Discovery;

namespace Fireline.Platform.Lan.Memory;

/// <summary>A discovery end on a <see cref="MemoryLanNetwork"/>: a send reaches every listener of its port, from "127.0.0.1".</summary>
public sealed class MemoryDiscoveryTransport : ILanDiscoveryTransport
{
    private readonly MemoryLanNetwork network;
    private readonly Queue<(double Due, string Sender, byte[] Data, int Length)> inbox = new();
    private readonly Stack<byte[]> spare = new();
    private string lastSender = "", lastMapped = "";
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
        foreach (var l in network.Listeners)
            if (l.port == port) l.inbox.Enqueue((network.Now + network.Conditions.Delay, SenderAddress, l.Copy(datagram), datagram.Length));
    }

    // Each listener copies into buffers it takes back once polled: a steady advertisement allocates nothing.
    private byte[] Copy(ReadOnlySpan<byte> datagram)
    {
        var b = spare.Count > 0 && spare.Peek().Length >= datagram.Length ? spare.Pop() : new byte[System.Math.Max(datagram.Length, LanDiscoveryDatagram.MaxBytes)];
        datagram.CopyTo(b);
        return b;
    }

    private string Mapped(string sender)
    {
        if (sender != lastSender)
        {
            lastSender = sender;
            lastMapped = LanDiscoveryDatagram.MappedText(sender);
        }
        return lastMapped;
    }

    /// <summary>Puts a datagram in front of this listener as from <paramref name="sender"/> (tests forge with it).</summary>
    public void Inject(string sender, byte[] datagram) => inbox.Enqueue((network.Now, sender, Copy(datagram), datagram.Length));

    public void Poll(LanDatagramHandler handler)
    {
        while (inbox.Count > 0 && inbox.Peek().Due <= network.Now)
        {
            var (_, sender, data, length) = inbox.Dequeue();
            handler(Mapped(sender), data.AsSpan(0, length));
            spare.Push(data);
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
