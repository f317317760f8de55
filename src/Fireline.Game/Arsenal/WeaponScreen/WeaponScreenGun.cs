namespace Fireline.Arsenal;

/// <summary>
/// One gun of the 3D weapon screen, by its own number: the catalogue gun it is, its price (coins, or
/// diamonds for a diamond gun), the level its locked card names ("" for the two guns owned from the start)
/// and its key of the upgrade panel's level.
/// </summary>
public sealed record WeaponScreenGun(int Number, string Name, int CatalogueId, bool Diamonds, int Price, string LevelText, string UpgradeKey)
{
    /// <summary>Numbers 0-3 fill the pistol slot, the rest the main slot.</summary>
    public bool Primary => Number < WeaponScreenGuns.PrimaryCount;
}
