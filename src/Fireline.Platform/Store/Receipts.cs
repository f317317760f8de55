// Receipts of the store: the text "product\ntransaction" signed with ECDSA P-256 over SHA-256.
using System.Security.Cryptography;
using System.Text;

namespace Fireline.Platform.Store;

public static class Receipts
{
    /// <summary>The receipt text of a purchase.</summary>
    public static string Text(string product, string transactionId) => product + "\n" + transactionId;

    /// <summary>Signs <paramref name="receipt"/> with <paramref name="key"/>; base64.</summary>
    public static string Sign(ECDsa key, string receipt)
        => Convert.ToBase64String(key.SignData(Encoding.UTF8.GetBytes(receipt), HashAlgorithmName.SHA256));

    /// <summary>
    /// True when the completion's receipt names its product and transaction and its signature verifies
    /// under <paramref name="publicKey"/>; anything malformed is false.
    /// </summary>
    public static bool Verify(ReadOnlySpan<byte> publicKey, in StoreCompletion c)
    {
        if (c.Product is null || c.TransactionId is null || c.Receipt is null || c.Signature is null) return false;
        if (c.Receipt.Length > 512 || c.Signature.Length > 256 || c.Receipt != Text(c.Product, c.TransactionId)) return false;
        var signature = new byte[192];
        if (!Convert.TryFromBase64String(c.Signature, signature, out var length)) return false;
        try
        {
            using var key = ECDsa.Create();
            key.ImportSubjectPublicKeyInfo(publicKey, out _);
            if (key.KeySize != 256) return false;
            return key.VerifyData(Encoding.UTF8.GetBytes(c.Receipt), signature.AsSpan(0, length), HashAlgorithmName.SHA256);
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}
