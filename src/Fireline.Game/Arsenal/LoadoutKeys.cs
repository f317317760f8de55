// The loadout's gun skins (the ones written so far).
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class LoadoutKeys
{
    public static readonly IntKey PrimaryGunTex = new("PrimaryGunTex");
    public static readonly IntKey SecondaryGunTex = new("SecondaryGunTex");
}
