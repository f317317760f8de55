// The kit's lobby, drawn in immediate mode: a player name, the main menu, hosting a room (map, mode,
// time, players and two switches), the room list with its join, settings, and the change of server.
// A joined room opens its own map. With no server it says so and offers a reconnect and the way back.
using System.Globalization;
using Fireline.Content;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Rect = Fireline.Platform.Math.Rect;

namespace Fireline.Online;

/// <summary>
/// Draws the kit's lobby and drives the room client from the first connection to a joined room.
/// State picks the screen: OnGui draws the status line, then either a not-connected panel or a
/// window whose body DrawWindow chooses, and the buttons call the public actions. Connecting,
/// hosting and joining are only started there; the outcome arrives in the callbacks, which open the
/// joined room's map or put the reason in Problem. OnCreate has to run first, as it fills the
/// fields the windows edit. Two sealed variants supply the regions and switch a few steps.
/// </summary>
public enum LobbyState { PlayerName = 0, MainMenu = 1, Host = 2, Join = 3, Settings = 4, ChangeServer = 5, Quit = 6 }

public abstract class KitLobby : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks
{
    /// <summary>
    /// The minimum is tested on the trimmed name, both by the Continue button and by Continue
    /// itself; the maximum also limits the text field.
    /// </summary>
    public const int NameMin = 4, NameMax = 20;
    public const string NoRooms = "No room created yet; create one.";
    /// <summary>
    /// These tables are addressed by index: Time, Players and Mode hold positions in them, not the
    /// values, so reordering a table changes what the defaults select.
    /// </summary>
    public static readonly int[] RoundSeconds = [90, 180, 300, 600];
    public static readonly int[] PlayerCounts = [2, 4, 6, 8, 10, 12, 16];
    public static readonly string[] Modes = [nameof(GameMode.FFA), nameof(GameMode.TDM), nameof(GameMode.BG), nameof(GameMode.GG), nameof(GameMode.PVP)];

    public string AppVersion = "1.0";
    public LobbyState State = LobbyState.PlayerName;
    public string PlayerName = "", hostName = "";
    /// <summary>
    /// Indexes into the tables above and the map list. The defaults mean the first map, TDM (1), 90
    /// seconds (0) and 8 players (3).
    /// </summary>
    public int Map, Mode = 1, Time, Players = 3;
    public bool GamePerRounds, AutoTeam = true;
    public float Volume = 1f, Sensitivity = 1.5f;
    public int Quality;
    /// <summary>What the last failure said (a connect or a join), shown until the next try.</summary>
    public string Problem = "";

    private Vector2Box scroll;
    /// <summary>
    /// Made once in the constructor, so OnGui passes the same delegate on every draw instead of
    /// allocating a new one.
    /// </summary>
    private readonly Action<int> window;

    protected KitLobby() => window = DrawWindow;

    /// <summary>The regions of the change-of-server window.</summary>
    protected abstract string[] RegionCodes { get; }

    /// <summary>The variant sets the player name on the server only when it joins or hosts.</summary>
    protected virtual bool NameOnContinue => true;

    protected virtual bool ShowsQuit => false;

    /// <summary>
    /// The order matters: the player name is settled before the room name is built from it and
    /// before Connect starts. A missing or empty stored name becomes "PLAYER" plus a random number,
    /// which is stored only when Continue runs. Later renames leave hostName as it is.
    /// </summary>
    protected override void OnCreate()
    {
        PlayerName = PlayerNameKey.PlayerName.GetOr("");
        if (PlayerName.Length == 0) PlayerName = "PLAYER" + Rng.Range(0, 9999).ToString(CultureInfo.InvariantCulture);
        hostName = PlayerName + "'s Room";
        if (KitSettingsKeys.volumen.Has) Volume = KitSettingsKeys.volumen.Get();
        if (KitSettingsKeys.sensitive.Has) Sensitivity = KitSettingsKeys.sensitive.Get();
        // Only the lower bound is enforced here; the upper one depends on the list of quality
        // terms and is applied in DrawSettings.
        if (KitSettingsKeys.quality.Has) Quality = Math.Max(0, KitSettingsKeys.quality.Get());
        if (NameOnContinue) RoomService.Client.LocalPlayerName = PlayerName;
        Connect();
    }

    /// <summary>Connects with the settings, unless connected or on the way.</summary>
    public void Connect()
    {
        // Cleared before the early return below, so an old failure disappears even when no new
        // connection is started.
        Problem = "";
        var c = RoomService.Client;
        // Headless runs keep their offline client unconnected, as the menu does.
        if (c.IsConnected || c.IsConnecting || c.OfflineMode) return;
        // A false result is a try that could not even start; a try that starts and then fails is
        // reported through OnFailedToConnect.
        if (!c.ConnectUsingSettings(AppVersion)) Problem = T(CannotReach);
    }

    protected override void OnUpdate()
    {
        if (!Controls.GetKeyDown(Key.Escape)) return;
        // The name window and the main menu leave the lobby; the other states fall back to the
        // main menu. From ChangeServer this changes the state only, so with the connection dropped
        // OnGui shows the panel that offers a reconnect.
        if (State is LobbyState.PlayerName or LobbyState.MainMenu) Back();
        else State = LobbyState.MainMenu;
    }

    /// <summary>Esc on the first windows: back to the game's menu.</summary>
    protected virtual void Back() => Fireline.Platform.Scenes.Scenes.Load(FrontEnd.MenuScenes.Splash);

    // ---- actions (the buttons call these) ----

    /// <summary>Takes the typed name (line breaks removed; 4 to 20 characters) and opens the main menu.</summary>
    public bool Continue()
    {
        // Line breaks go first and the trim follows, so spaces next to a break are removed too. "
        // Ann " becomes "Ann", three characters, and is refused with PlayerName left as typed.
        var name = PlayerName.Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal).Trim();
        if (name.Length < NameMin) return false;
        PlayerName = name.Length > NameMax ? name[..NameMax] : name;
        PlayerNameKey.PlayerName.Set(PlayerName);
        if (NameOnContinue) RoomService.Client.LocalPlayerName = PlayerName;
        State = LobbyState.MainMenu;
        return true;
    }

    /// <summary>Makes a room of the chosen map, mode, time and players, named as typed.</summary>
    public bool CreateGame()
    {
        // True means only that the client took the request. The room itself is confirmed by
        // OnJoinedRoom or refused through OnCreateRoomFailed.
        var c = RoomService.Client;
        if (!c.IsConnectedAndReady) return false;
        // Given again here because a variant with NameOnContinue off has not yet passed the name
        // to the client.
        c.LocalPlayerName = PlayerName;
        c.AutoSyncScene = true;
        // A map index outside the list moves to the nearest end. The list must not be empty, as
        // the upper bound would be -1 and Math.Clamp throws. The other three indexes are used
        // unclamped below and must already be in range, which Picker keeps them.
        var map = MapScenes.Names[Math.Clamp(Map, 0, MapScenes.Names.Count - 1)];
        var options = RoomHandOver.Options(PlayerCounts[Players], RoundSeconds[Time], Modes[Mode], map, GamePerRounds, AutoTeam);
        return c.CreateRoom(hostName.Trim(), options);
    }

    public bool JoinGame(string room)
    {
        var c = RoomService.Client;
        c.LocalPlayerName = PlayerName;
        Problem = "";
        // The result covers the request alone; a refusal by the server arrives later in
        // OnJoinRoomFailed and fills the Problem just cleared.
        return c.JoinRoom(room);
    }

    /// <summary>Keeps the settings; the volume applies at once.</summary>
    public void SaveSettings()
    {
        KitSettingsKeys.volumen.Set(Volume);
        KitSettingsKeys.sensitive.Set(Sensitivity);
        KitSettingsKeys.quality.Set(Quality);
        // Follows from the quality index: 3 and above store 1, while 0 to 2 store 0.
        KitSettingsKeys.anisotropic.Set(Quality > 2 ? 1 : 0);
        Fireline.Platform.Audio.AudioListener.Volume = Volume;
        State = LobbyState.MainMenu;
    }

    /// <summary>A region of the change-of-server window: the connection moves there.</summary>
    public void ChangeRegion(int i)
    {
        // The unsigned cast folds both bounds into one test: -1 becomes 4294967295 and fails like
        // an index past the end.
        if ((uint)i >= (uint)RegionCodes.Length) return;
        Problem = "";
        RoomService.Client.ConnectToRegion(RegionCodes[i], AppVersion);
        State = LobbyState.MainMenu;
    }

    // ---- moments ----

    public void OnJoinedLobby() => Log.Info("We joined the lobby.");
    public void OnLeftLobby() => Log.Info("We left the lobby.");
    public void OnRoomListReceived(int roomCount) => Log.Info($"We received a new room list, total rooms: {roomCount}");
    public void OnRoomListUpdated(int roomCount) => Log.Info($"We received a room list update, total rooms now: {roomCount}");

    public void OnJoinedRoom()
    {
        Log.Info("We have joined a room.");
        // A non-null result is the reason the room's map was not opened, and it is shown as the
        // problem.
        if (RoomHandOver.LoadJoinedRoom() is { } why) Problem = why;
    }

    public void OnJoinRoomFailed(short code, string message) => Problem = T(RoomHandOver.JoinFailed) + ": " + message;
    public void OnCreateRoomFailed(short code, string message) => Problem = T(NotMade) + ": " + message;
    public void OnFailedToConnect(DisconnectCause cause) => Problem = T(CannotReach) + ": " + cause;
    public void OnConnectionLost(DisconnectCause cause) => Problem = T(Lost) + ": " + cause;

    // ---- drawing ----

    protected override void OnGui()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var c = RoomService.Client;
        Gui.Label(new Rect(10, h - 30, w - 20, 24), Status(c));
        // The name window and the region window are left out because both are usable without a
        // connection; the region window is even entered by disconnecting.
        if (!c.IsConnected && State != LobbyState.ChangeServer && State != LobbyState.PlayerName)
        {
            // Nothing hangs without a server: it says so, and offers a reconnect, the regions and the way back.
            var r = new Rect(w / 2 - 220, h / 2 - 110, 440, 220);
            Gui.Box(r, c.IsConnecting ? T("Connecting...") : T("Not connected") + ": " + c.StateName);
            if (Problem.Length > 0) Gui.Label(new Rect(r.X + 20, r.Y + 40, 400, 50), Problem);
            // Gui.Enabled stays as set for later controls. Reconnect and Change Server are greyed
            // while a try is running, and it is switched back on before Back so that the way out
            // keeps working.
            Gui.Enabled = !c.IsConnecting;
            if (Gui.Button(new Rect(r.X + 20, r.Y + 100, 190, 40), T("Reconnect"))) Connect();
            if (Gui.Button(new Rect(r.X + 230, r.Y + 100, 190, 40), T("Change Server"))) State = LobbyState.ChangeServer;
            Gui.Enabled = true;
            if (Gui.Button(new Rect(r.X + 20, r.Y + 160, 400, 40), T("Back"))) Back();
            return;
        }
        // Centred on the screen: at 1920 by 1080 its corner lies at 560, 280. The Draw methods
        // place their controls against this 800 by 520 area.
        Gui.Window(1, new Rect(w / 2 - 400, h / 2 - 260, 800, 520), window, Title);
    }

    private string Title => T(State switch
    {
        LobbyState.PlayerName => "Player Name",
        LobbyState.Host => "Host a Game",
        LobbyState.Join => "Join a Game",
        LobbyState.Settings => "Settings",
        LobbyState.ChangeServer => "Change Server",
        LobbyState.Quit => "Quit",
        _ => "Lobby",
    });

    /// <summary>
    /// The label is also the term to translate, and the position sets the height at 100 + i * 60.
    /// The fifth button ends at 388, above Back at 410; a sixth would start at 400 and overlap it.
    /// </summary>
    private static readonly (string Label, LobbyState To)[] MainItems = [("Host a Game", LobbyState.Host), ("Join a Game", LobbyState.Join), ("Settings", LobbyState.Settings), ("Change Server", LobbyState.ChangeServer), ("Change Name", LobbyState.PlayerName)];

    /// <summary>Every term the lobby shows.</summary>
    public static readonly string[] Terms =
    [
        "Player Name", "Host a Game", "Join a Game", "Settings", "Change Server", "Quit", "Lobby", "Connecting...", "Not connected", "Reconnect", "Back",
        "Your name (4 to 20 letters)", "Continue", "Version", "Welcome", "Change Name", "Room name", "Map", "Mode", "Round time", "Players", "Rounds",
        "Automatic teams", "Create Game", NoRooms, "Join Game", "Volume", "Sensitivity", "Quality", "Save", "Quit the game?",
        CannotReach, Lost, NotMade, RoomHandOver.JoinFailed,
    ];

    public const string CannotReach = "The room server cannot be reached", Lost = "The connection to the room server was lost", NotMade = "The room could not be made";

    // A shown term in the chosen language.
    private string T(string term) => Fireline.Platform.Localization.LocalizationSystem.For(GameRuntime.Require()).Translate(term);

    /// <summary>The status line: the state, and the counters while connected.</summary>
    public static string Status(IRoomClient c)
    {
        // The invariant culture keeps the numbers in one format whatever the device's language.
        var i = CultureInfo.InvariantCulture;
        if (!c.IsConnected) return "State: " + c.DetailedStateName;
        return $"State: {c.DetailedStateName}   Region: {c.CurrentRegion}   Ping: {c.PingMs.ToString(i)} ms   Rooms: {c.RoomCount.ToString(i)}   Players: {c.PlayersTotal.ToString(i)} ({c.PlayersInRooms.ToString(i)} in rooms, {c.PlayersInLobby.ToString(i)} in the lobby)";
    }

    private void DrawWindow(int id)
    {
        switch (State)
        {
            case LobbyState.PlayerName: DrawName(); break;
            case LobbyState.Host: DrawHost(); break;
            case LobbyState.Join: DrawJoin(); break;
            case LobbyState.Settings: DrawSettings(); break;
            case LobbyState.ChangeServer: DrawServers(); break;
            case LobbyState.Quit: DrawQuit(); break;
            default: DrawMain(); break;
        }
        // Drawn after the body in whichever state is open. The lowest buttons end at 458, so the
        // line at 470 stays clear of them.
        if (Problem.Length > 0) Gui.Label(new Rect(20, 470, 760, 40), "<color=orange>" + Problem + "</color>");
    }

    private void DrawName()
    {
        Gui.Label(new Rect(40, 60, 720, 30), T("Your name (4 to 20 letters)"));
        Gui.SetNextControlName("user");
        PlayerName = Gui.TextField(new Rect(40, 100, 720, 36), PlayerName, NameMax);
        Gui.Enabled = PlayerName.Trim().Length >= NameMin;
        if (Gui.Button(new Rect(40, 160, 350, 50), T("Continue"))) Continue();
        Gui.Enabled = true;
        if (ShowsQuit && Gui.Button(new Rect(410, 160, 350, 50), T("Quit"))) State = LobbyState.Quit;
        Gui.Label(new Rect(40, 420, 720, 30), "<size=12>" + T("Version") + " " + AppVersion + "</size>");
    }

    private void DrawMain()
    {
        // The label reads rich text, so the name is escaped to keep a typed "<b>" from acting as a
        // tag.
        Gui.Label(new Rect(40, 50, 720, 30), T("Welcome") + ", <b>" + Escape(PlayerName) + "</b>");
        
        for (var i = 0; i < MainItems.Length; i++)
            if (Gui.Button(new Rect(200, 100 + i * 60, 400, 48), T(MainItems[i].Label)))
            {
                State = MainItems[i].To;
                Problem = "";
                // Entering the region window drops the connection. Its buttons each start a new
                // one, which is why Back there also calls Connect.
                if (State == LobbyState.ChangeServer) RoomService.Client.Disconnect();
            }
        if (Gui.Button(new Rect(200, 410, 400, 48), T("Back"))) Back();
    }

    private void DrawHost()
    {
        var maps = MapScenes.Names;
        Gui.Label(new Rect(40, 50, 160, 30), T("Room name"));
        // Thirty characters, enough for the default: a 20-character name plus the 7 of "'s Room"
        // makes 27.
        hostName = Gui.TextField(new Rect(200, 50, 560, 32), hostName, NameMax + 10);
        Map = Picker(95, T("Map"), maps[Math.Clamp(Map, 0, maps.Count - 1)], Map, maps.Count);
        Mode = Picker(140, T("Mode"), Modes[Mode], Mode, Modes.Length);
        Time = Picker(185, T("Round time"), Photon_Menu_Connection.MinutesLabel(RoundSeconds[Time]), Time, RoundSeconds.Length);
        Players = Picker(230, T("Players"), PlayerCounts[Players].ToString(CultureInfo.InvariantCulture), Players, PlayerCounts.Length);
        GamePerRounds = Gui.Toggle(new Rect(200, 280, 260, 30), GamePerRounds, T("Rounds"));
        AutoTeam = Gui.Toggle(new Rect(470, 280, 260, 30), AutoTeam, T("Automatic teams"));
        Gui.Enabled = hostName.Trim().Length >= 1;
        if (Gui.Button(new Rect(200, 340, 400, 50), T("Create Game"))) CreateGame();
        Gui.Enabled = true;
        if (Gui.Button(new Rect(200, 405, 400, 44), T("Back"))) State = LobbyState.MainMenu;
    }

    /// <summary>
    /// Returns the index after this draw's clicks, wrapping at both ends: with four entries, "&lt;"
    /// on 0 gives (0 - 1 + 4) % 4 = 3 and "&gt;" on 3 gives 0. The value text was built by the
    /// caller beforehand, so a new choice shows from the next draw. Count must be above zero.
    /// </summary>
    private static int Picker(float y, string caption, string value, int index, int count)
    {
        Gui.Label(new Rect(40, y, 160, 34), caption);
        if (Gui.Button(new Rect(200, y, 50, 34), "<")) index = (index - 1 + count) % count;
        Gui.Label(new Rect(260, y, 440, 34), "<b>" + value + "</b>");
        if (Gui.Button(new Rect(710, y, 50, 34), ">")) index = (index + 1) % count;
        return index;
    }

    private void DrawJoin()
    {
        var rooms = RoomService.Client.RoomList;
        var view = new Rect(20, 40, 760, 360);
        if (rooms.Count == 0) Gui.Label(new Rect(40, 180, 720, 30), T(NoRooms));
        // Rows are 48 high and the content is never shorter than the view: seven rooms need 336
        // and fit in 360, eight need 384 and scroll. The content is 30 narrower than the view.
        scroll.Value = Gui.BeginScrollView(view, scroll.Value, new Rect(0, 0, 730, Math.Max(360, rooms.Count * 48)), false, true);
        for (var i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            // A property that is missing or not a string becomes empty text, so a room made with
            // other properties still gets its row.
            var map = room.CustomProperties.TryGetValue(PropiertiesKeys.SceneNameKey, out var m) && m is string s ? s : "";
            var mode = room.CustomProperties.TryGetValue(PropiertiesKeys.GameModeKey, out var g) && g is string gm ? gm : "";
            Gui.Box(new Rect(0, i * 48, 600, 44), "");
            Gui.Label(new Rect(10, i * 48 + 8, 580, 30), $"<b>{Escape(room.Name)}</b>   {Escape(map)}   {Escape(mode)}   {room.PlayerCount.ToString(CultureInfo.InvariantCulture)}/{room.Capacity.ToString(CultureInfo.InvariantCulture)}");
            Gui.Enabled = room.IsOpen && room.PlayerCount < room.Capacity;
            if (Gui.Button(new Rect(610, i * 48, 120, 44), T("Join Game"))) JoinGame(room.Name);
            // Restored in every row; otherwise a full or closed room would also grey the controls
            // drawn after it.
            Gui.Enabled = true;
        }
        Gui.EndScrollView();
        if (Gui.Button(new Rect(200, 410, 400, 44), T("Back"))) State = LobbyState.MainMenu;
    }

    private void DrawSettings()
    {
        Gui.Label(new Rect(40, 60, 200, 30), T("Volume"));
        Volume = Gui.HorizontalSlider(new Rect(240, 68, 420, 20), Volume, 0f, 1f);
        // The cast drops the fraction and the format pads to three digits, so 0.5 shows as 050.
        Gui.Label(new Rect(680, 60, 80, 30), ((int)(Volume * 100)).ToString("000", CultureInfo.InvariantCulture));
        Gui.Label(new Rect(40, 110, 200, 30), T("Sensitivity"));
        Sensitivity = Gui.HorizontalSlider(new Rect(240, 118, 420, 20), Sensitivity, 0.1f, 10f);
        Gui.Label(new Rect(680, 110, 80, 30), Sensitivity.ToString("0.0", CultureInfo.InvariantCulture));
        // The index is clamped for both the text and the step. A stored quality beyond the list
        // shows the last term, and Quality takes the clamped value even without a click.
        Quality = Picker(160, T("Quality"), T(FrontEnd.SettingScript.QualityTerms[Math.Clamp(Quality, 0, FrontEnd.SettingScript.QualityTerms.Length - 1)]), Math.Clamp(Quality, 0, FrontEnd.SettingScript.QualityTerms.Length - 1), FrontEnd.SettingScript.QualityTerms.Length);
        if (Gui.Button(new Rect(200, 340, 400, 50), T("Save"))) SaveSettings();
        if (Gui.Button(new Rect(200, 405, 400, 44), T("Back"))) State = LobbyState.MainMenu;
    }

    private void DrawServers()
    {
        var codes = RegionCodes;
        for (var i = 0; i < codes.Length; i++)
        {
            // Codes and Names are read by the same index; a region code without an entry shows as
            // the code itself.
            var n = Array.IndexOf(RegionMethod.Codes, codes[i]);
            // Buttons are 56 apart, so a fifth ends at 320, above Reconnect at 350. A sixth would
            // run from 330 to 376 and overlap it.
            if (Gui.Button(new Rect(200, 50 + i * 56, 400, 46), n >= 0 ? RegionMethod.Names[n] : codes[i])) ChangeRegion(i);
        }
        // Always a way on: a reconnect to the server of the settings, and back.
        if (Gui.Button(new Rect(200, 350, 400, 44), T("Reconnect")))
        {
            Connect();
            State = LobbyState.MainMenu;
        }
        if (Gui.Button(new Rect(200, 405, 400, 44), T("Back")))
        {
            Connect();
            State = LobbyState.MainMenu;
        }
    }

    private void DrawQuit()
    {
        Gui.Label(new Rect(40, 100, 720, 30), T("Quit the game?"));
        if (Gui.Button(new Rect(200, 160, 400, 50), T("Quit"))) GameRuntime.Require().RequestQuit();
        // Returns to the name window because that is where the Quit button is drawn.
        if (Gui.Button(new Rect(200, 230, 400, 50), T("Back"))) State = LobbyState.PlayerName;
    }

    /// <summary>A remote string shown as plain text in a rich-text label.</summary>
    public static string Escape(string? s) => (s ?? "").Replace("<", "‹", StringComparison.Ordinal).Replace(">", "›", StringComparison.Ordinal);

    // The scroll position, kept as a field of a struct the immediate calls update.
    private struct Vector2Box
    {
        public System.Numerics.Vector2 Value;
    }
}

/// <summary>The kit lobby of the scene "Lobby": five regions.</summary>
public sealed class ka_PhotonConnection : KitLobby
{
    private static readonly string[] regions = ["eu", "us", "asia", "jp", "au"];
    protected override string[] RegionCodes => regions;
}

/// <summary>The panel variant of the scene "LobbyPanels": four regions, the name given only at a join or a host, and a quit.</summary>
public sealed class ka_PhotonConnection_ : KitLobby
{
    private static readonly string[] regions = ["eu", "us", "asia", "jp"];
    protected override string[] RegionCodes => regions;
    /// <summary>
    /// The name typed in Continue is still stored on the device, but reaches the client only
    /// through CreateGame or JoinGame.
    /// </summary>
    protected override bool NameOnContinue => false;
    protected override bool ShowsQuit => true;

    /// <summary>
    /// Indexed by the numeric value of LobbyState, so the panels must stand in the enum's order.
    /// </summary>
    public SceneObject[] MenusUI = [];

    /// <summary>Shows panel <paramref name="id"/> (0 to 6) of the widget panels and hides the others; any other id hides none.</summary>
    public void ChangeMenu(int id)
    {
        if ((uint)id >= 7u) return;
        // With fewer panels than the id needs, those present are hidden and the state still
        // changes; an empty array leaves only the state change.
        for (var i = 0; i < MenusUI.Length; i++) MenusUI[i].SetActive(i == id);
        // The guard above keeps the id within 0 to 6, the values LobbyState defines, so the cast
        // yields a named state.
        State = (LobbyState)id;
    }
}
