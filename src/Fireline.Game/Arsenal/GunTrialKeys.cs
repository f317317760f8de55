// The weapon try-out flags the match reads.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunTrialKeys
{
    /// <summary>10 while the weapon try-out range runs.</summary>
    public static readonly IntKey TakeTrialDemoData = new("TakeTrialDemoData");

    public const int TrialRunning = 10;
}
