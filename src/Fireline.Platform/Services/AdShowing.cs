namespace Fireline.Platform.Services;

/// <summary>The full-screen clip a provider is showing: its kind and how far it has played.</summary>
public sealed class AdShowing
{
    internal AdShowing(AdKind kind, double startedAt, double length)
    {
        Kind = kind;
        StartedAt = startedAt;
        Length = length;
    }

    public AdKind Kind { get; }
    public double StartedAt { get; }
    /// <summary>Seconds the clip plays; a rewarded clip pays only when played to the end.</summary>
    public double Length { get; }
    /// <summary>Seconds played so far (real time).</summary>
    public double Played { get; internal set; }
    public double Remaining => System.Math.Max(0, Length - Played);
}
