// Purchases through the installed store and their grants. A completion is granted only when its receipt
// verifies under the store's key, its product is one of the 17, this install asked for it and its
// transaction id is new; the balance or pack, the mark of the transaction and the end of the request are
// written together and saved before anything shows them. Anything else is refused and logged.
using Fireline.Platform.Core;
using Fireline.Platform.Store;

namespace Fireline.Store;

public static class StoreGrants
{
    public enum Outcome
    {
        Granted = 0,
        BadReceipt = 1,
        UnknownProduct = 2,
        NotAsked = 3,
        Repeated = 4,
        NoStore = 5,
    }

    /// <summary>The installed store client, or null.</summary>
    public static IStoreClient? Client => GameRuntime.Require().Services.Store;

    private sealed class Registered
    {
        public IStoreClient? With;
    }

    /// <summary>Registers the 17 products with the installed store once per client; false without one.</summary>
    public static bool Connect()
    {
        if (Client is not { } c) return false;
        var r = GameRuntime.Require().State<Registered>();
        if (!ReferenceEquals(r.With, c))
        {
            c.Register(StoreProducts.All.Select(p => p.Name));
            r.With = c;
        }
        return true;
    }

    /// <summary>Asks the store for <paramref name="product"/>; false when there is no store or it refused.</summary>
    public static bool Request(string product)
    {
        if (StoreProducts.Find(product) == null || !Connect()) return false;
        if (!Client!.Buy(product)) return false;
        var asked = Lines(StoreKeys.StoreAsked.Get());
        if (!asked.Contains(product))
        {
            asked.Add(product);
            StoreKeys.StoreAsked.Set(string.Join('\n', asked));
            Preferences.Save();
        }
        return true;
    }

    /// <summary>The player gave up a request: the product is no longer asked for.</summary>
    public static void Forget(string product)
    {
        var asked = Lines(StoreKeys.StoreAsked.Get());
        if (asked.Remove(product)) StoreKeys.StoreAsked.Set(string.Join('\n', asked));
    }

    /// <summary>Grants every completion the store kept; returns how many were granted.</summary>
    public static int Pump(Action<StoreProduct>? granted = null)
    {
        if (Client is not { } c) return 0;
        var n = 0;
        while (c.TryTakeCompletion(out var done))
            if (Grant(c, done) == Outcome.Granted)
            {
                n++;
                granted?.Invoke(StoreProducts.Find(done.Product)!);
            }
        return n;
    }

    /// <summary>Checks and grants one completion reported by <paramref name="store"/>.</summary>
    public static Outcome Grant(IStoreClient store, in StoreCompletion c)
    {
        var outcome = Check(store, c);
        if (outcome != Outcome.Granted)
        {
            Log.Refusal("store-" + outcome, $"A store completion was refused ({outcome}); nothing is granted");
            return outcome;
        }
        var product = StoreProducts.Find(c.Product)!;
        if (product.Pack >= 0) SalePacks.Grant(product.Pack);
        else Fireline.Match.WalletKeys.Total_Diamond.Add(product.Diamonds);
        var granted = StoreKeys.StoreGranted.Get();
        var seen = GameRuntime.Require().State<Granted>();
        var current = ReferenceEquals(seen.Text, granted);
        StoreKeys.StoreGranted.Set(granted.Length == 0 ? c.TransactionId : granted + "\n" + c.TransactionId);
        if (current)
        {
            seen.Ids.Add(c.TransactionId);
            seen.Text = StoreKeys.StoreGranted.Get();
        }
        else seen.Text = null;
        Forget(c.Product);
        Preferences.Save();
        if (product.Pack >= 0) SalePacks.Announce(product.Pack);
        return Outcome.Granted;
    }

    private static Outcome Check(IStoreClient store, in StoreCompletion c)
    {
        if (!Receipts.Verify(store.ReceiptKey.Span, c)) return Outcome.BadReceipt;
        if (StoreProducts.Find(c.Product) == null) return Outcome.UnknownProduct;
        if (c.TransactionId.Length is 0 or > 64 || c.TransactionId.Contains('\n')) return Outcome.BadReceipt;
        if (!Lines(StoreKeys.StoreAsked.Get()).Contains(c.Product)) return Outcome.NotAsked;
        if (GrantedIds().Contains(c.TransactionId)) return Outcome.Repeated;
        return Outcome.Granted;
    }

    // The granted transactions as read last, parsed again only when the stored text changed.
    private sealed class Granted
    {
        public string? Text;
        public readonly HashSet<string> Ids = new(StringComparer.Ordinal);
    }

    private static HashSet<string> GrantedIds()
    {
        var seen = GameRuntime.Require().State<Granted>();
        var text = StoreKeys.StoreGranted.Get();
        if (ReferenceEquals(seen.Text, text)) return seen.Ids;
        seen.Ids.Clear();
        foreach (var id in Lines(text)) seen.Ids.Add(id);
        seen.Text = text;
        return seen.Ids;
    }

    private static List<string> Lines(string text) => text.Length == 0 ? [] : [.. text.Split('\n')];
}
