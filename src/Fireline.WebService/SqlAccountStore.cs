/*
 * Keeps accounts and login sessions in two SQL tables, using one set of statements for both SQLite
 * and PostgreSQL. Each data operation opens its own connection through Connect, runs its
 * statements and disposes the connection, so calls share no open connection. Operations wrapped in
 * Writing take turns on SQLite and run directly on PostgreSQL. Prepare has to come before the
 * others on a new database, because it creates the tables they name. The store reads no clock:
 * callers pass the current time, and expiry is a plain number comparison.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Fireline.WebService;

/// <summary>
/// The account store over SQL. The statements are the same for SQLite and PostgreSQL; only the opening
/// of a connection and the id column differ.
/// </summary>
public abstract class SqlAccountStore : IAccountStore
{
    /// <summary>A SQLite file (WAL) or a PostgreSQL server, as the setting says.</summary>
    public static SqlAccountStore Open(string database) =>
        WebServiceOptions.IsConnectionString(database) ? new PostgresAccountStore(database) : new SqliteAccountStore(database);

    /// <summary>
    /// SQL for the type of accounts.id, spliced into the CREATE TABLE text. It must make the
    /// database fill in the id, because the inserts never supply one.
    /// </summary>
    protected internal abstract string IdColumn { get; }

    /// <summary>
    /// Returns a connection that is already open. The caller owns it and must dispose it, which the
    /// operations here do with await using.
    /// </summary>
    protected internal abstract ValueTask<DbConnection> Connect(CancellationToken ct);

    /// <summary>Runs a statement that writes; SQLite takes them one at a time anyway.</summary>
    protected internal virtual Task<T> Writing<T>(Func<Task<T>> write, CancellationToken ct) => write();

    /// <summary>Runs the table statements so that two instances starting at once do not collide.</summary>
    protected internal virtual async Task RunSchema(DbConnection c, string[] statements, CancellationToken ct)
    {
        // Order matters: sessions refers to accounts, and an index needs its table, so the
        // statements run one by one as listed.
        foreach (var s in statements) await Execute(c, s, ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Can be run at each start, since an existing table or index is left alone. For the same
    /// reason a column changed here does not reach a database that already has the table.
    /// </summary>
    public async Task Prepare(CancellationToken ct = default)
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        // Other methods lean on these definitions: the UNIQUE name_key is the conflict target in
        // AddAccount, accounts_rank has the same order as Top, and the CHECKs make a negative
        // total fail as a database error.
        await RunSchema(c,
        [
            $"CREATE TABLE IF NOT EXISTS accounts (id {IdColumn}, name_key TEXT NOT NULL UNIQUE, name TEXT NOT NULL, password TEXT NOT NULL, " +
            "kills INTEGER NOT NULL DEFAULT 0 CHECK (kills >= 0), deaths INTEGER NOT NULL DEFAULT 0 CHECK (deaths >= 0), score INTEGER NOT NULL DEFAULT 0 CHECK (score >= 0))",
            "CREATE INDEX IF NOT EXISTS accounts_rank ON accounts (score DESC, name_key)",
            "CREATE TABLE IF NOT EXISTS sessions (token TEXT PRIMARY KEY, account_id BIGINT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE, expires BIGINT NOT NULL)",
            "CREATE INDEX IF NOT EXISTS sessions_account ON sessions (account_id)",
        ], ct).ConfigureAwait(false);
    }

    /// <summary>
    /// True when the account was added, false when the name is taken. The database decides in a
    /// single statement, so of two simultaneous requests for "Bob" and "bob" just one gets true.
    /// </summary>
    public Task<bool> AddAccount(string name, string passwordRecord, CancellationToken ct = default) => Writing(async () =>
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        // DO NOTHING turns a taken name into zero affected rows instead of an exception, which is
        // what the n == 1 test reads.
        var n = await Execute(c, "INSERT INTO accounts (name_key, name, password) VALUES (@key, @name, @password) ON CONFLICT (name_key) DO NOTHING", ct,
            ("key", Key(name)), ("name", name), ("password", passwordRecord)).ConfigureAwait(false);
        return n == 1;
    }, ct);

    /// <summary>Adds many accounts with their totals in one transaction (tools and benchmarks).</summary>
    public async Task AddAccounts(IEnumerable<(string Name, string PasswordRecord, int Kills, int Deaths, int Score)> accounts, CancellationToken ct = default)
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        // All or nothing: there is no ON CONFLICT clause here, so a duplicate name throws, and
        // disposing the uncommitted transaction undoes the rows before it.
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        // One command serves all the rows. These starting values only create the parameters, and
        // their order fixes the indexes 0 to 5 used in the loop.
        await using var cmd = Command(c, "INSERT INTO accounts (name_key, name, password, kills, deaths, score) VALUES (@key, @name, @password, @kills, @deaths, @score)",
            ("key", ""), ("name", ""), ("password", ""), ("kills", 0), ("deaths", 0), ("score", 0));
        // Microsoft.Data.Sqlite refuses to run a command whose transaction is not the one open on
        // its connection.
        cmd.Transaction = tx;
        foreach (var a in accounts)
        {
            cmd.Parameters[0].Value = Key(a.Name);
            cmd.Parameters[1].Value = a.Name;
            cmd.Parameters[2].Value = a.PasswordRecord;
            cmd.Parameters[3].Value = a.Kills;
            cmd.Parameters[4].Value = a.Deaths;
            cmd.Parameters[5].Value = a.Score;
            await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        await tx.CommitAsync(ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Looks up by the folded key, so "BOB" finds the account registered as "Bob" and returns the
    /// name in its stored spelling. Null means there is no such account.
    /// </summary>
    public async Task<Account?> FindAccount(string name, CancellationToken ct = default)
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        await using var cmd = Command(c, "SELECT id, name, password, kills, deaths, score FROM accounts WHERE name_key = @key", ("key", Key(name)));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await r.ReadAsync(ct).ConfigureAwait(false)) return null;
        // The column numbers follow the SELECT list, so a change to one needs a change to the
        // other.
        return new Account(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5));
    }

    /// <summary>
    /// Throws if the token is already stored, as it is the primary key, or if the account id does
    /// not exist, through the foreign key. The expires value must use the same unit as the now
    /// passed to the other methods.
    /// </summary>
    public Task AddSession(string tokenDigest, long accountId, long expires, CancellationToken ct = default) => Writing(async () =>
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        return await Execute(c, "INSERT INTO sessions (token, account_id, expires) VALUES (@token, @account, @expires)", ct,
            ("token", tokenDigest), ("account", accountId), ("expires", expires)).ConfigureAwait(false);
    }, ct);

    /// <summary>
    /// Null when the token is unknown or its session has ended. The limit is exclusive: with
    /// expires 1000, a now of 999 still finds the account and a now of 1000 does not.
    /// </summary>
    public async Task<long?> SessionAccount(string tokenDigest, long now, CancellationToken ct = default)
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        await using var cmd = Command(c, "SELECT account_id FROM sessions WHERE token = @token AND expires > @now", ("token", tokenDigest), ("now", now));
        var v = await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false);
        return v is null or DBNull ? null : Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Uses the exact opposite of SessionAccount's test, so at a given now a session is either
    /// usable or removable, never both.
    /// </summary>
    public Task DropEndedSessions(long accountId, long now, CancellationToken ct = default) => Writing(async () =>
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        return await Execute(c, "DELETE FROM sessions WHERE account_id = @account AND expires <= @now", ct, ("account", accountId), ("now", now)).ConfigureAwait(false);
    }, ct);

    /// <summary>
    /// Clears the account's ended sessions, then adds the new one, within one Writing turn and on
    /// one connection. Sessions still running stay, so an account can be logged in more than once.
    /// The two statements commit separately; a failed insert leaves just the ended rows removed.
    /// </summary>
    public Task StartSession(long accountId, string tokenDigest, long now, long expires, CancellationToken ct = default) => Writing(async () =>
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        await Execute(c, "DELETE FROM sessions WHERE account_id = @account AND expires <= @now", ct, ("account", accountId), ("now", now)).ConfigureAwait(false);
        return await Execute(c, "INSERT INTO sessions (token, account_id, expires) VALUES (@token, @account, @expires)", ct,
            ("token", tokenDigest), ("account", accountId), ("expires", expires)).ConfigureAwait(false);
    }, ct);

    /// <summary>
    /// Replaces the totals rather than adding to them. False means no account has this id; saving
    /// unchanged numbers still counts the matched row and gives true.
    /// </summary>
    public Task<bool> SaveTotals(long accountId, int kills, int deaths, int score, CancellationToken ct = default) => Writing(async () =>
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        var n = await Execute(c, "UPDATE accounts SET kills = @kills, deaths = @deaths, score = @score WHERE id = @id", ct,
            ("kills", kills), ("deaths", deaths), ("score", score), ("id", accountId)).ConfigureAwait(false);
        return n == 1;
    }, ct);

    /// <summary>
    /// Checks the session and writes the totals in one statement, so the session cannot be dropped
    /// between check and write. False covers an unknown name, an unknown or ended token, and a
    /// token belonging to another account, without telling which.
    /// </summary>
    public Task<bool> SaveTotalsInSession(string name, string tokenDigest, long now, int kills, int deaths, int score, CancellationToken ct = default) => Writing(async () =>
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        // The token is a primary key, so the subquery gives at most one id. With no row it gives
        // NULL, which equals nothing, and no account is updated.
        var n = await Execute(c, "UPDATE accounts SET kills = @kills, deaths = @deaths, score = @score WHERE name_key = @key " +
            "AND id = (SELECT account_id FROM sessions WHERE token = @token AND expires > @now)", ct,
            ("kills", kills), ("deaths", deaths), ("score", score), ("key", Key(name)), ("token", tokenDigest), ("now", now)).ConfigureAwait(false);
        return n == 1;
    }, ct);

    /// <summary>
    /// Equal scores are ordered by name_key, which is unique, so the ranking is fully determined:
    /// with 50 points each, "amy" comes before "Bob".
    /// </summary>
    public async Task<IReadOnlyList<RankedAccount>> Top(int count, CancellationToken ct = default)
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        await using var cmd = Command(c, "SELECT name, kills, deaths, score FROM accounts ORDER BY score DESC, name_key LIMIT @count", ("count", count));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        // The count is also the list's starting capacity, so zero gives an empty list and a
        // negative count throws.
        var rows = new List<RankedAccount>(count);
        while (await r.ReadAsync(ct).ConfigureAwait(false)) rows.Add(new RankedAccount(r.GetString(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)));
        return rows;
    }

    /// <summary>
    /// Reads the whole table into memory, in id order.
    /// </summary>
    public async Task<IReadOnlyList<Account>> AllAccounts(CancellationToken ct = default)
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        await using var cmd = Command(c, "SELECT id, name, password, kills, deaths, score FROM accounts ORDER BY id");
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        var rows = new List<Account>();
        while (await r.ReadAsync(ct).ConfigureAwait(false)) rows.Add(new Account(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5)));
        return rows;
    }

    /// <summary>
    /// Counts sessions whose account is gone: the LEFT JOIN leaves a.id NULL for them. The foreign
    /// key with ON DELETE CASCADE should hold this at zero.
    /// </summary>
    public async Task<int> OrphanSessions(CancellationToken ct = default)
    {
        await using var c = await Connect(ct).ConfigureAwait(false);
        await using var cmd = Command(c, "SELECT COUNT(*) FROM sessions s LEFT JOIN accounts a ON a.id = s.account_id WHERE a.id IS NULL");
        // COUNT(*) gives one row even on an empty table, so the null check made in SessionAccount
        // is not needed.
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Names are unique whatever their letter case.</summary>
    private static string Key(string name) => name.ToLowerInvariant();

    /// <summary>
    /// Builds a command that the caller must dispose. Names are given without the @ that marks them
    /// in the SQL, and values travel as parameters, never as part of the text.
    /// </summary>
    protected internal static DbCommand Command(DbConnection c, string sql, params (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// Returns the number of affected rows, from which the callers tell success from "no such row".
    /// </summary>
    protected internal static async Task<int> Execute(DbConnection c, string sql, CancellationToken ct, params (string Name, object Value)[] args)
    {
        await using var cmd = Command(c, sql, args);
        return await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }

    public abstract void Dispose();
}

/// <summary>A SQLite file in write-ahead-log mode, one pooled connection per call.</summary>
public sealed class SqliteAccountStore : SqlAccountStore
{
    private readonly string connection;

    /// <summary>
    /// Creates the folder and opens the file once, so an unusable path fails here and not at the
    /// first request. WAL mode is recorded in the database file, so setting it once is enough.
    /// </summary>
    public SqliteAccountStore(string path)
    {
        // Made absolute so that a later change of the working directory cannot point new
        // connections at another file.
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // SQLite enforces foreign keys per connection, so the setting goes into the string that
        // each connection uses; the cascade from accounts to sessions depends on it.
        connection = new SqliteConnectionStringBuilder { DataSource = full, Pooling = true, DefaultTimeout = 30, ForeignKeys = true }.ToString();
        using var c = new SqliteConnection(connection);
        c.Open();
        using var wal = c.CreateCommand();
        wal.CommandText = "PRAGMA journal_mode = WAL";
        wal.ExecuteNonQuery();
    }

    /// <summary>
    /// With exactly this type SQLite makes the column an alias of the rowid and fills it in when an
    /// insert leaves it out.
    /// </summary>
    protected internal override string IdColumn => "INTEGER PRIMARY KEY";

    // One writer at a time in this process, so writers queue here instead of backing off on a busy file.
    private readonly SemaphoreSlim writer = new(1, 1);

    /// <summary>
    /// Holds the turn for the whole delegate, including opening the connection. The semaphore is
    /// not re-entrant: a delegate that called another Writing operation would wait for itself.
    /// </summary>
    protected internal override async Task<T> Writing<T>(Func<Task<T>> write, CancellationToken ct)
    {
        // Stays outside the try: a cancelled wait has not taken the turn, so it must not reach
        // Release.
        await writer.WaitAsync(ct).ConfigureAwait(false);
        try
        {
            return await write().ConfigureAwait(false);
        }
        finally
        {
            writer.Release();
        }
    }

    protected internal override async ValueTask<DbConnection> Connect(CancellationToken ct)
    {
        var c = new SqliteConnection(connection);
        await c.OpenAsync(ct).ConfigureAwait(false);
        // A commit in WAL mode need not wait for the disk; a crash loses at most the last commits.
        await using var cmd = c.CreateCommand();
        // Unlike the journal mode, this setting belongs to the connection and not to the file, so
        // it is sent at each opening.
        cmd.CommandText = "PRAGMA synchronous = NORMAL";
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        return c;
    }

    /// <summary>
    /// Clears the SQLite pools of the whole process, not only this store's, so that idle
    /// connections let go of their files.
    /// </summary>
    public override void Dispose() => SqliteConnection.ClearAllPools();
}

/// <summary>A PostgreSQL database, shared by every instance pointed at it.</summary>
public sealed class PostgresAccountStore : SqlAccountStore
{
    private readonly NpgsqlDataSource source;

    public PostgresAccountStore(string connection)
    {
        var b = new NpgsqlDataSourceBuilder(connection);
        // The statements keep no session state, so a pooled connection needs no reset between uses.
        b.ConnectionStringBuilder.NoResetOnClose = true;
        // A commit need not wait for the disk (as SQLite's NORMAL): a crash loses at most the last
        // moments' commits, never the database's consistency. A connection string may say otherwise.
        if (string.IsNullOrEmpty(b.ConnectionStringBuilder.Options)) b.ConnectionStringBuilder.Options = "-c synchronous_commit=off";
        // The options set above take effect only because they come before Build, which fixes the
        // settings of the data source.
        source = b.Build();
    }

    /// <summary>
    /// GENERATED ALWAYS makes PostgreSQL refuse a plain insert that brings its own id.
    /// </summary>
    protected internal override string IdColumn => "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY";

    protected internal override async ValueTask<DbConnection> Connect(CancellationToken ct) => await source.OpenConnectionAsync(ct).ConfigureAwait(false);

    protected internal override async Task RunSchema(DbConnection c, string[] statements, CancellationToken ct)
    {
        // CREATE ... IF NOT EXISTS races between instances starting together; a lock orders them.
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        // The lock lasts until the transaction ends, so a second instance waits here until the
        // first has committed and then finds the tables present. It works only while all instances
        // use the same number.
        await Execute(c, "SELECT pg_advisory_xact_lock(4815162342)", ct).ConfigureAwait(false);
        foreach (var s in statements) await Execute(c, s, ct).ConfigureAwait(false);
        await tx.CommitAsync(ct).ConfigureAwait(false);
    }

    public override void Dispose() => source.Dispose();
}
