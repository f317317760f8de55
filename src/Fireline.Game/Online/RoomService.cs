// The game's front to the room service: the current runtime's room client and views.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Online;

public static class RoomService
{
    /// <summary>The current runtime's room client, for everything the shortcuts below leave out.</summary>
    public static IRoomClient Client => GameRuntime.Require().Realtime;

    /// <summary>The client is connected to the service (false: offline bot matches).</summary>
    public static bool IsConnected => Client.IsConnected;

    /// <summary>This device is the room's master.</summary>
    public static bool IsMasterClient => Client.IsMasterClient;

    public static NetPlayer? LocalPlayer => Client.LocalPlayer;

    /// <summary>Every player of the room, the local one included.</summary>
    public static IReadOnlyList<NetPlayer> Players => Client.Players;

    public static IReadOnlyDictionary<string, object> RoomProperties => Client.RoomProperties;

    /// <summary>Sends one property change of a player.</summary>
    public static void SetPlayerProperty(NetPlayer player, string key, object value) => Client.SetPlayerProperty(player, key, value);

    /// <summary>The player with that id among the room's players, or null.</summary>
    public static NetPlayer? PlayerById(int id) => Client.PlayerById(id);

    /// <summary>The room's "name" property when it has one, else null (a missing value is no error).</summary>
    public static object? RoomProperty(string name) => Client.RoomProperties.TryGetValue(name, out var v) ? v : null;

    /// <summary>The enabled view with that id, or null.</summary>
    public static NetView? FindView(int viewId) => NetViews.For(GameRuntime.Require()).Find(viewId);

    /// <summary>This device is in a room of the service: players are made through the room.</summary>
    public static bool InSharedRoom => Client.InRoom;

    /// <summary>
    /// The local player: in a shared room the networked player made through the room from
    /// <paramref name="networkTemplate"/> (on every device, owned here); otherwise a copy of
    /// <paramref name="localTemplate"/>. Before a networked player is made, the local player's "Team" in
    /// the room becomes <paramref name="team"/>, the side it spawns for.
    /// </summary>
    public static SceneObject? InstantiatePlayer(SceneObject localTemplate, string networkTemplate, string team, Vector3 position, Quaternion rotation)
    {
        if (!InSharedRoom) return EngineObject.Instantiate(localTemplate, position, rotation);
        if (LocalPlayer is { } me && me.GetString(Match.PropiertiesKeys.TeamKey) != team) SetPlayerProperty(me, Match.PropiertiesKeys.TeamKey, team);
        return Client.Instantiate(networkTemplate, position, rotation);
    }

    /// <summary>Removes an object: on every device when the room made it, here otherwise.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null) return;
        var view = obj!.GetComponent<NetView>();
        if (view != null && view!.IsNetworkCreated && InSharedRoom) Client.Destroy(obj);
        else EngineObject.Destroy(obj);
    }
}
