/*
 * Keeps its own model of what has been asked for and granted, and compares it with StoreGrants
 * after each random completion. A wrong grant, a wrong refusal or a changed balance ends the run
 * with a message. The diamond total is compared once more at the end.
 */
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Store;
using Fireline.Store;

namespace Fireline.Game.Tests.Store;

/// <summary>
/// Feeds the grants random, duplicated, forged and replayed completions (the runtime's seeded random): only
/// the asked, signed and new ones may grant, each once. Returns the first fault found, or null.
/// </summary>
public static class StoreFuzzer
{
    public static string? Run(ScriptedStore store, int completions)
    {
        // A second store signs the same kind of receipt with a different key.
        using var forger = new ScriptedStore();
        // Real product names are mixed with near misses, such as other casing or a trailing
        // newline, which must not match.
        var names = StoreProducts.All.Select(p => p.Name).Concat(["", "diamond", "salepack9", "DIAMOND50", "diamond50\n"]).ToArray();
        var seen = new List<StoreCompletion>();
        long expected = WalletKeys.Total_Diamond.Get();
        var asking = new HashSet<string>(StringComparer.Ordinal);
        var granted = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < completions; i++)
        {
            var product = names[Rng.Range(0, names.Length)];
            // Asks in about half the rounds, and only for products that pay diamonds; the product
            // joins the model only if Request accepts it.
            var asked = StoreProducts.Find(product) is { Diamonds: > 0 } && Rng.Range(0, 2) == 0 && StoreGrants.Request(product);
            if (asked) asking.Add(product);
            var id = "G" + i;
            // Case 0 replays an earlier completion, or falls through to a good one while none
            // exists. Case 4 changes the id after signing, so a receipt made for G7 claims to be
            // H7.
            var c = Rng.Range(0, 6) switch
            {
                0 when seen.Count > 0 => seen[Rng.Range(0, seen.Count)],
                1 => forger.Signed(product, "F" + i),
                2 => store.Signed(product, id) with { Signature = Convert.ToBase64String(Bytes(Rng.Range(0, 80))) },
                3 => new StoreCompletion(product, "R" + i, Convert.ToBase64String(Bytes(20)), Convert.ToBase64String(Bytes(64))),
                4 => store.Signed(product, id) with { TransactionId = "H" + i },
                _ => store.Signed(product, id),
            };
            var before = WalletKeys.Total_Diamond.Get();
            // A replayed completion that was never granted is as good as new once its product is asked for.
            var shouldGrant = Receipts.Verify(store.ReceiptKey.Span, c) && StoreProducts.Find(c.Product) != null
                && asking.Contains(c.Product) && !granted.Contains(c.TransactionId);
            var wasGranted = StoreGrants.Grant(store, c) == StoreGrants.Outcome.Granted;
            if (wasGranted != shouldGrant) return $"completion {i} ({c.Product}, {c.TransactionId}) {(wasGranted ? "was granted" : "was refused")}";
            if (wasGranted)
            {
                expected += StoreProducts.Find(c.Product)!.Diamonds;
                granted.Add(c.TransactionId);
                asking.Remove(c.Product);
            }
            else if (WalletKeys.Total_Diamond.Get() != before) return $"refused completion {i} changed the diamonds";
            // An ask that got no grant this round is withdrawn from both the model and
            // StoreGrants, so the two stay in step.
            if (asked && !wasGranted && asking.Remove(product)) StoreGrants.Forget(product);
            // Keeps at most 512 completions for replay; after that a new one overwrites a random
            // old one.
            if (seen.Count < 512) seen.Add(c);
            else seen[Rng.Range(0, seen.Count)] = c;
        }
        return WalletKeys.Total_Diamond.Get() == expected ? null : $"diamonds {WalletKeys.Total_Diamond.Get()}, expected {expected}";
    }

    private static byte[] Bytes(int n)
    {
        var b = new byte[n];
        for (var i = 0; i < n; i++) b[i] = (byte)Rng.Range(0, 256);
        return b;
    }
}
