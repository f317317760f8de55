// The advert manager of the whole run: rewarded clips (every video reward goes through Show_R and the
// RewardPurpose flags), interstitials, the two banners, analytics and the store links. The first copy
// (made on the main menu) lives for the whole run; a later menu's copy removes itself.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Services;

namespace Fireline.Services;

public sealed class GoogleMobileAdsDemoScript : Behaviour
{
    /// <summary>The live manager, or null before the first menu; never creates one.</summary>
    public static GoogleMobileAdsDemoScript? Instance => GameRuntime.Current?.State<Published>().Instance;

    private sealed class Published
    {
        public GoogleMobileAdsDemoScript? Instance;
        public Action? TakeGun;
    }

    /// <summary>What a rewarded "TakeGun" video starts (the arsenal's weapon try-out sets it).</summary>
    public static Action? TakeGunMethod
    {
        get => GameRuntime.Require().State<Published>().TakeGun;
        set => GameRuntime.Require().State<Published>().TakeGun = value;
    }

    /// <summary>Units of the three kinds (settings; the local provider ignores them).</summary>
    public string BannerUnit = "", InterstitialUnit = "", RewardedUnit = "";

    /// <summary>The store pages of <see cref="RateUsLink"/> and <see cref="MoreGamesLink"/>; none by default.</summary>
    public string RateUsAddress = "", MoreGamesAddress = "";

    public int? banner_bottom, banner_top;

    /// <summary>A rewarded video is loaded and can be shown.</summary>
    public bool IsRewardedVideoAdReady;

    /// <summary>The wanted visibility of the bottom banner.</summary>
    public bool Bopen;

    private IAdvertService? ads;

    /// <summary>Remove_ads: non-zero skips interstitials and banners.</summary>
    public static readonly Platform.Data.IntKey Remove_ads = new("Remove_ads");

    protected override void OnCreate()
    {
        var state = GameRuntime.Require().State<Published>();
        if (state.Instance != null && state.Instance != this)
        {
            Owner.SetActive(false);
            Destroy(Owner);
            return;
        }
        state.Instance = this;
        DontDestroyOnLoad(Transform.Root.Owner);
        var analytics = GameRuntime.Require().Services.Analytics;
        analytics.StartTracking();
        analytics.Timing("Time Start", (long)Time.RealtimeSinceStartup);
        analytics.ScreenView("Splash_Screen");
        analytics.SetKey("Main_Screen", "Splash");
    }

    protected override void OnStart()
    {
        if (Instance != this) return;
        ads = GameRuntime.Require().Services.Adverts;
        ads.Reported += OnReport;
        LoadRewardedVideoAd();
    }

    protected override void OnDestroyed()
    {
        if (ads != null) ads.Reported -= OnReport;
        ads = null;
        var state = GameRuntime.Current?.State<Published>();
        if (state != null && state.Instance == this) state.Instance = null;
    }

    // ---- rewarded videos ----

    /// <summary>
    /// Shows a rewarded video for the purposes set to 10; without one loaded the purposes still at 10
    /// go back to 0. Either way the next video is asked for.
    /// </summary>
    public void Show_R()
    {
        if (IsRewardedVideoAdReady) ads?.ShowRewarded();
        else RewardPurpose.NoVideoReady();
        LoadRewardedVideoAd();
    }

    public void LoadRewardedVideoAd() => ads?.LoadRewarded();

    private void OnReport(AdReport r)
    {
        switch (r.Kind, r.Event)
        {
            case (AdKind.Rewarded, AdEvent.Loaded):
                IsRewardedVideoAdReady = true;
                break;
            case (AdKind.Rewarded, AdEvent.Closed):
                IsRewardedVideoAdReady = false;
                // Closed without its reward: no later video pays a purpose this one was asked for.
                RewardPurpose.NoVideoReady();
                LoadRewardedVideoAd();
                break;
            case (AdKind.Rewarded, AdEvent.Rewarded):
                IsRewardedVideoAdReady = false;
                LoadRewardedVideoAd();
                Pay();
                break;
            case (AdKind.Rewarded, AdEvent.LeftApplication):
                LoadRewardedVideoAd();
                break;
            case (AdKind.Rewarded, AdEvent.FailedToLoad):
                IsRewardedVideoAdReady = false;
                Log.Info("Rewarded video failed to load; the next request tries again");
                break;
            case (AdKind.Interstitial, AdEvent.Closed or AdEvent.FailedToLoad or AdEvent.LeftApplication):
                LoadInterstitialAd();
                break;
            case (AdKind.Banner, AdEvent.Opened) when r.BannerId == banner_bottom:
                if (Bopen) ShowBannerAds(); else HideBannerAds();
                break;
        }
    }

    // Every purpose pending at 10 is paid by this one video.
    private void Pay()
    {
        if (RewardPurpose.Watch_Crates.Get() == RewardPurpose.Requested) RewardPurpose.Watch_Crates.Set(RewardPurpose.Rewarded);
        if (RewardPurpose.Watch_Ads.Get() == RewardPurpose.Requested)
        {
            WalletKeys.Total_Coin.Set(WalletKeys.Total_Coin.Get() + 500);
            RewardPurpose.Watch_Ads.Set(0);
        }
        if (RewardPurpose.DoubleMoney.Get() == RewardPurpose.Requested) RewardPurpose.DoubleMoney.Set(RewardPurpose.Rewarded);
        if (RewardPurpose.TakeGun.Get() == RewardPurpose.Requested)
        {
            var take = TakeGunMethod;
            if (take is null) Log.Warning("A rewarded gun try-out has no weapon manager to start it");
            else take();
            RewardPurpose.TakeGun.Set(0);
        }
        IsRewardedVideoAdReady = false;
        LoadRewardedVideoAd();
    }

    // ---- interstitials ----

    public void Show_I()
    {
        if (AdsRemoved) return;
        ads?.ShowInterstitial();
        LoadInterstitialAd();
    }

    public void StartInterstitialAd() => ads?.StartInterstitial();
    public void LoadInterstitialAd() => ads?.LoadInterstitial();

    // ---- banners ----

    private static bool AdsRemoved => Remove_ads.Get() != 0;

    public void SmartTOP()
    {
        if (ads is null) return;
        banner_top = ads.CreateBanner(BannerAnchor.TopCentre);
        ads.HideBanner(banner_top.Value);
    }

    public void SmartBottom()
    {
        if (ads is null) return;
        banner_bottom = ads.CreateBanner(BannerAnchor.BottomCentre);
        ads.HideBanner(banner_bottom.Value);
    }

    public void Banner_Bottom_Open()
    {
        if (AdsRemoved) return;
        Bopen = true;
        if (banner_bottom is { } b) ads?.ShowBanner(b);
        else SmartBottom();
    }

    public void Banner_Top_Open()
    {
        if (AdsRemoved) return;
        if (banner_top is { } b) ads?.ShowBanner(b);
        else SmartTOP();
    }

    public void HideBannerAds()
    {
        if (AdsRemoved) return;
        Bopen = false;
        if (banner_bottom is { } b) ads?.HideBanner(b);
    }

    public void HideBannerAds_Top()
    {
        if (AdsRemoved) return;
        if (banner_top is { } b) ads?.HideBanner(b);
    }

    public void ShowBannerAds()
    {
        if (AdsRemoved) return;
        if (banner_bottom is { } b) ads?.ShowBanner(b);
    }

    public void ShowBannerAds_top()
    {
        if (AdsRemoved) return;
        if (banner_top is { } b) ads?.ShowBanner(b);
    }

    public void B2Refresh()
    {
        if (banner_bottom is { } b) ads?.RefreshBanner(b);
    }

    public void B2Destrouy()
    {
        if (banner_bottom is not { } b) return;
        ads?.DestroyBanner(b);
        banner_bottom = null;
    }

    // ---- links and extras ----

    public void RateUsLink() => OpenStore(RateUsAddress);
    public void MoreGamesLink() => OpenStore(MoreGamesAddress);

    private static void OpenStore(string address)
    {
        if (string.IsNullOrEmpty(address)) Log.Info("No store page is set");
        else DeviceState.OpenUrl(address);
    }

    public void Stop() => DotManage.Instance?.play?.Stop();

    /// <summary>A test notification due after <paramref name="i"/> seconds.</summary>
    public void Local(int i) => DeviceNotifications.Schedule("Local Notification Title", "This is local notification", i);
}
