// What the store's grants remember: the products this install asked for and not yet received, and every
// transaction granted, so a completion is granted once whatever the store reports again.
using Fireline.Platform.Data;

namespace Fireline.Store;

public static class StoreKeys
{
    /// <summary>Products asked for, one per line.</summary>
    public static readonly StringKey StoreAsked = new("StoreAsked");
    /// <summary>Transaction ids granted, one per line.</summary>
    public static readonly StringKey StoreGranted = new("StoreGranted");
}
