namespace Fireline.WebService;

/// <summary>An account as stored.</summary>
public sealed record Account(long Id, string Name, string PasswordRecord, int Kills, int Deaths, int Score);

/// <summary>A line of the ranking.</summary>
public readonly record struct RankedAccount(string Name, int Kills, int Deaths, int Score);

/// <summary>
/// Where accounts and login sessions live. Every statement is parameterised; the instances of a service
/// that share one database share its accounts and sessions.
/// </summary>
public interface IAccountStore : IDisposable
{
    /// <summary>Makes the tables when they are missing.</summary>
    Task Prepare(CancellationToken ct = default);

    /// <summary>Adds an account at zero totals; false when the name (any letter case) is taken.</summary>
    Task<bool> AddAccount(string name, string passwordRecord, CancellationToken ct = default);

    /// <summary>The account of that name in any letter case, or null.</summary>
    Task<Account?> FindAccount(string name, CancellationToken ct = default);

    /// <summary>Keeps a session (its token's digest) of an account until <paramref name="expires"/> (Unix seconds).</summary>
    Task AddSession(string tokenDigest, long accountId, long expires, CancellationToken ct = default);

    /// <summary>The account of a session still good at <paramref name="now"/> (Unix seconds), or null.</summary>
    Task<long?> SessionAccount(string tokenDigest, long now, CancellationToken ct = default);

    /// <summary>Drops an account's sessions that ended before <paramref name="now"/>.</summary>
    Task DropEndedSessions(long accountId, long now, CancellationToken ct = default);

    /// <summary>A login's session: drops the account's ended sessions and adds this one, on one connection.</summary>
    Task StartSession(long accountId, string tokenDigest, long now, long expires, CancellationToken ct = default);

    /// <summary>Replaces an account's totals; false when there is no such account.</summary>
    Task<bool> SaveTotals(long accountId, int kills, int deaths, int score, CancellationToken ct = default);

    /// <summary>
    /// Replaces the totals of the account named <paramref name="name"/> (any letter case) in one statement,
    /// only while the session <paramref name="tokenDigest"/> of that account is good at <paramref name="now"/>;
    /// false, and nothing changed, otherwise.
    /// </summary>
    Task<bool> SaveTotalsInSession(string name, string tokenDigest, long now, int kills, int deaths, int score, CancellationToken ct = default);

    /// <summary>The <paramref name="count"/> best accounts by score (then name).</summary>
    Task<IReadOnlyList<RankedAccount>> Top(int count, CancellationToken ct = default);

    /// <summary>Every account, in id order (checks and tools).</summary>
    Task<IReadOnlyList<Account>> AllAccounts(CancellationToken ct = default);

    /// <summary>Sessions whose account is gone (a consistency check; always 0 in a sound store).</summary>
    Task<int> OrphanSessions(CancellationToken ct = default);
}
