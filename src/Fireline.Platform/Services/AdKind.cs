namespace Fireline.Platform.Services;

/// <summary>The kinds of advert a provider shows.</summary>
public enum AdKind
{
    Rewarded,
    Interstitial,
    Banner,
}
