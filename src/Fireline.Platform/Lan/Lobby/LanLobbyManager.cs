using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Lan.Wire;
using Fireline.Platform.Scenes;

namespace Fireline.Platform.Lan.Lobby;

/// <summary>
/// The base of a LAN lobby: hosting and joining, the slots with their rows and ready flags, the host's
/// scene change that every device follows, the drop of a connection (its slot and row go first) and the
/// way back to the offline scene. Rows are made by the host for each connection in the lobby scene; no
/// character is made for a connection here: the game spawns the one it asks for.
/// </summary>
public abstract class LanLobbyManager : Behaviour
{
    public string LobbyScene = "", PlayScene = "", OfflineScene = "";
    public int MinPlayers = 1, MaxPlayers = 4, MaxPlayersPerConnection = 1;
    /// <summary>The row template (a runtime resource whose object carries a <see cref="LanLobbyPlayer"/>).</summary>
    public string LobbyPlayerTemplate = "";
    /// <summary>The templates a connection's character may be made from.</summary>
    public List<string> SpawnPrefabs = new();
    public string PlayerTemplate = "", GamePlayerTemplate = "";
    /// <summary>The host to join; "localhost" while this device hosts.</summary>
    public string NetworkAddress = LanSettings.LoopbackAddress;
    public int NetworkPort = LanSettings.DefaultPort;

    private LanLobbyPlayer?[] slots = [];
    private LanNetwork? net;
    private string? awaitedScene;
    private bool subscribed;

    /// <summary>Bad lobby input dropped (ready or removal for a row the sender does not own, malformed).</summary>
    public long Refused { get; private set; }

    public IReadOnlyList<LanLobbyPlayer?> LobbySlots => slots;

    /// <summary>Rows held in slots.</summary>
    public int NumPlayers
    {
        get
        {
            var n = 0;
            foreach (var s in slots) if (s != null) n++;
            return n;
        }
    }

    public LanNetwork Net => net ??= LanNetwork.Of(GameRuntime.Require());
    public bool IsHosting => Net.IsServer;
    public bool IsClientRunning => Net.IsClientActive || Net.IsConnecting;

    private sealed class Holder
    {
        public LanLobbyManager? Manager;
    }

    /// <summary>The runtime's lobby manager (the last one created).</summary>
    public static LanLobbyManager? Of(Behaviour b) => GameRuntime.Current?.State<Holder>().Manager is { } m && m ? m : null;

    protected internal override void OnCreate() => GameRuntime.Require().State<Holder>().Manager = this;

    // ---------------- start and stop ----------------

    private LanServices Services => LanServices.Of(GameRuntime.Require());

    private ILanTransport? NewTransport() => Services.Transports?.Invoke();

    /// <summary>Hosts the lobby on the settings' address and port; this device's row is made at once.</summary>
    public bool StartHost()
    {
        var t = NewTransport();
        if (t is null) return false;
        Prepare();
        var s = Services.Settings;
        var settings = new LanSettings { Port = NetworkPort, BindAddress = s.BindAddress, MaxClients = System.Math.Max(1, MaxPlayers - 1), Timeout = s.Timeout };
        slots = new LanLobbyPlayer?[System.Math.Max(1, MaxPlayers)];
        if (!Net.StartHost(t, settings, LobbyScene))
        {
            t.Dispose();
            return false;
        }
        NetworkAddress = LanNetwork.HostAddress;
        OnStartHost();
        OnClientConnect(LanNetwork.HostClient);
        ServerAddRow(LanNetwork.HostClient, 0);
        return true;
    }

    /// <summary>Joins the host at <see cref="NetworkAddress"/>.</summary>
    public bool StartClient()
    {
        var t = NewTransport();
        if (t is null) return false;
        Prepare();
        slots = new LanLobbyPlayer?[System.Math.Max(1, MaxPlayers)];
        if (!Net.StartClient(t, NetworkAddress, NetworkPort))
        {
            t.Dispose();
            OnClientError(ErrorOf(LanDisconnect.Unreachable));
            return false;
        }
        OnStartClient();
        return true;
    }

    private void Prepare()
    {
        var n = Net;
        if (LobbyPlayerTemplate.Length > 0) n.RegisterTemplate(LobbyPlayerTemplate, RowClasses());
        foreach (var p in SpawnPrefabs) n.RegisterTemplate(p, SpawnClasses(p));
        n.RegisterLayerHandler(LanMessageType.LobbyReady, OnReadyMessage);
        n.RegisterLayerHandler(LanMessageType.LobbyRemove, OnRemoveMessage);
        RegisterMessages(n);
        if (subscribed) return;
        subscribed = true;
        n.Connected += NetConnected;
        n.Disconnected += NetDisconnected;
        n.ClientReady += NetClientReady;
        n.SceneChanged += NetSceneChanged;
        GameRuntime.Require().Scenes.SceneLoaded += SceneLoaded;
    }

    /// <summary>The networked classes of the row template.</summary>
    protected abstract Type[] RowClasses();

    /// <summary>The networked classes of a character template.</summary>
    protected abstract Type[] SpawnClasses(string template);

    /// <summary>Registers the game's custom messages on the network (each with its source connection).</summary>
    protected virtual void RegisterMessages(LanNetwork n) { }

    /// <summary>Ends hosting: every client is let go, the rows end and this device goes to the offline scene.</summary>
    public void StopHost()
    {
        if (!Net.IsServer) return;
        OnStopHost();
        Shut();
    }

    public void StopServer() => StopHost();

    /// <summary>Ends this client (the host's own ends with the host) and goes to the offline scene.</summary>
    public void StopClient()
    {
        if (Net.IsServer || !IsClientRunning) return;
        OnStopClient();
        Shut();
    }

    private void Shut()
    {
        Net.Stop();
        slots = new LanLobbyPlayer?[slots.Length];
        awaitedScene = null;
        var rt = GameRuntime.Require();
        if (OfflineScene.Length > 0 && rt.Scenes.Exists(OfflineScene)) rt.Scenes.Load(OfflineScene);
    }

    protected internal override void OnDestroyed()
    {
        if (GameRuntime.Current is not { } rt || !subscribed) return;
        var n = Net;
        n.Connected -= NetConnected;
        n.Disconnected -= NetDisconnected;
        n.ClientReady -= NetClientReady;
        n.SceneChanged -= NetSceneChanged;
        rt.Scenes.SceneLoaded -= SceneLoaded;
    }

    // ---------------- connections ----------------

    private void NetConnected(int connection)
    {
        var n = Net;
        if (n.IsServer)
        {
            // Only the lobby takes players, and only as many as it has slots.
            if (GameRuntime.Require().Scenes.ActiveScene.Name != LobbyScene || NumPlayers >= slots.Length)
            {
                n.Transport?.Disconnect(connection);
                return;
            }
            OnServerConnect(connection);
            return;
        }
        OnClientConnect(connection);
        if (n.HostScene == LobbyScene) n.Ready();
        else
        {
            // A match under way takes no one: the host's scene is not the lobby.
            OnClientError(ErrorOf(LanDisconnect.Rejected));
            StopClientQuietly();
        }
    }

    private void StopClientQuietly()
    {
        Net.Stop();
        slots = new LanLobbyPlayer?[slots.Length];
    }

    private void NetClientReady(int connection)
    {
        if (GameRuntime.Require().Scenes.ActiveScene.Name == LobbyScene && RowsOf(connection) == 0) ServerAddRow(connection, 0);
        else OnServerReady(connection);
    }

    private void NetDisconnected(int connection, LanDisconnect why)
    {
        if (Net.IsServer)
        {
            // The slot goes before anything else: a ready check must not count a gone client.
            for (var i = 0; i < slots.Length; i++)
                if (slots[i] is { } row && (!row || row.Connection == connection)) slots[i] = null;
            OnServerDisconnect(connection);
            OnLobbyServerDisconnect(connection);
            CheckReadyToBegin();
            return;
        }
        slots = new LanLobbyPlayer?[slots.Length];
        awaitedScene = null;
        var code = ErrorOf(why);
        if (code != 0) OnClientError(code);
        OnClientDisconnect(connection);
        var rt = GameRuntime.Require();
        if (OfflineScene.Length > 0 && rt.Scenes.Exists(OfflineScene)) rt.Scenes.Load(OfflineScene);
    }

    /// <summary>The layer's error code of an end: 6 for a time-out (or no answer), 0 for a plain close.</summary>
    public static int ErrorOf(LanDisconnect why) => why switch
    {
        LanDisconnect.Timeout or LanDisconnect.Unreachable => 6,
        LanDisconnect.Refused => 2,
        LanDisconnect.Rejected => 9,
        _ => 0,
    };

    private int RowsOf(int connection)
    {
        var n = 0;
        foreach (var s in slots) if (s != null && s.Connection == connection) n++;
        return n;
    }

    // ---------------- rows ----------------

    /// <summary>Host: one more local player on this device (up to the per-connection limit).</summary>
    public bool TryAddLocalPlayer()
    {
        if (!Net.IsServer) return false;
        var have = RowsOf(LanNetwork.HostClient);
        return have < MaxPlayersPerConnection && ServerAddRow(LanNetwork.HostClient, (short)have) != null;
    }

    private LanLobbyPlayer? ServerAddRow(int connection, short controllerId)
    {
        var free = Array.IndexOf(slots, null);
        if (free < 0 || LobbyPlayerTemplate.Length == 0) return null;
        LanLobbyPlayer? made = null;
        Net.Spawn(LobbyPlayerTemplate, Vector3.Zero, Quaternion.Identity, connection, player: true, prepare: id =>
        {
            made = id.GetComponent<LanLobbyPlayer>();
            if (made is null) return;
            made.Slot = (byte)free;
            made.PlayerControllerId = controllerId;
            slots[free] = made;
            OnLobbyServerCreateLobbyPlayer(made);
        });
        if (made is null) return null;
        OnServerAddPlayer(connection, controllerId);
        return made;
    }

    /// <summary>Host: takes a row out of the lobby on every device.</summary>
    public void ServerRemoveRow(LanLobbyPlayer row)
    {
        if (!Net.IsServer || row is null) return;
        var i = Array.IndexOf(slots, row);
        if (i >= 0) slots[i] = null;
        Net.Destroy(row.Identity);
        OnLobbyServerPlayerRemoved(row.Connection, row.PlayerControllerId);
        CheckReadyToBegin();
    }

    internal void RowArrived(LanLobbyPlayer row)
    {
        if (Net.IsServer || row.Slot >= slots.Length) return;
        slots[row.Slot] = row;
    }

    internal void RowLeft(LanLobbyPlayer row)
    {
        for (var i = 0; i < slots.Length; i++)
            if (ReferenceEquals(slots[i], row)) slots[i] = null;
    }

    internal void ServerSetReady(LanLobbyPlayer row, bool ready)
    {
        row.SetReady(ready);
        if (ready) CheckReadyToBegin();
    }

    private void OnReadyMessage(int connection, ref LanReader r)
    {
        var netId = r.Packed();
        var ready = r.U8();
        if (!r.Done || ready > 1 || !Net.IsServer) { Refuse("A malformed LAN ready was dropped."); return; }
        if (OwnRow(connection, netId) is not { } row) return;
        ServerSetReady(row, ready == 1);
    }

    private void OnRemoveMessage(int connection, ref LanReader r)
    {
        var netId = r.Packed();
        if (!r.Done || !Net.IsServer) { Refuse("A malformed LAN row removal was dropped."); return; }
        if (OwnRow(connection, netId) is { } row) ServerRemoveRow(row);
    }

    private LanLobbyPlayer? OwnRow(int connection, uint netId)
    {
        foreach (var s in slots)
            if (s != null && s.NetId == netId)
            {
                if (s.Connection == connection) return s;
                break;
            }
        Refuse("A LAN lobby message for a row its sender does not own was dropped.");
        return null;
    }

    /// <summary>Counts and logs (once per kind) a refused lobby input; false for the caller to return.</summary>
    protected bool Refuse(string message)
    {
        Refused++;
        GameRuntime.Require().Log.WriteCounted("lanlobby:" + message, LogLevel.Warning, message);
        return false;
    }

    /// <summary>Host: when every occupied slot is ready (and there are enough), the game is told.</summary>
    public void CheckReadyToBegin()
    {
        if (!Net.IsServer || GameRuntime.Require().Scenes.ActiveScene.Name != LobbyScene || awaitedScene is not null) return;
        var n = 0;
        foreach (var s in slots)
        {
            if (s == null) continue;
            if (!s.ReadyToBegin) return;
            n++;
        }
        if (n >= MinPlayers) OnLobbyServerPlayersReady();
    }

    // ---------------- scenes ----------------

    /// <summary>Host: every device goes to <paramref name="scene"/>; false when it is not one the game allows.</summary>
    public bool ServerChangeScene(string scene)
    {
        if (!Net.IsServer || !AllowScene(scene)) return false;
        var rt = GameRuntime.Require();
        OnSceneChanging(scene);
        Net.ChangeScene(scene);
        awaitedScene = scene;
        rt.Scenes.Load(scene);
        return true;
    }

    private void NetSceneChanged(string scene)
    {
        if (!AllowScene(scene))
        {
            Refuse("The LAN host asked for a scene this game does not have; the client left.");
            StopClient();
            return;
        }
        awaitedScene = scene;
        OnSceneChanging(scene);
        GameRuntime.Require().Scenes.Load(scene);
    }

    private void SceneLoaded(Scene scene)
    {
        if (awaitedScene is null || !string.Equals(scene.Name, awaitedScene, StringComparison.OrdinalIgnoreCase)) return;
        awaitedScene = null;
        var n = Net;
        if (n.IsServer)
        {
            OnServerSceneChanged(scene.Name);
            OnLobbyServerSceneChanged(scene.Name);
            OnClientSceneChanged(LanNetwork.HostClient);
        }
        else if (n.IsClientActive)
        {
            n.Ready();
            OnClientSceneChanged(n.LocalConnection);
        }
    }

    /// <summary>Whether a device may load a scene the lobby asks for (the game's own list).</summary>
    protected virtual bool AllowScene(string scene) => GameRuntime.Require().Scenes.Exists(scene);

    // ---------------- the game's moments ----------------

    /// <summary>Every device: the lobby is about to load <paramref name="scene"/>.</summary>
    public virtual void OnSceneChanging(string scene) { }
    public virtual void OnStartHost() { }
    public virtual void OnStartClient() { }
    public virtual void OnStopHost() { }
    public virtual void OnStopClient() { }
    /// <summary>Every device, the host's own client too.</summary>
    public virtual void OnClientConnect(int connection) { }
    public virtual void OnClientDisconnect(int connection) { }
    public virtual void OnClientError(int errorCode) { }
    public virtual void OnServerConnect(int connection) { }
    public virtual void OnServerReady(int connection) { }
    /// <summary>Host: a connection dropped; its slot is already free and its objects gone.</summary>
    public virtual void OnServerDisconnect(int connection) { }
    public virtual void OnServerAddPlayer(int connection, short playerControllerId) { }
    public virtual void OnServerSceneChanged(string scene) { }
    /// <summary>Host: a row was made for a connection, before any device hears of it.</summary>
    public virtual void OnLobbyServerCreateLobbyPlayer(LanLobbyPlayer row) { }
    public virtual void OnLobbyServerPlayerRemoved(int connection, short playerControllerId) { }
    public virtual void OnLobbyServerDisconnect(int connection) { }
    public virtual void OnLobbyServerSceneChanged(string scene) { }
    /// <summary>Host: every row is ready.</summary>
    public virtual void OnLobbyServerPlayersReady() { }
    /// <summary>Every device: the scene the host asked for has loaded here.</summary>
    public virtual void OnClientSceneChanged(int connection) { }
}
