using System.Text;
using Fireline.Platform.Realtime.Server;

namespace Fireline.Platform.Realtime.Directory;

/// <summary>
/// A room server's heartbeat to the directory: every <see cref="Period"/> seconds of the server's clock
/// it posts its summary (address, region, load, rooms, players). The post runs on the thread pool; a
/// heartbeat still on its way when the next is due makes that one wait for the next period.
/// </summary>
public sealed class DirectoryAnnouncer : IDisposable
{
    public const double Period = 2.0;

    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = TimeSpan.FromSeconds(5) };
    private readonly string url, region, address;
    private readonly int port;
    private double next;
    private Task? sending;
    private int accepted, failed;

    public DirectoryAnnouncer(string directory, string region, string address, int port)
    {
        url = DirectoryJson.AnnounceAddress(directory);
        this.region = region;
        this.address = address;
        this.port = port;
    }

    /// <summary>Heartbeats answered with "OK", and those that failed or were refused.</summary>
    public int Accepted => accepted;
    public int Failed => failed;
    /// <summary>What the last refusal or failure said.</summary>
    public string LastProblem { get; private set; } = "";

    /// <summary>Posts a heartbeat when one is due by <paramref name="now"/> (the server's clock, in seconds).</summary>
    public void Tick(RoomServerCore core, double now)
    {
        if (now < next || sending is { IsCompleted: false }) return;
        next = now + Period;
        var json = DirectoryJson.Write(core.Summary(region, address, port));
        sending = Post(json);
    }

    private async Task Post(string json)
    {
        try
        {
            using var body = new StringContent(json, Encoding.UTF8, "application/json");
            using var reply = await http.PostAsync(url, body).ConfigureAwait(false);
            var text = await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
            if (reply.IsSuccessStatusCode && text.StartsWith("OK", StringComparison.Ordinal)) Interlocked.Increment(ref accepted);
            else Refuse(text.Length > 120 ? text[..120] : text);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException)
        {
            Refuse(e.Message);
        }
    }

    private void Refuse(string why)
    {
        Interlocked.Increment(ref failed);
        LastProblem = why;
    }

    /// <summary>Waits for the heartbeat on its way (tests and tools); false when it did not end in time.</summary>
    public bool WaitForSent(TimeSpan timeout) => sending is null || sending.Wait(timeout);

    public void Dispose() => http.Dispose();
}
