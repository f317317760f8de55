/*
 * Keeps social accounts, friendships, invitations and posts, plus the saved games of web accounts,
 * behind one method per operation. Prepare must have run before any other method that uses the
 * database. Each of these opens its own connection and closes it on return; those that change rows
 * do so inside db.Writing, while plain reads go straight to the connection. The class reads no
 * clock, so callers pass times, and times and expiries must share one unit. Expected refusals,
 * such as a taken name or a stale save version, come back as false or null instead of exceptions.
 */
using System.Data.Common;
using System.Security.Cryptography;
using System.Text;

namespace Fireline.WebService;

/// <summary>A social account as stored.</summary>
public sealed record SocialAccount(long Id, string Name, string FirstName, string PasswordRecord, int Score);

/// <summary>An invitation between two social accounts; state 0 pending, 1 accepted, 2 declined.</summary>
public sealed record SocialInvite(long Id, string From, string To, int State, string Link = "");

/// <summary>A saved game of a games-service player.</summary>
public sealed record SavedGame(string Name, string Description, string Cover, long PlayedSeconds, string Data, long Version, long Modified);

/// <summary>
/// The tables of the social network and the games service, in the accounts' database (their own tables,
/// the same parameterised statements for SQLite and PostgreSQL). Tokens are kept as SHA-256 digests.
/// </summary>
public sealed class ServiceStore(SqlAccountStore db)
{
    /// <summary>
    /// Can run at every start, since each statement is skipped when its table or index exists. For
    /// the same reason, a column added here does not reach a database that already has the table.
    /// </summary>
    public async Task Prepare(CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // Order matters: social_accounts comes first because the later social tables refer to it.
        // The games tables refer to accounts, which this list does not create, so it has to exist
        // already. IdColumn supplies the id definition that differs between the databases.
        await db.RunSchema(c,
        [
            $"CREATE TABLE IF NOT EXISTS social_accounts (id {db.IdColumn}, name_key TEXT NOT NULL UNIQUE, name TEXT NOT NULL, first_name TEXT NOT NULL, password TEXT NOT NULL, score INTEGER NOT NULL DEFAULT 0)",
            "CREATE TABLE IF NOT EXISTS social_tokens (token TEXT PRIMARY KEY, account_id BIGINT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE, expires BIGINT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS social_friends (account_id BIGINT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE, friend_id BIGINT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE, PRIMARY KEY (account_id, friend_id))",
            $"CREATE TABLE IF NOT EXISTS social_invites (id {db.IdColumn}, from_id BIGINT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE, to_id BIGINT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE, state INTEGER NOT NULL DEFAULT 0, link TEXT NOT NULL DEFAULT '', created BIGINT NOT NULL)",
            "CREATE INDEX IF NOT EXISTS social_invites_to ON social_invites (to_id, state)",
            $"CREATE TABLE IF NOT EXISTS social_posts (id {db.IdColumn}, account_id BIGINT NOT NULL REFERENCES social_accounts (id) ON DELETE CASCADE, kind TEXT NOT NULL, body TEXT NOT NULL, created BIGINT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS games_tokens (token TEXT PRIMARY KEY, account_id BIGINT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE, expires BIGINT NOT NULL)",
            "CREATE TABLE IF NOT EXISTS games_saves (player_id BIGINT NOT NULL REFERENCES accounts (id) ON DELETE CASCADE, name TEXT NOT NULL, description TEXT NOT NULL, cover TEXT NOT NULL, played BIGINT NOT NULL, data TEXT NOT NULL, version BIGINT NOT NULL, modified BIGINT NOT NULL, PRIMARY KEY (player_id, name))",
        ], ct).ConfigureAwait(false);
    }

    /// <summary>
    /// Unsalted on purpose, since a token is found by the equality of its digest; 32 random bytes
    /// leave nothing to guess from a dictionary. A change to the hash or to the upper-case hex
    /// would make every stored token unknown.
    /// </summary>
    public static string Digest(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>
    /// 32 random bytes written as 64 lower-case hex digits, the form that ServiceRoutes.IsToken
    /// accepts. The case matters, because Digest hashes the text and not the bytes.
    /// </summary>
    public static string NewToken() => Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();

    // ---- social ----

    public Task<bool> AddSocialAccount(string name, string firstName, string passwordRecord, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // The unique name_key settles who gets a name: "Ann" and "ANN" both have the key "ann", so
        // the second insert changes 0 rows and the result is false. Two registrations at the same
        // moment can't both succeed.
        return await SqlAccountStore.Execute(c, "INSERT INTO social_accounts (name_key, name, first_name, password) VALUES (@key, @name, @first, @password) ON CONFLICT (name_key) DO NOTHING", ct,
            ("key", Key(name)), ("name", name), ("first", firstName), ("password", passwordRecord)).ConfigureAwait(false) == 1;
    }, ct);

    /// <summary>
    /// Finds the name in any case and returns it as it was registered, with the password record
    /// that a login verifies. Null when there is no such account.
    /// </summary>
    public async Task<SocialAccount?> FindSocialAccount(string name, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        return await ReadAccount(c, "SELECT id, name, first_name, password, score FROM social_accounts WHERE name_key = @key", ct, ("key", Key(name))).ConfigureAwait(false);
    }

    public Task AddSocialToken(string token, long accountId, long expires, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await SqlAccountStore.Execute(c, "DELETE FROM social_tokens WHERE account_id = @account AND expires <= @now", ct, ("account", accountId), ("now", expires - 1)).ConfigureAwait(false);
        // Only the digest reaches the table, so the plain token can't be read back; the caller has
        // to hand it to the client now.
        return await SqlAccountStore.Execute(c, "INSERT INTO social_tokens (token, account_id, expires) VALUES (@token, @account, @expires)", ct,
            ("token", Digest(token)), ("account", accountId), ("expires", expires)).ConfigureAwait(false);
    }, ct);

    /// <summary>
    /// The account behind a token, read afresh on each call, so its score is current. A token whose
    /// expiry equals now is already refused, and unknown and expired tokens both give null.
    /// </summary>
    public async Task<SocialAccount?> SocialAccountOf(string token, long now, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        return await ReadAccount(c, "SELECT a.id, a.name, a.first_name, a.password, a.score FROM social_tokens t JOIN social_accounts a ON a.id = t.account_id WHERE t.token = @token AND t.expires > @now", ct,
            ("token", Digest(token)), ("now", now)).ConfigureAwait(false);
    }

    /// <summary>
    /// Ends one session, leaving the account's other tokens alone. An unknown token deletes nothing
    /// and is no error.
    /// </summary>
    public Task DropSocialToken(string token, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        return await SqlAccountStore.Execute(c, "DELETE FROM social_tokens WHERE token = @token", ct, ("token", Digest(token))).ConfigureAwait(false);
    }, ct);

    /// <summary>
    /// Overwrites the score without comparing it to the old one; an unknown id changes no row and
    /// goes unreported.
    /// </summary>
    public Task SetScore(long accountId, int score, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        return await SqlAccountStore.Execute(c, "UPDATE social_accounts SET score = @score WHERE id = @id", ct, ("score", score), ("id", accountId)).ConfigureAwait(false);
    }, ct);

    public Task<long> AddPost(long accountId, string kind, string body, long now, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // RETURNING hands back the new id from the insert itself, so no second query is needed to
        // find it.
        await using var cmd = SqlAccountStore.Command(c, "INSERT INTO social_posts (account_id, kind, body, created) VALUES (@account, @kind, @body, @now) RETURNING id",
            ("account", accountId), ("kind", kind), ("body", body), ("now", now));
        // ExecuteScalarAsync returns a boxed object whose number type depends on the driver, hence
        // Convert and not a cast.
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }, ct);

    /// <summary>
    /// Counts the posts of one account; 0 when it has none or does not exist.
    /// </summary>
    public async Task<int> Posts(long accountId, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await using var cmd = SqlAccountStore.Command(c, "SELECT COUNT(*) FROM social_posts WHERE account_id = @account", ("account", accountId));
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A new pending invitation; none when one from that sender to that account is already pending.</summary>
    public Task<long?> AddInvite(long fromId, long toId, string link, long now, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // No unique index covers this rule, so it rests on the count made here before the insert.
        // Only state 0 in the same direction counts: an answered invitation does not stop a new
        // one, nor does a pending one from the other side.
        await using (var pending = SqlAccountStore.Command(c, "SELECT COUNT(*) FROM social_invites WHERE from_id = @from AND to_id = @to AND state = 0", ("from", fromId), ("to", toId)))
            if (Convert.ToInt64(await pending.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture) > 0) return (long?)null;
        // state is not listed, so the column default 0 makes the invitation pending.
        await using var cmd = SqlAccountStore.Command(c, "INSERT INTO social_invites (from_id, to_id, link, created) VALUES (@from, @to, @link, @now) RETURNING id", ("from", fromId), ("to", toId), ("link", link), ("now", now));
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
    }, ct);

    /// <summary>The invitations an account sent or received, newest first.</summary>
    public async Task<IReadOnlyList<SocialInvite>> Invites(long accountId, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // Two joins on the same table fetch the names of sender and receiver. Ids stand in for age
        // in the ordering, and anything beyond the latest 50 is not listed, though Answer still
        // finds it by id.
        await using var cmd = SqlAccountStore.Command(c, "SELECT i.id, f.name, t.name, i.state, i.link FROM social_invites i JOIN social_accounts f ON f.id = i.from_id JOIN social_accounts t ON t.id = i.to_id " +
            "WHERE i.from_id = @me OR i.to_id = @me ORDER BY i.id DESC LIMIT 50", ("me", accountId));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        // The reader takes columns by position, so the SELECT list and the constructor call have
        // to change together.
        var rows = new List<SocialInvite>();
        while (await r.ReadAsync(ct).ConfigureAwait(false)) rows.Add(new SocialInvite(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetString(4)));
        return rows;
    }

    /// <summary>The receiver answers a pending invitation; an accepted one makes the two friends. False when it is not theirs or not pending.</summary>
    public Task<bool> Answer(long inviteId, long toId, bool accept, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // The new state and both friend rows are committed together; a failure in between must not
        // leave an accepted invitation without its friendship.
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        long fromId;
        // Receiver and state are part of the search, so the sender can't accept their own
        // invitation and an answered one can't be answered again.
        await using (var find = SqlAccountStore.Command(c, "SELECT from_id FROM social_invites WHERE id = @id AND to_id = @to AND state = 0", ("id", inviteId), ("to", toId)))
        {
            // The command has to join the open transaction explicitly; some ADO.NET providers
            // refuse one that does not.
            find.Transaction = tx;
            var v = await find.ExecuteScalarAsync(ct).ConfigureAwait(false);
            // Leaves without a commit, so disposing the transaction rolls it back; nothing has
            // been changed yet.
            if (v is null or DBNull) return false;
            fromId = Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture);
        }
        // Both answers take the invitation out of state 0, which allows the same sender to invite
        // again later.
        await Run(c, tx, "UPDATE social_invites SET state = @state WHERE id = @id", ct, ("state", accept ? 1 : 2), ("id", inviteId)).ConfigureAwait(false);
        if (accept)
        {
            // A friendship is two rows, one for each side, because Friends searches by account_id
            // alone. If account 7 invited 9, the rows are (7, 9) and (9, 7). The pair may be
            // friends already through another invitation, and then the insert does nothing.
            await Run(c, tx, "INSERT INTO social_friends (account_id, friend_id) VALUES (@a, @b) ON CONFLICT DO NOTHING", ct, ("a", fromId), ("b", toId)).ConfigureAwait(false);
            await Run(c, tx, "INSERT INTO social_friends (account_id, friend_id) VALUES (@a, @b) ON CONFLICT DO NOTHING", ct, ("a", toId), ("b", fromId)).ConfigureAwait(false);
        }
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return true;
    }, ct);

    /// <summary>An account's friends, by name.</summary>
    public async Task<IReadOnlyList<SocialAccount>> Friends(long accountId, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // The empty literal stands where the password would be, so the record is not fetched for
        // other people's accounts and score stays at position 4. Sorting by name_key ignores case,
        // and the list ends after 500 names.
        await using var cmd = SqlAccountStore.Command(c, "SELECT a.id, a.name, a.first_name, '', a.score FROM social_friends f JOIN social_accounts a ON a.id = f.friend_id WHERE f.account_id = @me ORDER BY a.name_key LIMIT 500", ("me", accountId));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        var rows = new List<SocialAccount>();
        while (await r.ReadAsync(ct).ConfigureAwait(false)) rows.Add(new SocialAccount(r.GetInt64(0), r.GetString(1), r.GetString(2), "", r.GetInt32(4)));
        return rows;
    }

    // ---- games ----

    /// <summary>A sign-in of a game account: its token, good until <paramref name="expires"/>.</summary>
    public Task AddPlayerToken(string token, long accountId, long now, long expires, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // Clears out this account's dead tokens at each sign-in. With now at 1000, one that
        // expires at 1000 goes and one at 1001 stays, matching the strict comparison in PlayerOf.
        // Tokens still valid are kept, so a player can be signed in on several devices.
        await SqlAccountStore.Execute(c, "DELETE FROM games_tokens WHERE account_id = @account AND expires <= @now", ct, ("account", accountId), ("now", now)).ConfigureAwait(false);
        return await SqlAccountStore.Execute(c, "INSERT INTO games_tokens (token, account_id, expires) VALUES (@token, @account, @expires)", ct,
            ("token", Digest(token)), ("account", accountId), ("expires", expires)).ConfigureAwait(false);
    }, ct);

    /// <summary>
    /// Resolves a games token to the web account's id and current name, which come from accounts
    /// and not from the social tables. Null when the token is unknown or has expired.
    /// </summary>
    public async Task<(long Id, string Name)?> PlayerOf(string token, long now, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await using var cmd = SqlAccountStore.Command(c, "SELECT a.id, a.name FROM games_tokens t JOIN accounts a ON a.id = t.account_id WHERE t.token = @token AND t.expires > @now", ("token", Digest(token)), ("now", now));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await r.ReadAsync(ct).ConfigureAwait(false)) return null;
        return (r.GetInt64(0), r.GetString(1));
    }

    /// <summary>
    /// The latest 100 saves of a player, with ties in time ordered by name. Without data, Data is
    /// an empty string, which a caller must not take for the real content.
    /// </summary>
    public async Task<IReadOnlyList<SavedGame>> Saves(long playerId, bool withData, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        // Only one of two fixed literals is put into the SQL text; the values stay parameters. The
        // empty literal keeps version and modified at positions 5 and 6 in both forms.
        await using var cmd = SqlAccountStore.Command(c, $"SELECT name, description, cover, played, {(withData ? "data" : "''")}, version, modified FROM games_saves WHERE player_id = @p ORDER BY modified DESC, name LIMIT 100", ("p", playerId));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        var rows = new List<SavedGame>();
        while (await r.ReadAsync(ct).ConfigureAwait(false)) rows.Add(new SavedGame(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetString(4), r.GetInt64(5), r.GetInt64(6)));
        return rows;
    }

    /// <summary>
    /// One save with its data, or null. The name is compared as given, without the folding that Key
    /// does for account names, and (player_id, name) is the primary key, so at most one row
    /// matches.
    /// </summary>
    public async Task<SavedGame?> Save(long playerId, string name, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await using var cmd = SqlAccountStore.Command(c, "SELECT name, description, cover, played, data, version, modified FROM games_saves WHERE player_id = @p AND name = @n", ("p", playerId), ("n", name));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await r.ReadAsync(ct).ConfigureAwait(false)) return null;
        return new SavedGame(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt64(3), r.GetString(4), r.GetInt64(5), r.GetInt64(6));
    }

    /// <summary>
    /// Writes a saved game when <paramref name="version"/> is the stored one (0 for a new name, -1 for
    /// whatever is stored); returns the new version, or null when the stored version has moved on (the
    /// save is refused).
    /// </summary>
    public Task<long?> Write(long playerId, SavedGame save, long version, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        int n;
        // A negative version skips the check and always writes, so this branch never returns null.
        if (version < 0)
        {
            // A new row gets version 1 and an existing one counts up, from 4 to 5 for instance;
            // RETURNING reports whichever happened. The prefix in games_saves.version names the
            // stored row, as the row offered for insertion has a version too.
            await using var cmd = SqlAccountStore.Command(c, "INSERT INTO games_saves (player_id, name, description, cover, played, data, version, modified) VALUES (@p, @n, @d, @c, @t, @data, 1, @m) " +
                "ON CONFLICT (player_id, name) DO UPDATE SET description = @d, cover = @c, played = @t, data = @data, version = games_saves.version + 1, modified = @m RETURNING version",
                ("p", playerId), ("n", save.Name), ("d", save.Description), ("c", save.Cover), ("t", save.PlayedSeconds), ("data", save.Data), ("m", save.Modified));
            return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), System.Globalization.CultureInfo.InvariantCulture);
        }
        // For 0 the insert does nothing if the name exists. Otherwise the UPDATE carries the
        // expected version in its WHERE, so check and write are one statement: of two clients that
        // both send 4, the first makes it 5 and the second matches no row.
        if (version == 0)
            n = await SqlAccountStore.Execute(c, "INSERT INTO games_saves (player_id, name, description, cover, played, data, version, modified) VALUES (@p, @n, @d, @c, @t, @data, 1, @m) ON CONFLICT (player_id, name) DO NOTHING", ct,
                ("p", playerId), ("n", save.Name), ("d", save.Description), ("c", save.Cover), ("t", save.PlayedSeconds), ("data", save.Data), ("m", save.Modified)).ConfigureAwait(false);
        else
            n = await SqlAccountStore.Execute(c, "UPDATE games_saves SET description = @d, cover = @c, played = @t, data = @data, version = version + 1, modified = @m WHERE player_id = @p AND name = @n AND version = @v", ct,
                ("p", playerId), ("n", save.Name), ("d", save.Description), ("c", save.Cover), ("t", save.PlayedSeconds), ("data", save.Data), ("m", save.Modified), ("v", version)).ConfigureAwait(false);
        // One row changed means the write took place, and version + 1 is what was stored: 0 gives
        // the 1 of the insert, 4 gives 5. No row means a conflict, or an update of a save that
        // does not exist.
        return n == 1 ? version + 1 : (long?)null;
    }, ct);

    /// <summary>
    /// Deletes whatever version is stored, without a check like the one in Write; false when there
    /// was no such save.
    /// </summary>
    public Task<bool> Delete(long playerId, string name, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        return await SqlAccountStore.Execute(c, "DELETE FROM games_saves WHERE player_id = @p AND name = @n", ct, ("p", playerId), ("n", name)).ConfigureAwait(false) == 1;
    }, ct);

    /// <summary>
    /// The folded form that makes account names unique and searchable in any case. Inserts and
    /// lookups must both use it, and a different folding would leave stored keys that no lookup
    /// finds. The invariant culture keeps the result independent of the server's language.
    /// </summary>
    private static string Key(string name) => name.ToLowerInvariant();

    /// <summary>
    /// The first row as an account, or null when there is none. The SQL must select id, name,
    /// first_name, password and score in this order, because they are read by position.
    /// </summary>
    private static async Task<SocialAccount?> ReadAccount(DbConnection c, string sql, CancellationToken ct, params (string, object)[] args)
    {
        await using var cmd = SqlAccountStore.Command(c, sql, args);
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        if (!await r.ReadAsync(ct).ConfigureAwait(false)) return null;
        return new SocialAccount(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4));
    }

    /// <summary>
    /// Runs one statement inside the caller's transaction. Answer uses it for its changes so that
    /// they are committed or rolled back together.
    /// </summary>
    private static async Task Run(DbConnection c, DbTransaction tx, string sql, CancellationToken ct, params (string, object)[] args)
    {
        await using var cmd = SqlAccountStore.Command(c, sql, args);
        cmd.Transaction = tx;
        await cmd.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
    }
}
