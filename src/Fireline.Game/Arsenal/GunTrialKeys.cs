// Weapon try-out keys the match reads.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunTrialKeys
{
    /// <summary>10 while the weapon try-out scene runs.</summary>
    public static readonly IntKey TakeTrialDemoData = new("TakeTrialDemoData");
    /// <summary>The player's own gun, restored after a try-out.</summary>
    public static readonly IntKey PermenantGun = new("PermenantGun");
    public static readonly IntKey taketrialsecondrygun = new("taketrialsecondrygun");

    public const int TrialRunning = 10;
    /// <summary>"TryNow" while an end-of-match loan into "PrimaryGun" is pending (its keys: <c>OnlineLobbyKeys</c>).</summary>
    public const int TryNowPending = 100;
}
