// The 17 products of the store: five diamond packs and each sale pack at its normal and its offer price.
using Fireline.Arsenal;
using Fireline.Platform.Data;

namespace Fireline.Store;

public static class StoreProducts
{
    public static readonly Table<StoreProduct> All = Table.Of("StoreProducts",
        new[] { 50, 120, 240, 500, 2000 }.Select(d => new StoreProduct("diamond" + d, d, -1))
            .Concat(Enumerable.Range(0, OfferPackKeys.Packs).SelectMany(k => new[] { new StoreProduct("salepack" + k, 0, k), new StoreProduct("salepack" + k + "_offer", 0, k) })),
        static (p, c) =>
        {
            c.NotEmpty(p.Name);
            c.That(p.Name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch == '_'), nameof(p.Name), "holds more than letters, digits and '_'");
            c.That((p.Diamonds > 0) != (p.Pack >= 0), nameof(p.Pack), "a product is diamonds or a pack");
        }, p => p.Name, p => p.Name, minRows: 17);

    private static readonly Dictionary<string, StoreProduct> byName = All.ToDictionary(p => p.Name, StringComparer.Ordinal);

    public static StoreProduct? Find(string? name) => name != null && byName.TryGetValue(name, out var p) ? p : null;

    /// <summary>The diamond pack products in price order ("diamond50" first).</summary>
    public static readonly IReadOnlyList<string> DiamondPacks = ["diamond50", "diamond120", "diamond240", "diamond500", "diamond2000"];

    /// <summary>The product pack k's buy button asks for: the offer product while "OfferIn" + k is 2.</summary>
    public static string? PackProduct(int k) => OfferPackKeys.OfferIn[k].Get() switch
    {
        0 => "salepack" + k,
        OfferPackKeys.Offered => "salepack" + k + "_offer",
        _ => null,
    };
}
