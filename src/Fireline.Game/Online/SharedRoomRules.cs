// What the game's room server lets a room's players change.
using Fireline.Match;
using Fireline.Platform.Realtime.Server;

namespace Fireline.Online;

public static class SharedRoomRules
{
    /// <summary>
    /// The master writes the room's mode, map, round clock, sides, scores and the bomb's winner; a player
    /// writes its own properties, the bomb's plant time and place when it plants, and its side ("Team")
    /// only before its player is made, so a side holds while the player lives.
    /// </summary>
    public static RoomRules Create()
    {
        var rules = new RoomRules();
        rules.MemberRoomKeys.Add(BombGameLogic.BlastTimeKey);
        rules.MemberRoomKeys.Add(BombGameLogic.BombPositionKey);
        rules.SpawnPlayerKeys.Add(PropiertiesKeys.TeamKey);
        // The master's bot is made before its player: it does not hold the master's side.
        rules.PlayerTemplates.Add(Player.PlayerRig.NetworkTemplatePath);
        return rules;
    }
}
