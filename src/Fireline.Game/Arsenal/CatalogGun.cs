namespace Fireline.Arsenal;

/// <summary>One catalogue gun.</summary>
public readonly record struct CatalogGun(int Id, string CodeName, GunCategory Category);
