/*
 * Serves the relay's POST routes by checking each JSON body and turning what RelayStore answers
 * into a status code. Map prepares the tables and registers the routes; Route wraps each handler
 * with reading the body and writing the reply. Create and Join make the node secret that the later
 * calls must send back. No timer ends a silent match: the handlers that depend on liveness pass
 * the cut-off Since to the store, which ignores older rows and deletes them at the next create.
 */
using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;
using static Fireline.WebService.ServiceRoutes;

namespace Fireline.WebService;

/// <summary>
/// The relay match-maker ("relay/"): a host creates a match and keeps it listed by a heartbeat; a join
/// takes a seat and is told the host's address and port, and the two then meet directly (the service
/// forwards no traffic). The host's address is the one its create came from. Each create or join hands
/// back a node secret; heartbeat, drop and destroy need it. Passwords are kept as salted hashes.
/// </summary>
public sealed class RelayRoutes(RelayStore store, WebServiceOptions options, TimeProvider clock)
{
    /// <summary>A match without a heartbeat for this long leaves the list.</summary>
    public static readonly TimeSpan Silence = TimeSpan.FromSeconds(15);
    public const int MaxName = 32, MaxPassword = 128, MinPlayers = 2, MaxPlayers = 16, MaxPage = 20, MaxFilter = 32;
    /// <summary>Live matches the table holds at most.</summary>
    public const int MaxMatches = 1000;

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();
    /// <summary>
    /// The oldest heartbeat that still counts as live. At Now = 1000 it is 985: a match seen at 985
    /// is listed, one seen at 984 is not.
    /// </summary>
    private long Since => Now - (long)Silence.TotalSeconds;

    /// <summary>
    /// Returns null and adds no routes unless the accounts are in a SqlAccountStore, whose database
    /// the relay shares. The tables are prepared before any route exists, so no request can meet
    /// missing ones.
    /// </summary>
    public static async Task<RelayRoutes?> Map(WebApplication app, IAccountStore accounts, WebServiceOptions options, TimeProvider clock)
    {
        if (accounts is not SqlAccountStore sql) return null;
        var store = new RelayStore(sql);
        await store.Prepare().ConfigureAwait(false);
        var routes = new RelayRoutes(store, options, clock);
        routes.MapAll(app);
        return routes;
    }

    private void MapAll(WebApplication app)
    {
        Route(app, "/relay/create", Create);
        Route(app, "/relay/list", List);
        Route(app, "/relay/join", Join);
        // A bad id, a malformed node, a wrong node and a lapsed match all give the same 404. A
        // match already past the cut-off cannot be revived; its host has to create a new one.
        Route(app, "/relay/heartbeat", async (body, _, ct) =>
            Id(body, out var id) && Node(body) is { } node && await store.Heartbeat(id, node, Now, Since, ct).ConfigureAwait(false)
                ? Ok(new JsonObject { ["ok"] = true }) : new Result(404, Error("No such match")));
        // Takes a joiner's node as well as the host's, while destroy below takes only the host's.
        Route(app, "/relay/drop", async (body, _, ct) =>
            Id(body, out var id) && Node(body) is { } node && await store.Drop(id, node, ct).ConfigureAwait(false)
                ? Ok(new JsonObject { ["ok"] = true }) : new Result(404, Error("No such match")));
        Route(app, "/relay/destroy", async (body, _, ct) =>
            Id(body, out var id) && Node(body) is { } node && await store.Destroy(id, node, ct).ConfigureAwait(false)
                ? Ok(new JsonObject { ["ok"] = true }) : new Result(404, Error("No such match")));
    }

    private async Task<Result> Create(JsonObject body, IPAddress? sender, CancellationToken ct)
    {
        var name = Text(body, "name");
        var password = Text(body, "password") ?? "";
        // A name of spaces alone is refused, but an accepted name is stored untrimmed.
        if (!IsText(name, 1, MaxName) || name!.Trim().Length == 0) return Bad("Bad name");
        if (!Int(body, "size", out var size) || size is < MinPlayers or > MaxPlayers) return Bad("Bad size");
        if (password.Length > MaxPassword) return Bad("Bad password");
        if (!Int(body, "port", out var port) || port is < 1 or > 65535) return Bad("Bad port");
        // Only a literal JSON false unlists the match; a missing key, null or the string "false"
        // leaves it advertised.
        var advertise = body["advertise"] is not JsonValue a || a.GetValueKind() != JsonValueKind.False;
        if (sender is null) return Bad("Bad address");
        // A dual-stack socket reports IPv4 callers in mapped IPv6 form; joiners are given the
        // plain IPv4 address.
        if (sender.IsIPv4MappedToIPv6) sender = sender.MapToIPv4();
        var node = ServiceStore.NewToken();
        // The empty record marks an open match: the store derives the private flag from it, and
        // Join then skips the password check.
        var record = password.Length > 0 ? PasswordHasher.Hash(password, options.HashIterations) : "";
        var id = await store.Create(name, size, advertise, record, sender.ToString(), port, node, Now, Since, MaxMatches, ct).ConfigureAwait(false);
        return id is { } i ? Ok(new JsonObject { ["match"] = i, ["node"] = node }) : new Result(503, Error("The relay is full"));
    }

    private async Task<Result> List(JsonObject body, IPAddress? sender, CancellationToken ct)
    {
        var page = 0;
        var size = MaxPage;
        // The default holds only when the key is absent; a present but unusable value is refused.
        // Pages count from 0, so page 2 of size 20 skips 40 rows, and the limit of 1000 keeps that
        // product far inside an int.
        if (body.ContainsKey("page") && (!Int(body, "page", out page) || page is < 0 or > 1000)) return Bad("Bad page");
        if (body.ContainsKey("page_size") && (!Int(body, "page_size", out size) || size is < 1 or > MaxPage)) return Bad("Bad page size");
        var filter = Text(body, "filter") ?? "";
        if (!IsText(filter, 0, MaxFilter)) return Bad("Bad filter");
        var hide = body["hide_private"] is not JsonValue h || h.GetValueKind() != JsonValueKind.False;
        var rows = new JsonArray();
        // In this reply "size" is the seats taken, while in a create request it is the most the
        // match may hold.
        foreach (var m in await store.List(page, size, filter, hide, Since, ct).ConfigureAwait(false))
            rows.Add(new JsonObject { ["id"] = m.Id, ["name"] = m.Name, ["size"] = m.Players, ["max_size"] = m.MaxPlayers, ["private"] = m.Private });
        return Ok(new JsonObject { ["matches"] = rows });
    }

    private async Task<Result> Join(JsonObject body, IPAddress? sender, CancellationToken ct)
    {
        if (!Id(body, out var id)) return Bad("Bad match");
        var password = Text(body, "password") ?? "";
        if (password.Length > MaxPassword) return Bad("Bad password");
        // Null means no live match, while an empty record means one that needs no password, so the
        // two must stay distinct.
        var record = await store.PasswordOf(id, Since, ct).ConfigureAwait(false);
        if (record is null) return new Result(404, Error("No such match"));
        if (record.Length > 0 && !PasswordHasher.Verify(password, record)) return new Result(403, Error("Wrong password"));
        var node = ServiceStore.NewToken();
        // The match can fill or lapse while the password is being verified, so the store checks
        // both again in the update that takes the seat. Null covers either case.
        var host = await store.Join(id, node, Since, ct).ConfigureAwait(false);
        return host is null ? new Result(409, Error("The match is full"))
            : Ok(new JsonObject { ["match"] = id, ["node"] = node, ["address"] = host.Address, ["port"] = host.Port });
    }

    private static bool Id(JsonObject body, out long id)
    {
        id = 0;
        // The kind is tested first, so "5" in quotes is refused; a fraction or a number beyond a
        // long fails TryGetValue.
        return body["match"] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out id) && id > 0;
    }

    /// <summary>
    /// A malformed secret becomes null, which ends the request before any database work.
    /// </summary>
    private static string? Node(JsonObject body) => Text(body, "node") is { } n && IsToken(n) ? n : null;

    private delegate Task<Result> Handler(JsonObject body, IPAddress? sender, CancellationToken ct);

    private void Route(WebApplication app, string path, Handler handler)
    {
        // The cast selects the overload that runs the returned IResult; as a plain RequestDelegate
        // the lambda's result would be dropped and the reply left empty.
        app.MapPost(path, (Func<HttpContext, Task<IResult>>)(async http =>
        {
            // A null body skips the handler. RequestAborted cancels the handler's store calls when
            // the client disconnects.
            var r = await ReadJson(http, options.MaxBodyBytes).ConfigureAwait(false) is { } body
                ? await handler(body, http.Connection.RemoteIpAddress, http.RequestAborted).ConfigureAwait(false) : Bad("Bad request");
            return Reply(http, r);
        }));
    }
}
