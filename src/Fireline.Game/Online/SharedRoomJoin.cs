// Takes the game into a shared room by name, without the lobby screens: connects, joins the room or
// makes it (with the map and the mode handed over), then opens the room's map with the room's mode.
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;

namespace Fireline.Online;

public sealed class SharedRoomJoin : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
{
    /// <summary>Tries of a join or create that another device's join or create got in the way of.</summary>
    public const int MaxTries = 4;
    public const int RoomTime = 600;

    public string RoomName = "";
    /// <summary>The map and the mode a room made here plays; a joined room brings its own.</summary>
    public string Map = "", Mode = nameof(GameMode.TDM);
    public ScreenText? Status;

    private int tries;
    // Left once for want of a map: the lobby this brings back joins nothing again.
    private bool gaveUp;

    protected override void OnStart()
    {
        var client = RoomService.Client;
        // The room knows the player by the name the match uses.
        if (!PlayerNameKey.PlayerName.Has) PlayerNameKey.PlayerName.Set("PLAYER" + Rng.Range(0, 99999));
        if (string.IsNullOrEmpty(client.LocalPlayerName)) client.LocalPlayerName = PlayerNameKey.PlayerName.Get();
        Show($"Connecting to the room server for \"{RoomName}\"...");
        if (client.InRoom) OnJoinedRoom();
        else if (client.InLobby) OnJoinedLobby();
        else if (!client.ConnectUsingSettings()) Show("The room server cannot be reached");
    }

    public void OnJoinedLobby()
    {
        if (gaveUp) return;
        Show($"Joining room \"{RoomName}\"...");
        RoomService.Client.JoinRoom(RoomName);
    }

    // Nobody has the room yet: this device makes it.
    public void OnJoinRoomFailed(short code, string message)
    {
        if (++tries > MaxTries) { Show($"Room \"{RoomName}\": {message}"); return; }
        var options = new RoomOptions();
        options.CustomRoomProperties[PropiertiesKeys.TimeRoomKey] = RoomTime;
        options.CustomRoomProperties[PropiertiesKeys.GameModeKey] = Mode;
        options.CustomRoomProperties[PropiertiesKeys.SceneNameKey] = Map;
        options.PropertiesListedInLobby.AddRange([PropiertiesKeys.TimeRoomKey, PropiertiesKeys.GameModeKey, PropiertiesKeys.SceneNameKey]);
        RoomService.Client.CreateRoom(RoomName, options);
    }

    // Another device made it first: join theirs.
    public void OnCreateRoomFailed(short code, string message)
    {
        if (++tries > MaxTries) { Show($"Room \"{RoomName}\": {message}"); return; }
        RoomService.Client.JoinRoom(RoomName);
    }

    /// <summary>In the room: its map opens with its mode, the room's traffic held until the map is loaded.</summary>
    public void OnJoinedRoom()
    {
        if (RoomHandOver.LoadJoinedRoom(RoomTime) is null) return;
        Show($"Room \"{RoomName}\" plays no map this game has; it was left");
        gaveUp = true;
    }

    public void OnFailedToConnect(DisconnectCause cause) => Show($"The room server cannot be reached: {cause}");

    public void OnConnectionLost(DisconnectCause cause) => Show($"The connection to the room server was lost: {cause}");

    private void Show(string text)
    {
        Log.Info(text);
        if (Status != null) Status!.Text = text;
    }
}
