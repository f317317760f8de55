using System.Net;
using System.Text;
using Fireline.Platform.Realtime.Directory;

namespace Fireline.WebService;

/// <summary>
/// The room servers that announce themselves, by address and port, each dropped after
/// <see cref="Silence"/> without a heartbeat. A server may announce only the address it sends from, so
/// no one can list a server in another's name. Kept in this instance's memory: a server announces to
/// one directory address.
/// </summary>
public sealed class RoomDirectory(TimeProvider clock)
{
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(10);

    /// <summary>Servers listed at most; a new one past it is refused.</summary>
    public const int MaxServers = 256;

    private readonly Dictionary<string, (DirectoryEntry Entry, DateTimeOffset Seen)> servers = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Takes a heartbeat from <paramref name="sender"/>; the reply's text says why when it is refused.</summary>
    public Reply Announce(string json, IPAddress? sender)
    {
        if (DirectoryJson.Read(json) is not { } entry) return Reply.Bad("Bad announcement");
        if (sender is null || !IPAddress.TryParse(entry.Address, out var announced) || !Same(announced, sender))
            return new Reply(403, "A server announces only its own address");
        lock (gate)
        {
            Prune();
            if (!servers.ContainsKey(entry.Endpoint) && servers.Count >= MaxServers) return new Reply(503, "The directory is full");
            servers[entry.Endpoint] = (entry, clock.GetUtcNow());
        }
        return Reply.Ok("OK");
    }

    /// <summary>The live servers of <paramref name="region"/> (every region for an empty one), as JSON.</summary>
    public string List(string? region)
    {
        List<DirectoryEntry> live;
        lock (gate)
        {
            Prune();
            live = servers.Values.Select(s => s.Entry).Where(e => string.IsNullOrEmpty(region) || e.Region == region).OrderBy(e => e.Endpoint, StringComparer.Ordinal).ToList();
        }
        return DirectoryJson.WriteList(live);
    }

    private void Prune()
    {
        var now = clock.GetUtcNow();
        List<string>? gone = null;
        foreach (var (key, s) in servers)
            if (now - s.Seen > Silence) (gone ??= new()).Add(key);
        if (gone is not null)
            foreach (var key in gone) servers.Remove(key);
    }

    private static bool Same(IPAddress a, IPAddress b)
    {
        if (a.IsIPv4MappedToIPv6) a = a.MapToIPv4();
        if (b.IsIPv4MappedToIPv6) b = b.MapToIPv4();
        return a.Equals(b);
    }

    /// <summary>The routes: a heartbeat post and the list of a region.</summary>
    internal void Map(WebApplication app, WebServiceOptions options)
    {
        app.MapPost(DirectoryPaths.Announce, (Func<HttpContext, Task<IResult>>)(async http =>
        {
            if (http.Request.ContentLength > options.MaxBodyBytes) return Text(http, new Reply(413, "Request too large"));
            string body;
            try
            {
                using var reader = new StreamReader(http.Request.Body, Encoding.UTF8);
                body = await reader.ReadToEndAsync(http.RequestAborted).ConfigureAwait(false);
            }
            catch (BadHttpRequestException)
            {
                return Text(http, new Reply(413, "Request too large"));
            }
            return Text(http, Announce(body, http.Connection.RemoteIpAddress));
        }));
        app.MapGet(DirectoryPaths.Servers, (HttpContext http) =>
        {
            http.Response.Headers.CacheControl = "no-store";
            var region = http.Request.Query["region"].ToString();
            return Results.Text(List(region.Length > 32 ? "-" : region), "application/json; charset=utf-8");
        });
    }

    private static IResult Text(HttpContext http, Reply reply)
    {
        http.Response.Headers.CacheControl = "no-store";
        return Results.Text(reply.Text, "text/plain; charset=utf-8", statusCode: reply.Status);
    }
}
