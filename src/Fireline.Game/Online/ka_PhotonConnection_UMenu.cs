// The menu template's lobby, built of widgets: it connects, rebuilds the room rows every 3 s, picks a
// map, mode, round time and player count, makes a room, takes the name from the logged-in account (or
// a name panel) and opens a joined room's own map.
using System.Collections;
using System.Globalization;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class ka_PhotonConnection_UMenu : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
{
    public const string NoRoom = "There is no room created.";
    public const string NeedLogin = "Need Login firts for all work correctly";
    public const string NoSaveInfo = "can not get the information from the SaveInfo Script";
    public const string CreateFailed = "THE ROOM COULD NOT BE MADE";

    public LobbyState m_state = LobbyState.PlayerName;
    public string playerName = "";
    public string hostName = "";
    public string AppVersion = "1.0";
    public bool GamePerRounds, AutoTeamSelection;
    public List<string> GameModes = [.. KitLobby.Modes];
    public int CurrentGameMode;
    public List<int> maxPlayers = [.. KitLobby.PlayerCounts];
    public int players;
    public List<int> RoomTime = [.. KitLobby.RoundSeconds];
    public int r_Time;
    public List<Photon_Menu_Connection.AllScenes> m_scenes = new();
    public int CurrentScene;

    public SceneObject? Menus, Buttons, Loading, PlayerNameUI;
    public Transform? PanelList;
    public SceneObject? RoomInfoPrefab;
    public InputField? HostNameI, PlayerNameI;
    public Image? MapPreview;
    public Text? MapText, GameModeText, PlayersText, TimeText;
    public Text? PhotonStatus, RoomListStatus, PhotonInfo;
    public readonly List<SceneObject> CacheRoomList = new();
    public ka_SaveInfo? m_SaveInfo;

    private bool waitingForRoom;

    protected override void OnCreate()
    {
        var c = RoomService.Client;
        if (!c.IsConnected) Show(menus: false, name: false, loading: true);
        c.AutoSyncScene = true;
        // Headless runs keep their offline client unconnected, as the menu does.
        if (!c.OfflineMode && !c.IsConnected && !c.IsConnecting) c.ConnectUsingSettings(AppVersion);
        hostName = "myRoom" + Rng.Range(10, 999).ToString(CultureInfo.InvariantCulture);
        if (HostNameI != null) HostNameI!.Text = hostName;
        InvokeRepeating(nameof(UpdateRoomList), 1f, 3f);
        ShowPickers();
        m_SaveInfo = SceneObject.Find(ka_SaveInfo.ObjectName)?.GetComponent<ka_SaveInfo>();
        if (m_SaveInfo == null) Log.Error(NeedLogin);
        // Already in the lobby (back from another scene): that moment will not come again.
        if (c.InLobby) HandOverAccount();
    }

    // ---- the panels ----

    private void Show(bool menus, bool name, bool loading)
    {
        Menus?.SetActive(menus);
        Buttons?.SetActive(menus);
        PlayerNameUI?.SetActive(name);
        Loading?.SetActive(loading);
        m_state = menus ? LobbyState.MainMenu : LobbyState.PlayerName;
    }

    /// <summary>The account's name goes to the room server; without an account (or with a nameless one) the name panel asks.</summary>
    public void HandOverAccount()
    {
        if (m_SaveInfo == null)
        {
            Log.Warning(NoSaveInfo);
            Show(menus: false, name: true, loading: false);
            return;
        }
        if (m_SaveInfo!.m_UserName.Length == 0)
        {
            // A nameless account would leave the loading panel up for good: the name panel asks instead.
            Show(menus: false, name: true, loading: false);
            return;
        }
        playerName = m_SaveInfo.m_UserName;
        RoomService.Client.LocalPlayerName = playerName;
        Show(menus: true, name: false, loading: false);
    }

    /// <summary>A typed name (trimmed, at most the kit's 20 characters) goes to the room server and opens the menus.</summary>
    public void GetPlayerName(InputField? field)
    {
        var text = field?.Text.Trim() ?? "";
        if (text.Length == 0) return;
        playerName = text.Length > KitLobby.NameMax ? text[..KitLobby.NameMax] : text;
        RoomService.Client.LocalPlayerName = playerName;
        Show(menus: true, name: false, loading: false);
    }

    // ---- pickers ----

    public void ChangeMap(bool b)
    {
        CurrentScene = Photon_Menu_Connection.Step(CurrentScene, m_scenes.Count, b);
        ShowPickers();
    }

    /// <summary>The mode picker: true steps back, false forward.</summary>
    public void ChangerGameMode(bool b)
    {
        CurrentGameMode = Photon_Menu_Connection.Step(CurrentGameMode, GameModes.Count, !b);
        ShowPickers();
    }

    public void ChangerTime(bool b)
    {
        r_Time = Photon_Menu_Connection.Step(r_Time, RoomTime.Count, b);
        ShowPickers();
    }

    public void ChangePlayers(bool b)
    {
        players = Photon_Menu_Connection.Step(players, maxPlayers.Count, b);
        ShowPickers();
    }

    public void AutoTeam(bool b) => AutoTeamSelection = b;
    public void GamePerRound(bool b) => GamePerRounds = b;

    private void ShowPickers()
    {
        if ((uint)CurrentScene < (uint)m_scenes.Count)
        {
            if (MapPreview != null && m_scenes[CurrentScene].m_Preview is { } p) MapPreview!.Sprite = p;
            if (MapText != null) MapText!.Content = m_scenes[CurrentScene].m_name;
        }
        if (GameModeText != null && (uint)CurrentGameMode < (uint)GameModes.Count) GameModeText!.Content = GameModes[CurrentGameMode];
        if (PlayersText != null && (uint)players < (uint)maxPlayers.Count) PlayersText!.Content = maxPlayers[players].ToString(CultureInfo.InvariantCulture);
        if (TimeText != null && (uint)r_Time < (uint)RoomTime.Count) TimeText!.Content = Photon_Menu_Connection.MinutesLabel(RoomTime[r_Time]);
    }

    // ---- a room ----

    /// <summary>Makes a room of the picked map, mode, time and players, named by the field (its proposed name when empty).</summary>
    public bool CreateRoom(InputField? field)
    {
        var c = RoomService.Client;
        if (!c.IsConnectedAndReady || m_scenes.Count == 0 || GameModes.Count == 0 || RoomTime.Count == 0 || maxPlayers.Count == 0) return false;
        var name = field?.Text.Trim() ?? "";
        if (name.Length == 0) name = hostName;
        var options = RoomHandOver.Options(
            maxPlayers[Math.Clamp(players, 0, maxPlayers.Count - 1)],
            RoomTime[Math.Clamp(r_Time, 0, RoomTime.Count - 1)],
            GameModes[Math.Clamp(CurrentGameMode, 0, GameModes.Count - 1)],
            m_scenes[Math.Clamp(CurrentScene, 0, m_scenes.Count - 1)].m_SceneName,
            GamePerRounds, AutoTeamSelection);
        return c.CreateRoom(name, options);
    }

    /// <summary>Rebuilds the rows from the server's list; while disconnected the rows and status stay as they are.</summary>
    public void UpdateRoomList()
    {
        var c = RoomService.Client;
        if (!c.IsConnected) return;
        if (RoomListStatus != null) RoomListStatus!.Content = "";
        foreach (var row in CacheRoomList) EngineObject.Destroy(row);
        CacheRoomList.Clear();
        var rooms = c.RoomList;
        if (rooms.Count == 0)
        {
            if (RoomListStatus != null) RoomListStatus!.Content = NoRoom;
            return;
        }
        if (RoomInfoPrefab == null || PanelList == null) return;
        foreach (var room in rooms)
        {
            var row = EngineObject.Instantiate(RoomInfoPrefab!, PanelList!);
            row.SetActive(true);
            CacheRoomList.Add(row);
            row.GetComponent<ka_RoomInfo>()?.GetInfo(room);
        }
    }

    protected override void OnUpdate()
    {
        var c = RoomService.Client;
        var i = CultureInfo.InvariantCulture;
        if (PhotonStatus != null) PhotonStatus!.Content = "Connection State: <color=#549BFF>" + c.DetailedStateName + "</color>";
        if (PhotonInfo != null)
            PhotonInfo!.Content = "<color=orange>" + c.PlayersInRooms.ToString(i) + "</color> Players in Rooms   <color=orange>" + c.PlayersInLobby.ToString(i)
                + "</color> Players in Lobby   <color=orange>" + c.PlayersTotal.ToString(i) + "</color> Players in Server   <color=orange>" + c.RoomCount.ToString(i) + "</color> Room are Create";
    }

    /// <summary>The way back (Esc presses it): the game's menu.</summary>
    public void Back() => Fireline.Platform.Scenes.Scenes.Load(FrontEnd.MenuScenes.Splash);

    public void LoadRanking() => Leave(Content.Online.AccountScreens.RankingScene);
    public void LoadCustomizer() => Leave(Content.CustomizerScene.Name);
    public void LoadCustomClass() => Leave(Content.ClassScreen.Name);

    private static void Leave(string scene)
    {
        RoomService.Client.Disconnect();
        Fireline.Platform.Scenes.Scenes.Load(scene);
    }

    // ---- moments ----

    public void OnJoinedLobby()
    {
        Log.Info("We joined the lobby.");
        HandOverAccount();
    }

    public void OnLeftLobby() => Log.Info("We left the lobby.");
    public void OnRoomListReceived(int roomCount) => Log.Info("We received a new room list, total rooms: " + roomCount.ToString(CultureInfo.InvariantCulture));
    public void OnRoomListUpdated(int roomCount) => Log.Info("We received a room list update, total rooms now: " + roomCount.ToString(CultureInfo.InvariantCulture));

    public void OnJoinedRoom()
    {
        Log.Info("We have joined a room.");
        if (waitingForRoom) return;
        waitingForRoom = true;
        StartRoutine(MoveToGameScene());
    }

    /// <summary>Once the server has put the player in a room, the room's own map opens (the room is left when it plays none of this game's maps).</summary>
    private IEnumerator MoveToGameScene()
    {
        while (RoomService.Client.CurrentRoom == null) yield return null;
        waitingForRoom = false;
        if (RoomHandOver.LoadJoinedRoom() is { } why && RoomListStatus != null) RoomListStatus!.Content = why;
    }

    public void OnCreateRoomFailed(short code, string message)
    {
        Log.Warning(CreateFailed + ": " + message);
        if (RoomListStatus != null) RoomListStatus!.Content = CreateFailed;
    }

    public void OnJoinRoomFailed(short code, string message)
    {
        if (RoomListStatus != null) RoomListStatus!.Content = RoomHandOver.JoinFailed;
    }

    public void OnFailedToConnect(DisconnectCause cause) => Log.Warning("The connection attempt to the room server failed: " + cause);
    public void OnConnectionLost(DisconnectCause cause) => Log.Warning("The connection to the room server failed: " + cause);
}
