namespace Fireline.Platform.Services;

/// <summary>
/// Adverts made on this machine: a load completes after <see cref="LoadDelay"/> real seconds (or fails,
/// when <see cref="Available"/> is off); a shown clip plays <see cref="ClipSeconds"/> and, watched to its
/// end, a rewarded one reports <see cref="AdEvent.Rewarded"/> and then <see cref="AdEvent.Closed"/>.
/// The game draws <see cref="Showing"/> and the banners; the runtime pumps it at the start of each frame.
/// </summary>
public sealed class LocalAdvertService : IAdvertService, IServicePump
{
    private sealed class Slot
    {
        public bool Loaded, Pending;
        public double Due;
    }

    private readonly Slot rewarded = new(), interstitial = new();
    private readonly List<AdBanner> banners = new();
    private int nextBanner = 1;
    private double now;

    public event Action<AdReport>? Reported;

    /// <summary>Real seconds a load takes.</summary>
    public double LoadDelay { get; set; } = 2;
    /// <summary>Real seconds a clip plays.</summary>
    public double ClipSeconds { get; set; } = 5;
    /// <summary>Off: every load fails after its delay (no adverts on this machine).</summary>
    public bool Available { get; set; } = true;

    public AdShowing? Showing { get; private set; }
    public IReadOnlyList<AdBanner> Banners => banners;
    public bool RewardedLoaded => rewarded.Loaded;

    public void LoadRewarded() => Load(rewarded);
    public void LoadInterstitial() => Load(interstitial);

    public void ShowRewarded() => Show(rewarded, AdKind.Rewarded);
    public void ShowInterstitial() => Show(interstitial, AdKind.Interstitial);
    public void StartInterstitial() => LoadInterstitial();

    public void Close()
    {
        var s = Showing;
        if (s is null) return;
        Showing = null;
        Raise(new AdReport(s.Kind, AdEvent.Closed));
    }

    public int CreateBanner(BannerAnchor anchor)
    {
        var b = new AdBanner(nextBanner++, anchor);
        banners.Add(b);
        return b.Id;
    }

    public void ShowBanner(int id) { if (Find(id) is { } b) b.Visible = true; }
    public void HideBanner(int id) { if (Find(id) is { } b) b.Visible = false; }
    public void RefreshBanner(int id) { if (Find(id) is { } b) b.Refreshes++; }
    public void DestroyBanner(int id) { if (Find(id) is { } b) banners.Remove(b); }

    public void PressBanner(int id)
    {
        if (Find(id) is { Visible: true }) Raise(new AdReport(AdKind.Banner, AdEvent.Opened, id));
    }

    public void Pump(double realSeconds, DateTime deviceUtc)
    {
        now = realSeconds;
        Finish(rewarded, AdKind.Rewarded);
        Finish(interstitial, AdKind.Interstitial);
        var s = Showing;
        if (s is null) return;
        s.Played = now - s.StartedAt;
        if (s.Played + 1e-9 < s.Length) return;
        Showing = null;
        if (s.Kind == AdKind.Rewarded) Raise(new AdReport(s.Kind, AdEvent.Rewarded));
        Raise(new AdReport(s.Kind, AdEvent.Closed));
    }

    // A request while one is loading is absorbed; while one is loaded it is reported loaded again at the next pump.
    private void Load(Slot slot)
    {
        if (slot.Pending) return;
        slot.Pending = true;
        slot.Due = slot.Loaded ? now : now + LoadDelay;
    }

    private void Finish(Slot slot, AdKind kind)
    {
        if (!slot.Pending || now + 1e-9 < slot.Due) return;
        slot.Pending = false;
        slot.Loaded |= Available;
        Raise(new AdReport(kind, slot.Loaded ? AdEvent.Loaded : AdEvent.FailedToLoad));
    }

    private void Show(Slot slot, AdKind kind)
    {
        if (!slot.Loaded || Showing is not null) return;
        slot.Loaded = false;
        if (slot.Pending) slot.Due = now + LoadDelay;
        Showing = new AdShowing(kind, now, ClipSeconds);
        Raise(new AdReport(kind, AdEvent.Opened));
        Raise(new AdReport(kind, AdEvent.Started));
    }

    private AdBanner? Find(int id)
    {
        foreach (var b in banners)
            if (b.Id == id) return b;
        return null;
    }

    private void Raise(AdReport r) => Reported?.Invoke(r);
}
