// One row of the room list: a real room of the server (its join asks the server) or a decoy, a made-up
// room of other players whose join starts a bot match on its map at once.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Device;
using Fireline.Platform.Realtime;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class ka_RoomInfo : Behaviour
{
    /// <summary>The first row that ran.</summary>
    public static ka_RoomInfo? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public ka_RoomInfo? Instance;
    }

    public const string NoInternet = "NO INTERNET CONNECTION";
    public const int DecoyMaxPlayers = 12;

    public Text? RoomNameUI, MapNameUI, MaxPlayerUI, TypeUI;
    public List<string> GameModesFullName = [.. am_RoomCreateJoin.ModeTerms];
    public SceneObject? joinButton;
    public RoomInfo? m_Room;
    public static readonly int[] ManualPlayerNum = [4, 6, 8];
    // The decoys' player counts as shown, made once.
    private static readonly string[] DecoyPlayerTexts = ManualPlayerNum.Select(n => n.ToString(CultureInfo.InvariantCulture) + " / " + DecoyMaxPlayers.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The shown names of the room modes outside the menu's five.</summary>
    public static readonly IReadOnlyDictionary<string, string> OtherModeTerms = new Dictionary<string, string>
    {
        [nameof(GameMode.PVP)] = "1 VS 1",
        [nameof(GameMode.BG)] = "BOMB GAME",
        [nameof(GameMode.SV)] = "SURVIVAL",
    };

    /// <summary>The decoy names; four stand twice, so they come up twice as often.</summary>
    public static readonly string[] ManualRoomname =
    [
        "The Might Thrill", "Trigger Head Kill", "Mosh Bombers", "Supreme Skull Krushers", "Manic Scream", "Diabolic Destroyers",
        "Shallow Invincible", "Blue Death Cadets", "Purple Mafia", "Lords of Absurd", "Purple Sedate", "Death Brigade",
        "Unquenchable Overkill", "Mute Kill Crusaders", "Bloom Kill Mercenaries", "Trigger Supremacy", "Poetic Death Attack",
        "Quick Scope Angles ", "Machine Gun Devils", "Evil Born Modders", "4 Fast 4 Furious", "Team Advil", "Team Aparecium",
        "Army of Darkness", "Team Awesome", "Awesomesauce", "Batman and Robin", "Team Bones", "Team Briny Deep", "Crazy Robot",
        "Everyday Heroes", "Team Lactose", "Team Rocket", "The Might Thrill", "sinister Epic", "Trigger Head Kill", "Kill Bunny",
        "American eagles", "the purifiers", "eagle squadron", "Gang Green", "Team Pitchew", "Team India", "Team America",
        "Rosie Bird", "Most Wanted", "Manly", "Melaine", "Mud Finger", "Winter Underdog", "Ginger Chaos", "Unseeen",
        "INfiNite Hole", "Juice Petite", "Marjory", "Bearded Angler", "Digital Goddess", "Twix Bond", "Dr.WMD", "Nesse pork",
        "Take Away", "Kevlar Wanted", "Abiss", "Spoiler Betty", "Thunder Tank", "Alley Cat", "Little Cobre", "Arturo",
        "Sweet MaNhattaN", "LiNcolN Rider", "TeederSmatie", "Sly Bible", "Show Off", "Necessary Momentum", "NightDream",
        "FiNd it Girl", "Moon Laser", "Sugar Apple", "Cuff QueeN", "PoppiN Loat", "Romance Guppy", "Shadow Gal", "Sky TriNity",
        "Mr.Wholesome", "Poptart AK47", "Racy Lion", "RawSkills", "Digger", "RoarSweetie", "MartiNi Flower", "Jodi", "MagdaleN",
        "Widow Curio", "Terror Master", "Winter Underdog", "Gothic Slacker", "21st Street", "Commando", "Nessie park", "Polson",
        "Street Squirrel", "Cool Iris", "Devil Bread", "Icy AveNger", "Fuzzy Rainbow", "Tough Nut", "Find it Girl", "Dredd",
        "Fire Fish", "Spunky Comet", "DandelioN", "Knok Out Star", "ThickSKN", "Preach MaN", "PiNk Nightmare", "Friday Fox",
        "Romance Guppy", "General Finish", "SKY Dahlia",
    ];

    /// <summary>The name the row shows.</summary>
    public string RoomName => RoomNameUI?.Content ?? "";

    protected override void OnStart()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>Fills a real row from a room of the server's list (a missing property counts as empty).</summary>
    public void GetInfo(RoomInfo room)
    {
        m_Room = room;
        Set(RoomNameUI, room.Name);
        var map = room.CustomProperties.TryGetValue(PropiertiesKeys.SceneNameKey, out var l) && l is string s ? s : "";
        Log.Info($"Room \"{WebAddress.Printable(room.Name)}\" plays {WebAddress.Printable(map)}");
        Set(MapNameUI, map.ToUpperInvariant());
        var ai = room.CustomProperties.TryGetValue(PropiertiesKeys.PlayersType, out var p) && p is string t && t == "Ai";
        var c = CultureInfo.InvariantCulture;
        // A room without a limit of its own takes the server's.
        Set(MaxPlayerUI, (ai ? room.Capacity : room.PlayerCount).ToString(c) + " / " + room.Capacity.ToString(c));
        if (joinButton?.GetComponent<Button>() is { } b) b.Interactable = !ai;
        var mode = room.CustomProperties.TryGetValue(PropiertiesKeys.GameModeKey, out var g) && g is string gm ? gm : "";
        var i = mode switch { "FFA" => 0, "TDM" => 1, "ZB" => 2, "GG" => 3, "HS" => 4, _ => -1 };
        if (i >= 0 && i < GameModesFullName.Count) SetMode(GameModesFullName[i]);
        // Modes the menu's list does not hold show their own names, never the template's.
        else if (OtherModeTerms.TryGetValue(mode, out var term)) SetMode(term);
    }

    /// <summary>Fresh decoy content: a map, a name not among the first seven decoys', 4, 6 or 8 of 12 players, and one of the first two modes.</summary>
    public void GetInfoDuplicate(Photon_Menu_Connection lobby)
    {
        m_Room = null;
        var maps = Math.Min(6, lobby.m_scenes.Count);
        if (maps > 0) Set(MapNameUI, lobby.m_scenes[Rng.Range(0, maps)].m_SceneName);
        Set(RoomNameUI, DrawName(lobby.ManualRoomnames));
        Set(MaxPlayerUI, DecoyPlayerTexts[Rng.Range(0, ManualPlayerNum.Length)]);
        if (lobby.GameModesFullName.Count >= 2) SetMode(lobby.GameModesFullName[Rng.Range(0, 2)]);
        if (joinButton?.GetComponent<Button>() is { } b) b.Interactable = true;
    }

    /// <summary>A name of the list that <paramref name="taken"/> does not hold (equal chance per entry); any name once every one is taken.</summary>
    public static string DrawName(IReadOnlyCollection<string> taken)
    {
        var free = 0;
        foreach (var n in ManualRoomname) if (!taken.Contains(n)) free++;
        if (free == 0) return ManualRoomname[Rng.Range(0, ManualRoomname.Length)];
        var pick = Rng.Range(0, free);
        foreach (var n in ManualRoomname)
            if (!taken.Contains(n) && pick-- == 0) return n;
        return ManualRoomname[0];
    }

    /// <summary>A real row's join: asks the server for the room; the lobby of the scene opens its map once it is joined.</summary>
    public void EnterRoom()
    {
        var lobby = Photon_Menu_Connection.Instance;
        var client = RoomService.Client;
        if (client.State != ConnectionState.Connected || m_Room is null)
        {
            if (lobby?.noInternetPanel is { } panel) panel.SetActive(true);
            else tryAgain.Show(NoInternet);
            return;
        }
        // The list as it stands now, not as the row was filled.
        var now = client.RoomList.FirstOrDefault(r => r.Name == m_Room.Name) ?? m_Room;
        if (now.PlayerCount >= now.Capacity)
        {
            Log.Info(RoomHandOver.RoomFull);
            tryAgain.Show(RoomHandOver.RoomFull);
            return;
        }
        MatchFlagKeys.roomConnect.Set(10);
        MatchFlagKeys.FirstJoin.Set(10);
        // The room knows the player by the name the match shows.
        if (PlayerNameKey.PlayerName.Has) client.LocalPlayerName = PlayerNameKey.PlayerName.Get();
        loadingScreenCheck(MapNameUI?.Content ?? "");
        lobby?.ShowLoading(null);
        if (!client.JoinRoom(now.Name)) RoomHandOver.Refuse(lobby, RoomHandOver.JoinFailed);
    }

    /// <summary>A decoy's join: a bot match on its map, at once.</summary>
    public void CreateOrJoinDup()
    {
        DotManage.Instance?.AllSound(0);
        MatchFlagKeys.roomConnect.Set(10);
        MatchFlagKeys.FirstJoin.Set(10);
        var map = MapNameUI?.Content ?? "";
        Log.Info("Join room " + map);
        loadingScreenCheck(map);
        var lobby = Photon_Menu_Connection.Instance;
        lobby?.ShowLoading(null);
        var times = lobby?.RoomTime;
        MatchSetupKeys.GetRoomTime.Set(times is { Count: > 0 } ? times[Rng.Range(0, Math.Min(2, times.Count))] : 180);
        var players = MaxPlayerUI?.Content ?? "";
        MatchSetupKeys.GetMaxPlayer.Set(players.Length > 0 && char.IsAsciiDigit(players[0]) ? players[0] - '0' : 0);
        MatchSetupKeys.GetGameMode.Set(ModeName == "SURVIVAL" ? nameof(GameMode.FFA) : nameof(GameMode.TDM));
        MatchSetupKeys.GetScene.Set(map);
        Scenes.Load(map);
    }

    /// <summary>The loading screen, with the map's picture when the name is a map's (as written or in capitals).</summary>
    public void loadingScreenCheck(string str)
    {
        var lobby = Photon_Menu_Connection.Instance;
        if (lobby == null) return;
        if (lobby!.MapIndex(str) >= 0) lobby.backGroundImage(str.ToUpperInvariant());
    }

    /// <summary>The mode name the row shows (its text may show it translated).</summary>
    public string ModeName { get; private set; } = "";

    private void SetMode(string name)
    {
        ModeName = name;
        Set(TypeUI, name);
        if (TypeUI?.GetComponent<Fireline.Platform.Localization.Localize>() is { } l) l.Term = name;
    }

    private static void Set(Text? t, string s)
    {
        if (t != null) t!.Content = s;
    }
}
