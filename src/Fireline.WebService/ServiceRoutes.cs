/*
 * Registers the POST endpoints of two services and turns each JSON body into a status and a JSON
 * reply. Map builds the object and prepares the tables, then MapAll binds each path through Route,
 * which reads the body, runs a handler and writes its Result. Handlers that need an identity are
 * wrapped by Authed or Player, which resolve the body's token to a social account or a game player
 * first. Handlers check their input before they call the ServiceStore, and translate its null or
 * false answers into 4xx replies. The two services keep separate tokens, so one from a social
 * login does not open a games path.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http.Features;

namespace Fireline.WebService;

/// <summary>
/// The social network ("social/") and the games service ("games/"): JSON posts answered with JSON. Every
/// call after a login carries its token in the body; a refusal is {"error": text} with a 4xx status.
/// </summary>
public sealed class ServiceRoutes(ServiceStore store, WebServiceOptions options, TimeProvider clock)
{
    /// <summary>
    /// MaxSaveData counts UTF-8 bytes (65,536), while MaxText is compared with string lengths,
    /// which are UTF-16 units.
    /// </summary>
    public const int MaxSaveData = 64 * 1024, MaxText = 256, MaxPost = 2048;
    /// <summary>
    /// 2,592,000 seconds, added to Now at login to give the moment a token stops working.
    /// </summary>
    public const long TokenSeconds = 30L * 24 * 3600;

    /// <summary>
    /// Logins verify the password against this record when the name is unknown, so that path also
    /// does the hash work and takes about as long as a wrong password. It uses the same
    /// HashIterations as new social records, and Lazy puts off its cost until the first unknown
    /// name.
    /// </summary>
    private readonly Lazy<string> decoyRecord = new(() => PasswordHasher.Hash("not a password", options.HashIterations));

    /// <summary>
    /// The constructor leaves this null; Map fills it in the object initializer, before any route
    /// exists. Only SignIn reads it.
    /// </summary>
    private IAccountStore accounts = null!;

    /// <summary>
    /// Returns null and maps nothing when the accounts are not kept in an SqlAccountStore, because
    /// the service tables refer to rows in that database. The tables are prepared before MapAll, so
    /// no request can reach a handler ahead of them.
    /// </summary>
    public static async Task<ServiceRoutes?> Map(WebApplication app, IAccountStore accounts, WebServiceOptions options, TimeProvider clock)
    {
        if (accounts is not SqlAccountStore sql) return null;
        var store = new ServiceStore(sql);
        await store.Prepare().ConfigureAwait(false);
        var routes = new ServiceRoutes(store, options, clock) { accounts = accounts };
        routes.MapAll(app);
        return routes;
    }

    /// <summary>
    /// Unix time in whole seconds, the unit of every expiry, creation and modification time handed
    /// to the store.
    /// </summary>
    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    private void MapAll(WebApplication app)
    {
        Route(app, "/social/register", SocialRegister);
        Route(app, "/social/login", SocialLogin);
        Route(app, "/social/me", Authed(Me));
        Route(app, "/social/logout", Authed(async (me, body, ct) =>
        {
            // Authed has already checked the token with IsToken, so the text can't be null here.
            // Only the token used for this call is dropped.
            await store.DropSocialToken(Text(body, "token")!, ct).ConfigureAwait(false);
            return Ok(new JsonObject { ["ok"] = true });
        }));
        Route(app, "/social/share", Authed(Share));
        Route(app, "/social/invite", Authed(Invite));
        Route(app, "/social/invites", Authed(Invites));
        Route(app, "/social/answer", Authed(Answer));
        Route(app, "/social/friends", Authed(Friends));
        Route(app, "/social/score", Authed(async (me, body, ct) =>
        {
            // Zero is accepted. The new score replaces the stored one even when it is lower.
            if (!Int(body, "score", out var score) || score < 0) return Bad("Bad score");
            await store.SetScore(me.Id, score, ct).ConfigureAwait(false);
            return Ok(new JsonObject { ["ok"] = true });
        }));
        Route(app, "/games/signin", SignIn);
        Route(app, "/games/me", Player(async (p, body, ct) => Ok(new JsonObject { ["name"] = p.Name, ["picture"] = Picture("games:" + p.Id) })));
        Route(app, "/games/saves/list", Player(async (p, body, ct) =>
        {
            var list = new JsonArray();
            // The list leaves out the data, which can be 64 KB for each save; a client fetches it
            // by name from the load path.
            foreach (var s in await store.Saves(p.Id, withData: false, ct).ConfigureAwait(false)) list.Add(SaveJson(s, withData: false));
            return Ok(new JsonObject { ["saves"] = list });
        }));
        Route(app, "/games/saves/load", Player(async (p, body, ct) =>
        {
            var name = Text(body, "name");
            if (!IsText(name, 1, 64)) return Bad("Bad name");
            var s = await store.Save(p.Id, name!, ct).ConfigureAwait(false);
            return s is null ? new Result(404, new JsonObject { ["error"] = "No such saved game" }) : Ok(SaveJson(s, withData: true));
        }));
        // Raises the body limit for this path to 139,264 bytes. JSON escapes such as \n or \" take
        // two bytes for one, so full-size data can need twice its length, and 8 KB is left for the
        // other fields.
        Route(app, "/games/saves/save", Player(WriteSave), MaxSaveData * 2 + 8 * 1024);
        Route(app, "/games/saves/delete", Player(async (p, body, ct) =>
        {
            var name = Text(body, "name");
            if (!IsText(name, 1, 64)) return Bad("Bad name");
            return await store.Delete(p.Id, name!, ct).ConfigureAwait(false) ? Ok(new JsonObject { ["ok"] = true }) : new Result(404, new JsonObject { ["error"] = "No such saved game" });
        }));
    }

    /// <summary>
    /// What a handler returns: it never touches the response itself, which Reply writes.
    /// </summary>
    public readonly record struct Result(int Status, JsonObject Body);

    private delegate Task<Result> Handler(JsonObject body, CancellationToken ct);

    /// <summary>
    /// A maxBody of 0 means the general limit from the options.
    /// </summary>
    private void Route(WebApplication app, string path, Handler handler, long maxBody = 0)
    {
        app.MapPost(path, (Func<HttpContext, Task<IResult>>)(async http =>
        {
            var limit = maxBody > 0 ? maxBody : options.MaxBodyBytes;
            // The server has its own body limit, which must be raised before the first read; the
            // feature turns read-only once reading has begun. ReadJson applies the same limit
            // again while it counts.
            if (maxBody > 0 && http.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } f) f.MaxRequestBodySize = limit;
            var r = await ReadJson(http, limit).ConfigureAwait(false) is { } body ? await handler(body, http.RequestAborted).ConfigureAwait(false) : Bad("Bad request");
            return Reply(http, r);
        }));
    }

    /// <summary>
    /// Replies can carry tokens and personal data, so no cache may keep them.
    /// </summary>
    internal static IResult Reply(HttpContext http, Result r)
    {
        http.Response.Headers.CacheControl = "no-store";
        return Results.Text(r.Body.ToJsonString(), "application/json; charset=utf-8", statusCode: r.Status);
    }

    /// <summary>
    /// Returns null for a body that is too long, broken, empty or not a JSON object, which Route
    /// answers with 400. A cancelled request is not caught here and ends the call.
    /// </summary>
    internal static async Task<JsonObject?> ReadJson(HttpContext http, long limit)
    {
        // ContentLength is null for a chunked body and the comparison is then false, so the loop
        // below must count the bytes as well.
        if (http.Request.ContentLength > limit) return null;
        try
        {
            using var buffer = new MemoryStream();
            var chunk = new byte[8192];
            int n;
            while ((n = await http.Request.Body.ReadAsync(chunk, http.RequestAborted).ConfigureAwait(false)) > 0)
            {
                // Tested before the write, so the buffer never grows past the limit.
                if (buffer.Length + n > limit) return null;
                buffer.Write(chunk, 0, n);
            }
            return JsonNode.Parse(buffer.ToArray(), documentOptions: new JsonDocumentOptions { MaxDepth = 8 }) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or BadHttpRequestException or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    // ---- social ----

    private async Task<Result> SocialRegister(JsonObject body, CancellationToken ct)
    {
        var name = Text(body, "name");
        var password = Text(body, "password");
        if (!AccountService.IsName(name)) return Bad("Bad name");
        if (password is null || password.Length is < AccountService.MinPassword or > AccountService.MaxPassword) return Bad("Bad password");
        // Without a first name, the part of the name before the first space is used: "Ann Lee"
        // gives "Ann".
        var first = Text(body, "first_name") is { Length: > 0 } f ? f : name!.Split(' ')[0];
        // IsName sees the first name with two letters added, so its length rule is applied to a
        // text two longer than the real one; the upper limit is tested on the real length.
        if (!AccountService.IsName(first + "xx") || first.Length > AccountService.MaxName) return Bad("Bad first name");
        // The store decides whether the name is free as it inserts, so there is no separate lookup
        // before it.
        var ok = await store.AddSocialAccount(name!, first, PasswordHasher.Hash(password, options.HashIterations), ct).ConfigureAwait(false);
        return ok ? Ok(new JsonObject { ["ok"] = true }) : Bad("Name already taken");
    }

    private async Task<Result> SocialLogin(JsonObject body, CancellationToken ct)
    {
        var name = Text(body, "name");
        var password = Text(body, "password");
        // Badly formed input gets the same answer as a wrong password. The length limit also keeps
        // very long passwords away from the hash.
        if (!AccountService.IsName(name) || password is null || password.Length > AccountService.MaxPassword) return new Result(403, Error("Login failed"));
        var a = await store.FindSocialAccount(name!, ct).ConfigureAwait(false);
        // Verify stands before the null test on purpose: the other way round, && would skip the
        // hash for an unknown name. A match with the decoy still fails, because the account is
        // null.
        var good = PasswordHasher.Verify(password, a?.PasswordRecord ?? decoyRecord.Value) && a is not null;
        if (!good) return new Result(403, Error("Login failed"));
        var token = ServiceStore.NewToken();
        await store.AddSocialToken(token, a!.Id, Now + TokenSeconds, ct).ConfigureAwait(false);
        return Ok(new JsonObject { ["token"] = token, ["name"] = a.Name, ["first_name"] = a.FirstName });
    }

    private async Task<Result> Me(SocialAccount me, JsonObject body, CancellationToken ct) =>
        Ok(new JsonObject { ["name"] = me.Name, ["first_name"] = me.FirstName, ["picture"] = Picture("social:" + me.Name.ToLowerInvariant()) });

    private async Task<Result> Share(SocialAccount me, JsonObject body, CancellationToken ct)
    {
        var kind = Text(body, "kind");
        // The kind is stored with the post, and only these three values get through.
        if (kind is not ("feed" or "link" or "request")) return Bad("Bad kind");
        var post = new JsonObject();
        foreach (var key in new[] { "link", "title", "caption", "description", "picture", "message" })
        {
            var v = Text(body, key);
            // Missing keys and values that are not strings are left out of the stored post rather
            // than refused; only an overlong text fails the call.
            if (v is null) continue;
            if (v.Length > MaxText) return Bad("Bad " + key);
            post[key] = v;
        }
        var id = await store.AddPost(me.Id, kind, post.ToJsonString(), Now, ct).ConfigureAwait(false);
        return Ok(new JsonObject { ["post_id"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
    }

    private async Task<Result> Invite(SocialAccount me, JsonObject body, CancellationToken ct)
    {
        var to = Text(body, "to");
        if (!AccountService.IsName(to)) return Bad("Bad name");
        var other = await store.FindSocialAccount(to!, ct).ConfigureAwait(false);
        if (other is null) return new Result(404, Error("No such account"));
        // Ids are compared because the lookup ignores case, so a differently cased own name would
        // get past a comparison of names.
        if (other.Id == me.Id) return Bad("Bad name");
        var link = Text(body, "link") ?? "";
        if (link.Length > MaxText || !IsText(link, 0, MaxText)) return Bad("Bad link");
        var id = await store.AddInvite(me.Id, other.Id, link, Now, ct).ConfigureAwait(false);
        // A null id means that an invitation to this account is still pending, reported as 409.
        return id is { } i ? Ok(new JsonObject { ["invite_id"] = i }) : new Result(409, Error("Already invited"));
    }

    private async Task<Result> Invites(SocialAccount me, JsonObject body, CancellationToken ct)
    {
        var incoming = new JsonArray();
        var outgoing = new JsonArray();
        foreach (var i in await store.Invites(me.Id, ct).ConfigureAwait(false))
        {
            // Both names come from the stored name column, so an exact comparison tells the
            // direction. Invite refuses one's own account, so a row belongs to one list only.
            if (i.To == me.Name) incoming.Add(new JsonObject { ["id"] = i.Id, ["from"] = i.From, ["state"] = i.State, ["link"] = i.Link });
            else outgoing.Add(new JsonObject { ["id"] = i.Id, ["to"] = i.To, ["state"] = i.State });
        }
        return Ok(new JsonObject { ["incoming"] = incoming, ["outgoing"] = outgoing });
    }

    private async Task<Result> Answer(SocialAccount me, JsonObject body, CancellationToken ct)
    {
        // accept must be a JSON true or false; the string "true" is refused.
        if (!Int(body, "id", out var id) || body["accept"] is not JsonValue v || !v.TryGetValue<bool>(out var accept)) return Bad("Bad answer");
        return await store.Answer(id, me.Id, accept, ct).ConfigureAwait(false) ? Ok(new JsonObject { ["ok"] = true }) : new Result(404, Error("No such invitation"));
    }

    private async Task<Result> Friends(SocialAccount me, JsonObject body, CancellationToken ct)
    {
        var data = new JsonArray();
        foreach (var f in await store.Friends(me.Id, ct).ConfigureAwait(false))
            data.Add(new JsonObject { ["name"] = f.Name, ["first_name"] = f.FirstName, ["score"] = f.Score });
        return Ok(new JsonObject { ["data"] = data, ["score"] = me.Score });
    }

    /// <summary>
    /// Wraps a handler so that it runs only with a resolved account. A malformed, unknown or
    /// expired token gets the same 401, and the format check spares the database a query for text
    /// that can't be a token.
    /// </summary>
    private Handler Authed(Func<SocialAccount, JsonObject, CancellationToken, Task<Result>> next) => async (body, ct) =>
    {
        var token = Text(body, "token");
        if (!IsToken(token)) return new Result(401, Error("Not logged in"));
        var me = await store.SocialAccountOf(token!, Now, ct).ConfigureAwait(false);
        return me is null ? new Result(401, Error("Not logged in")) : await next(me, body, ct).ConfigureAwait(false);
    };

    // ---- games ----

    // The games service signs in with the game's web account.
    private async Task<Result> SignIn(JsonObject body, CancellationToken ct)
    {
        var name = Text(body, "name");
        var password = Text(body, "password");
        if (!AccountService.IsName(name) || password is null || password.Length > AccountService.MaxPassword) return new Result(403, Error("Sign-in failed"));
        var a = await accounts.FindAccount(name!, ct).ConfigureAwait(false);
        // As in SocialLogin, the hash is checked before the null test, so an unknown name costs
        // the same work.
        var good = PasswordHasher.Verify(password, a?.PasswordRecord ?? decoyRecord.Value) && a is not null;
        if (!good) return new Result(403, Error("Sign-in failed"));
        var token = ServiceStore.NewToken();
        await store.AddPlayerToken(token, a!.Id, Now, Now + TokenSeconds, ct).ConfigureAwait(false);
        return Ok(new JsonObject { ["token"] = token, ["name"] = a.Name });
    }

    private async Task<Result> WriteSave(GamesPlayer p, JsonObject body, CancellationToken ct)
    {
        var name = Text(body, "name");
        var description = Text(body, "description") ?? "";
        var cover = Text(body, "cover") ?? "";
        var data = Text(body, "data");
        if (!IsText(name, 1, 64)) return Bad("Bad name");
        if (description.Length > MaxText || cover.Length > MaxText) return Bad("Bad description");
        // Measured in bytes, not characters: 30,000 characters of three bytes each make 90,000 and
        // are refused.
        if (data is null || Encoding.UTF8.GetByteCount(data) > MaxSaveData) return Bad("Bad data");
        // version is required: the version the client last saw, 0 for a new save, or -1 to
        // overwrite whatever is there.
        if (!Int(body, "played", out var played) || played < 0 || !Int(body, "version", out var version) || version < -1) return Bad("Bad counts");
        // The 0 is only a filler for the record's Version; Write goes by its own version argument.
        var save = new SavedGame(name!, description, cover, played, data, 0, Now);
        var v = await store.Write(p.Id, save, version, ct).ConfigureAwait(false);
        if (v is { } nv) return Ok(new JsonObject { ["version"] = nv });
        // Read again so that the client learns what it collided with: if it sent 3 and 5 is
        // stored, the reply is 409 with version 5. When no save of that name exists the reply says
        // 0, the value that creates one.
        var current = await store.Save(p.Id, name!, ct).ConfigureAwait(false);
        return new Result(409, new JsonObject { ["error"] = "Conflict", ["version"] = current?.Version ?? 0 });
    }

    private readonly record struct GamesPlayer(long Id, string Name);

    /// <summary>
    /// The games counterpart of Authed, looking the token up among the games tokens.
    /// </summary>
    private Handler Player(Func<GamesPlayer, JsonObject, CancellationToken, Task<Result>> next) => async (body, ct) =>
    {
        var token = Text(body, "token");
        if (!IsToken(token)) return new Result(401, Error("Not signed in"));
        var p = await store.PlayerOf(token!, Now, ct).ConfigureAwait(false);
        return p is { } player ? await next(new GamesPlayer(player.Id, player.Name), body, ct).ConfigureAwait(false) : new Result(401, Error("Not signed in"));
    };

    private static JsonObject SaveJson(SavedGame s, bool withData)
    {
        var o = new JsonObject
        {
            ["name"] = s.Name,
            ["description"] = s.Description,
            ["cover"] = s.Cover,
            ["played"] = s.PlayedSeconds,
            ["version"] = s.Version,
            ["modified"] = s.Modified,
        };
        // The key is absent when data was not asked for, so a client can tell that from an empty
        // save.
        if (withData) o["data"] = s.Data;
        return o;
    }

    // ---- helpers ----

    /// <summary>A generated picture: a colour and a 5 x 5 mirrored pattern of cells ("1" filled), from the owner's digest.</summary>
    public static JsonObject Picture(string seed)
    {
        // The same seed gives the same picture, so nothing is stored. The "social:" and "games:"
        // prefixes keep the two services' seeds apart.
        var h = SHA256.HashData(Encoding.UTF8.GetBytes(seed));
        var cells = new StringBuilder(25);
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 5; x++)
            {
                // Columns 3 and 4 repeat columns 1 and 0, which mirrors the row.
                var col = x < 3 ? x : 4 - x;
                // Bytes 0 to 2 are the colour; each row then uses three more, and the lowest bit
                // decides the cell. Row 4, column 2 reads byte 3 + 12 + 2 = 17, well inside the 32
                // of the digest.
                cells.Append((h[3 + y * 3 + col] & 1) == 1 ? '1' : '0');
            }
        return new JsonObject { ["colour"] = $"#{h[0]:x2}{h[1]:x2}{h[2]:x2}", ["cells"] = cells.ToString() };
    }

    internal static Result Ok(JsonObject body) => new(200, body);
    internal static Result Bad(string error) => new(400, Error(error));
    internal static JsonObject Error(string text) => new() { ["error"] = text };

    internal static string? Text(JsonObject body, string key) =>
        body[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>
    /// False for a missing key, a quoted number, a fraction such as 1.5 or a number beyond 32 bits,
    /// with value left at 0.
    /// </summary>
    internal static bool Int(JsonObject body, string key, out int value)
    {
        value = 0;
        return body[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    /// <summary>
    /// Length limits are inclusive. Null fails even when min is 0, and control characters,
    /// including tabs and line breaks, are refused.
    /// </summary>
    internal static bool IsText(string? s, int min, int max)
    {
        if (s is null || s.Length < min || s.Length > max) return false;
        foreach (var c in s)
            if (char.IsControl(c)) return false;
        return true;
    }

    /// <summary>
    /// Matches the form that NewToken produces: 64 lower-case hex digits.
    /// </summary>
    internal static bool IsToken(string? s)
    {
        if (s is null || s.Length != 64) return false;
        foreach (var c in s)
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c)) return false;
        return true;
    }
}
