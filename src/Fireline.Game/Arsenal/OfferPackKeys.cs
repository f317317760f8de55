// The offer packs' keys (the ones used so far).
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class OfferPackKeys
{
    /// <summary>10: the end-of-match bonus asked the menu to open the shop once.</summary>
    public static readonly IntKey Shop_Open = new("Shop_Open");
}
