namespace Fireline.Store;

/// <summary>The store's shown texts (terms).</summary>
public static class ShopBuyTerms
{
    public const string NoMoney = "NO MONEY IS CHARGED";
}
