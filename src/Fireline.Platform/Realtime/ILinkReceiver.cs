namespace Fireline.Platform.Realtime;

public interface ILinkReceiver
{
    void LinkUp();
    /// <summary>One frame; the span is valid during the call only.</summary>
    void LinkFrame(ReadOnlySpan<byte> frame);
    void LinkDown(DisconnectCause cause);
}
