// The LAN lobby: hosting and joining, the info and top panels, the countdown that takes every device
// into the map, the LAN loading screen, the kick (48) and the spawn request (49) of each device's one
// character.
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Lan;
using Fireline.Platform.Lan.Lobby;
using Fireline.Platform.Lan.Wire;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Lan;

public sealed partial class LobbyManager : LanLobbyManager
{
    /// <summary>
    /// Kicks go from the host to a client, spawn requests from a device to the host. Both ends must
    /// agree on the numbers.
    /// </summary>
    public const ushort MsgKicked = 48, MsgSpawn = 49;
    public const string ConnectingText = "Connecting...", KickedText = "Kicked by Server", ClientErrorText = "Cient error : ";
    public const string LoadingTag = "LoadingScreenLan", LoadingTemplate = "LanLoading";

    /// <summary>
    /// The manager is kept in the state of the current GameRuntime rather than in a static field,
    /// so it belongs to that runtime. Reading without a runtime gives null, while setting requires
    /// one. A stored manager that tests false also reads as null.
    /// </summary>
    public static LobbyManager? s_Singleton
    {
        get => GameRuntime.Current?.State<Published>().Manager is { } m && m ? m : null;
        private set => GameRuntime.Require().State<Published>().Manager = value;
    }

    private sealed class Published
    {
        public LobbyManager? Manager;
    }

    /// <summary>
    /// Seconds from all rows being ready to the scene change; copied into countdownLeft when the
    /// countdown starts.
    /// </summary>
    public float prematchCountdown = 5f;
    public LobbyTopPanel? topPanel;
    public SceneObject? mainMenuPanel, currentPanel, lobbyPanel;
    public LobbyInfoPanel? infoPanel;
    public LobbyCountdownPanel? countdownPanel;
    public SceneObject? addPlayerButton;
    public Button? backButton;
    public Text? statusInfo, hostInfo;
    public string loading = LoadingTemplate;
    public Canvas? loadingScreen;
    public Image? fillLoading;
    public Text? loadingText, TipsText;
    public int loading1;
    public float z, loading11;
    public bool LoadingCreateRoom;
    public Image? loginbg;
    /// <summary>
    /// One picture per map, in the order of MapOrder; an empty entry leaves the picture unchanged.
    /// </summary>
    public Sprite?[] map_preview = new Sprite?[6];
    /// <summary>
    /// Holds back SpawnWaiting until the host's scene change is reported; cleared when hosting
    /// starts.
    /// </summary>
    public bool ServerSceneLoaded;
    public int _playerNumber;
    /// <summary>
    /// Player id of this device's own row, set when that row enters the lobby and sent with the
    /// spawn request, where the host matches it against the connection's rows.
    /// </summary>
    public short OwnLobbyPlayer;
    /// <summary>
    /// What the back button and the Cancel button of the connecting box do: stop the host or stop
    /// the client, depending on the role.
    /// </summary>
    public Action? backDelegate;

    /// <summary>
    /// Connections whose spawn request was accepted. An entry blocks a second request until the
    /// connection drops or a new lobby is hosted.
    /// </summary>
    private readonly HashSet<int> spawned = new();
    /// <summary>
    /// Accepted requests whose character is not made yet; SpawnWaiting empties it.
    /// </summary>
    private readonly List<(int Connection, int Character, string Team)> waiting = new();
    /// <summary>
    /// Seconds left on the host; 0 or less means no countdown is running.
    /// </summary>
    private float countdownLeft = -1f;
    /// <summary>
    /// True once the host has called a game map; until then lsload drops spawn requests.
    /// </summary>
    private bool spawnsOpen;
    private int lastSecond;
    private int? similarGun;
    private int shownPercent = -1;

    /// <summary>
    /// Serves as the list of permitted maps and as the index into map_preview, so a change of order
    /// or length has to be made in both.
    /// </summary>
    public static readonly string[] MapOrder = [Data.MapNames.DockYard, Data.MapNames.SimpleMilitary, Data.MapNames.AirPort, Data.MapNames.AlpineWoodland, Data.MapNames.Desert, Data.MapNames.ShootingCity];

    public static readonly string[] Tips =
    [
        "Let’s Get The Party Started!!!", "Make your weapon ready", "Show Off Your Fashionable Clothes Customization",
        "Play Like A Pro!!! Be the Best with Automatic Rifles", "Upgrade your weapons to the fullest!", "Thrilling and All time Favorite Zombie Mode!",
        "The ultimate thrilling zombie mode to get the best shooting experience!", "Different Avatars with Fashionable Costumes!",
        "Get free reward by watching video ADs", "Auto shoot feature makes the Game play smooth!",
        "Use your skills, tactics to survive in this shooting battleground!", "Massive collection of Arsenal gives you thrilling experience!",
        "New offers are available to grab for limited period of time! Get it Now Folks!", "Make your game play smoother by changing sensitivity",
        "Invite your Facebook Friends and Play like pro gamer", "Play like Hero and Unlock more achievements like character, guns etc…",
    ];

    protected override void OnStart()
    {
        // The last manager to start wins; an older one with nothing running goes.
        if (s_Singleton is { } older && older != this && !older.IsHosting && !older.IsClientRunning) Destroy(older.Owner);
        // Published after the older manager has been looked up; the other way round, the check
        // would find this one.
        s_Singleton = this;
        currentPanel = mainMenuPanel;
        if (backButton != null) backButton!.Owner.SetActive(false);
        if (GetComponent<Canvas>() is { } c) c.Enabled = true;
        DontDestroyOnLoad(Owner);
        SetServerInfo("Offline", "None");
        PlayerTemplate = CharacterTemplate();
    }

    /// <summary>
    /// A saved choice outside the list is pulled to its nearest end: with 8 prefabs, 9 becomes
    /// index 7 and -1 becomes 0. The empty list is handled first because Clamp throws when its
    /// upper bound, here -1, is below the lower one.
    /// </summary>
    private string CharacterTemplate() => SpawnPrefabs.Count == 0 ? "" : SpawnPrefabs[System.Math.Clamp(OutfitKeys.LanPlayerSelect.Get(), 0, SpawnPrefabs.Count - 1)];

    protected override Type[] RowClasses() => [typeof(LobbyPlayer)];
    protected override Type[] SpawnClasses(string template) => [typeof(UnetPlayer)];

    protected override void RegisterMessages(LanNetwork n)
    {
        // Both handlers are registered without regard to the role, so each checks Net.IsServer
        // itself.
        n.RegisterHandler(MsgKicked, KickedMessageHandler);
        n.RegisterHandler(MsgSpawn, lsload);
    }

    /// <summary>Every device loads only a map of this game's list.</summary>
    protected override bool AllowScene(string scene) => IsGameMap(scene) || scene == LobbyScene;

    /// <summary>One of the six maps, by its exact scene name.</summary>
    public static bool IsGameMap(string scene) => Array.IndexOf(MapOrder, scene) >= 0;

    // ---- info ----

    public void SetServerInfo(string status, string host)
    {
        if (statusInfo != null) statusInfo!.Content = status;
        if (hostInfo != null) hostInfo!.Content = host;
    }

    /// <summary>
    /// The lambda reads backDelegate when the button is pressed, not when the box is shown. That
    /// matters because OnStartClient shows the box before OnClientConnect sets the client's back
    /// action.
    /// </summary>
    public void DisplayIsConnecting() => infoPanel?.Display(ConnectingText, "Cancel", () => backDelegate?.Invoke());

    public void GoBackButton()
    {
        backDelegate?.Invoke();
        if (topPanel != null) topPanel!.isInGame = false;
    }

    public void AddLocalPlayer()
    {
        Log.Info("AddLocalPlayer");
        TryAddLocalPlayer();
    }

    public void RemovePlayer(LobbyPlayer player) => player.RemovePlayer();

    public void SimpleBackClbk() { }
    public void ChangeTo(SceneObject? panel) { }
    public void StopHostClbk() => StopHost();
    public void StopClientClbk() => StopClient();
    public void StopServerClbk() => StopServer();

    /// <summary>Counts a refused lobby input (also for the rows' checks).</summary>
    public new bool Refuse(string message) => base.Refuse(message);

    // ---- start and stop ----

    public override void OnStartHost()
    {
        // The manager outlives scene changes and can host again, so state of the last lobby is
        // cleared here. A connection number left in spawned would have its first request refused,
        // and a kept similarGun would carry the old roll over.
        backDelegate = StopHostClbk;
        SetServerInfo("Hosting", NetworkAddress);
        ServerSceneLoaded = false;
        spawned.Clear();
        waiting.Clear();
        similarGun = null;
        countdownLeft = -1f;
        spawnsOpen = false;
    }

    public override void OnStartClient() => DisplayIsConnecting();

    public override void OnClientConnect(int connection)
    {
        var net = Net;
        Log.Info($"OnClientConnect {net.IsReady} {GameRuntime.Require().Scenes.ActiveScene.Name} {connection}");
        // Worked out again at each connect, since the saved character may have changed after
        // OnStart.
        PlayerTemplate = GamePlayerTemplate = CharacterTemplate();
        MakeLoadingScreen();
        if (infoPanel != null && !net.IsServer) infoPanel!.Owner.SetActive(false);
        if (lobbyPanel != null) lobbyPanel!.SetActive(true);
        if (topPanel != null) topPanel!.ToggleVisibility(true);
        // The host set its back action and info line in OnStartHost; a client does it here.
        if (!net.IsServer)
        {
            backDelegate = StopClientClbk;
            SetServerInfo("Client", NetworkAddress);
        }
    }

    public override void OnClientDisconnect(int connection)
    {
        Log.Info("OnClientDisconnect");
        Closed();
    }

    public override void OnStopHost() => Closed();
    public override void OnStopClient() => Closed();

    // Back to the menu: the lobby's panels go and the loading screen with them.
    private void Closed()
    {
        // Reached from the disconnect and both stop callbacks, so it may run more than once for
        // one ending; each step tolerates a repeat.
        if (lobbyPanel != null) lobbyPanel!.SetActive(false);
        if (countdownPanel != null) countdownPanel!.Owner.SetActive(false);
        if (topPanel != null) topPanel!.isInGame = false;
        if (loadingScreen != null) Destroy(loadingScreen!.Owner);
        // Cleared so that ShowLoading and LoadingStep see no screen and a repeated call does not
        // destroy it twice.
        loadingScreen = null;
        countdownLeft = -1f;
        SetServerInfo("Offline", "None");
    }

    /// <summary>"Cient error : " followed by "timeout" for code 6, else the code.</summary>
    public static string ClientErrorMessage(int errorCode) => ClientErrorText + (errorCode == 6 ? "timeout" : errorCode.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void OnClientError(int errorCode) => infoPanel?.Display(ClientErrorMessage(errorCode), "Close", null);

    public override void OnServerDisconnect(int connection)
    {
        Log.Info("OnServerDisconnect");
        var net = Net;
        // The loop goes over a copy, as destroying objects can change the collection. Lobby rows
        // are left out here; this removes the other objects the connection owned, such as its
        // character.
        foreach (var id in net.Objects.ToArray())
            if (id.OwnerConnection == connection && id.GetComponent<LobbyPlayer>() is null) net.Destroy(id);
        // Frees the number, so a later connection that gets it can ask for a character.
        spawned.Remove(connection);
    }

    public override void OnServerAddPlayer(int connection, short playerControllerId) => Log.Info("OnServerAddplayer");

    public override void OnServerSceneChanged(string scene) => Log.Info($"OnServerSceneChanged {scene} {LobbyScene}");

    public override void OnLobbyServerCreateLobbyPlayer(LanLobbyPlayer row)
    {
        // One is added for the row being created: with NumPlayers at 1 and MinPlayers at 2, the
        // sum is 2 and the ready button shows.
        var on = NumPlayers + 1 >= MinPlayers;
        ((LobbyPlayer)row).ToggleJoinButton(on);
        foreach (var s in LobbySlots)
            if (s is LobbyPlayer p && p != row)
            {
                p.SendRemoveButton();
                p.ToggleJoinButton(on);
            }
    }

    public override void OnLobbyServerPlayerRemoved(int connection, short playerControllerId) => RefreshJoin(1);

    public override void OnLobbyServerDisconnect(int connection) => RefreshJoin(0);

    /// <summary>
    /// Updates the remaining rows after one has gone. extra is added to NumPlayers before the
    /// comparison: with 1 player and a minimum of 2, a removed row (extra 1) shows the ready button
    /// and a disconnect (extra 0) shows the waiting one.
    /// </summary>
    private void RefreshJoin(int extra)
    {
        foreach (var s in LobbySlots)
            if (s is LobbyPlayer p)
            {
                p.SendRemoveButton();
                p.ToggleJoinButton(NumPlayers + extra >= MinPlayers);
            }
    }

    public override void OnLobbyServerSceneChanged(string scene)
    {
        // Lets SpawnWaiting work; requests queued until now are handled on the host's next update.
        ServerSceneLoaded = true;
        Log.Info($"OnLobbyServerSceneChanged {ServerSceneLoaded} {scene == LobbyScene}");
    }

    /// <summary>The host's gun of a gun-game lobby: rolled once, the same for every row.</summary>
    public int SimilarGunOnce() => similarGun ??= Rng.Range(0, LobbyPlayer.Guns);

    // ---- kick ----

    public void KickPlayer(int connection)
    {
        // The body stays empty because the message number says it all; the receiver refuses one
        // with anything left to read.
        var w = Net.Body();
        Net.SendTo(connection, MsgKicked, w);
    }

    private void KickedMessageHandler(int connection, ref LanReader r)
    {
        if (!r.Done || Net.IsServer) { Refuse("A kick message that did not come from the host was dropped."); return; }
        // The box stays up after StopClient, because Closed does not touch infoPanel.
        infoPanel?.Display(KickedText, "Close", null);
        StopClient();
    }

    // ---- player count ----

    public void OnPlayersNumberModified(int count)
    {
        // Takes 1 when a row enters, -1 when it goes and 0 to refresh the button alone. The count
        // is updated before the null check so that it stays right without a button.
        _playerNumber += count;
        if (addPlayerButton == null) return;
        // Two limits apply: rows this device owns, and rows in the whole lobby.
        var local = 0;
        foreach (var s in LobbySlots) if (s != null && s.HasAuthority) local++;
        addPlayerButton!.SetActive(local < MaxPlayersPerConnection && _playerNumber < MaxPlayers);
    }
}
