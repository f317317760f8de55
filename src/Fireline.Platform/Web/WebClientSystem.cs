using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Fireline.Platform.Core;
using Fireline.Platform.Device;

namespace Fireline.Platform.Web;

/// <summary>
/// Web requests of a runtime: GETs, form posts with their fields in order, and JSON posts. A request runs
/// on the thread pool (HttpClient, no redirects followed, a time-out per request); its result waits in a
/// queue and is applied on the main thread at the start of the next frame, so nothing blocks a frame and
/// game code only ever sees finished requests there. The runtime keeps one cookie jar, so a session a
/// server sets at a login goes with the later requests to that server. An empty address, or one that is
/// not a plain http or https address, fails at once as "offline" without touching the network.
/// </summary>
public sealed class WebClientSystem : RuntimeSystem
{
    /// <summary>What a request may take unless the caller says otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Characters of a body kept unless the caller asks for fewer; the rest is never read.</summary>
    public const int DefaultMaxChars = 16 * 1024;

    /// <summary>The error of a request that had no address to go to.</summary>
    public const string Offline = "offline";

    private readonly ConcurrentQueue<(WebRequest Request, int Status, string Text, string? Error, byte[]? Bytes, object? Value)> finished = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly List<Task> running = new();
    private readonly CookieContainer cookies = new();
    private HttpClient? client;

    public static WebClientSystem For(GameRuntime rt) => rt.GetOrAddSystem<WebClientSystem>();

    /// <summary>Requests sent and not yet applied.</summary>
    public int Pending { get; private set; }

    /// <summary>Starts a GET of <paramref name="url"/>; the result is applied on a later frame.</summary>
    public WebRequest Get(string? url, TimeSpan? timeout = null, int maxChars = DefaultMaxChars) =>
        Send(HttpMethod.Get, url, null, timeout, maxChars);

    /// <summary>Posts the fields as an ordinary (URL-encoded) form, in the order given.</summary>
    public WebRequest PostForm(string? url, IReadOnlyList<KeyValuePair<string, string>> fields, TimeSpan? timeout = null, int maxChars = DefaultMaxChars)
    {
        var copy = fields.ToArray(); // the caller may change its list while the request runs
        return Send(HttpMethod.Post, url, () => new FormUrlEncodedContent(copy), timeout, maxChars);
    }

    /// <summary>Posts <paramref name="json"/> (a JSON text) as the body.</summary>
    public WebRequest PostJson(string? url, string json, TimeSpan? timeout = null, int maxChars = DefaultMaxChars) =>
        Send(HttpMethod.Post, url, () => new StringContent(json, Encoding.UTF8, "application/json"), timeout, maxChars);

    /// <summary>
    /// Starts a GET of a binary reply of at most <paramref name="maxBytes"/> (a longer or longer-declared
    /// reply fails as "too large" without being read further). <paramref name="decode"/>, when given, runs on
    /// the thread pool on the body of a 2xx reply; its value lands in <see cref="WebRequest.Value"/>, and an
    /// <see cref="InvalidDataException"/> it throws becomes the request's error.
    /// </summary>
    public WebRequest GetBytes(string? url, int maxBytes, Func<byte[], object>? decode = null, TimeSpan? timeout = null)
    {
        var request = new WebRequest(url ?? "", HttpMethod.Get.Method);
        if (!Check(request, url)) return request;
        Start(http => FetchBytes(http, request, System.Math.Max(0, maxBytes), decode, timeout ?? DefaultTimeout, stopping.Token));
        return request;
    }

    /// <summary>The cookies the runtime holds for an address (tests and tools).</summary>
    public CookieCollection CookiesFor(string url) => cookies.GetCookies(new Uri(url));

    private WebRequest Send(HttpMethod method, string? url, Func<HttpContent>? body, TimeSpan? timeout, int maxChars)
    {
        var request = new WebRequest(url ?? "", method.Method);
        if (!Check(request, url)) return request;
        var limit = timeout ?? DefaultTimeout;
        var token = stopping.Token;
        Start(http => Fetch(http, request, method, body, limit, System.Math.Max(0, maxChars), token));
        return request;
    }

    // An empty address or one that is not plain http(s) fails at once, off the network.
    private static bool Check(WebRequest request, string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            request.Finish(0, "", Offline);
            return false;
        }
        if (!WebAddress.IsOpenable(url))
        {
            request.Finish(0, "", $"{Offline}: not a web address");
            return false;
        }
        return true;
    }

    private void Start(Func<HttpClient, Task> fetch)
    {
        client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = true, CookieContainer = cookies }) { Timeout = Timeout.InfiniteTimeSpan };
        Pending++;
        var http = client;
        lock (running)
        {
            running.RemoveAll(t => t.IsCompleted);
            running.Add(Task.Run(() => fetch(http)));
        }
    }

    private async Task FetchBytes(HttpClient http, WebRequest request, int maxBytes, Func<byte[], object>? decode, TimeSpan limit, CancellationToken stop)
    {
        int status = 0;
        string? error = null;
        byte[]? bytes = null;
        object? value = null;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(limit);
        try
        {
            using var message = new HttpRequestMessage(HttpMethod.Get, request.Url);
            using var reply = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)reply.StatusCode;
            if (reply.Content.Headers.ContentLength > maxBytes) error = $"too large ({reply.Content.Headers.ContentLength} bytes, at most {maxBytes})";
            else
            {
                await using var stream = await reply.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                bytes = await ReadBytes(stream, maxBytes, cts.Token).ConfigureAwait(false);
                if (bytes is null) error = $"too large (over {maxBytes} bytes)";
                else if (decode is not null && status is >= 200 and <= 299) value = decode(bytes);
            }
        }
        catch (OperationCanceledException)
        {
            error = stop.IsCancellationRequested ? "stopped" : $"timed out after {limit.TotalSeconds:0.###} s";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or WebException or InvalidDataException)
        {
            // Unreachable, cut, or a body the decoder refused.
            error = e.Message;
        }
        if (error is not null)
        {
            status = 0;
            bytes = null;
            value = null;
        }
        finished.Enqueue((request, status, "", error, bytes, value));
    }

    /// <summary>The whole body, or null once it passes <paramref name="maxBytes"/>.</summary>
    private static async Task<byte[]?> ReadBytes(Stream body, int maxBytes, CancellationToken token)
    {
        using var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            var n = await body.ReadAsync(buffer, token).ConfigureAwait(false);
            if (n == 0) return kept.ToArray();
            if (kept.Length + n > maxBytes) return null;
            kept.Write(buffer, 0, n);
        }
    }

    private async Task Fetch(HttpClient http, WebRequest request, HttpMethod method, Func<HttpContent>? body, TimeSpan limit, int maxChars, CancellationToken stop)
    {
        int status = 0;
        var text = "";
        string? error = null;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop);
        cts.CancelAfter(limit);
        try
        {
            using var message = new HttpRequestMessage(method, request.Url);
            if (body is not null) message.Content = body();
            using var reply = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)reply.StatusCode;
            await using var stream = await reply.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            text = await ReadStart(stream, maxChars, cts.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            error = stop.IsCancellationRequested ? "stopped" : $"timed out after {limit.TotalSeconds:0.###} s";
            text = "";
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or WebException or DecoderFallbackException)
        {
            // Refused, unreachable, a reply that is not HTTP, a cut connection: no reply.
            error = e.Message;
            text = "";
        }
        if (error is not null) status = 0;
        finished.Enqueue((request, status, text, error, null, null));
    }

    /// <summary>The first <paramref name="maxChars"/> characters of the body (UTF-8 unless it says otherwise).</summary>
    private static async Task<string> ReadStart(Stream body, int maxChars, CancellationToken token)
    {
        if (maxChars == 0) return "";
        using var reader = new StreamReader(body, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: 1024, leaveOpen: true);
        var buffer = new char[System.Math.Min(maxChars, 4096)];
        var sb = new StringBuilder();
        while (sb.Length < maxChars)
        {
            var n = await reader.ReadAsync(buffer.AsMemory(0, System.Math.Min(buffer.Length, maxChars - sb.Length)), token).ConfigureAwait(false);
            if (n == 0) break;
            sb.Append(buffer, 0, n);
        }
        return sb.ToString();
    }

    /// <summary>Applies the requests that finished since the last frame (on the main thread).</summary>
    public override void EarlyUpdate() => Apply();

    private void Apply()
    {
        while (finished.TryDequeue(out var f))
        {
            Pending--;
            f.Request.Finish(f.Status, f.Text, f.Error, f.Bytes, f.Value);
        }
    }

    /// <summary>
    /// Blocks until every request sent so far has its reply or failure (tests and tools; the game never
    /// calls it). The results are still applied at the start of the next frame. False when
    /// <paramref name="limit"/> ran out first.
    /// </summary>
    public bool WaitForPending(TimeSpan limit)
    {
        Task[] tasks;
        lock (running) tasks = running.ToArray();
        return Task.WaitAll(tasks, limit);
    }

    public override void Shutdown()
    {
        stopping.Cancel();
        client?.Dispose();
        client = null;
    }
}
