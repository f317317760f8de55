namespace Fireline.Platform.Services;

/// <summary>
/// The outside services of one runtime (held like its URL opener): adverts, analytics and the rest. A new
/// runtime starts with the local ones; the host replaces what it runs differently.
/// </summary>
public sealed class OutsideServices
{
    private IAdvertService adverts = new LocalAdvertService();

    public OutsideServices()
    {
        Social = new WebSocialNetwork(this);
        Games = new WebGamesService(this);
    }

    /// <summary>The game's web service the social network and the games service live on ("" for none: every call fails).</summary>
    public string WebAddress { get; set; } = "";

    /// <summary>Where sign-in tokens are kept; in memory unless the host gives a file.</summary>
    public ITokenStore Tokens { get; set; } = new MemoryTokenStore();

    public ISocialNetwork Social { get; set; }

    public IGamesService Games { get; set; }

    public IAdvertService Adverts
    {
        get => adverts;
        set => adverts = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IAnalytics Analytics { get; set; } = new AnalyticsLog();

    public INotificationService Notifications { get; set; } = new LocalNotificationCenter();

    /// <summary>The in-app purchase client; none until the host installs one (the window installs the local store).</summary>
    public Store.IStoreClient? Store { get; set; }

    internal void Pump(double realSeconds, DateTime deviceUtc)
    {
        if (adverts is IServicePump a) a.Pump(realSeconds, deviceUtc);
        if (Notifications is IServicePump n) n.Pump(realSeconds, deviceUtc);
        if (Social is IServicePump s) s.Pump(realSeconds, deviceUtc);
    }
}
