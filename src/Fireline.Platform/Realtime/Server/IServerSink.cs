namespace Fireline.Platform.Realtime.Server;

/// <summary>Where the server's frames go: the transport that carries them to a session.</summary>
public interface IServerSink
{
    void Send(int session, ReadOnlySpan<byte> frame, bool reliable);
}
