/*
 * Hosts the account service over HTTP with Kestrel. Start prepares the store, builds the app, maps
 * the routes and only then begins to listen. A posted form passes through ReadForm, which gives
 * either fields or a refusal, then through AccountService, and Send turns the resulting Reply into
 * plain text. The object owns its store, even one passed in to Start, and disposes it after the
 * app has stopped.
 */
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;

namespace Fireline.WebService;

/// <summary>
/// The web service: the four account forms, the web time and the internet-check page. Routes read the
/// form themselves so that every refusal is a short plain text.
/// </summary>
public sealed class WebServiceApp : IAsyncDisposable
{
    public const string LoginPath = "/Login.php", RegisterPath = "/Register.php", SavePath = "/SaveInfo.php", TopPath = "/GetTop.php";
    public const string TimePath = "/GetTime.php", CheckPath = "/InternetCheck.html";
    /// <summary>The text the game's internet check looks for at the start of the check page.</summary>
    public const string CheckMarker = "FIRELINE-WEB-OK";

    private readonly WebApplication app;

    public IAccountStore Store { get; }
    public AccountService Accounts { get; }
    public RoomDirectory Directory { get; }

    /// <summary>
    /// Private because an instance is of use only once Start has mapped its routes and started the
    /// app.
    /// </summary>
    private WebServiceApp(WebApplication app, IAccountStore store, AccountService accounts, RoomDirectory directory)
    {
        this.app = app;
        Store = store;
        Accounts = accounts;
        Directory = directory;
    }

    /// <summary>Builds the service on <paramref name="store"/> (opened from the options when null).</summary>
    public static async Task<WebServiceApp> Start(WebServiceOptions options, TimeProvider clock, IAccountStore? store = null, bool quiet = false)
    {
        store ??= SqlAccountStore.Open(options.Database);
        // The tables must exist before the first request can arrive.
        await store.Prepare().ConfigureAwait(false);
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        // The body limit here also covers a chunked request, which announces no length for
        // ReadForm to check beforehand.
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Logging.ClearProviders();
        if (!quiet) builder.Logging.AddSimpleConsole(o => o.SingleLine = true).SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        var accounts = new AccountService(store, options, clock);
        var service = new WebServiceApp(app, store, accounts, new RoomDirectory(clock));
        service.Map(options);
        service.Directory.Map(app, options);
        await ServiceRoutes.Map(app, store, options, clock).ConfigureAwait(false);
        await RelayRoutes.Map(app, store, options, clock).ConfigureAwait(false);
        // Listening starts after all the mapping above, so no early request meets a route that is
        // not there yet.
        await app.StartAsync().ConfigureAwait(false);
        return service;
    }

    /// <summary>The addresses the service listens on (the real ports when 0 was asked for).</summary>
    public IReadOnlyList<string> Addresses => app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    /// <summary>The first address with a trailing "/", ready for the game's base address setting.</summary>
    public string BaseAddress => Addresses[0].TrimEnd('/') + "/";

    public Task WaitForShutdown() => app.WaitForShutdownAsync();

    private void Map(WebServiceOptions options)
    {
        app.MapPost(LoginPath, async (HttpContext http) =>
        {
            var form = await ReadForm(http, options).ConfigureAwait(false);
            // ReadForm fills exactly one half of its result, so past this line Fields is not null.
            if (form.Error is { } bad) return Send(http, bad);
            var reply = await Accounts.Login(form.Fields!, http.RequestAborted).ConfigureAwait(false);
            // The cookie is added before returning because the result writes the response, and
            // headers cannot change after that. Secure follows the request's scheme, since a
            // browser would not send a Secure cookie back over plain HTTP.
            if (reply.NewSession is { } token)
                http.Response.Cookies.Append(AccountService.SessionCookie, token, new CookieOptions
                {
                    HttpOnly = true,
                    SameSite = SameSiteMode.Strict,
                    Path = "/",
                    Secure = http.Request.IsHttps,
                    MaxAge = options.SessionLifetime,
                });
            return Send(http, reply);
        });
        app.MapPost(RegisterPath, async (HttpContext http) =>
        {
            var form = await ReadForm(http, options).ConfigureAwait(false);
            // The right side of ?? runs only when there is no form error, so a refused form never
            // reaches Register.
            return Send(http, form.Error ?? await Accounts.Register(form.Fields!, http.RequestAborted).ConfigureAwait(false));
        });
        app.MapPost(SavePath, async (HttpContext http) =>
        {
            var form = await ReadForm(http, options).ConfigureAwait(false);
            if (form.Error is { } bad) return Send(http, bad);
            // Without the cookie, session is null and is passed on like that; Save decides what to
            // answer.
            http.Request.Cookies.TryGetValue(AccountService.SessionCookie, out var session);
            return Send(http, await Accounts.Save(form.Fields!, session, http.RequestAborted).ConfigureAwait(false));
        });
        // Typed as returning a result: an async lambda would otherwise bind as a plain request delegate and send nothing.
        app.MapGet(TopPath, (Func<HttpContext, Task<IResult>>)(async http => Send(http, await Accounts.Top(http.RequestAborted).ConfigureAwait(false))));
        app.MapGet(TimePath, (HttpContext http) => Send(http, Accounts.Time()));
        app.MapGet(CheckPath, (HttpContext http) => Send(http, Reply.Ok(CheckMarker + " Fireline web service")));
    }

    /// <summary>
    /// The no-store header keeps caches from answering a later request with an old ranking, time or
    /// login reply.
    /// </summary>
    private static IResult Send(HttpContext http, Reply reply)
    {
        http.Response.Headers.CacheControl = "no-store";
        return Results.Text(reply.Text, "text/plain; charset=utf-8", statusCode: reply.Status);
    }

    /// <summary>A posted form (URL-encoded or multipart), each field once; otherwise a short refusal.</summary>
    internal static async Task<(IReadOnlyDictionary<string, string>? Fields, Reply? Error)> ReadForm(HttpContext http, WebServiceOptions options)
    {
        // An absent length is null and compares as false, so such a request goes on and meets the
        // limits during reading. With the default of 16384 bytes, a stated 16384 passes and 16385
        // gets 413.
        if (http.Request.ContentLength > options.MaxBodyBytes) return (null, new Reply(413, "Request too large"));
        if (!http.Request.HasFormContentType) return (null, Reply.Bad("Bad form"));
        IFormCollection form;
        try
        {
            // Going over the count, key or value limits throws InvalidDataException, which the
            // second catch below answers with "Bad form".
            form = await http.Request.ReadFormAsync(new FormOptions
            {
                ValueCountLimit = 16,
                KeyLengthLimit = 64,
                ValueLengthLimit = (int)options.MaxBodyBytes,
                MultipartBodyLengthLimit = options.MaxBodyBytes,
                MultipartHeadersLengthLimit = 4096,
            }, http.RequestAborted).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // This catch has to come first: the next one also accepts BadHttpRequestException and
            // would report an oversized body as a bad form.
            return (null, new Reply(413, "Request too large"));
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException or FormatException)
        {
            return (null, Reply.Bad("Bad form"));
        }
        if (form.Files.Count > 0) return (null, Reply.Bad("Bad form"));
        // Field names in the result are case-sensitive, so later lookups need the exact spelling.
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, values) in form)
        {
            // A repeated field such as "a=1&a=2" holds two values and is refused rather than one
            // being picked.
            if (values.Count != 1) return (null, Reply.Bad("Bad form"));
            fields[key] = values[0] ?? "";
        }
        return (fields, null);
    }

    /// <summary>
    /// The order matters: stopping first lets running requests finish while the store they use is
    /// still open.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Store.Dispose();
    }
}
