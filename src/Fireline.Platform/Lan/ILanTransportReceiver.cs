namespace Fireline.Platform.Lan;

public interface ILanTransportReceiver
{
    void Connected(int connection);
    /// <summary>One frame; the span is valid during the call only.</summary>
    void Frame(int connection, ReadOnlySpan<byte> frame);
    void Disconnected(int connection, LanDisconnect reason);
}
