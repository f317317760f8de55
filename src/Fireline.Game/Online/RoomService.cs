// Game-side stand-in for the hosted multiplayer service: connection, local player and room state.
// There is no hosted service here; tests and the offline game set the switches directly.
using Fireline.Platform.Core;

namespace Fireline.Online;

/// <summary>A player of the shared room.</summary>
public sealed class NetPlayer(int id, string name)
{
    public int Id { get; } = id;
    public string Name { get; set; } = name;
    /// <summary>False once the player has left the room.</summary>
    public bool IsActive { get; set; } = true;
    public Dictionary<string, object> CustomProperties { get; } = new();

    /// <summary>An int property, or 0 when the player has none (or it is not an int).</summary>
    public int GetInt(string key) => CustomProperties.TryGetValue(key, out var v) && v is int i ? i : 0;

    /// <summary>A string property, or null when the player has none.</summary>
    public string? GetString(string key) => CustomProperties.TryGetValue(key, out var v) ? v as string : null;
}

public static class RoomService
{
    /// <summary>The client is connected to the service (false: offline bot matches).</summary>
    public static bool IsConnected { get; set; }

    /// <summary>This device is the room's master.</summary>
    public static bool IsMasterClient { get; set; }

    public static NetPlayer? LocalPlayer { get; set; }

    /// <summary>Every player of the room, the local one included.</summary>
    public static List<NetPlayer> Players { get; } = new();

    public static Dictionary<string, object> RoomProperties { get; } = new();

    /// <summary>Sends one property change of a player; the in-process room applies it at once.</summary>
    public static void SetPlayerProperty(NetPlayer player, string key, object value) => player.CustomProperties[key] = value;

    /// <summary>The player with that id among the room's players, or null.</summary>
    public static NetPlayer? PlayerById(int id)
    {
        foreach (var p in Players)
            if (p.Id == id) return p;
        return null;
    }

    /// <summary>The view with that id among the scene's views, or null.</summary>
    public static NetView? FindView(int viewId)
    {
        foreach (var v in EngineObject.FindObjectsOfType<NetView>())
            if (v.ViewId == viewId) return v;
        return null;
    }

    /// <summary>Back to a disconnected client with no room.</summary>
    public static void Reset()
    {
        IsConnected = false;
        IsMasterClient = false;
        LocalPlayer = null;
        Players.Clear();
        RoomProperties.Clear();
    }
}
