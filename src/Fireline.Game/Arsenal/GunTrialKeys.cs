// Weapon try-out keys the match reads (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunTrialKeys
{
    /// <summary>10 while the weapon try-out scene runs.</summary>
    public static readonly IntKey TakeTrialDemoData = new("TakeTrialDemoData");
}
