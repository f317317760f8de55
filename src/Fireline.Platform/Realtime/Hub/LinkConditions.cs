namespace Fireline.Platform.Realtime.Hub;

/// <summary>How a hub link carries frames: delay, jitter (which reorders unreliable frames) and loss.</summary>
public sealed class LinkConditions
{
    /// <summary>Seconds each way.</summary>
    public double Delay { get; set; }
    /// <summary>Up to this many seconds more for each unreliable frame, so they overtake each other.</summary>
    public double Jitter { get; set; }
    /// <summary>Share of unreliable frames lost; a reliable frame is instead late by a resend (two delays more).</summary>
    public double DropRate { get; set; }

    public LinkConditions Copy() => new() { Delay = Delay, Jitter = Jitter, DropRate = DropRate };
}
