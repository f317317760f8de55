using Fireline.Platform.Core;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Realtime;

/// <summary>
/// What every room client shares: the state machine, the room and its players and properties, the
/// moments and their delivery, and the views' named calls, streams, creations and events. The
/// runtime's pump (<see cref="RoomPump"/>) services it twice a frame on the main thread: incoming
/// traffic and moments at the frame's start, stream updates and sends after late update.
/// <para>In offline mode (<see cref="OfflineMode"/>) nothing leaves the device: a connect reaches a
/// server of its own at once, create and join make a room of one, calls to all or to the master run
/// here, creations are local.</para>
/// </summary>
public abstract partial class RoomClient : IRoomClient, IRuntimeService, IDisposable
{
    internal GameRuntime? runtime;
    private readonly List<Moment> moments = new();
    private readonly List<Behaviour> listeners = new();
    private protected readonly List<NetPlayer> players = new();
    private protected readonly Dictionary<string, object> roomProperties = new();
    private protected readonly List<RoomInfo> roomList = new();
    private protected NetPlayer? localPlayer;
    private protected int masterId;
    private protected bool scriptedConnected, scriptedMaster;
    private ClientState detailedState = ClientState.Created;
    private string localName = "";
    private int ping;
    private double serverTimeBase, serverTimeAt;

    protected RoomClient(RoomSettings? settings)
    {
        Settings = settings ?? new RoomSettings();
    }

    public RoomSettings Settings { get; }
    public NetStats Stats { get; } = new();

    /// <summary>Templates that network creation may copy; nothing else is ever created from the network.</summary>
    public NetTemplates Templates { get; } = new();

    /// <summary>Nothing leaves the device (see the class notes).</summary>
    public virtual bool OfflineMode { get; set; }

    // ---------------- state ----------------

    public ClientState DetailedState
    {
        get => detailedState;
        protected set => detailedState = value;
    }

    public ConnectionState State => scriptedConnected ? ConnectionState.Connected : detailedState switch
    {
        ClientState.Created => ConnectionState.InitializingApplication,
        ClientState.ConnectingToMaster => ConnectionState.Connecting,
        ClientState.Disconnecting => ConnectionState.Disconnecting,
        ClientState.Disconnected => ConnectionState.Disconnected,
        _ => ConnectionState.Connected,
    };

    public string StateName => State.ToString();
    public string DetailedStateName => DetailedState.ToString();

    public bool IsConnected => State == ConnectionState.Connected;
    public bool IsConnectedAndReady => scriptedConnected || detailedState is ClientState.OnMaster or ClientState.InLobby or ClientState.InRoom;
    public bool IsConnecting => detailedState == ClientState.ConnectingToMaster;
    public bool InLobby => detailedState == ClientState.InLobby;
    public bool InRoom => scriptedConnected || detailedState == ClientState.InRoom;

    public bool IsMasterClient => scriptedMaster || localPlayer is { } p && masterId != 0 && p.Id == masterId;
    public NetPlayer? MasterClient => PlayerById(masterId);
    public NetPlayer? LocalPlayer => localPlayer;
    public IReadOnlyList<NetPlayer> Players => players;
    public IReadOnlyDictionary<string, object> RoomProperties => roomProperties;
    public RoomInfo? CurrentRoom { get; protected set; }
    /// <summary>The lobby's rooms (with a directory, the region's other servers' rooms follow this server's).</summary>
    public IReadOnlyList<RoomInfo> RoomList => ListedRooms();
    // The lobby's counters: this server's, plus the region's other servers' with a directory.
    public int PlayersInRooms { get => ownInRooms + otherInRooms; protected set => ownInRooms = value; }
    public int PlayersInLobby { get => ownInLobby + otherInLobby; protected set => ownInLobby = value; }
    public int PlayersTotal { get => ownTotal + otherTotal; protected set => ownTotal = value; }
    public int RoomCount { get => ownRooms + otherRooms; protected set => ownRooms = value; }
    private int ownInRooms, ownInLobby, ownTotal, ownRooms;
    public IReadOnlyList<string> AvailableRegions => Settings.Regions;
    public string? CurrentRegion { get; protected set; }

    /// <summary>Kept for the clients of a room; no scene is loaded through the room.</summary>
    public bool AutoSyncScene { get; set; }

    /// <summary>
    /// While set, incoming room traffic (calls, streams, creations, property changes) is held in
    /// order and handed over on resume. A completed scene load resumes it, so a room joined with
    /// dispatch paused while the map loads never stays silent.
    /// </summary>
    public bool DispatchPaused { get; set; }

    /// <summary>The last measured round trip in ms (kept while disconnected), or the forced value.</summary>
    public int PingMs => PingOverride ?? ping;

    /// <summary>Forces <see cref="PingMs"/> (tests, tools); null measures again.</summary>
    public int? PingOverride { get; set; }

    /// <summary>The server's clock in ms, estimated from the last ping; the local clock in offline mode.</summary>
    public int JoinedServerTime { get; protected set; }

    public int ServerTime => (int)(long)(serverTimeBase + (Now - serverTimeAt) * 1000.0);

    /// <summary>The local player's name; a change while on the server reaches it (and the room, in one).</summary>
    public string LocalPlayerName
    {
        get => localPlayer?.Name ?? localName;
        set
        {
            var name = NameRules.Clean(value, WireLimits.MaxNameLength);
            localName = name;
            if (localPlayer is null) return;
            localPlayer.Name = name;
            // The server keeps the name from the lobby on, so a room joined later knows it.
            if (!OfflineMode && !scriptedConnected && detailedState is ClientState.OnMaster or ClientState.InLobby or ClientState.InRoom) SendName(name);
        }
    }

    /// <summary>The player with that id among the room's players, or null.</summary>
    public NetPlayer? PlayerById(int id)
    {
        foreach (var p in players)
            if (p.Id == id) return p;
        return null;
    }

    protected double Now => runtime?.Time.UnscaledTimeAsDouble ?? 0d;

    protected void SetPing(int rtt, int serverTime)
    {
        ping = rtt;
        SyncServerTime(serverTime + rtt / 2);
    }

    protected void SyncServerTime(int serverTime)
    {
        serverTimeBase = serverTime;
        serverTimeAt = Now;
    }

    // ---------------- operations ----------------

    /// <summary>Connects to the server of the settings with this application version.</summary>
    public bool ConnectUsingSettings(string? appVersion = null)
        => Connect(Settings.ServerAddress, Settings.Port, Settings.AppId, appVersion ?? Settings.AppVersion, Settings.FixedRegion, viaDirectory: true);

    /// <summary>Connects to a region's server (every region leads to the server of the settings); a connection is ended first.</summary>
    public bool ConnectToRegion(string region, string? appVersion = null)
    {
        if (!Settings.Regions.Contains(region))
        {
            Log.Warning($"Room client: no region '{region}'");
            return false;
        }
        if (State is ConnectionState.Connected or ConnectionState.Connecting) EndConnection(DisconnectCause.DisconnectByClient);
        return Connect(Settings.ServerAddress, Settings.Port, Settings.AppId, appVersion ?? Settings.AppVersion, region, viaDirectory: true);
    }

    /// <summary>Connects to the server at that address and port.</summary>
    public bool ConnectToMaster(string address, int port, string appId, string? appVersion = null)
        => Connect(address, port, appId, appVersion ?? Settings.AppVersion, Settings.FixedRegion, viaDirectory: false);

    private bool Connect(string address, int port, string appId, string appVersion, string region, bool viaDirectory)
    {
        if (State is ConnectionState.Connected or ConnectionState.Connecting) return false;
        if (!NameRules.IsKey(appId) || !NameRules.IsKey(appVersion) || !NameRules.IsKey(region))
        {
            Log.Warning("Room client: the application id, version and region must be short names");
            return false;
        }
        CurrentRegion = region;
        scriptedConnected = false;
        if (localPlayer is null) localPlayer = new NetPlayer(-1, localName) { IsLocal = true };
        DetailedState = ClientState.ConnectingToMaster;
        if (OfflineMode)
        {
            SyncServerTime((int)(Now * 1000.0));
            ReachedMaster();
            return true;
        }
        if (viaDirectory && UsesDirectory) return LookUp(appId, appVersion, region);
        return Open(address, port, appId, appVersion, region);
    }

    /// <summary>Ends the connection (a room is left first).</summary>
    public void Disconnect()
    {
        if (State is ConnectionState.Disconnected or ConnectionState.InitializingApplication && !scriptedConnected) return;
        EndConnection(DisconnectCause.DisconnectByClient);
    }

    private void EndConnection(DisconnectCause cause)
    {
        var wasConnecting = detailedState == ClientState.ConnectingToMaster;
        if (!OfflineMode) CloseConnection();
        ConnectionEnded(cause, wasConnecting);
    }

    /// <summary>The connection is gone: the room and lobby are left here and the moments raised.</summary>
    protected void ConnectionEnded(DisconnectCause cause, bool wasConnecting)
    {
        var wasInRoom = InRoom;
        scriptedConnected = false;
        lookingUp = false;
        if (wasConnecting) HopFailed();
        if (wasInRoom) ClearRoom();
        roomList.Clear();
        SetOthers([]);
        DetailedState = ClientState.Disconnected;
        if (wasInRoom) Raise(new Moment(MomentKind.LeftRoom));
        if (wasConnecting) Raise(new Moment(MomentKind.FailedToConnect) { Cause = cause });
        else if (cause != DisconnectCause.DisconnectByClient) Raise(new Moment(MomentKind.ConnectionLost) { Cause = cause });
        Raise(new Moment(MomentKind.Disconnected) { Cause = cause });
    }

    /// <summary>The server took the hello.</summary>
    protected void ReachedMaster()
    {
        if (HopArrived()) return;
        DetailedState = ClientState.OnMaster;
        Raise(new Moment(MomentKind.ConnectedToMaster));
        if (Settings.AutoJoinLobby) JoinLobby();
    }

    public bool JoinLobby()
    {
        if (detailedState != ClientState.OnMaster) return false;
        DetailedState = ClientState.JoiningLobby;
        if (OfflineMode)
        {
            DetailedState = ClientState.InLobby;
            Raise(new Moment(MomentKind.JoinedLobby));
            Raise(new Moment(MomentKind.RoomListReceived));
            return true;
        }
        SendSimple(ClientOp.JoinLobby);
        return true;
    }

    public bool LeaveLobby()
    {
        if (detailedState != ClientState.InLobby) return false;
        DetailedState = ClientState.OnMaster;
        roomList.Clear();
        if (!OfflineMode) SendSimple(ClientOp.LeaveLobby);
        Raise(new Moment(MomentKind.LeftLobby));
        return true;
    }

    private bool ReadyForRoom(string op)
    {
        if (detailedState is ClientState.OnMaster or ClientState.InLobby) return true;
        Log.Warning($"Room client: {op} needs a connection and no room (now {detailedState})");
        return false;
    }

    /// <summary>Creates a room and joins it as its master; an empty name gets one from the server.</summary>
    public bool CreateRoom(string? name, RoomOptions? options = null)
    {
        options ??= new RoomOptions();
        name = NameRules.Clean(name, WireLimits.MaxRoomNameLength);
        if (!ReadyForRoom("CreateRoom")) return false;
        stateBeforeRoom = detailedState;
        DetailedState = ClientState.JoiningRoom;
        if (OfflineMode)
        {
            EnterLocalRoom(name.Length > 0 ? name : "OfflineRoom", options, created: true);
            return true;
        }
        SendCreateRoom(name, options);
        return true;
    }

    public bool JoinRoom(string name)
    {
        if (!ReadyForRoom("JoinRoom")) return false;
        if (UsesDirectory && !roomList.Exists(r => r.Name == name) && ListedRooms().FirstOrDefault(r => r.Name == name && r.ServerAddress is not null) is { } elsewhere)
            return HopTo(elsewhere);
        stateBeforeRoom = detailedState;
        DetailedState = ClientState.JoiningRoom;
        if (OfflineMode)
        {
            EnterLocalRoom(name, new RoomOptions(), created: false);
            return true;
        }
        SendJoinRoom(name);
        return true;
    }

    /// <summary>Joins any open, visible room with a free place (holding <paramref name="expected"/>, when given).</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object?>? expected = null)
    {
        if (!ReadyForRoom("JoinRandomRoom")) return false;
        stateBeforeRoom = detailedState;
        DetailedState = ClientState.JoiningRoom;
        if (OfflineMode)
        {
            EnterLocalRoom("OfflineRoom", new RoomOptions(), created: false);
            return true;
        }
        SendJoinRandom(expected);
        return true;
    }

    public bool LeaveRoom()
    {
        if (!InRoom || scriptedConnected) return false;
        DetailedState = ClientState.LeavingRoom;
        if (OfflineMode)
        {
            LeftRoomHere();
            return true;
        }
        SendSimple(ClientOp.LeaveRoom);
        return true;
    }

    private protected ClientState stateBeforeRoom = ClientState.OnMaster;

    private void EnterLocalRoom(string name, RoomOptions options, bool created)
    {
        var room = new RoomInfo(name) { MaxPlayers = options.MaxPlayers, IsOpen = options.IsOpen, IsVisible = options.IsVisible, PlayerCount = 1 };
        room.PropertiesListedInLobby = options.PropertiesListedInLobby.ToArray();
        CurrentRoom = room;
        roomProperties.Clear();
        foreach (var (k, v) in options.CustomRoomProperties)
            if (v is not null) roomProperties[k] = v;
        localPlayer!.Id = 1;
        players.Clear();
        players.Add(localPlayer);
        masterId = 1;
        DetailedState = ClientState.InRoom;
        if (created) Raise(new Moment(MomentKind.CreatedRoom));
        Raise(new Moment(MomentKind.JoinedRoom));
    }

    /// <summary>The room is left here: its network-made objects go, the player list empties.</summary>
    protected void LeftRoomHere()
    {
        ClearRoom();
        DetailedState = ClientState.OnMaster;
        Raise(new Moment(MomentKind.LeftRoom));
        if (Settings.AutoJoinLobby) JoinLobby();
    }

    private void ClearRoom()
    {
        DestroyCreatedObjects();
        players.Clear();
        roomProperties.Clear();
        CurrentRoom = null;
        masterId = 0;
        if (localPlayer is not null) localPlayer.Id = -1;
    }

    // ---------------- properties ----------------

    /// <summary>
    /// Sets one property of a player. The local player's change applies at once and reaches the room;
    /// another player's properties are theirs alone (refused in a shared room).
    /// </summary>
    public void SetPlayerProperty(NetPlayer player, string key, object value)
        => SetPlayerProperties(player, new Dictionary<string, object?> { [key] = value });

    /// <summary>Sets properties of a player (a null value removes the key); see <see cref="SetPlayerProperty"/>.</summary>
    public void SetPlayerProperties(NetPlayer player, IReadOnlyDictionary<string, object?> props)
    {
        if (!CheckProps(props, "player")) return;
        var shared = InRoom && !OfflineMode && !scriptedConnected;
        if (shared && !ReferenceEquals(player, localPlayer))
        {
            Stats.Refused++;
            Log.Warning($"Room client: the properties of {player} are that player's own");
            return;
        }
        if (!ApplyProps(player.CustomProperties, props, WireLimits.MaxPropertiesPerOwner))
        {
            Log.Warning($"Room client: {player} would hold more than {WireLimits.MaxPropertiesPerOwner} properties");
            return;
        }
        if (shared) SendPlayerProps(props);
        if (InRoom) Raise(new Moment(MomentKind.PlayerPropertiesUpdate) { Player = player, Changed = Copy(props) });
    }

    public void SetRoomProperty(string key, object? value) => SetRoomProperties(new Dictionary<string, object?> { [key] = value });

    /// <summary>Sets properties of the room (a null value removes the key); any player of the room may.</summary>
    public void SetRoomProperties(IReadOnlyDictionary<string, object?> props)
    {
        if (!InRoom)
        {
            Log.Warning("Room client: room properties need a room");
            return;
        }
        if (!CheckProps(props, "room")) return;
        if (!ApplyProps(roomProperties, props, WireLimits.MaxPropertiesPerOwner))
        {
            Log.Warning($"Room client: the room would hold more than {WireLimits.MaxPropertiesPerOwner} properties");
            return;
        }
        if (!OfflineMode && !scriptedConnected) SendRoomProps(props);
        Raise(new Moment(MomentKind.RoomPropertiesUpdate) { Changed = Copy(props) });
    }

    private static bool CheckProps(IReadOnlyDictionary<string, object?> props, string whose)
    {
        if (props.Count > WireLimits.MaxPropertiesPerChange)
        {
            Log.Warning($"Room client: at most {WireLimits.MaxPropertiesPerChange} {whose} properties in one change");
            return false;
        }
        var probe = new WireWriter(64);
        foreach (var (k, v) in props)
        {
            probe.Reset();
            if (NameRules.IsKey(k) && probe.WriteValue(v)) continue;
            Log.Warning($"Room client: the {whose} property '{k}' cannot travel (a short key and a number, text, vector or small array)");
            return false;
        }
        return true;
    }

    /// <summary>Merges a change (null removes); false, and nothing changed, when the owner would hold too many keys.</summary>
    internal static bool ApplyProps(Dictionary<string, object> into, IEnumerable<KeyValuePair<string, object?>> props, int max)
    {
        var count = into.Count;
        foreach (var (k, v) in props)
        {
            if (v is null && into.ContainsKey(k)) count--;
            else if (v is not null && !into.ContainsKey(k)) count++;
        }
        if (count > max) return false;
        foreach (var (k, v) in props)
        {
            if (v is null) into.Remove(k);
            else into[k] = v;
        }
        return true;
    }

    private static Dictionary<string, object?> Copy(IEnumerable<KeyValuePair<string, object?>> props)
    {
        var d = new Dictionary<string, object?>();
        foreach (var (k, v) in props) d[k] = v;
        return d;
    }

    // ---------------- transport hooks (none in offline mode) ----------------

    protected virtual bool OpenConnection(string address, int port, string appId, string appVersion, string region) => false;
    protected virtual void CloseConnection() { }
    protected virtual void SendSimple(ClientOp op) { }
    protected virtual void SendName(string name) { }
    protected virtual void SendCreateRoom(string name, RoomOptions options) { }
    protected virtual void SendJoinRoom(string name) { }
    protected virtual void SendJoinRandom(IReadOnlyDictionary<string, object?>? expected) { }
    protected virtual void SendPlayerProps(IReadOnlyDictionary<string, object?> props) { }
    protected virtual void SendRoomProps(IReadOnlyDictionary<string, object?> props) { }

    /// <summary>Frames that arrived, handed over by the pump at the frame's start (also while paused, to be held).</summary>
    protected virtual void ReceiveIncoming() { }

    /// <summary>Handles held frames in order until none is left or dispatch is paused again.</summary>
    protected virtual void DispatchIncoming() { }

    /// <summary>After the frame's stream updates, pushes what was sent out.</summary>
    protected virtual void FlushOutgoing() { }

    /// <summary>Checks of the connection's clocks (connect time-out, pings).</summary>
    protected virtual void Tick() { }

    // ---------------- pump ----------------

    void IRuntimeService.Installed(GameRuntime rt)
    {
        runtime = rt;
        rt.GetOrAddSystem<RoomPump>();
        rt.GetOrAddSystem<NetViews>();
    }

    /// <summary>Start of the frame: moments of the last frame's operations, then what arrived.</summary>
    internal void ServiceIncoming()
    {
        DeliverMoments();
        ReceiveIncoming();
        if (!DispatchPaused) DispatchIncoming();
        DeliverMoments();
        Tick();
        PollDirectory();
    }

    /// <summary>After late update: the owned views' stream updates, then the sends go out.</summary>
    internal void ServiceOutgoing()
    {
        SerializeViews();
        FlushOutgoing();
    }

    internal void SceneLoaded() => DispatchPaused = false;

    // ---------------- moments ----------------

    private protected enum MomentKind
    {
        ConnectedToMaster, FailedToConnect, ConnectionLost, Disconnected,
        JoinedLobby, LeftLobby, RoomListReceived, RoomListUpdated,
        CreatedRoom, CreateRoomFailed, JoinedRoom, JoinRoomFailed, JoinRandomFailed, LeftRoom,
        PlayerEntered, PlayerLeft, RoomPropertiesUpdate, PlayerPropertiesUpdate, MasterSwitched,
        Event, FriendListUpdated,
    }

    private protected readonly record struct Moment(MomentKind Kind)
    {
        public DisconnectCause Cause { get; init; }
        public short Code { get; init; }
        public string Message { get; init; } = "";
        public NetPlayer? Player { get; init; }
        public IReadOnlyDictionary<string, object?>? Changed { get; init; }
        public NetEvent Event { get; init; }
    }

    private protected void Raise(Moment m)
    {
        if (m.Kind is MomentKind.RoomListReceived or MomentKind.RoomListUpdated) mergedDirty = true;
        moments.Add(m);
        if (m.Kind is MomentKind.JoinedRoom or MomentKind.JoinRoomFailed) HopEnded(m.Kind == MomentKind.JoinRoomFailed);
    }

    /// <summary>Hands each pending moment to every enabled behaviour on an active object that implements its interface.</summary>
    protected void DeliverMoments()
    {
        if (moments.Count == 0 || runtime is null) return;
        var batch = moments.ToArray();
        moments.Clear();
        foreach (var m in batch)
        {
            runtime.CollectEnabledBehaviours(listeners);
            foreach (var b in listeners)
            {
                if (!b.IsActiveAndEnabled) continue;
                try
                {
                    Deliver(b, m);
                }
                catch (Exception e) when (e is not BehaviourException)
                {
                    runtime.ReportException(b, e);
                }
            }
            listeners.Clear();
        }
    }

    private void Deliver(Behaviour b, in Moment m)
    {
        switch (m.Kind)
        {
            case MomentKind.ConnectedToMaster: (b as IConnectionCallbacks)?.OnConnectedToMaster(); break;
            case MomentKind.FailedToConnect: (b as IConnectionCallbacks)?.OnFailedToConnect(m.Cause); break;
            case MomentKind.ConnectionLost: (b as IConnectionCallbacks)?.OnConnectionLost(m.Cause); break;
            case MomentKind.Disconnected: (b as IConnectionCallbacks)?.OnDisconnected(m.Cause); break;
            case MomentKind.JoinedLobby: (b as ILobbyCallbacks)?.OnJoinedLobby(); break;
            case MomentKind.LeftLobby: (b as ILobbyCallbacks)?.OnLeftLobby(); break;
            case MomentKind.RoomListReceived: (b as ILobbyCallbacks)?.OnRoomListReceived(RoomList.Count); break;
            case MomentKind.RoomListUpdated: (b as ILobbyCallbacks)?.OnRoomListUpdated(RoomList.Count); break;
            case MomentKind.CreatedRoom: (b as IMatchmakingCallbacks)?.OnCreatedRoom(); break;
            case MomentKind.CreateRoomFailed: (b as IMatchmakingCallbacks)?.OnCreateRoomFailed(m.Code, m.Message); break;
            case MomentKind.JoinedRoom: (b as IMatchmakingCallbacks)?.OnJoinedRoom(); break;
            case MomentKind.JoinRoomFailed: (b as IMatchmakingCallbacks)?.OnJoinRoomFailed(m.Code, m.Message); break;
            case MomentKind.JoinRandomFailed: (b as IMatchmakingCallbacks)?.OnJoinRandomFailed(m.Code, m.Message); break;
            case MomentKind.LeftRoom: (b as IMatchmakingCallbacks)?.OnLeftRoom(); break;
            case MomentKind.PlayerEntered: (b as IInRoomCallbacks)?.OnPlayerEnteredRoom(m.Player!); break;
            case MomentKind.PlayerLeft: (b as IInRoomCallbacks)?.OnPlayerLeftRoom(m.Player!); break;
            case MomentKind.RoomPropertiesUpdate: (b as IInRoomCallbacks)?.OnRoomPropertiesUpdate(m.Changed!); break;
            case MomentKind.PlayerPropertiesUpdate: (b as IInRoomCallbacks)?.OnPlayerPropertiesUpdate(m.Player!, m.Changed!); break;
            case MomentKind.MasterSwitched: (b as IInRoomCallbacks)?.OnMasterClientSwitched(m.Player!); break;
            case MomentKind.Event: (b as IRoomEventCallback)?.OnEvent(m.Event); break;
            case MomentKind.FriendListUpdated: (b as IFriendCallbacks)?.OnUpdatedFriendList(); break;
        }
    }

    /// <summary>A digest of the room as this client holds it (state, players, properties, objects, views), for tests.</summary>
    internal int Digest()
    {
        var h = new HashCode();
        h.Add(detailedState); h.Add(masterId); h.Add(CurrentRoom?.Name); h.Add(roomList.Count); h.Add(DispatchPaused);
        h.Add(localPlayer?.Id); h.Add(localPlayer?.Name);
        foreach (var p in players)
        {
            h.Add(p.Id); h.Add(p.Name); h.Add(p.IsActive);
            foreach (var (k, v) in p.CustomProperties) { h.Add(k); h.Add(v); }
        }
        foreach (var (k, v) in roomProperties) { h.Add(k); h.Add(v); }
        h.Add(created.Count);
        if (runtime is not null) { h.Add(runtime.ObjectCount); h.Add(NetViews.For(runtime).Count); }
        return h.ToHashCode();
    }

    public virtual void Dispose()
    {
        if (State is ConnectionState.Connected or ConnectionState.Connecting && !OfflineMode) CloseConnection();
    }
}
