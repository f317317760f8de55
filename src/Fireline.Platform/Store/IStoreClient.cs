namespace Fireline.Platform.Store;

/// <summary>
/// The in-app purchase client: products are registered by name, bought by name, and every completed
/// purchase is kept until the game takes it on its main thread (so one reported while no screen listens
/// is not lost).
/// </summary>
public interface IStoreClient
{
    /// <summary>Registers product names; names registered before are taken again without harm.</summary>
    void Register(IEnumerable<string> products);

    /// <summary>Asks to buy <paramref name="product"/>; false when it is not registered or a purchase is open.</summary>
    bool Buy(string product);

    /// <summary>The oldest completed purchase not taken yet.</summary>
    bool TryTakeCompletion(out StoreCompletion completion);

    /// <summary>The public key (SubjectPublicKeyInfo, DER) that signs this store's receipts.</summary>
    ReadOnlyMemory<byte> ReceiptKey { get; }
}
