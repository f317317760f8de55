using Fireline.Platform.Web;

namespace Fireline.WebService;

/// <summary>The settings of one web service instance.</summary>
public sealed class WebServiceOptions
{
    public const string DefaultUrls = "http://127.0.0.1:5080";

    /// <summary>Where Kestrel listens (";"-separated).</summary>
    public string Urls { get; set; } = DefaultUrls;

    /// <summary>A SQLite file path, or a PostgreSQL connection string (it holds "=").</summary>
    public string Database { get; set; } = DefaultDatabasePath();

    /// <summary>The secret of the registration signature.</summary>
    public string RegisterSecret { get; set; } = AccountSignature.DefaultSecretKey;

    /// <summary>The secret of the statistics-save signature.</summary>
    public string SaveSecret { get; set; } = AccountSignature.DefaultSecretKey;

    /// <summary>PBKDF2-SHA256 rounds for a new password; a stored record keeps its own count.</summary>
    public int HashIterations { get; set; } = PasswordHasher.DefaultIterations;

    /// <summary>How long a login's session cookie stays good.</summary>
    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromDays(7);

    /// <summary>Rows of the ranking reply.</summary>
    public int RankingRows { get; set; } = 100;

    /// <summary>Largest request body taken; a bigger one is refused unread.</summary>
    public long MaxBodyBytes { get; set; } = 16 * 1024;

    public static string DefaultDatabasePath()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data)) data = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(data, "Fireline", "webservice.db");
    }

    /// <summary>True when <see cref="Database"/> names a PostgreSQL server rather than a file.</summary>
    public bool UsesPostgres => IsConnectionString(Database);

    public static bool IsConnectionString(string database) => database.Contains('=', StringComparison.Ordinal);
}
