// What every lobby does with a room of the server: the options of a room it makes, and the opening of a
// joined room's own map with the room's mode (only a map of this game; anything else is left).
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Realtime;
using Fireline.Platform.Scenes;

namespace Fireline.Online;

public static class RoomHandOver
{
    public const string NotAMap = "THIS ROOM PLAYS NO MAP OF THIS GAME";
    public const string JoinFailed = "THE ROOM COULD NOT BE JOINED";
    public const string RoomFull = "This Room is Full";

    /// <summary>
    /// A room's options: visible, open, a leaver's objects removed, and its five properties listed in the
    /// lobby in the order the room lists read them.
    /// </summary>
    public static RoomOptions Options(int maxPlayers, int roundSeconds, string mode, string map, bool rounds, bool autoTeam)
    {
        var o = new RoomOptions
        {
            MaxPlayers = (byte)Math.Clamp(maxPlayers, 0, 255),
            IsVisible = true,
            IsOpen = true,
            CleanupCacheOnLeave = true,
        };
        o.CustomRoomProperties[PropiertiesKeys.TimeRoomKey] = roundSeconds;
        o.CustomRoomProperties[PropiertiesKeys.GameModeKey] = mode;
        o.CustomRoomProperties[PropiertiesKeys.SceneNameKey] = map;
        o.CustomRoomProperties[PropiertiesKeys.RoomRoundKey] = rounds ? "1" : "0";
        o.CustomRoomProperties[PropiertiesKeys.TeamSelectionKey] = autoTeam ? "1" : "0";
        o.PropertiesListedInLobby.AddRange([PropiertiesKeys.TimeRoomKey, PropiertiesKeys.GameModeKey, PropiertiesKeys.SceneNameKey, PropiertiesKeys.RoomRoundKey, PropiertiesKeys.TeamSelectionKey]);
        return o;
    }

    /// <summary>The map scene a room's "LevelName" names (letter case ignored), or null when it is none of this game's maps.</summary>
    public static string? MapOf(IReadOnlyDictionary<string, object> props)
    {
        if (!props.TryGetValue(PropiertiesKeys.SceneNameKey, out var v) || v is not string name) return null;
        return MapScenes.Names.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// In a room: hands its map, mode and round time over and opens its map, the room's traffic held until
    /// the map is loaded. Returns null, or why nothing opened (the room is then left).
    /// </summary>
    public static string? LoadJoinedRoom(int defaultRoundSeconds = SharedRoomJoin.RoomTime)
    {
        var client = RoomService.Client;
        if (!client.InRoom) return JoinFailed;
        if (MapOf(client.RoomProperties) is not { } map)
        {
            var named = RoomService.RoomProperty(PropiertiesKeys.SceneNameKey) as string;
            Log.Warning($"Room \"{WebAddress.Printable(client.CurrentRoom?.Name)}\" plays \"{WebAddress.Printable(named)}\", no map of this game; it is left");
            client.LeaveRoom();
            return NotAMap;
        }
        var mode = RoomService.RoomProperty(PropiertiesKeys.GameModeKey) as string;
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        MatchSetupKeys.OfflineMatch.Set(0);
        MatchSetupKeys.GetScene.Set(map);
        MatchSetupKeys.GetGameMode.Set(GameModeNames.Decode(mode).ToString());
        MatchSetupKeys.GetRoomTime.Set(RoomService.RoomProperty(PropiertiesKeys.TimeRoomKey) is int t ? t : defaultRoundSeconds);
        client.DispatchPaused = true;
        Log.Info($"Loading {map} for room \"{WebAddress.Printable(client.CurrentRoom?.Name)}\"");
        Scenes.Load(map);
        return null;
    }

    /// <summary>A join that opened no map: the menu's lobby (when there is one) takes its loading screen down, and the player is told why.</summary>
    public static void Refuse(Photon_Menu_Connection? lobby, string why)
    {
        lobby?.HideLoading();
        tryAgain.Show(why);
    }
}
