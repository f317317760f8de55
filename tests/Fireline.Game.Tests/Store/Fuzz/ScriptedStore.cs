/*
 * Stands in for a shop in tests: it records what is asked for and hands out completions only when
 * a test has queued them. Its key pair is made anew for each instance, so a receipt signed by one
 * instance does not verify against another's ReceiptKey.
 */
using System.Security.Cryptography;
using Fireline.Platform.Store;

namespace Fireline.Game.Tests.Store;

/// <summary>A store that reports whatever a test makes it report, signing with a key the test holds.</summary>
public sealed class ScriptedStore : IStoreClient, IDisposable
{
    private readonly ECDsa key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    private readonly byte[] publicKey;
    public readonly Queue<StoreCompletion> Reported = new();
    public readonly List<string> Asked = new();
    public readonly HashSet<string> Products = new(StringComparer.Ordinal);

    public ScriptedStore() => publicKey = key.ExportSubjectPublicKeyInfo();

    public ReadOnlyMemory<byte> ReceiptKey => publicKey;

    public void Register(IEnumerable<string> products)
    {
        foreach (var p in products) Products.Add(p);
    }

    public bool Buy(string product)
    {
        // Noted before the product check, so refused purchases appear in Asked too.
        Asked.Add(product);
        return Products.Contains(product);
    }

    public bool TryTakeCompletion(out StoreCompletion completion) => Reported.TryDequeue(out completion);

    /// <summary>A completion signed by this store.</summary>
    public StoreCompletion Signed(string product, string id)
    {
        // The signature covers product and id together, so changing the id afterwards makes the
        // completion invalid.
        var receipt = Receipts.Text(product, id);
        return new StoreCompletion(product, id, receipt, Receipts.Sign(key, receipt));
    }

    public void Dispose() => key.Dispose();
}
