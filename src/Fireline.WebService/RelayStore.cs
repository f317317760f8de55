using System.Data.Common;
using System.Globalization;

namespace Fireline.WebService;

/// <summary>A listed relay match: its name, players now and at most, and its id.</summary>
public sealed record RelayListing(long Id, string Name, int Players, int MaxPlayers, bool Private);

/// <summary>What a join is told: where the host listens, and the joiner's node.</summary>
public sealed record RelayHost(string Address, int Port);

/// <summary>
/// The relay match table in the accounts' database: one row per match (its host's address and port,
/// the password as a salted hash or empty, the last heartbeat) and one per joined node. Nodes are kept
/// as digests of their secret; a match silent for <see cref="RelayRoutes.Silence"/> is gone.
/// </summary>
public sealed class RelayStore(SqlAccountStore db)
{
    public async Task Prepare(CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await db.RunSchema(c,
        [
            $"CREATE TABLE IF NOT EXISTS relay_matches (id {db.IdColumn}, name TEXT NOT NULL, name_key TEXT NOT NULL, players INTEGER NOT NULL, max_players INTEGER NOT NULL, " +
            "advertise INTEGER NOT NULL, private INTEGER NOT NULL, password TEXT NOT NULL, address TEXT NOT NULL, port INTEGER NOT NULL, host_node TEXT NOT NULL, seen BIGINT NOT NULL)",
            "CREATE INDEX IF NOT EXISTS relay_matches_seen ON relay_matches (seen)",
            "CREATE TABLE IF NOT EXISTS relay_nodes (node TEXT PRIMARY KEY, match_id BIGINT NOT NULL REFERENCES relay_matches (id) ON DELETE CASCADE)",
            "CREATE INDEX IF NOT EXISTS relay_nodes_match ON relay_nodes (match_id)",
        ], ct).ConfigureAwait(false);
    }

    /// <summary>Adds a match unless <paramref name="limit"/> live ones exist; its id, or null when full.</summary>
    public Task<long?> Create(string name, int maxPlayers, bool advertise, string passwordRecord, string address, int port, string hostNode, long now, long since, int limit, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await Prune(c, since, ct).ConfigureAwait(false);
        await using (var count = SqlAccountStore.Command(c, "SELECT COUNT(*) FROM relay_matches"))
            if (Convert.ToInt64(await count.ExecuteScalarAsync(ct).ConfigureAwait(false), CultureInfo.InvariantCulture) >= limit) return (long?)null;
        await using var cmd = SqlAccountStore.Command(c, "INSERT INTO relay_matches (name, name_key, players, max_players, advertise, private, password, address, port, host_node, seen) " +
            "VALUES (@name, @key, 1, @max, @advertise, @private, @password, @address, @port, @node, @now) RETURNING id",
            ("name", name), ("key", name.ToLowerInvariant()), ("max", maxPlayers), ("advertise", advertise ? 1 : 0), ("private", passwordRecord.Length > 0 ? 1 : 0),
            ("password", passwordRecord), ("address", address), ("port", port), ("node", ServiceStore.Digest(hostNode)), ("now", now));
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false), CultureInfo.InvariantCulture);
    }, ct);

    /// <summary>Live advertised matches whose name holds <paramref name="filter"/>, oldest first, one page.</summary>
    public async Task<IReadOnlyList<RelayListing>> List(int page, int pageSize, string filter, bool hidePrivate, long since, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await using var cmd = SqlAccountStore.Command(c, "SELECT id, name, players, max_players, private FROM relay_matches " +
            "WHERE seen >= @since AND advertise = 1 AND (@hide = 0 OR private = 0) AND name_key LIKE @pattern ESCAPE '\\' ORDER BY id LIMIT @count OFFSET @skip",
            ("since", since), ("hide", hidePrivate ? 1 : 0), ("pattern", "%" + Escape(filter.ToLowerInvariant()) + "%"), ("count", pageSize), ("skip", page * pageSize));
        await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
        var rows = new List<RelayListing>();
        while (await r.ReadAsync(ct).ConfigureAwait(false))
            rows.Add(new RelayListing(r.GetInt64(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4) == 1));
        return rows;
    }

    /// <summary>The password record of a live match (empty when open), or null when there is none.</summary>
    public async Task<string?> PasswordOf(long id, long since, CancellationToken ct = default)
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await using var cmd = SqlAccountStore.Command(c, "SELECT password FROM relay_matches WHERE id = @id AND seen >= @since", ("id", id), ("since", since));
        return await cmd.ExecuteScalarAsync(ct).ConfigureAwait(false) as string;
    }

    /// <summary>Takes a seat in a live match that has one and adds the node; the host's address, or null when full or gone.</summary>
    public Task<RelayHost?> Join(long id, string node, long since, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        RelayHost? host = null;
        await using (var cmd = SqlAccountStore.Command(c, "UPDATE relay_matches SET players = players + 1 WHERE id = @id AND seen >= @since AND players < max_players RETURNING address, port", ("id", id), ("since", since)))
        {
            cmd.Transaction = tx;
            await using var r = await cmd.ExecuteReaderAsync(ct).ConfigureAwait(false);
            if (await r.ReadAsync(ct).ConfigureAwait(false)) host = new RelayHost(r.GetString(0), r.GetInt32(1));
        }
        if (host is null) return null;
        await using (var add = SqlAccountStore.Command(c, "INSERT INTO relay_nodes (node, match_id) VALUES (@node, @id)", ("node", ServiceStore.Digest(node)), ("id", id)))
        {
            add.Transaction = tx;
            await add.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return host;
    }, ct);

    /// <summary>Keeps a match listed; only its host's node may.</summary>
    public Task<bool> Heartbeat(long id, string hostNode, long now, long since, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        return await SqlAccountStore.Execute(c, "UPDATE relay_matches SET seen = @now WHERE id = @id AND host_node = @node AND seen >= @since", ct,
            ("now", now), ("id", id), ("node", ServiceStore.Digest(hostNode)), ("since", since)).ConfigureAwait(false) == 1;
    }, ct);

    /// <summary>
    /// Drops a node of a match: a joined node frees its seat; the host's node ends the match. False when
    /// the match has no such node.
    /// </summary>
    public Task<bool> Drop(long id, string node, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        var digest = ServiceStore.Digest(node);
        if (await Remove(c, id, digest, ct).ConfigureAwait(false)) return true;
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        await using (var del = SqlAccountStore.Command(c, "DELETE FROM relay_nodes WHERE node = @node AND match_id = @id", ("node", digest), ("id", id)))
        {
            del.Transaction = tx;
            if (await del.ExecuteNonQueryAsync(ct).ConfigureAwait(false) != 1) return false;
        }
        await using (var seat = SqlAccountStore.Command(c, "UPDATE relay_matches SET players = players - 1 WHERE id = @id AND players > 1", ("id", id)))
        {
            seat.Transaction = tx;
            await seat.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return true;
    }, ct);

    /// <summary>Ends a match; only its host's node may.</summary>
    public Task<bool> Destroy(long id, string hostNode, CancellationToken ct = default) => db.Writing(async () =>
    {
        await using var c = await db.Connect(ct).ConfigureAwait(false);
        return await Remove(c, id, ServiceStore.Digest(hostNode), ct).ConfigureAwait(false);
    }, ct);

    private static async Task<bool> Remove(DbConnection c, long id, string hostDigest, CancellationToken ct)
    {
        await using var tx = await c.BeginTransactionAsync(ct).ConfigureAwait(false);
        int n;
        await using (var del = SqlAccountStore.Command(c, "DELETE FROM relay_matches WHERE id = @id AND host_node = @node", ("id", id), ("node", hostDigest)))
        {
            del.Transaction = tx;
            n = await del.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
        }
        if (n == 1)
            await using (var nodes = SqlAccountStore.Command(c, "DELETE FROM relay_nodes WHERE match_id = @id", ("id", id)))
            {
                nodes.Transaction = tx;
                await nodes.ExecuteNonQueryAsync(ct).ConfigureAwait(false);
            }
        await tx.CommitAsync(ct).ConfigureAwait(false);
        return n == 1;
    }

    private static async Task Prune(DbConnection c, long since, CancellationToken ct)
    {
        await SqlAccountStore.Execute(c, "DELETE FROM relay_nodes WHERE match_id IN (SELECT id FROM relay_matches WHERE seen < @since)", ct, ("since", since)).ConfigureAwait(false);
        await SqlAccountStore.Execute(c, "DELETE FROM relay_matches WHERE seen < @since", ct, ("since", since)).ConfigureAwait(false);
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("%", "\\%", StringComparison.Ordinal).Replace("_", "\\_", StringComparison.Ordinal);
}
