// Keys of the timed offer packs: the match counter, the drawn pack, and per pack its offer flag, the
// product its buy button asks for, and whether any of its items is owned.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class OfferPackKeys
{
    public const int Packs = 6;

    /// <summary>Matches joined since the offer packs were last drawn.</summary>
    public static readonly IntKey AlertPackageShopOpen = new("AlertPackageShopOpen");
    /// <summary>10: the end-of-match bonus asked the menu to open the shop once.</summary>
    public static readonly IntKey Shop_Open = new("Shop_Open");
    /// <summary>The pack of the last draw (0 to 5).</summary>
    public static readonly IntKey Randomno = new("Randomno");
    /// <summary>The drawn pack counted from 1.</summary>
    public static readonly IntKey PackNum = new("PackNum");
    /// <summary>When the running offer started.</summary>
    public static readonly StringKey CurrentTimeShopPackages = new("CurrentTimeShopPackages");

    /// <summary>"Package" + k + "Unlocked": 10 while pack k's offer runs.</summary>
    public static readonly IReadOnlyList<IntKey> PackageUnlocked = Numbered("Package", "Unlocked");
    /// <summary>"OfferIn" + k: 2 while pack k's buy button asks for the offer product.</summary>
    public static readonly IReadOnlyList<IntKey> OfferIn = [.. Enumerable.Range(0, Packs).Select(k => new IntKey("OfferIn" + k))];
    /// <summary>"Package" + k + "Done": 1 once an item of pack k is owned; it is not drawn or sold again.</summary>
    public static readonly IReadOnlyList<IntKey> PackageDone = Numbered("Package", "Done");

    public const int Running = 10, Offered = 2, Done = 1;

    private static IntKey[] Numbered(string stem, string tail) => [.. Enumerable.Range(0, Packs).Select(k => new IntKey(stem + k + tail))];
}
