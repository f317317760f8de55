namespace Fireline.Platform.Store;

/// <summary>
/// A purchase the store reports as completed: the product, the store's transaction id, the receipt text and
/// its signature (base64), to be checked against the store's receipt key before anything is granted.
/// </summary>
public readonly record struct StoreCompletion(string Product, string TransactionId, string Receipt, string Signature);
