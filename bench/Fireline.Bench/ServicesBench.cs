/*
 * Measures the game's outside services and holds each to a fixed limit. Run goes through five
 * parts in turn, and each sets up the host, web service or room server it needs. The timed parts
 * run some rounds as warm-up before they keep any, and take their median and p95 from Percentile;
 * the overlay part counts allocated bytes as well. The last part tests behaviour and not speed: it
 * feeds in damaged snapshots and looks for any change in the preferences or the scene.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Fireline.Content;
using Fireline.Content.Ads;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.Realtime.Server;
using Fireline.Platform.Realtime.Wire;
using Fireline.Platform.Services;
using Fireline.Platform.Web;
using Fireline.Services;
using Fireline.WebService;

namespace Fireline.Bench;

/// <summary>
/// The outside services: a cloud save plus load through the game's games service on loopback, the
/// snapshot's check and apply, a frame of the advert overlay showing a clip, 100 friend statuses at the
/// room server among 512 players, and 10,000 broken snapshots that must change nothing.
/// </summary>
public sealed class ServicesBench : IBenchSuite
{
    public string Name => "services";

    public void Run(BenchReport report)
    {
        CloudRoundTrip(report);
        Restore(report);
        Overlay(report);
        Friends(report);
        BrokenSnapshots(report);
    }

    /// <summary>
    /// Stands where the network would be: replies are counted and dropped, so Friends times the
    /// server's own work without sockets.
    /// </summary>
    private sealed class Sink : IServerSink
    {
        public int Frames;
        public void Send(int session, ReadOnlySpan<byte> frame, bool reliable) => Frames++;
    }

    private static void CloudRoundTrip(BenchReport report)
    {
        // A folder with a new name for each run gives the service an empty database and keeps runs
        // apart. Port 0 in the address below does the same for the port, and the real address is
        // read back from the service.
        var folder = Path.Combine(Path.GetTempPath(), "fireline-svc-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var service = WebServiceApp.Start(new WebServiceOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(folder, "b.db"), HashIterations = 1000 }, TimeProvider.System, quiet: true).GetAwaiter().GetResult();
        try
        {
            // The account is registered straight over HTTP, so that the sign-in through the game's
            // prompt finds it. The hash joins name, password and key in this order, and must be
            // made from the same name and password as the form holds.
            using (var http = new HttpClient { BaseAddress = new Uri(service.BaseAddress) })
                http.PostAsync("Register.php", new FormUrlEncodedContent(new Dictionary<string, string>
                {
                    ["name"] = "Bench", ["password"] = "secret1", ["kills"] = "0", ["deaths"] = "0", ["score"] = "0",
                    ["hash"] = AccountSignature.Hash("Bench" + "secret1" + AccountSignature.DefaultSecretKey),
                })).GetAwaiter().GetResult().Dispose();
            using var host = new HeadlessHost();
            GameContent.Register(host.Runtime);
            host.Runtime.Services.WebAddress = service.BaseAddress;
            var games = host.Runtime.Services.Games;
            var web = WebClientSystem.For(host.Runtime);
            // Waits for the pending web calls and then steps a frame so that the host can take in
            // their results. The save and load loops repeat it until their callback has set its
            // flag.
            void Settle()
            {
                web.WaitForPending(TimeSpan.FromSeconds(30));
                host.Step();
            }
            games.Connect();
            games.Prompt!.Submit("Bench", "secret1");
            // Signing in gets at most four rounds of request and frame.
            for (var i = 0; i < 4 && !games.IsConnected; i++) Settle();
            var data = CloudSnapshot.Build();
            var times = new List<double>();
            for (var i = 0; i < 220; i++)
            {
                var sw = Stopwatch.StartNew();
                var saved = false;
                var loaded = false;
                // The save must be confirmed before the load starts. The load sets its flag only
                // when the text equals what was saved, so a finished round is also a correct one.
                // The time includes the frames that Settle steps.
                games.Save(CloudSnapshot.Name, CloudSnapshot.Description, "", 0, data, replace: false, (o, _) => saved = o == SaveOutcome.Saved);
                while (!saved) Settle();
                games.Load(CloudSnapshot.Name, (ok, _, d) => loaded = ok && d == data);
                while (!loaded) Settle();
                // The first 20 rounds are warm-up, which leaves 200 samples.
                if (i >= 20) times.Add(sw.Elapsed.TotalMilliseconds);
            }
            var p95 = Percentile(times, 0.95);
            report.Note($"cloud save plus load on loopback (SQLite): median {Percentile(times, 0.5):F2} ms, p95 {p95:F2} ms over {times.Count}");
            report.Check(p95 <= 30, $"cloud save plus load p95 {p95:F2} ms <= 30 ms");
        }
        finally
        {
            // The order matters: the service stops first, then the pooled SQLite connections are
            // closed, since Windows does not delete a database file that is still open.
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    private static void Restore(BenchReport report)
    {
        using var host = new HeadlessHost();
        var data = CloudSnapshot.Build();
        var times = new List<double>();
        for (var i = 0; i < 2000; i++)
        {
            var sw = Stopwatch.StartNew();
            // A refusal throws, because the time of a refused snapshot would say nothing about
            // applying one. The first 200 of the 2000 rounds are warm-up.
            if (!CloudSnapshot.Apply(data, out _)) throw new InvalidOperationException("a sound snapshot was refused");
            if (i >= 200) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var p95 = Percentile(times, 0.95);
        report.Note($"snapshot check and apply: median {Percentile(times, 0.5) * 1000:F0} us, p95 {p95 * 1000:F0} us");
        report.Check(p95 <= 1, $"restore check and apply p95 {p95:F3} ms <= 1 ms");
    }

    private static void Overlay(BenchReport report)
    {
        using var host = new HeadlessHost();
        GameContent.Register(host.Runtime);
        var ads = (LocalAdvertService)host.Runtime.Services.Adverts;
        // A clip of a million seconds cannot run out during the measured frames, so the overlay
        // has it to draw throughout; the check on Showing confirms it.
        ads.ClipSeconds = 1e6;
        AdvertScenes.Manager();
        var m = GoogleMobileAdsDemoScript.Instance!;
        m.Banner_Bottom_Open();
        m.Banner_Bottom_Open();
        host.StepUntil(() => m.IsRewardedVideoAdReady, 5f);
        m.Show_R();
        // These frames take the cost and the allocations of first use out of the measurement.
        host.StepFrames(600);
        // Sized up front and timed by stamps, so the measuring itself allocates nothing.
        var times = new List<double>(3000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3000; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        // Read before Percentile is called, as its sorted list would otherwise be counted.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var median = Percentile(times, 0.5);
        report.Note($"advert overlay showing a clip and a banner: a frame {median * 1000:F1} us median, p95 {Percentile(times, 0.95) * 1000:F1} us, {bytes} B over 3000 frames");
        report.Check(ads.Showing is not null, "the clip is still on screen");
        report.Check(median <= 0.1, $"advert overlay frame {median:F3} ms <= 0.1 ms");
        report.Check(bytes == 0, $"advert overlay frames allocate {bytes} B (0)");
    }

    private static void Friends(BenchReport report)
    {
        var sink = new Sink();
        var server = new RoomServerCore(sink);
        var w = new WireWriter(4096);
        // Players P000 to P511 say hello, which gives the server the names that the request below
        // looks up.
        for (var i = 0; i < 512; i++)
        {
            var id = server.Connect();
            w.Reset();
            w.U8((byte)ClientOp.Hello);
            w.U16(WireLimits.ProtocolVersion);
            w.Str("fireline");
            w.Str("1");
            w.Str($"P{i:000}");
            w.Str("eu");
            server.Receive(id, w.Span);
        }
        var asker = server.Connect();
        w.Reset();
        w.U8((byte)ClientOp.Hello);
        w.U16(WireLimits.ProtocolVersion);
        w.Str("fireline");
        w.Str("1");
        w.Str("Asker");
        w.Str("eu");
        server.Receive(asker, w.Span);
        w.Reset();
        w.U8((byte)ClientOp.FindFriends);
        w.U8(100);
        // 7 and 600 share no factor, so the 100 names all differ: i = 85 gives P595, and i = 86
        // gives 602 % 600, P002. Nobody is named from P512 up, so 12 of the lookups find no
        // player.
        for (var i = 0; i < 100; i++) w.Str($"P{i * 7 % 600:000}");
        // Copied out once, so that each round sends the same bytes and building them is not timed.
        var frame = w.Span.ToArray();
        var times = new List<double>();
        for (var i = 0; i < 600; i++)
        {
            var sw = Stopwatch.StartNew();
            server.Receive(asker, frame);
            if (i >= 100) times.Add(sw.Elapsed.TotalMilliseconds);
        }
        var p95 = Percentile(times, 0.95);
        report.Note($"100 friend statuses among 512 players at the room server: median {Percentile(times, 0.5) * 1000:F0} us, p95 {p95 * 1000:F0} us");
        // A request that was turned away would be quick and flatter the timing, so both counts
        // must be zero.
        report.Check(server.Stats.Malformed == 0 && server.Stats.Refused == 0, "every lookup was taken");
        report.Check(p95 <= 5, $"100 friend statuses p95 {p95:F3} ms <= 5 ms");
    }

    private static void BrokenSnapshots(BenchReport report)
    {
        using var host = new HeadlessHost(seed: 99);
        GameContent.Register(host.Runtime);
        host.LoadScene(MenuScenes.DemoScene);
        host.Step();
        var good = JsonNode.Parse(CloudSnapshot.Build())!.AsObject();
        // Set after the sound snapshot was built, so that a damaged one applied by mistake would
        // bring back the earlier amount and show up in the comparison.
        WalletKeys.Total_Coin.Set(777);
        var before = CloudSnapshot.Table.Select(t => t.Pref.Get()).ToArray();
        // The fixed seed gives the same damage in each run, so a failure can be repeated.
        var rng = new Random(12345);
        var changed = 0;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < 10_000; i++)
        {
            // Damage is done to a clone, so it does not pile up from round to round.
            var doc = good.DeepClone().AsObject();
            var at = rng.Next(CloudSnapshot.Entries);
            string data;
            // Six kinds of damage: an entry missing, an unknown one added, a value that is no
            // whole number, a negative value, JSON of the wrong shape (an array or a bare string),
            // and a text that is too long.
            switch (rng.Next(6))
            {
                case 0: doc.Remove(doc.ElementAt(at).Key); data = doc.ToJsonString(); break;
                case 1: doc["extra" + i] = "1"; data = doc.ToJsonString(); break;
                case 2: doc[doc.ElementAt(at).Key] = rng.Next(2) == 0 ? "1.5" : "x" + rng.Next(); data = doc.ToJsonString(); break;
                case 3: doc[doc.ElementAt(at).Key] = "-" + rng.Next(1, 1000); data = doc.ToJsonString(); break;
                case 4: data = rng.Next(2) == 0 ? "[" + string.Join(",", doc.Select(p => "\"" + (string)p.Value! + "\"")) + "]" : "\"" + i + "\""; break;
                // The million or so spaces at the end leave the JSON valid, so only its length can
                // get it refused.
                default: data = doc.ToJsonString() + new string(' ', 1 << 20); break;
            }
            SaveGameData.Restore(true, "bench", data);
            // The step gives a wrongly started scene load the chance to show before the scene's
            // name is compared.
            host.Step();
            if (host.Runtime.Scenes.ActiveScene.Name != MenuScenes.DemoScene) changed++;
        }
        var after = CloudSnapshot.Table.Select(t => t.Pref.Get()).ToArray();
        // Preferences are compared once, after the last round, so a change here adds one,
        // whichever round made it; scenes are counted round by round.
        if (!before.SequenceEqual(after)) changed++;
        report.Note($"10,000 broken snapshots restored in {sw.Elapsed.TotalSeconds:F1} s");
        report.Check(changed == 0, $"broken snapshots changed a preference or loaded a scene {changed} times (0)");
    }

    /// <summary>
    /// Takes the nearest rank: of 200 values, 0.95 gives rank 190, index 189, and 0.5 gives index
    /// 99. The clamp holds p = 0 at the first value. The list must not be empty, as Clamp throws
    /// when its upper bound is below its lower.
    /// </summary>
    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
