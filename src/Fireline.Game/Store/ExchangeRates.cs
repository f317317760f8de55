// Diamonds into coins at fixed rates; a balance equal to the cost is enough.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Data;

namespace Fireline.Store;

public static class ExchangeRates
{
    private static void Check(ExchangeRate r, RowCheck c)
    {
        c.AtLeast(r.Diamonds, 1);
        c.AtLeast(r.Coins, 1);
    }

    /// <summary>The store screen's small rates (buttons 1 to 5).</summary>
    public static readonly Table<ExchangeRate> Small = Table.Of<ExchangeRate>("ExchangeRates.Small",
        [new(10, 500), new(30, 600), new(50, 800), new(80, 1000), new(100, 2000)], Check, minRows: 5);

    /// <summary>The coin tab's large rates (buttons 1 to 4).</summary>
    public static readonly Table<ExchangeRate> Large = Table.Of<ExchangeRate>("ExchangeRates.Large",
        [new(100, 10000), new(200, 20000), new(500, 50000), new(2000, 200000)], Check, minRows: 4);

    /// <summary>Exchanges at <paramref name="r"/> when the diamonds cover it: both balances change together and are saved.</summary>
    public static bool Exchange(ExchangeRate r)
    {
        var diamonds = WalletKeys.Total_Diamond.Get();
        if (diamonds < r.Diamonds) return false;
        WalletKeys.Total_Diamond.Set(diamonds - r.Diamonds);
        WalletKeys.Total_Coin.Add(r.Coins);
        Preferences.Save();
        return true;
    }
}
