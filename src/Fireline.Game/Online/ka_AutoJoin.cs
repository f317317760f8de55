// The connection reporter: it writes the room server's moments to the log and shows the player name;
// it joins nothing.
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class ka_AutoJoin : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
{
    public string PlayerName = "Player";
    public byte Version = 1;
    public Text? PlayerNameText;
    public SceneObject? PlayerNameInput;

    public void OnConnectedToMaster()
    {
        var c = RoomService.Client;
        var first = c.AvailableRegions.Count > 0 ? c.AvailableRegions[0] : "";
        Log.Warning($"List of available regions counts {c.AvailableRegions.Count}. First: {first} \t Current Region: {c.CurrentRegion}");
        Log.Info("Connected to the room server: a room can be joined now.");
    }

    public void OnJoinRandomFailed(short code, string message) => Log.Info("No random room could be joined: " + message);
    public void OnJoinedRoom() => Log.Info("A room was joined.");
    public void OnFailedToConnect(DisconnectCause cause) => Log.Error("Cause: " + cause);

    public void OnJoinedLobby()
    {
        Log.Info("The lobby was joined.");
        if (PlayerNameText != null) PlayerNameText!.Content = "Your Name is: <b>" + KitLobby.Escape(RoomService.Client.LocalPlayerName) + "</b>";
    }

    /// <summary>A typed name hides the name entry; nothing is stored or sent.</summary>
    public void SendPlayerName(InputField? field)
    {
        if (field != null && field!.Text.Length > 0) PlayerNameInput?.SetActive(false);
    }
}
