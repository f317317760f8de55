// Weapon try-out keys and the end-of-match one-match loan.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunTrialKeys
{
    /// <summary>10 while the weapon try-out scene runs.</summary>
    public static readonly IntKey TakeTrialDemoData = new("TakeTrialDemoData");
    /// <summary>The player's own gun, restored after a try-out.</summary>
    public static readonly IntKey PermenantGun = new("PermenantGun");
    public static readonly IntKey taketrialsecondrygun = new("taketrialsecondrygun");
    /// <summary>100 while an end-of-match loan into "PrimaryGun" is pending.</summary>
    public static readonly IntKey TryNow = new("TryNow");
    /// <summary>The "PrimaryGun" the end-of-match loan replaced.</summary>
    public static readonly IntKey CurrentGun = new("CurrentGun");

    public const int TrialRunning = 10;
    public const int TryNowPending = 100;
}
