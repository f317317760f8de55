namespace Fireline.Platform.Realtime;

/// <summary>
/// A client's connection to a room server: an in-process hub for tests, or a socket. What arrives is
/// handed over only when <see cref="Receive"/> is called, on the main thread.
/// </summary>
public interface IRoomLink : IDisposable
{
    /// <summary>Starts connecting; false when the address is not one this link can reach.</summary>
    bool Open(string address, int port);

    void Close();

    /// <summary>Queues one frame; unreliable frames may be lost or come out of order.</summary>
    void Send(ReadOnlySpan<byte> frame, bool reliable);

    /// <summary>Hands over the link's news since the last call, in order.</summary>
    void Receive(ILinkReceiver receiver);

    /// <summary>Pushes queued sends out.</summary>
    void Flush();
}
