// Base of the match components that take part in a shared room: caches the local team and the room's mode,
// and hears the room client's moments through overridable operations.
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;

namespace Fireline.Match;

public abstract class ka_PhotonHelper : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks, IInRoomCallbacks, IRoomEventCallback
{
    /// <summary>The local network player's "Team" property, cached at creation.</summary>
    public string? myTeam = "";
    /// <summary>The room's mode (of the match set-up), cached at creation.</summary>
    public GameMode mGameMode;

    /// <summary>The creation hook; derived classes override it and call this first.</summary>
    protected override void OnCreate()
    {
        var setup = MatchSetup.Current;
        if (setup.Lan || !RoomService.IsConnected) return;
        myTeam = RoomService.LocalPlayer?.GetString(PropiertiesKeys.TeamKey);
        mGameMode = setup.Shared ? setup.Mode : GameMode.FFA;
    }

    /// <summary>The object carrying the view with that id, or none.</summary>
    public SceneObject? FindPlayerRoot(int view)
    {
        var v = FindPlayerView(view);
        return v == null ? null : v!.Owner;
    }

    /// <summary>The view with that id, or none.</summary>
    public NetView? FindPlayerView(int view) => RoomService.FindView(view);

    /// <summary>The object's own view or, when it has none, the first view among its children.</summary>
    public NetView? GetPhotonView(SceneObject go) => go.GetComponent<NetView>() ?? go.GetComponentInChildren<NetView>(true);

    public Transform Root => Transform.Root;
    public Transform? Parent => Transform.Parent;

    /// <summary>
    /// This copy is the local player's; when the view's owner has left the room, the master acts for it.
    /// </summary>
    public bool isMine
    {
        get
        {
            var view = GetPhotonView(Owner);
            if (view == null) return false;
            var local = RoomService.LocalPlayer;
            if (local is not null && view!.OwnerId == local.Id) return true;
            var owner = RoomService.PlayerById(view!.OwnerId);
            if (owner is null || !owner.IsActive) return RoomService.IsMasterClient;
            return false;
        }
    }

    public bool isConnected => RoomService.IsConnected;

    /// <summary>The object named after the player, or none.</summary>
    public SceneObject? FindPhotonPlayer(NetPlayer p) => SceneObject.Find(p.Name);

    /// <summary>The player's "Team" property when a player is given and the client is connected.</summary>
    public string? GetTeam(NetPlayer? p) => p is not null && RoomService.IsConnected ? p.GetString(PropiertiesKeys.TeamKey) : null;

    public GameMode GetGameMode => mGameMode;

    public string LocalName => RoomService.LocalPlayer is { } p && RoomService.IsConnected ? p.Name : "None";

    public List<NetPlayer> AllPlayerList => new(RoomService.Players);

    public List<NetPlayer> GetPlayersInTeam(string team)
    {
        var list = new List<NetPlayer>();
        foreach (var p in RoomService.Players)
            if (p.GetString(PropiertiesKeys.TeamKey) == team) list.Add(p);
        return list;
    }

    // ---- the room client's moments; a derived class overrides what it needs ----

    public virtual void OnConnectedToMaster() { }
    public virtual void OnFailedToConnect(DisconnectCause cause) { }
    public virtual void OnConnectionLost(DisconnectCause cause) { }
    public virtual void OnDisconnected(DisconnectCause cause) { }
    public virtual void OnJoinedLobby() { }
    public virtual void OnLeftLobby() { }
    public virtual void OnRoomListReceived(int roomCount) { }
    public virtual void OnRoomListUpdated(int roomCount) { }
    public virtual void OnCreatedRoom() { }
    public virtual void OnCreateRoomFailed(short code, string message) { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnJoinRoomFailed(short code, string message) { }
    public virtual void OnJoinRandomFailed(short code, string message) { }
    public virtual void OnLeftRoom() { }
    public virtual void OnPlayerEnteredRoom(NetPlayer player) { }
    public virtual void OnPlayerLeftRoom(NetPlayer player) { }
    public virtual void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed) { }
    public virtual void OnPlayerPropertiesUpdate(NetPlayer player, IReadOnlyDictionary<string, object?> changed) { }
    public virtual void OnMasterClientSwitched(NetPlayer newMaster) { }
    public virtual void OnEvent(NetEvent e) { }
}
