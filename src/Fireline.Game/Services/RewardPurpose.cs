// Why a rewarded video is shown: the caller sets its flag to 10, the reward turns it to 100 (or pays at
// once and resets it), and without a video the pending flags return to 0.
using Fireline.Platform.Data;

namespace Fireline.Services;

public static class RewardPurpose
{
    public static readonly IntKey Watch_Crates = new("Watch_Crates");
    public static readonly IntKey Watch_Ads = new("Watch_Ads");
    public static readonly IntKey DoubleMoney = new("DoubleMoney");
    public static readonly IntKey TakeGun = new("TakeGun");

    public const int Requested = 10, Rewarded = 100;

    public static readonly IntKey[] All = [Watch_Crates, Watch_Ads, DoubleMoney, TakeGun];

    /// <summary>What showing a video does while none is loaded: every requested flag back to 0.</summary>
    public static void NoVideoReady()
    {
        foreach (var k in All)
            if (k.Get() == Requested) k.Set(0);
    }
}
