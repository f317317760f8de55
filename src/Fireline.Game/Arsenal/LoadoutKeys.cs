// The equipped guns the match's loadout reads, as catalogue ids.
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class LoadoutKeys
{
    /// <summary>The pistol, ids 0 to 3 (the loadout's slot 1).</summary>
    public static readonly IntKey PrimaryGun = new("PrimaryGun");
    /// <summary>The main gun, ids 4 to 25 (the loadout's slot 0).</summary>
    public static readonly IntKey SecondaryGun = new("SecondaryGun");
}
