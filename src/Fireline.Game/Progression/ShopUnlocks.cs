// The 3D weapon screen's guns open for sale at the level each names ("LEVEL n" on the screen).
using Fireline.Arsenal;

namespace Fireline.Progression;

public static class ShopUnlocks
{
    /// <summary>The level a screen gun opens at; 0 for the guns owned from the start.</summary>
    public static int LevelOf(int number)
        => int.TryParse(WeaponScreenGuns.Get(number).LevelText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var l) ? l : 0;

    /// <summary>Marks every screen gun of <paramref name="level"/> or below for sale; true when one was newly marked.</summary>
    public static bool Reach(int level)
    {
        var any = false;
        for (var g = 0; g < WeaponScreenGuns.Count; g++)
        {
            if (LevelOf(g) > level || GunScreenKeys.IsYes(GunScreenKeys.GunIsUnlocked(g))) continue;
            GunScreenKeys.MarkYes(GunScreenKeys.GunIsUnlocked(g));
            any = true;
        }
        return any;
    }
}
