namespace Fireline.Arsenal;

/// <summary>
/// One catalogue gun: its price in <see cref="Currency"/>, the level its lock shows (0: none) and the name of
/// its upgrade level key ("" for the launchers, which have no upgrades).
/// </summary>
public readonly record struct CatalogGun(int Id, string CodeName, GunCategory Category, int Price, GunCurrency Currency,
    int LockLevel, string UpgradeKeyName)
{
    public bool Upgradeable => UpgradeKeyName.Length > 0;
}
