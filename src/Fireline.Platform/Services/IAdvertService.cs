namespace Fireline.Platform.Services;

/// <summary>
/// The advert provider: rewarded clips, interstitials and banners. Loads are absorbed while one is
/// loading or loaded; every outcome comes back as a <see cref="AdReport"/> on the game's thread.
/// </summary>
public interface IAdvertService
{
    event Action<AdReport>? Reported;

    void LoadRewarded();
    /// <summary>Shows the loaded rewarded clip; nothing when none is loaded.</summary>
    void ShowRewarded();

    void LoadInterstitial();
    void StartInterstitial();
    void ShowInterstitial();

    /// <summary>Makes a hidden banner and returns its id.</summary>
    int CreateBanner(BannerAnchor anchor);
    void ShowBanner(int id);
    void HideBanner(int id);
    void RefreshBanner(int id);
    void DestroyBanner(int id);
    IReadOnlyList<AdBanner> Banners { get; }

    /// <summary>The clip on screen, or null.</summary>
    AdShowing? Showing { get; }
    /// <summary>The player closes the clip on screen: a rewarded clip closed early pays nothing.</summary>
    void Close();
    /// <summary>The player pressed a shown banner.</summary>
    void PressBanner(int id);
}
