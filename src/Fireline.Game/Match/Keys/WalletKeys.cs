// The two currencies.
using Fireline.Platform.Data;

namespace Fireline.Match;

public static class WalletKeys
{
    /// <summary>Coins owned.</summary>
    public static readonly IntKey Total_Coin = new("Total_Coin");
    /// <summary>Diamonds owned (shown as gold).</summary>
    public static readonly IntKey Total_Diamond = new("Total_Diamond");
}
