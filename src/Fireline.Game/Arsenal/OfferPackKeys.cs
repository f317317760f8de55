// Keys of the timed offer packs (the ones the match raises so far).
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class OfferPackKeys
{
    /// <summary>Matches joined since the offer packs were last drawn.</summary>
    public static readonly IntKey AlertPackageShopOpen = new("AlertPackageShopOpen");
    /// <summary>10: the end-of-match bonus asked the menu to open the shop once.</summary>
    public static readonly IntKey Shop_Open = new("Shop_Open");
}
