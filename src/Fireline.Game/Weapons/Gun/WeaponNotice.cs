// Notices to the player ("YOU DON'T HAVE GRENADE") on the match controller's centre line, cleared
// again by the controller a moment later.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Weapons;

public static class WeaponNotice
{
    public static void Show(string text)
    {
        var gm = ka_GameManager.Instance;
        if (gm != null && gm!.KillType != null)
        {
            gm.KillType!.Content = text;
            gm.ShowEmptyKT();
        }
        else Log.Info(text);
    }
}
