// What the game's room server lets a room's players change.
using Fireline.Match;
using Fireline.Platform.Realtime.Server;

namespace Fireline.Online;

public static class SharedRoomRules
{
    /// <summary>
    /// The master writes the room's mode, map and round clock; a player writes its own properties, the
    /// bomb's plant time and place when it plants (and, for now, the scores and the bomb's winner), and
    /// its side ("Team") only before its player is made, so a side holds while the player lives.
    /// </summary>
    public static RoomRules Create()
    {
        var rules = new RoomRules();
        rules.MemberRoomKeys.Add(BombGameLogic.BlastTimeKey);
        rules.MemberRoomKeys.Add(BombGameLogic.BombPositionKey);
        // Written today by the scoring player's own device (a kill, a capture, a defuse); they leave
        // this list once the master writes them.
        rules.MemberRoomKeys.Add(PropiertiesKeys.Team1Score);
        rules.MemberRoomKeys.Add(PropiertiesKeys.Team2Score);
        rules.MemberRoomKeys.Add(BombGameLogic.WinnerKey);
        rules.SpawnPlayerKeys.Add(PropiertiesKeys.TeamKey);
        return rules;
    }
}
