// What the 3D weapon screen stores, by its own gun numbers: which guns may be bought and are owned, which
// skins are owned, the skin on show, the character skins, and its six display bars (its own names, apart
// from the arsenal's bars).
using Fireline.Platform.Data;

namespace Fireline.Arsenal;

public static class GunScreenKeys
{
    /// <summary>The value of a yes; anything else reads no.</summary>
    public const int Yes = 10;
    public const int CharacterSkins = 3;
    public const int Bars = 6;

    /// <summary>The skin number on show.</summary>
    public static readonly IntKey TextureNumber = new("TextureNumber");
    /// <summary>The character skin worn in matches.</summary>
    public static readonly IntKey ChaTexEquipped = new("ChaTexEquipped");

    private static readonly IntKey[] unlocked = Make(WeaponScreenGuns.Count, g => "Gun" + g + "IsUnlocked");
    private static readonly IntKey[] bought = Make(WeaponScreenGuns.Count, g => "Gun" + g + "IsBought");
    private static readonly IntKey[] skins = Make(WeaponScreenGuns.Count * WeaponScreenGuns.Skins, i => "Gun" + i / WeaponScreenGuns.Skins + "Tex" + i % WeaponScreenGuns.Skins);
    private static readonly IntKey[] characterSkins = Make(CharacterSkins, k => "ChaTexNo" + k + "IsBought");
    private static readonly FloatKey[] bars = MakeFloat(WeaponScreenGuns.Count * Bars, i => "ScreenGun" + i / Bars + "_Bar" + (i % Bars + 1));

    /// <summary>"Gun" + g + "IsUnlocked": gun g may be bought.</summary>
    public static IntKey GunIsUnlocked(int g) => unlocked[g];
    /// <summary>"Gun" + g + "IsBought": gun g is owned.</summary>
    public static IntKey GunIsBought(int g) => bought[g];
    /// <summary>"Gun" + g + "Tex" + m: skin m of gun g is owned.</summary>
    public static IntKey GunTex(int g, int m) => skins[g * WeaponScreenGuns.Skins + m];
    /// <summary>"ChaTexNo" + k + "IsBought": character skin k is owned.</summary>
    public static IntKey ChaTexIsBought(int k) => characterSkins[k];
    /// <summary>Bar k (1-6) of gun g, a fill from 0 to 1: damage, fire rate, zoom, reload time, capacity, stability.</summary>
    public static FloatKey Bar(int g, int k) => bars[g * Bars + k - 1];

    public static bool IsYes(IntKey key) => key.Get() == Yes;

    /// <summary>Writes a yes where there is none (a yes already stored is left alone, so nothing is rewritten).</summary>
    public static void MarkYes(IntKey key)
    {
        if (!IsYes(key)) key.Set(Yes);
    }

    private static IntKey[] Make(int n, Func<int, string> name)
    {
        var k = new IntKey[n];
        for (var i = 0; i < n; i++) k[i] = new IntKey(name(i));
        return k;
    }

    private static FloatKey[] MakeFloat(int n, Func<int, string> name)
    {
        var k = new FloatKey[n];
        for (var i = 0; i < n; i++) k[i] = new FloatKey(name(i));
        return k;
    }
}
