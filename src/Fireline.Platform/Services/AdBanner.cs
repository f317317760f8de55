namespace Fireline.Platform.Services;

/// <summary>A banner a provider holds: where it sits, whether it shows, and how often it was refreshed.</summary>
public sealed class AdBanner
{
    internal AdBanner(int id, BannerAnchor anchor)
    {
        Id = id;
        Anchor = anchor;
    }

    public int Id { get; }
    public BannerAnchor Anchor { get; }
    public bool Visible { get; internal set; }
    public int Refreshes { get; internal set; }
}
