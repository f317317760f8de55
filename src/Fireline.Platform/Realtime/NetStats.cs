namespace Fireline.Platform.Realtime;

/// <summary>What the layer dropped or refused, by reason.</summary>
public sealed class NetStats
{
    /// <summary>Frames that broke a bound or a layout.</summary>
    public long Malformed { get; internal set; }
    /// <summary>Calls, streams, creations or destroys refused by a sender check.</summary>
    public long Refused { get; internal set; }
    /// <summary>Calls for a method not marked as a remote call, or with arguments it does not take.</summary>
    public long UnknownCalls { get; internal set; }
    /// <summary>Messages for a view that is not here.</summary>
    public long MissingViews { get; internal set; }
    /// <summary>Stream updates older than one already applied.</summary>
    public long StaleStreams { get; internal set; }
    /// <summary>Frames dropped while dispatch was paused and the hold was full.</summary>
    public long HeldOverflow { get; internal set; }
    public long FramesIn { get; internal set; }
    public long FramesOut { get; internal set; }
}
