// The loadout the menus hand to the match (the keys read so far).
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class LoadoutKeys
{
    /// <summary>Gun ids of the primary and secondary slot.</summary>
    public static readonly IntKey PrimaryGun = new("PrimaryGun");
    public static readonly IntKey SecondaryGun = new("SecondaryGun");
}
