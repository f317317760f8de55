// The equipped guns the match's loadout reads, as catalogue ids, and their skins.
using Fireline.Platform.Data;
using Fireline.Match;

namespace Fireline.Arsenal;

public static class LoadoutKeys
{
    /// <summary>The pistol, ids 0 to 3 (the loadout's slot 1).</summary>
    public static readonly IntKey PrimaryGun = new("PrimaryGun");
    /// <summary>The main gun, ids 4 to 25 (the loadout's slot 0).</summary>
    public static readonly IntKey SecondaryGun = new("SecondaryGun");
    public static readonly IntKey PrimaryGunTex = new("PrimaryGunTex");
    public static readonly IntKey SecondaryGunTex = new("SecondaryGunTex");
    /// <summary>The item taken into matches: 0 grenade, 1 smoke, 2 flash bang, 3 medical kit.</summary>
    public static readonly IntKey ItemEquipped = new("ItemEquipped");
}
