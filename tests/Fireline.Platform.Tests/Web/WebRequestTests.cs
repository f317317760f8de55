/*
 * Checks text GETs from the web client against a loopback server: normal replies, cut or malformed
 * ones, timeouts, refused connections and unusable addresses. Fetch covers the usual path of
 * sending, waiting for the background work and stepping one frame to apply the result. The last
 * two tests call the client directly, because they look at the state before any frame has run. A
 * failure shows as a set Error with Status 0, never as an exception.
 */
using Fireline.Platform.Hosting;
using Fireline.Platform.Web;

namespace Fireline.Platform.Tests.Web;

/// <summary>Web GETs against a server on loopback: results arrive on the main thread, failures are quiet.</summary>
public sealed class WebRequestTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private WebClientSystem Client => WebClientSystem.For(host.Runtime);

    public void Dispose() => host.Dispose();

    /// <summary>Sends, waits for the background work, then steps the frame that applies it.</summary>
    private WebRequest Fetch(string url, float timeout = 5f, int maxChars = WebClientSystem.DefaultMaxChars)
    {
        var r = Client.Get(url, TimeSpan.FromSeconds(timeout), maxChars);
        Assert.True(Client.WaitForPending(TimeSpan.FromSeconds(20)));
        host.Step();
        Assert.True(r.IsDone);
        return r;
    }

    [Theory]
    [InlineData(201, "made")]
    [InlineData(200, "2026-06-15/10:00:00/3")]
    [InlineData(298, "ok")]
    [InlineData(299, "odd")]
    [InlineData(404, "missing")]
    [InlineData(500, "")]
    public void A_reply_gives_its_status_and_body(int status, string body)
    {
        // A 404 or 500 is still a reply: Error stays null and the caller has to look at Status.
        using var server = LoopbackWebServer.Answering(status, body);
        var r = Fetch(server.Url);
        Assert.Null(r.Error);
        Assert.Equal(status, r.Status);
        Assert.Equal(body, r.Text);
    }

    [Fact]
    public void Only_the_start_of_a_long_body_is_kept()
    {
        // MARKER fills characters 70 to 75, inside the 80 that are kept, so the cut must take the
        // start of the body and drop only the trailing run.
        using var server = LoopbackWebServer.Answering(200, new string('x', 70) + "MARKER" + new string('y', 5000));
        var r = Fetch(server.Url, maxChars: 80);
        Assert.Equal(80, r.Text.Length);
        Assert.Contains("MARKER", r.Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("garbage\r\n\r\n")]
    [InlineData("HTTP/1.1 abc Bad\r\n\r\n")]
    [InlineData("HTTP/1.1 199 Early\r\nContent-Length: 2\r\n\r\nok")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 500\r\n\r\nshort")]
    [InlineData("")]
    public void A_malformed_or_cut_reply_is_a_failure_not_an_exception(string raw)
    {
        // The raw text is the server's whole answer. The rows break the status line, its number,
        // the status range (1xx is only interim in HTTP), the promised length (500 declared, 5
        // sent) and finally send nothing.
        using var server = new LoopbackWebServer(raw);
        var r = Fetch(server.Url);
        Assert.NotNull(r.Error);
        Assert.Equal(0, r.Status);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var server = new LoopbackWebServer(null);
        // The 0.3 s limit is far below Fetch's 20 s wait, so the request's own timeout has to end
        // it.
        var r = Fetch(server.Url, timeout: 0.3f);
        Assert.StartsWith("timed out", r.Error, StringComparison.Ordinal);
        Assert.Equal(0, r.Status);
    }

    [Fact]
    public void A_refused_connection_is_a_failure()
    {
        var r = Fetch(LoopbackWebServer.ClosedPortUrl());
        Assert.NotNull(r.Error);
        Assert.Equal(0, r.Status);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("http://a b/")]
    public void No_address_fails_at_once_as_offline_without_the_network(string? url)
    {
        var done = false;
        // The request is already finished when Then is called, so the callback has to run at once;
        // no frame follows that could run it.
        var r = Client.Get(url).Then(_ => done = true);
        Assert.True(r.IsDone);
        Assert.True(done);
        Assert.StartsWith(WebClientSystem.Offline, r.Error, StringComparison.Ordinal);
        Assert.Equal(0, Client.Pending);
    }

    [Fact]
    public void A_result_is_applied_on_the_main_thread_at_the_next_frame()
    {
        using var server = LoopbackWebServer.Answering(200, "hi");
        string? seen = null;
        var r = Client.Get(server.Url).Then(x => seen = x.Text);
        // This waits for the background work only. The request still counts as pending, and its
        // callback has not run, until the frame below applies the result.
        Assert.True(Client.WaitForPending(TimeSpan.FromSeconds(20)));
        Assert.False(r.IsDone);
        Assert.Null(seen);
        Assert.Equal(1, Client.Pending);
        host.Step();
        Assert.Equal("hi", seen);
        Assert.Equal(0, Client.Pending);
    }
}
