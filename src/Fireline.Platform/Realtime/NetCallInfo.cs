namespace Fireline.Platform.Realtime;

/// <summary>Who sent a call, stream update, event or creation, as the transport tells it, and when.</summary>
public readonly record struct NetCallInfo(NetPlayer? Sender, int SentServerTime, NetView? View)
{
    public int SenderId => Sender?.Id ?? 0;
}
