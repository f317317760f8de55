// The menu's lobby: the connection to the room server, the map, mode, time and player pickers, the room
// list with its decoy rows, and the hand-over of a match to the map scene (a bot match: the menu makes
// no room; a room joined from the list opens that room's map).
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class Photon_Menu_Connection : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
{
    /// <summary>The lobby of the menu; a lobby destroyed with its scene counts as none.</summary>
    public static Photon_Menu_Connection? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public Photon_Menu_Connection? Instance;
    }

    /// <summary>A map as the pickers and the rows know it.</summary>
    public sealed record AllScenes(string m_name, string m_SceneName, Sprite? m_Preview);

    public const int DecoySlots = 7;
    /// <summary>The decoy re-roll: first tick and period drawn from these whole seconds (inclusive).</summary>
    public const int FirstTickMin = 50, FirstTickMax = 79;

    /// <summary>The 16 loading tips, as terms.</summary>
    public static readonly string[] TipTerms =
    [
        "Let’s Get The Party Started!!!",
        "Make your weapon ready",
        "Show Off Your Fashionable Clothes Customization",
        "Play Like A Pro!!! Be the Best with Automatic Rifles",
        "Upgrade your weapons to the fullest!",
        "Thrilling and All time Favorite Zombie Mode!",
        "The ultimate thrilling zombie mode to get the best shooting experience!",
        "Different Avatars with Fashionable Costumes!",
        "Get free reward by watching video ADs",
        "Auto shoot feature makes the Game play smooth!",
        "Use your skills, tactics to survive in this shooting battleground!",
        "Massive collection of Arsenal gives you thrilling experience!",
        "New offers are available to grab for limited period of time! Get it Now Folks!",
        "Make your game play smoother by changing sensitivity",
        "Invite your Facebook Friends and Play like pro gamer",
        "Play like Hero and Unlock more achievements like character, guns etc…",
    ];

    public string AppVersion = "1.0";
    /// <summary>Index into <see cref="GameModes"/>: 0 free-for-all, 1 team deathmatch, 2 zombies, 3 gun game, 4 headshot.</summary>
    public int CurrentGameMode;
    /// <summary>Index into <see cref="RoomTime"/>.</summary>
    public int r_Time;
    public List<string> GameModes = [nameof(GameMode.FFA), nameof(GameMode.TDM), nameof(GameMode.ZB), nameof(GameMode.GG), nameof(GameMode.HS)];
    public List<string> GameModesFullName = [.. am_RoomCreateJoin.ModeTerms];
    /// <summary>Round lengths in seconds, one per round-time slider step (3 to 10 minutes).</summary>
    public List<int> RoomTime = [180, 240, 300, 360, 420, 480, 540, 600];
    public List<int> maxPlayers = [4, 6, 8, 10, 12, 14, 16];
    public int players = 6;
    public List<AllScenes> m_scenes = new();
    public int CurrentScene;
    public bool GamePerRounds, AutoTeamSelection;

    public SceneObject? noInternetPanel;
    /// <summary>The loading screen with its loader, tip and map picture.</summary>
    public SceneObject? loadingScreen;
    public SceneObject? mainHeader;
    public Text? tipText;
    public Image? mapPicture;
    public Image? MapPreview;
    public Text? GameModeText, PlayersText, TimeText, SceneName;

    /// <summary>The room list: rows go under <see cref="PanelList"/>, made from the two templates.</summary>
    public SceneObject? PanelList, roomRowTemplate, decoyRowTemplate;
    /// <summary>Shown while there is no connection (the list is empty then).</summary>
    public SceneObject? foundroomtxt;
    public readonly List<SceneObject> CacheRoomList = new();
    public readonly SceneObject?[] roominfoDuplicated = new SceneObject?[DecoySlots];
    // A re-rolled slot's row waits hidden here until its refill time, then comes back with fresh content:
    // the list's re-rolls make and drop nothing.
    private readonly SceneObject?[] decoyWaiting = new SceneObject?[DecoySlots];
    private readonly float[] decoyRefillAt = new float[DecoySlots];
    // The re-roll ticks run on this clock rather than a timed call by name, which costs a little each time.
    private float nextDecoyTick = float.PositiveInfinity;
    public readonly List<string> ManualRoomnames = new();
    public int number;
    /// <summary>The re-roll period, drawn once when the menu starts.</summary>
    public int DecoyPeriod { get; private set; }

    // The map and player count the player picked last, on whichever picker.
    private string pickedMap = "";
    private int pickedPlayers = am_RoomCreateJoin.DefaultPlayers;

    protected override void OnCreate()
    {
        MatchFlagKeys.PlayerSelect.Set(Rng.Range(0, 6));
        if (Instance == null) Instance = this;
        var client = RoomService.Client;
        if (PlayerNameKey.PlayerName.Has) client.LocalPlayerName = PlayerNameKey.PlayerName.Get();
        // Headless runs keep their offline client unconnected: the menu shows it has no server.
        if (!client.OfflineMode && !client.IsConnected && !client.IsConnecting) client.ConnectUsingSettings(AppVersion);
        if (noInternetPanel != null) noInternetPanel!.SetActive(false);
        number = 0;
        if (m_scenes.Count > 0) pickedMap = m_scenes[0].m_SceneName.ToUpperInvariant();
        BuildDecoys();
    }

    protected override void OnStart() => UpdateRoomList();

    protected override void OnUpdate()
    {
        if (MatchFlagKeys.ButtonDiss.Get() == 1)
        {
            MatchFlagKeys.ButtonDiss.Set(0);
            MatchFlagKeys.PlayerDisconnected.Set(0);
        }
        else if (MatchFlagKeys.PlayerDisconnected.Get() == 10) MatchFlagKeys.PlayerDisconnected.Set(0);
        if (Time.Now >= nextDecoyTick)
        {
            nextDecoyTick += DecoyPeriod;
            DltDupInfo();
        }
        for (var slot = 0; slot < DecoySlots; slot++)
            if (decoyWaiting[slot] is { } row && Time.Now >= decoyRefillAt[slot])
            {
                decoyWaiting[slot] = null;
                if (row.IsAlive) Refill(slot, row);
            }
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    // ---- pickers ----

    /// <summary>One step forward (or back) over <paramref name="count"/> entries, wrapping; an index out of range stays.</summary>
    public static int Step(int index, int count, bool forward)
    {
        if (count <= 0 || (uint)index >= (uint)count) return index;
        return forward ? (index + 1) % count : (index - 1 + count) % count;
    }

    public void ChangeMap(bool b)
    {
        CurrentScene = Step(CurrentScene, m_scenes.Count, b);
        if ((uint)CurrentScene >= (uint)m_scenes.Count) return;
        PickMap(m_scenes[CurrentScene].m_SceneName);
        if (MapPreview != null && m_scenes[CurrentScene].m_Preview is { } p) MapPreview!.Sprite = p;
        if (SceneName != null) SceneName!.Content = m_scenes[CurrentScene].m_name;
    }

    /// <summary>The mode picker: true steps back, false forward (the other way round from the other pickers).</summary>
    public void ChangerGameMode(bool b)
    {
        CurrentGameMode = Step(CurrentGameMode, GameModes.Count, !b);
        if (GameModeText != null && (uint)CurrentGameMode < (uint)GameModesFullName.Count) GameModeText!.Content = GameModesFullName[CurrentGameMode];
    }

    public void ChangerTime(bool b)
    {
        r_Time = Step(r_Time, RoomTime.Count, b);
        if (TimeText != null && (uint)r_Time < (uint)RoomTime.Count) TimeText!.Content = MinutesLabel(RoomTime[r_Time]);
    }

    public void ChangePlayers(bool b)
    {
        players = Step(players, maxPlayers.Count, b);
        if ((uint)players >= (uint)maxPlayers.Count) return;
        PickPlayers(maxPlayers[players]);
        if (PlayersText != null) PlayersText!.Content = maxPlayers[players].ToString(CultureInfo.InvariantCulture);
    }

    public void AutoTeam(bool b) => AutoTeamSelection = b;
    public void GamePerRound(bool b) => GamePerRounds = b;

    /// <summary>The whole minutes of a round: 330 s gives "5 &lt;size=12&gt;Min&lt;/size&gt;".</summary>
    public static string MinutesLabel(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + " <size=12>Min</size>";

    /// <summary>Notes the map a picker chose last (any letter case); the next match plays it.</summary>
    public void PickMap(string map) => pickedMap = map.ToUpperInvariant();

    /// <summary>Notes the player count a picker chose last.</summary>
    public void PickPlayers(int count) => pickedPlayers = count;

    public string PickedMap => pickedMap;
    public int PickedPlayers => pickedPlayers;

    // ---- a match ----

    /// <summary>
    /// Starts a match (a bot match; <paramref name="offline"/> false asks for a ready connection, which the
    /// match then watches): writes the hand-over and loads the map last picked behind the loading screen.
    /// </summary>
    public void CreateRoom(bool offline)
    {
        MatchSetupKeys.OfflineMatch.Set(offline ? 1 : 0);
        if (!offline && !RoomService.Client.IsConnectedAndReady)
        {
            if (noInternetPanel != null) noInternetPanel!.SetActive(true);
            return;
        }
        backGroundImage(pickedMap);
        MatchSetupKeys.GetRoomTime.Set(RoomTime.Count == 0 ? 0 : RoomTime[Math.Clamp(r_Time, 0, RoomTime.Count - 1)]);
        MatchSetupKeys.GetGameMode.Set(GameModes.Count == 0 ? nameof(GameMode.FFA) : GameModes[Math.Clamp(CurrentGameMode, 0, GameModes.Count - 1)]);
        MatchSetupKeys.GetScene.Set(pickedMap);
        if (CurrentGameMode == 3) MatchSetupKeys.SimilarGunnum.Set(Rng.Range(0, 20));
        MatchSetupKeys.GetMaxPlayer.Set(pickedPlayers);
        ShowLoading(MatchSetupKeys.GetScene.Get());
    }

    /// <summary>Shows the loading screen; with a scene it also loads that scene behind it.</summary>
    public void ShowLoading(string? scene)
    {
        if (mainHeader != null) mainHeader!.SetActive(false);
        if (loadingScreen == null) return;
        var loader = loadingScreen!.GetComponentInChildren<LoadingScript>(true);
        if (loader != null) loader.Enabled = scene != null;
        if (loader != null && scene != null) loader.SceneName = scene;
        loadingScreen.SetActive(true);
    }

    /// <summary>A random tip, and the map's picture when the name is one of the maps (exact or in capitals).</summary>
    public void backGroundImage(string mySceneName)
    {
        if (tipText != null)
        {
            var tip = TipTerms[Rng.Range(0, TipTerms.Length)];
            tipText!.Content = tip;
            if (tipText.GetComponent<Localize>() is { } l) l.Term = tip;
        }
        var i = MapIndex(mySceneName);
        if (i >= 0 && mapPicture != null && m_scenes[i].m_Preview is { } picture) mapPicture!.Sprite = picture;
    }

    /// <summary>The map entry whose name is <paramref name="name"/> as written or in capitals; -1 for none.</summary>
    public int MapIndex(string? name)
    {
        for (var i = 0; i < m_scenes.Count; i++)
        {
            var s = m_scenes[i].m_SceneName;
            if (name == s || name == s.ToUpperInvariant()) return i;
        }
        return -1;
    }

    // ---- the room list ----

    private void BuildDecoys()
    {
        if (decoyRowTemplate == null || PanelList == null) return;
        for (var i = 0; i < DecoySlots; i++)
        {
            var row = NewDecoy(i);
            if (row?.GetComponent<ka_RoomInfo>() is { } info) ManualRoomnames.Add(info.RoomName);
        }
        DecoyPeriod = Rng.Range(FirstTickMin, FirstTickMax + 1);
        nextDecoyTick = Time.Now + Rng.Range(FirstTickMin, FirstTickMax + 1);
    }

    private SceneObject? NewDecoy(int slot) => Refill(slot, EngineObject.Instantiate(decoyRowTemplate!, PanelList!.Transform));

    private SceneObject Refill(int slot, SceneObject row)
    {
        row.SetActive(Up);
        row.Transform.SetAsLastSibling();
        row.GetComponent<ka_RoomInfo>()?.GetInfoDuplicate(this);
        roominfoDuplicated[slot] = row;
        return row;
    }

    /// <summary>The re-roll tick: one decoy goes, and a fresh one takes its slot 25 to 44 s later.</summary>
    public void DltDupInfo()
    {
        var slot = Rng.Range(0, DecoySlots);
        if (roominfoDuplicated[slot] is not { } row || decoyWaiting[slot] is not null) return;
        row.SetActive(false);
        roominfoDuplicated[slot] = null;
        decoyWaiting[slot] = row;
        decoyRefillAt[slot] = Time.Now + Rng.Range(25, 45);
    }

    // The decoys show while a connection exists or is being made.
    private static bool Up => RoomService.Client.State is ConnectionState.Connected or ConnectionState.Connecting;

    /// <summary>Rebuilds the real rows from the room client's list and shows the decoys while a connection exists or is being made.</summary>
    public void UpdateRoomList()
    {
        if (roomRowTemplate != null && roomRowTemplate!.ActiveSelf) roomRowTemplate.SetActive(false);
        foreach (var row in CacheRoomList) EngineObject.Destroy(row);
        CacheRoomList.Clear();
        var rooms = RoomService.Client.RoomList;
        if (roomRowTemplate != null && PanelList != null)
        {
            foreach (var room in rooms)
            {
                var row = EngineObject.Instantiate(roomRowTemplate!, PanelList!.Transform);
                if (row.Transform.ChildCount > 0 && row.Transform.GetChild(0).Owner.GetComponentInChildren<Text>(true) is { } n)
                    n.Content = number.ToString(CultureInfo.InvariantCulture);
                number++;
                row.SetActive(true);
                CacheRoomList.Add(row);
                var info = row.GetComponent<ka_RoomInfo>();
                info?.GetInfo(room);
                // Real rooms head the list, above the decoys.
                row.Transform.SetSiblingIndex(CacheRoomList.Count - 1);
                foreach (var decoy in roominfoDuplicated)
                    if (decoy != null && decoy.GetComponent<ka_RoomInfo>() is { } d && d.RoomName == room.Name) d.GetInfoDuplicate(this);
            }
        }
        var up = Up;
        foreach (var decoy in roominfoDuplicated)
            if (decoy != null) decoy.SetActive(up);
        if (foundroomtxt != null) foundroomtxt!.SetActive(!up);
    }

    public void OnRoomListReceived(int roomCount) => UpdateRoomList();
    public void OnRoomListUpdated(int roomCount) => UpdateRoomList();
    public void OnConnectedToMaster() => UpdateRoomList();
    public void OnDisconnected(DisconnectCause cause) => UpdateRoomList();

    /// <summary>A room joined from the list: its own map opens, or the player hears why not.</summary>
    public void OnJoinedRoom()
    {
        if (RoomHandOver.LoadJoinedRoom() is { } why) RoomHandOver.Refuse(this, why);
    }

    public void OnJoinRoomFailed(short code, string message) => RoomHandOver.Refuse(this, RoomHandOver.JoinFailed);

    /// <summary>The loading screen goes and the menu comes back (a join that did not open a map).</summary>
    public void HideLoading()
    {
        if (loadingScreen != null) loadingScreen!.SetActive(false);
        if (mainHeader != null) mainHeader!.SetActive(true);
    }
}
