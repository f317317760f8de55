namespace Fireline.Platform.Lan.Discovery;

/// <summary>One datagram heard: the sender's address as text and the bytes (valid during the call only).</summary>
public delegate void LanDatagramHandler(string sender, ReadOnlySpan<byte> datagram);

/// <summary>
/// The datagram end of discovery: it either sends to the settings' target or listens on the discovery
/// port of the bind address (several listeners on one machine share it). Read on the main thread only.
/// </summary>
public interface ILanDiscoveryTransport : IDisposable
{
    /// <summary>Opens the end to send (<paramref name="listen"/> false) or to listen; false when it cannot.</summary>
    bool Open(LanSettings settings, bool listen);

    /// <summary>Sends one datagram to the target and port.</summary>
    void Send(ReadOnlySpan<byte> datagram);

    /// <summary>Hands over what arrived since the last call.</summary>
    void Poll(LanDatagramHandler handler);

    void Close();
}
