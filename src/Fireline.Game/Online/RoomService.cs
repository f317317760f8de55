// The game's front to the room service: the current runtime's room client and views.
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
}
