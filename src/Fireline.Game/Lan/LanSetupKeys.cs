// The LAN match's set-up, written by the menus.
using Fireline.Data;
using Fireline.Platform.Data;

namespace Fireline.Lan;

public static class LanSetupKeys
{
    /// <summary>The LAN match's game-mode name.</summary>
    public static readonly StringKey unetgamemode = new("unetgamemode");
    public static readonly StringKey unetmapname = new("unetmapname");
    public static readonly IntKey unetroomtime = new("unetroomtime");

    /// <summary>The defaults the menu writes at every visit: free-for-all on "DockYard", room time 3.</summary>
    public static void WriteDefaults()
    {
        unetgamemode.Set("FFA");
        unetmapname.Set(MapNames.DockYard);
        unetroomtime.Set(3);
    }
}
