// The account record of the scene object "PlayerInfo": reads the local player's room totals when the device
// leaves a shared room. The web accounts that would keep them are not part of this game yet.
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Online;

public sealed class ka_SaveInfo : Behaviour
{
    public int Kills, Deaths, Score;

    /// <summary>The local player's "Kills", "Deaths" and "Score"; stored and sent nowhere further.</summary>
    public void SaveInfo()
    {
        var me = RoomService.LocalPlayer;
        if (me is null) return;
        Kills = PlayerProperties.GetKills(me);
        Deaths = PlayerProperties.GetDeaths(me);
        Score = PlayerProperties.GetPlayerScore(me);
    }
}
