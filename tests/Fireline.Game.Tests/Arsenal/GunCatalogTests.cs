/*
 * Pins the gun catalogue to known values, so an accidental change to a row, a slot or a wallet
 * shows up. One test checks chosen rows through GunCatalog's lookups by id; the other checks rules
 * over the whole Guns list.
 */
using Fireline.Arsenal;
using Fireline.Match;

namespace Fireline.Game.Tests.Arsenal;

public sealed class GunCatalogTests
{
    /// <summary>
    /// Guns 3 and 4 sit on either side of the border between the primary and secondary slot. Gun 7
    /// is named MP5 but stores its upgrades under M5Upgrade, so the key cannot be built from the
    /// code name.
    /// </summary>
    [Theory]
    [InlineData(0, "PK380", 0, GunCurrency.Coins, 0, "PK380Upgrade", "PrimaryGun")]
    [InlineData(3, "PAINTBOLD", 20000, GunCurrency.Coins, 15, "PAINTBOLDUpgrade", "PrimaryGun")]
    [InlineData(4, "AK47", 30000, GunCurrency.Coins, 0, "AK47Upgrade", "SecondaryGun")]
    [InlineData(6, "M16", 50, GunCurrency.Diamonds, 6, "M16Upgrade", "SecondaryGun")]
    [InlineData(7, "MP5", 160000, GunCurrency.Coins, 11, "M5Upgrade", "SecondaryGun")]
    [InlineData(10, "P8", 100, GunCurrency.Diamonds, 8, "P8Upgrade", "SecondaryGun")]
    [InlineData(15, "PLASMAXL", 150, GunCurrency.Diamonds, 12, "PLASMAXLUpgrade", "SecondaryGun")]
    [InlineData(20, "FNSCAR", 200, GunCurrency.Diamonds, 13, "FNSCARUpgrade", "SecondaryGun")]
    [InlineData(22, "AIRSOFT", 240000, GunCurrency.Coins, 16, "AIRSOFTUpgrade", "SecondaryGun")]
    [InlineData(25, "GP", 300000, GunCurrency.Coins, 17, "", "SecondaryGun")]
    public void Rows_hold_price_currency_lock_level_upgrade_key_and_slot(int id, string code, int price, GunCurrency currency, int level, string upgrade, string slot)
    {
        var g = GunCatalog.Get(id);
        Assert.Equal((code, price, currency, level, upgrade), (g.CodeName, g.Price, g.Currency, g.LockLevel, g.UpgradeKeyName));
        Assert.Equal(slot, GunCatalog.SlotOf(id).Name);
        Assert.Equal(currency == GunCurrency.Diamonds ? WalletKeys.Total_Diamond : WalletKeys.Total_Coin, GunCatalog.WalletOf(id));
    }

    [Fact]
    public void Only_the_four_diamond_guns_are_paid_in_diamonds_and_categories_are_contiguous()
    {
        Assert.Equal([6, 10, 15, 20], GunCatalog.Guns.Where(g => g.Currency == GunCurrency.Diamonds).Select(g => g.Id));
        // Sorting must change nothing, so the categories never step back along the list and each
        // one fills an unbroken run of guns.
        Assert.Equal(GunCatalog.Guns.Select(g => g.Category).Order(), GunCatalog.Guns.Select(g => g.Category));
        Assert.Equal(23, GunCatalog.Guns.Count(g => g.Upgradeable));
    }
}
