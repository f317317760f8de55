namespace Fireline.Platform.Services;

/// <summary>One report of an advert provider; <see cref="BannerId"/> names the banner of a banner report.</summary>
public readonly record struct AdReport(AdKind Kind, AdEvent Event, int BannerId = 0);
