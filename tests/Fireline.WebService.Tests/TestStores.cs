/*
 * These fixtures give a test its own storage, clock and running service. TestDatabase creates the
 * storage and exposes its location as Database, which RunningService.Start takes to run a
 * WebServiceApp on a TestClock. Dispose the service before the database, as the database's Dispose
 * deletes what the service works on.
 */
using Npgsql;

namespace Fireline.WebService.Tests;

/// <summary>
/// Where a test's accounts live: a fresh SQLite file, and a fresh schema of the PostgreSQL server named by
/// FIRELINE_TEST_PG when that is set (CI runs one).
/// </summary>
public sealed class TestDatabase : IDisposable
{
    public const string PostgresVariable = "FIRELINE_TEST_PG";
    /// <summary>
    /// The folder is set for SQLite, the schema and admin string for PostgreSQL; Dispose decides
    /// what to remove by which of them is not null.
    /// </summary>
    private readonly string? folder;
    private readonly string? schema;
    private readonly string? admin;

    public string Database { get; }

    /// <summary>
    /// Any kind other than "sqlite" means PostgreSQL and throws when the variable is not set.
    /// </summary>
    public TestDatabase(string kind)
    {
        if (kind == "sqlite")
        {
            folder = Path.Combine(Path.GetTempPath(), "fireline-web-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            Database = Path.Combine(folder, "accounts.db");
            return;
        }
        admin = Environment.GetEnvironmentVariable(PostgresVariable) ?? throw new InvalidOperationException("no PostgreSQL");
        // The "t" keeps the name from starting with a digit, so it is a valid identifier without
        // quotes.
        schema = "t" + Guid.NewGuid().ToString("N");
        using (var c = new NpgsqlConnection(admin))
        {
            c.Open();
            using var cmd = new NpgsqlCommand($"CREATE SCHEMA {schema}", c);
            cmd.ExecuteNonQuery();
        }
        // The search path sends unqualified table names to this schema, which keeps tests on one
        // server apart.
        Database = new NpgsqlConnectionStringBuilder(admin) { SearchPath = schema }.ToString();
    }

    /// <summary>"sqlite", and "postgres" when a server is given.</summary>
    public static TheoryData<string> Kinds()
    {
        var kinds = new TheoryData<string> { "sqlite" };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(PostgresVariable))) kinds.Add("postgres");
        return kinds;
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can block deleting it on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (folder is not null)
        {
            // A folder that cannot be deleted is left in the temp directory and does not fail the
            // test.
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
        }
        if (schema is not null)
        {
            NpgsqlConnection.ClearAllPools();
            using var c = new NpgsqlConnection(admin);
            c.Open();
            using var cmd = new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", c);
            cmd.ExecuteNonQuery();
        }
    }
}

/// <summary>A clock the test sets.</summary>
public sealed class TestClock : TimeProvider
{
    /// <summary>
    /// Time stands still until a test sets it.
    /// </summary>
    public DateTimeOffset Now { get; set; } = new(2026, 3, 4, 10, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>A service on a free loopback port over a test database, with a client that keeps cookies.</summary>
public sealed class RunningService : IAsyncDisposable
{
    public TestClock Clock { get; } = new();
    /// <summary>
    /// App, Client and Options are filled in by Start, so get an instance from there and not from
    /// the constructor.
    /// </summary>
    public WebServiceApp App { get; private set; } = null!;
    public HttpClient Client { get; private set; } = null!;
    public WebServiceOptions Options { get; private set; } = null!;

    public static async Task<RunningService> Start(string database, int iterations = 1000)
    {
        var s = new RunningService();
        // Port 0 lets the system pick a free port, so services can run side by side.
        s.Options = new WebServiceOptions { Urls = "http://127.0.0.1:0", Database = database, HashIterations = iterations };
        s.App = await WebServiceApp.Start(s.Options, s.Clock, quiet: true);
        // Must follow the start of App, whose BaseAddress the client needs.
        s.Client = s.NewClient();
        return s;
    }

    /// <summary>Another device: its own cookie jar.</summary>
    public HttpClient NewClient() => new(new SocketsHttpHandler { CookieContainer = new System.Net.CookieContainer(), UseCookies = true })
    {
        BaseAddress = new Uri(App.BaseAddress),
    };

    /// <summary>
    /// Disposes the first client only; those made with NewClient belong to the caller.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await App.DisposeAsync();
    }
}
