// Team and highlight colours of the kill feed, scoreboards and spawn markers.
using Fireline.Platform.Math;

namespace Fireline.Match;

public static class ColorKeys
{
    public static readonly Color DeltaColor = new(0.1f, 0.1f, 0.9f, 0.85f);
    public static readonly Color ReconColor = new(0.9f, 0.1f, 0.1f, 0.85f);
    /// <summary>The local player's own scoreboard row.</summary>
    public static readonly Color MineColor = new(1f, 0.63f, 0f, 0.95f);
    public static readonly Color SelectColor = new(0.9f, 0.5f, 0f, 0.95f);
    /// <summary>A highlight for rich-text markup.</summary>
    public const string VastrelOrange = "#FAA00F";
}
