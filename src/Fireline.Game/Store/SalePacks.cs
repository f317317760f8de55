// The six sale packs: what each grants, whether any of its items is owned already (then it is done: not
// drawn, shown or sold again), and the grant itself, which also ends the pack's offer.
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Data;

namespace Fireline.Store;

public static class SalePacks
{
    public static readonly Table<SalePack> All = Table.Of("SalePacks",
    [
        new SalePack(0, 1000, 50, 0, 0, 0, [16], [16], [9], [], []),
        new SalePack(1, 2000, 100, 10, 0, 0, [24], [], [7], [], []),
        new SalePack(2, 2500, 200, 0, 0, 0, [21], [17, 20], [], [], []),
        new SalePack(3, 2000, 100, 0, 0, 0, [23, 25], [], [], [6], [10]),
        new SalePack(4, 2000, 100, 0, 10, 0, [], [], [], [7], [8]),
        new SalePack(5, 2000, 100, 0, 10, 10, [22], [], [3], [], []),
    ], static (p, c) =>
    {
        c.AtLeast(p.Coins, 0);
        c.AtLeast(p.Diamonds, 0);
        c.That(p.Guns.All(GunCatalog.IsGun), "Guns", "names a gun outside the catalogue");
        c.That(p.Characters.All(n => n is >= 0 and < OutfitKeys.Characters), "Characters", "names no character");
        c.That(p.Masks.Concat(p.Goggles).Concat(p.Hats).All(n => n is >= 0 and < OutfitKeys.AccessoriesPerKind), "Accessories", "names no accessory");
    }, p => "pack " + p.Index, minRows: OfferPackKeys.Packs);

    // True when any item of the pack is owned or unlocked (a flag above 9); no allocation, it runs on a timer.
    private static bool AnyOwned(SalePack p)
    {
        foreach (var n in p.Characters) if (OutfitKeys.CharacterIsLocked(n).Get() > 9) return true;
        foreach (var g in p.Guns) if (GunLockKeys.GunIsLocked(g).Get() > 9) return true;
        foreach (var n in p.Masks) if (OutfitKeys.MaskIsPurchased(n).Get() > 9) return true;
        foreach (var n in p.Goggles) if (OutfitKeys.GogglesIsPurchased(n).Get() > 9) return true;
        foreach (var n in p.Hats) if (OutfitKeys.HatIsPurchased(n).Get() > 9) return true;
        return false;
    }

    /// <summary>
    /// Marks pack <paramref name="k"/> done once any of its items is owned (a flag above 9) and says whether it
    /// is: true done, false all unowned (or only 1-9 flags).
    /// </summary>
    public static bool CheckDone(int k)
    {
        if (OfferPackKeys.PackageDone[k].Get() == OfferPackKeys.Done) return true;
        if (!AnyOwned(All[k])) return false;
        OfferPackKeys.PackageDone[k].Set(OfferPackKeys.Done);
        return true;
    }

    /// <summary>Grants pack <paramref name="k"/>'s contents, ends its offer and marks it done; the caller saves.</summary>
    public static void Grant(int k)
    {
        var p = All[k];
        WalletKeys.Total_Coin.Add(p.Coins);
        WalletKeys.Total_Diamond.Add(p.Diamonds);
        ConsumableKeys.Grenade.Add(p.Grenades);
        ConsumableKeys.MedicalKit.Add(p.MedicalKits);
        ConsumableKeys.Smoke.Add(p.Smokes);
        foreach (var g in p.Guns) GunPurchases.Grant(g);
        foreach (var n in p.Characters) OutfitKeys.CharacterIsLocked(n).Set((int)LockState.Owned);
        foreach (var n in p.Masks) OutfitKeys.MaskIsPurchased(n).Set((int)LockState.Owned);
        foreach (var n in p.Goggles) OutfitKeys.GogglesIsPurchased(n).Set((int)LockState.Owned);
        foreach (var n in p.Hats) OutfitKeys.HatIsPurchased(n).Set((int)LockState.Owned);
        OfferPackKeys.PackageDone[k].Set(OfferPackKeys.Done);
        if (OfferPackKeys.PackageUnlocked[k].Get() == OfferPackKeys.Running) OfferPackKeys.PackageUnlocked[k].Set(0);
        OfferPackKeys.OfferIn[k].Set(0);
    }

    /// <summary>The notification cards of pack <paramref name="k"/>'s items (upgrade cards only for guns with upgrades).</summary>
    public static void Announce(int k)
    {
        if (NewsandNotification.Instance is not { } n) return;
        var p = All[k];
        foreach (var c in p.Characters) n.CharacterPrefabInstantiate(c);
        foreach (var g in p.Guns)
        {
            n.WeaponPrefabInstantiate(g);
            if (GunCatalog.IsUpgradeable(g)) n.WeaponUpgradePrefabInstantiate(g);
        }
        foreach (var m in p.Masks) n.MaskPrefabInstantiate(m);
        foreach (var h in p.Hats) n.CapPrefabInstantiate(h);
        foreach (var g in p.Goggles) n.GogglesPrefabInstantiate(g);
    }
}
