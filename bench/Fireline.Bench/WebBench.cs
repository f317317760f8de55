/*
 * Starts the web service inside the bench process and times real HTTP requests against it. Run
 * first times the password hash alone, then calls RunOn once for each database. RunOn fills the
 * store, starts the service on it and sends each kind of request through Together, which returns
 * the times of all clients in one list for Median and P95. The order of the batches matters,
 * because the clients keep their cookies from one batch to the next.
 */
using System.Diagnostics;
using Fireline.Platform.Web;
using Fireline.WebService;

namespace Fireline.Bench;

/// <summary>
/// The web service on loopback with 8 clients at once: logins (at the real hash cost), statistics saves and
/// the top 100 of 100,000 accounts, on SQLite and, when FIRELINE_TEST_PG names a server, PostgreSQL.
/// </summary>
public sealed class WebBench : IBenchSuite
{
    public string Name => "web";
    private const int Clients = 8, Accounts = 100_000;

    public void Run(BenchReport report)
    {
        // Each turn hashes and then verifies, which is two derivations, so halve gives the time of
        // one.
        var hash = Timed(20, () => PasswordHasher.Verify("secret1", PasswordHasher.Hash("secret1", PasswordHasher.DefaultIterations)) ? 0 : 1, halve: true);
        report.Note($"PBKDF2-SHA256 at {PasswordHasher.DefaultIterations:N0} rounds alone: median {Median(hash):F1} ms");
        var folder = Path.Combine(Path.GetTempPath(), "fireline-web-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            RunOn(report, "SQLite", Path.Combine(folder, "bench.db"), Median(hash));
            var pg = Environment.GetEnvironmentVariable("FIRELINE_TEST_PG");
            if (string.IsNullOrEmpty(pg)) report.Note("PostgreSQL: FIRELINE_TEST_PG not set, skipped");
            else RunOn(report, "PostgreSQL", pg, Median(hash));
        }
        finally
        {
            // Pooled SQLite connections keep the database file open after use, and an open file
            // can stop the folder from being deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    private static void RunOn(BenchReport report, string kind, string database, double hashMs)
    {
        // Port 0 lets the system pick a free port; the clients read the real one from
        // service.BaseAddress.
        var options = new WebServiceOptions { Urls = "http://127.0.0.1:0", Database = database };
        var store = SqlAccountStore.Open(database);
        store.Prepare().GetAwaiter().GetResult();
        // This empties whatever database FIRELINE_TEST_PG names, so it must be one kept for tests.
        // SQLite needs no such step, since its file is made in a new folder each run.
        if (kind == "PostgreSQL")
            foreach (var t in new[] { "sessions", "accounts" })
            {
                // A reused server starts from empty tables.
                using var c = new Npgsql.NpgsqlConnection(database);
                c.Open();
                using var cmd = new Npgsql.NpgsqlCommand($"TRUNCATE {t} CASCADE", c);
                cmd.ExecuteNonQuery();
            }
        // The first accounts carry the real hash; a second set a one-round record, so their logins time the rest.
        var record = PasswordHasher.Hash("secret1", options.HashIterations);
        var cheap = PasswordHasher.Hash("secret1", 1);
        // Accounts 1000 to 1007, one for each client, get the one-round record. The multiplier
        // shares no factor with 1,000,000, so the 100,000 scores are all different and spread out
        // of account order: account 1 gets 435,761.
        store.AddAccounts(Enumerable.Range(0, Accounts).Select(i => ($"U{i:000000}", i >= 1000 && i < 1000 + Clients ? cheap : record, i % 97, i % 89, (int)((i * 2654435761L) % 1_000_000)))).GetAwaiter().GetResult();
        var service = WebServiceApp.Start(options, TimeProvider.System, store, quiet: true).GetAwaiter().GetResult();
        try
        {
            // Each client has its own cookie container, so the sessions of the eight accounts stay
            // apart.
            var clients = Enumerable.Range(0, Clients).Select(_ => new HttpClient(new SocketsHttpHandler { CookieContainer = new System.Net.CookieContainer() })
            {
                BaseAddress = new Uri(service.BaseAddress),
            }).ToArray();
            // Client i logs in as account i, with the full hash cost. This goes before the saves,
            // which post for the same accounts with the cookies the logins left.
            var login = Together(clients, 6, async (c, i, n) => (await Post(c, "Login.php", ("name", $"U{i:000000}"), ("password", "secret1")).ConfigureAwait(false)).StartsWith("Login Done", StringComparison.Ordinal));
            // The numbers grow with n, so each save of a client writes new values: kills run from
            // 101 to 350 in the timed part. The signature is made from the account name and the
            // service's own save secret.
            var save = Together(clients, 250, async (c, i, n) => await Post(c, "SaveInfo.php", ("name", $"U{i:000000}"), ("kills", (n + 100).ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ("deaths", "5"), ("score", (n * 10).ToString(System.Globalization.CultureInfo.InvariantCulture)), ("hash", AccountSignature.Hash($"U{i:000000}" + options.SaveSecret))).ConfigureAwait(false) == "Done");
            // 99 line breaks mean 100 rows with no break after the last.
            var top = Together(clients, 250, async (c, i, n) => (await c.GetStringAsync("GetTop.php").ConfigureAwait(false)).Count(ch => ch == '\n') == 99);
            // Last: these logins put other accounts' sessions in the jars.
            var pastHash = Together(clients, 100, async (c, i, n) => (await Post(c, "Login.php", ("name", $"U{1000 + i:000000}"), ("password", "secret1")).ConfigureAwait(false)).StartsWith("Login Done", StringComparison.Ordinal));
            // Only this login time has a limit; the one with the full hash is just noted, as the
            // hash sets most of its cost.
            var loginPast = P95(pastHash);
            report.Note($"{kind}: login with the hash p95 {P95(login):F1} ms (hash alone {hashMs:F0} ms); past its hash median {Median(pastHash):F2} p95 {loginPast:F2} ms; save median {Median(save):F2} p95 {P95(save):F2} ms; top 100 of {Accounts:N0} median {Median(top):F2} p95 {P95(top):F2} ms");
            report.Check(loginPast <= 10, $"{kind}: login p95 past its hash {loginPast:F1} ms <= 10 ms");
            report.Check(P95(save) <= 5, $"{kind}: save p95 {P95(save):F2} ms <= 5 ms");
            report.Check(P95(top) <= 10, $"{kind}: top 100 p95 {P95(top):F2} ms <= 10 ms");
            foreach (var c in clients) c.Dispose();
        }
        finally
        {
            service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    // Each client (its own account, its own cookie jar) runs its requests one after another, all clients at
    // once. The clients wait asynchronously: blocked pool threads would starve the service in this process.
    private static List<double> Together(HttpClient[] clients, int each, Func<HttpClient, int, int, Task<bool>> request)
    {
        // One untimed request for each client, sent with n = 0, so that opening the connection
        // does not count in the first time.
        for (var c = 0; c < clients.Length; c++) request(clients[c], c, 0).GetAwaiter().GetResult(); // warm the connections
        var failures = 0;
        // Runs one client's requests in sequence. A request that answers wrongly still adds its
        // time and only raises the failure count, while one that throws ends the whole batch
        // through WhenAll.
        async Task<List<double>> Run(int c)
        {
            var times = new List<double>(each);
            for (var n = 1; n <= each; n++)
            {
                var start = Stopwatch.GetTimestamp();
                // The clients share this counter and run at once, so a plain increment could lose
                // counts.
                if (!await request(clients[c], c, n).ConfigureAwait(false)) Interlocked.Increment(ref failures);
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            return times;
        }
        var all = Task.WhenAll(Enumerable.Range(0, clients.Length).Select(c => Task.Run(() => Run(c)))).GetAwaiter().GetResult();
        if (failures > 0) Console.WriteLine($"  ({failures} requests failed)");
        return all.SelectMany(t => t).ToList();
    }

    private static async Task<string> Post(HttpClient c, string path, params (string, string)[] fields)
    {
        using var reply = await c.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Item1, f.Item2)))).ConfigureAwait(false);
        return await reply.Content.ReadAsStringAsync().ConfigureAwait(false);
    }

    private static List<double> Timed(int n, Func<int> body, bool halve)
    {
        var times = new List<double>();
        for (var i = 0; i < n; i++)
        {
            var start = Stopwatch.GetTimestamp();
            body();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            times.Add(halve ? ms / 2 : ms); // a hash and its check
        }
        return times;
    }

    private static double Median(List<double> t) => Percentile(t, 0.5);
    private static double P95(List<double> t) => Percentile(t, 0.95);

    /// <summary>
    /// Nearest-rank percentile: the smallest value with at least the share p of the list at or
    /// below it. With 48 logins P95 takes ceil(45.6) - 1 = index 45, the 46th smallest. The list
    /// must not be empty.
    /// </summary>
    private static double Percentile(List<double> t, double p)
    {
        var s = t.OrderBy(x => x).ToList();
        return s[Math.Min(s.Count - 1, (int)Math.Ceiling(p * s.Count) - 1)];
    }
}
