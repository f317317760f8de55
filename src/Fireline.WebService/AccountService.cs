using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Fireline.Platform.Web;

namespace Fireline.WebService;

/// <summary>What a route answers: a status, a short plain text, and a new session token after a login.</summary>
public readonly record struct Reply(int Status, string Text, string? NewSession = null)
{
    public static Reply Ok(string text) => new(200, text);
    public static Reply Bad(string text) => new(400, text);
}

/// <summary>
/// The rules of the account forms. A form is its fields by name (each sent once). Refusals are short
/// plain texts the game shows as they are; nothing is stored unless every field is good.
/// </summary>
public sealed class AccountService(IAccountStore store, WebServiceOptions options, TimeProvider clock)
{
    public const int MinName = 3, MaxName = 15, MinPassword = 6, MaxPassword = 128;
    public const string SessionCookie = "FirelineSession";

    // Verifying an unknown name costs as much as a known one, so a login does not tell them apart by time.
    private readonly Lazy<string> decoyRecord = new(() => PasswordHasher.Hash("not a password", options.HashIterations));

    /// <summary>Registration: name, password, zero totals and the signature of name + password + secret.</summary>
    public async Task<Reply> Register(IReadOnlyDictionary<string, string> form, CancellationToken ct = default)
    {
        var name = Field(form, "name");
        var password = Field(form, "password");
        if (!IsName(name)) return Reply.Bad("Bad name");
        if (password is null || password.Length > MaxPassword) return Reply.Bad("Bad password");
        if (password.Length < MinPassword) return Reply.Bad("Password Must Be 6 Character");
        if (!Counts(form, out _, out _, out _)) return Reply.Bad("Bad counts");
        if (!AccountSignature.Matches(Field(form, "hash"), AccountSignature.Hash(name + password + options.RegisterSecret))) return Reply.Bad("Bad signature");
        var record = PasswordHasher.Hash(password, options.HashIterations);
        // A new account starts at zero whatever the form says.
        return await store.AddAccount(name!, record, ct).ConfigureAwait(false) ? Reply.Ok("Done") : Reply.Bad("Name already taken");
    }

    /// <summary>Login: name and password; the reply carries the totals and a new session.</summary>
    public async Task<Reply> Login(IReadOnlyDictionary<string, string> form, CancellationToken ct = default)
    {
        var name = Field(form, "name");
        var password = Field(form, "password");
        if (!IsName(name) || password is null || password.Length > MaxPassword) return Reply.Bad("Login failed");
        var account = await store.FindAccount(name!, ct).ConfigureAwait(false);
        var good = PasswordHasher.Verify(password, account?.PasswordRecord ?? decoyRecord.Value) && account is not null;
        if (!good) return new Reply(403, "Login failed");
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        await store.StartSession(account!.Id, Digest(token), now, now + (long)options.SessionLifetime.TotalSeconds, ct).ConfigureAwait(false);
        var text = string.Join(',', "Login Done", account.Name, N(account.Kills), N(account.Deaths), N(account.Score));
        return new Reply(200, text, token);
    }

    /// <summary>Statistics save: name, new totals and the signature of name + secret, from that account's session.</summary>
    public async Task<Reply> Save(IReadOnlyDictionary<string, string> form, string? session, CancellationToken ct = default)
    {
        var name = Field(form, "name");
        if (!IsName(name)) return Reply.Bad("Bad name");
        if (!Counts(form, out var kills, out var deaths, out var score)) return Reply.Bad("Bad counts");
        if (!AccountSignature.Matches(Field(form, "hash"), AccountSignature.Hash(name + options.SaveSecret))) return Reply.Bad("Bad signature");
        if (string.IsNullOrEmpty(session) || session.Length > 128) return new Reply(403, "Not logged in");
        // One statement: the session's check and the write go to the database together.
        var saved = await store.SaveTotalsInSession(name!, Digest(session), clock.GetUtcNow().ToUnixTimeSeconds(), kills, deaths, score, ct).ConfigureAwait(false);
        return saved ? Reply.Ok("Done") : new Reply(403, "Not logged in");
    }

    /// <summary>The ranking: "name-kills-deaths-score" lines, best score first.</summary>
    public async Task<Reply> Top(CancellationToken ct = default)
    {
        var rows = await store.Top(options.RankingRows, ct).ConfigureAwait(false);
        var sb = new StringBuilder(rows.Count * 24);
        foreach (var r in rows)
        {
            if (sb.Length > 0) sb.Append('\n');
            sb.Append(r.Name).Append('-').Append(N(r.Kills)).Append('-').Append(N(r.Deaths)).Append('-').Append(N(r.Score));
        }
        return Reply.Ok(sb.ToString());
    }

    /// <summary>The web time: "date/time of day/weekday" in the server's time zone, Monday 1 to Sunday 7.</summary>
    public Reply Time()
    {
        var now = clock.GetLocalNow();
        var day = now.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)now.DayOfWeek;
        return Reply.Ok(now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "/" + now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + "/" + N(day));
    }

    /// <summary>The names registration makes: 3 to 15 letters, digits and spaces (never a ranking separator).</summary>
    public static bool IsName(string? name)
    {
        if (name is null || name.Length is < MinName or > MaxName) return false;
        foreach (var c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != ' ') return false;
        return true;
    }

    private static bool Counts(IReadOnlyDictionary<string, string> form, out int kills, out int deaths, out int score)
    {
        deaths = score = 0;
        return Count(Field(form, "kills"), out kills) & Count(Field(form, "deaths"), out deaths) & Count(Field(form, "score"), out score);
    }

    /// <summary>A non-negative decimal integer of plain digits that fits an int.</summary>
    private static bool Count(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 10) return false;
        foreach (var c in text)
            if (!char.IsAsciiDigit(c)) return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    private static string? Field(IReadOnlyDictionary<string, string> form, string key) => form.TryGetValue(key, out var v) ? v : null;

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The store keeps only a digest of a session token.</summary>
    private static string Digest(string token) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));
}
