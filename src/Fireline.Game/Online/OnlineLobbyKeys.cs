// Keys the online helpers write: the joiner's disconnect mark and the gun try-out it hands back.
using Fireline.Platform.Data;

namespace Fireline.Online;

public static class OnlineLobbyKeys
{
    public static readonly IntKey DisconnectWinning = new("DisconnectWinning");
    /// <summary>100 while a gun is being tried out; the try-out's gun is "CurrentGun".</summary>
    public static readonly IntKey TryNow = new("TryNow");
    public static readonly IntKey CurrentGun = new("CurrentGun");
}
