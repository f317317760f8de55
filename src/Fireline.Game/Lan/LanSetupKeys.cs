// The LAN match's set-up, written by the menus.
using Fireline.Data;
using Fireline.Platform.Data;

namespace Fireline.Lan;

public static class LanSetupKeys
{
    /// <summary>The LAN match's game-mode name.</summary>
    public static readonly StringKey unetgamemode = new("unetgamemode");
    public static readonly StringKey unetmapname = new("unetmapname");
    /// <summary>Round length in minutes.</summary>
    public static readonly IntKey unetroomtime = new("unetroomtime");
    /// <summary>Index of the one gun of a gun-game match, 0..20.</summary>
    public static readonly IntKey unetsimilargun = new("unetsimilargun");
    /// <summary>This device's team word: "Alpha", "Delta" or "Free".</summary>
    public static readonly StringKey unetteam = new("unetteam");
    /// <summary>Always 0: the team board shows its winner only then.</summary>
    public static readonly IntKey UnetBombPlanted = new("UnetBombPlanted");

    /// <summary>The defaults the menu writes at every visit: free-for-all on "DockYard", room time 3.</summary>
    public static void WriteDefaults()
    {
        unetgamemode.Set("FFA");
        unetmapname.Set(MapNames.DockYard);
        unetroomtime.Set(3);
    }
}
