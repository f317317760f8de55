namespace Fireline.Platform.Services;

/// <summary>What an advert provider reports.</summary>
public enum AdEvent
{
    Loaded,
    FailedToLoad,
    Opened,
    Started,
    /// <summary>A rewarded clip was watched to its end (raised once per showing, before its close).</summary>
    Rewarded,
    Closed,
    LeftApplication,
}
