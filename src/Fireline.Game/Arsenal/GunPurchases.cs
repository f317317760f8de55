// Buying a catalogue gun that is for sale: its price leaves the wallet of its currency and the gun becomes
// owned in one step, saved before anything shows it; no running loan takes it back afterwards.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Arsenal;

public static class GunPurchases
{
    public enum Outcome
    {
        Bought = 0,
        /// <summary>The wallet holds less than the price: nothing written.</summary>
        NoMoney = 1,
        /// <summary>Locked (not unlocked for sale yet) or no gun: nothing written.</summary>
        NotForSale = 2,
        /// <summary>Owned already: nothing written.</summary>
        Owned = 3,
    }

    public static Outcome Buy(int id)
    {
        if (!GunCatalog.IsGun(id)) return Outcome.NotForSale;
        var state = GunLockKeys.GunIsLocked(id).Get();
        if (state == (int)LockState.Owned) return Outcome.Owned;
        if (state != (int)LockState.Unlocked) return Outcome.NotForSale;
        var wallet = GunCatalog.WalletOf(id);
        var price = GunCatalog.Price(id);
        var balance = wallet.Get();
        if (balance < price) return Outcome.NoMoney;
        wallet.Set(balance - price);
        Grant(id);
        Preferences.Save();
        return Outcome.Bought;
    }

    /// <summary>Makes gun <paramref name="id"/> the player's own (a purchase or a grant); the caller saves.</summary>
    public static void Grant(int id)
    {
        GunLockKeys.GunIsLocked(id).Set((int)LockState.Owned);
        GunLoans.Bought(id);
    }
}
