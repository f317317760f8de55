namespace Fireline.Platform.Lan;

/// <summary>
/// Carries whole frames, reliable and in order (channel 0), between a host and its clients: in memory
/// for tests or over reliable UDP. A host end accepts connections, numbered from 1; a client end has
/// the one connection 1 to its host. Nothing is delivered except in <see cref="Poll"/>, on the main thread.
/// </summary>
public interface ILanTransport : IDisposable
{
    /// <summary>Starts a host end on the settings' bind address and port; false when it cannot.</summary>
    bool Listen(LanSettings settings);

    /// <summary>Starts a client end towards a host; false when the address is not one this transport reaches.</summary>
    bool Connect(string address, int port);

    /// <summary>Queues a frame on the connection's reliable, in-order channel.</summary>
    void Send(int connection, ReadOnlySpan<byte> frame);

    /// <summary>Hands over what arrived since the last call, in order.</summary>
    void Poll(ILanTransportReceiver receiver);

    /// <summary>Pushes queued sends out.</summary>
    void Flush();

    void Disconnect(int connection);

    /// <summary>Ends every connection and the end itself.</summary>
    void Stop();

    /// <summary>The port listened on (the one chosen for 0).</summary>
    int Port { get; }
}
