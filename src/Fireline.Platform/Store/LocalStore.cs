// The store of this install: a purchase waits for the player's confirmation (the game shows that no money
// is charged), then completes with a fresh transaction id and a receipt signed by an ECDSA P-256 key made
// once per install and kept in its key file.
using System.Security.Cryptography;

namespace Fireline.Platform.Store;

public sealed class LocalStore : IStoreClient, IDisposable
{
    private readonly ECDsa key;
    private readonly byte[] publicKey;
    private readonly HashSet<string> products = new(StringComparer.Ordinal);
    private readonly Queue<StoreCompletion> completed = new();

    public LocalStore(IStoreKeyFile keyFile)
    {
        key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var stored = keyFile.Read();
        var loaded = false;
        if (stored != null)
        {
            try
            {
                key.ImportPkcs8PrivateKey(stored, out _);
                loaded = key.KeySize == 256;
            }
            catch (CryptographicException)
            {
                loaded = false;
            }
            CryptographicOperations.ZeroMemory(stored);
        }
        if (!loaded)
        {
            key.GenerateKey(ECCurve.NamedCurves.nistP256);
            keyFile.Write(key.ExportPkcs8PrivateKey());
        }
        publicKey = key.ExportSubjectPublicKeyInfo();
    }

    public ReadOnlyMemory<byte> ReceiptKey => publicKey;

    /// <summary>The product waiting for the player's confirmation, or null.</summary>
    public string? Awaiting { get; private set; }

    public void Register(IEnumerable<string> names)
    {
        foreach (var n in names) products.Add(n);
    }

    public bool Buy(string product)
    {
        if (Awaiting != null || !products.Contains(product)) return false;
        Awaiting = product;
        return true;
    }

    /// <summary>The player confirmed the waiting purchase: it completes with a signed receipt.</summary>
    public bool Confirm()
    {
        if (Awaiting is not { } product) return false;
        Awaiting = null;
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        var receipt = Receipts.Text(product, id);
        completed.Enqueue(new StoreCompletion(product, id, receipt, Receipts.Sign(key, receipt)));
        return true;
    }

    /// <summary>The player cancelled the waiting purchase; nothing completes.</summary>
    public string? Cancel()
    {
        var p = Awaiting;
        Awaiting = null;
        return p;
    }

    public bool TryTakeCompletion(out StoreCompletion completion) => completed.TryDequeue(out completion);

    public void Dispose() => key.Dispose();
}
