using Fireline.Platform.Core;

namespace Fireline.Platform.Lan.Memory;

/// <summary>How the in-memory wire carries frames: delay each way, and a share of sends lost and resent.</summary>
public sealed class MemoryLinkConditions
{
    public double Delay { get; set; }
    /// <summary>Share of sends lost once; a lost frame comes a resend later (two delays and the resend time more), still in order.</summary>
    public double LossRate { get; set; }
    public double ResendAfter { get; set; } = 0.05;
}
