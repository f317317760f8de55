using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Fireline.Platform.Hosting;

/// <summary>
/// A web server on 127.0.0.1 for tests and tools: every connection gets the same raw reply after its
/// request headers, or no reply at all (held open until the server is disposed).
/// </summary>
public sealed class LoopbackWebServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> held = new();
    private readonly byte[]? reply;

    /// <summary>A server answering with <paramref name="rawReply"/>, or never answering when null.</summary>
    public LoopbackWebServer(string? rawReply) : this(rawReply is null ? null : Encoding.UTF8.GetBytes(rawReply))
    {
    }

    private LoopbackWebServer(byte[]? rawReply)
    {
        reply = rawReply;
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>A well-formed binary reply; <paramref name="declaredLength"/> stands in the header when given (a lying server).</summary>
    public static LoopbackWebServer Serving(byte[] body, string contentType = "application/octet-stream", long? declaredLength = null)
    {
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: {contentType}\r\nContent-Length: {declaredLength ?? body.Length}\r\nConnection: close\r\n\r\n");
        return new LoopbackWebServer([.. head, .. body]);
    }

    /// <summary>A binary reply with no length, ended by closing the connection.</summary>
    public static LoopbackWebServer ServingUntilClose(byte[] body)
    {
        var head = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n");
        return new LoopbackWebServer([.. head, .. body]);
    }

    /// <summary>A well-formed reply with that status and body.</summary>
    public static LoopbackWebServer Answering(int status, string body) =>
        new($"HTTP/1.1 {status} Whatever\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}");

    /// <summary>The server's address (any path gets the same reply).</summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/GetTime.php";

    /// <summary>An address on loopback where nothing listens.</summary>
    public static string ClosedPortUrl()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(c));
        }
    }

    private async Task Answer(TcpClient c)
    {
        try
        {
            var s = c.GetStream();
            var seen = new StringBuilder();
            var buf = new byte[1024];
            while (!seen.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
            {
                var n = await s.ReadAsync(buf, stop.Token);
                if (n == 0) break;
                seen.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            if (reply is null)
            {
                lock (held) held.Add(c);
                return;
            }
            await s.WriteAsync(reply, stop.Token);
            c.Close();
        }
        catch (Exception)
        {
            c.Close();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Close();
    }
}
