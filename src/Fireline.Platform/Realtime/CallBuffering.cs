namespace Fireline.Platform.Realtime;

/// <summary>How a buffered call is kept for players who join later.</summary>
public enum CallBuffering
{
    /// <summary>Every call is kept, oldest first (at most <see cref="Wire.WireLimits.MaxBufferedPerView"/> per view).</summary>
    Append,
    /// <summary>A call replaces the kept one of the same name on the same view: only the latest state replays.</summary>
    Latest,
}
