using LiteNetLib;

namespace Fireline.Platform.Realtime.Udp;

/// <summary>Keeps the socket library's own console lines out: the server and client report failures themselves.</summary>
internal sealed class QuietNetLog : INetLogger
{
    public static void Install() => NetDebug.Logger ??= new QuietNetLog();

    public void WriteNet(NetLogLevel level, string str, params object[] args) { }
}
