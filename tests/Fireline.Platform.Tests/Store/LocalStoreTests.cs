/*
 * Takes purchases through the local store and checks the receipts it hands out. A product is
 * registered, bought, then confirmed or cancelled; a confirmed one can be taken as a completion,
 * whose signature is verified against the store's receipt key. The key comes from the object
 * passed to the constructor, held in memory or kept in a file, so two stores opened one after the
 * other on the same path share a key.
 */
using Fireline.Platform.Store;

namespace Fireline.Platform.Tests.Store;

/// <summary>The local store: confirmation, signed receipts and the key kept per install.</summary>
public sealed class LocalStoreTests
{
    [Fact]
    public void A_confirmed_purchase_completes_once_with_a_receipt_that_verifies_under_the_store_key()
    {
        using var store = new LocalStore(new MemoryStoreKey());
        // The repeated name is accepted and still leads to a single purchase.
        store.Register(["diamond50", "diamond50"]);
        Assert.False(store.Buy("diamond99"));
        Assert.True(store.Buy("diamond50"));
        // The first purchase is still waiting for its confirmation, so a second is refused.
        Assert.False(store.Buy("diamond50"));
        Assert.False(store.TryTakeCompletion(out _));
        Assert.True(store.Confirm());
        Assert.True(store.TryTakeCompletion(out var c));
        Assert.False(store.TryTakeCompletion(out _));
        Assert.Equal("diamond50", c.Product);
        Assert.True(Receipts.Verify(store.ReceiptKey.Span, c));
        Assert.False(Receipts.Verify(store.ReceiptKey.Span, c with { Product = "diamond2000" }));
        // Product and receipt text agree with each other here, so it is the signature, made over
        // the old text, that fails.
        Assert.False(Receipts.Verify(store.ReceiptKey.Span, c with { Receipt = Receipts.Text("diamond2000", c.TransactionId), Product = "diamond2000" }));
        Assert.False(Receipts.Verify(store.ReceiptKey.Span, c with { Signature = "not base64!" }));
        // Three bytes are no usable key: the answer is false and not an exception, as with the bad
        // base64 above.
        Assert.False(Receipts.Verify(new byte[] { 1, 2, 3 }, c));
    }

    [Fact]
    public void A_cancelled_purchase_completes_nothing()
    {
        using var store = new LocalStore(new MemoryStoreKey());
        store.Register(["salepack1"]);
        store.Buy("salepack1");
        Assert.Equal("salepack1", store.Cancel());
        Assert.False(store.Confirm());
        Assert.False(store.TryTakeCompletion(out _));
    }

    [Fact]
    public void The_key_is_made_once_per_install_and_another_install_cannot_sign_for_it()
    {
        var dir = Directory.CreateTempSubdirectory("fireline-store-");
        try
        {
            var path = Path.Combine(dir.FullName, "store-key.p8");
            byte[] first;
            using (var a = new LocalStore(new FileStoreKey(path))) first = a.ReceiptKey.ToArray();
            using var again = new LocalStore(new FileStoreKey(path));
            Assert.Equal(first, again.ReceiptKey.ToArray());
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));

            using var other = new LocalStore(new MemoryStoreKey());
            other.Register(["diamond500"]);
            other.Buy("diamond500");
            other.Confirm();
            other.TryTakeCompletion(out var forged);
            Assert.False(Receipts.Verify(again.ReceiptKey.Span, forged));

            // Bytes that hold no key do not stop the store from opening; it comes up under a
            // different key.
            File.WriteAllBytes(path, [9, 9, 9]);
            using var repaired = new LocalStore(new FileStoreKey(path));
            Assert.NotEqual(first, repaired.ReceiptKey.ToArray());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
