// The create tab of the online create/join panel: room name, mode, map, player count and round time;
// its create button hands an offline bot match to the menu's lobby, which writes the hand-over.
using System.Globalization;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class am_RoomCreateJoin : Behaviour
{
    /// <summary>The panel, published at creation: the quick-match buttons carry their hand-over through it.</summary>
    public static am_RoomCreateJoin? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public am_RoomCreateJoin? Instance;
    }

    // What the panel was last set to in this run: it opens again as the player left it.
    private sealed class Kept
    {
        public bool Set;
        public int Mode, Map;
        public float Players, RoomTime;
    }

    private static Kept Choice => GameRuntime.Require().State<Kept>();

    public InputField? Am_1_roomNameInputField;
    public Slider? Am_2_maxPlayerSlider;
    public Slider? Am_3_roomTimeSlider;
    public Text? Am_12_modeNameText, Am_13_maxPlayerTxt, Am_14_roomTimeTxt, Am_21_MapNameText;
    public List<string> Am_16_modeNameStrings = new();
    public Image? Am_15_ImageChange;
    public List<Sprite> Am_18_MapSpriteImage = new();
    public List<string> Am_20_MapName = new();
    public int Am_17_CurrentMode;
    public int Am_19_CurrentMapImage;
    public string mapnameforroom = "";

    /// <summary>The mode terms by index; the map terms by index (the scene "Shooting_City" shows as "Shooting City").</summary>
    public static readonly string[] ModeTerms = ["SURVIVAL", "TEAM DEATH MATCH", "ZOMBIE MODE", "SIMILAR GUN", "HEADSHOT"];
    public static readonly string[] MapTerms = ["DockYard", "SimpleMilitary", "Air_Port", "AlpineWoodlandDemo", "Desert", "Shooting City"];

    /// <summary>Shortest room name the create button takes.</summary>
    public const int MinRoomName = 4;
    public const string RoomSuffix = "'s Room";
    public const int DefaultPlayers = 16, FirstRoomTime = 3, LastRoomTime = 10;
    public const string NameTooShort = "ROOM NAME MUST HAVE AT LEAST 4 LETTERS";

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        Am_2_maxPlayerSlider?.OnValueChanged.AddListener(getMaxPlayerValue);
        Am_3_roomTimeSlider?.OnValueChanged.AddListener(getRoomTimeValue);
    }

    protected override void OnStart() => Setup();

    private static Photon_Menu_Connection? Lobby => Photon_Menu_Connection.Instance;

    /// <summary>
    /// Opens the panel: the room name from the nickname, and the mode, map, player count and round time the
    /// panel was last set to in this run (the first mode and map, 16 players and 3 minutes at first).
    /// </summary>
    public void Setup()
    {
        var kept = Choice;
        var (set, mode, map, players, roomTime) = (kept.Set, kept.Mode, kept.Map, kept.Players, kept.RoomTime);
        Reset();
        if (set) Restore(mode, map, players, roomTime);
        Keep();
    }

    private void Restore(int mode, int map, float players, float roomTime)
    {
        if (mode != 0 && (uint)mode < (uint)System.Math.Max(1, Am_16_modeNameStrings.Count))
        {
            Am_17_CurrentMode = mode;
            TextChangeSceneName(mode);
        }
        if (map != 0 && (uint)map < (uint)Am_20_MapName.Count)
        {
            Am_19_CurrentMapImage = map;
            mapChangeName(map);
        }
        if (Am_2_maxPlayerSlider != null) Am_2_maxPlayerSlider!.Value = players;
        if (Am_3_roomTimeSlider != null) Am_3_roomTimeSlider!.Value = roomTime;
    }

    // Notes the panel's choice for its next opening.
    private void Keep()
    {
        var k = Choice;
        k.Set = true;
        k.Mode = Am_17_CurrentMode;
        k.Map = Am_19_CurrentMapImage;
        k.Players = Am_2_maxPlayerSlider?.Value ?? DefaultPlayers;
        k.RoomTime = Am_3_roomTimeSlider?.Value ?? FirstRoomTime;
    }

    private void Reset()
    {
        if (Instance == null) Instance = this;
        if (Am_1_roomNameInputField != null) Am_1_roomNameInputField!.Text = RoomName(PlayerNameKey.PlayerName.Get(), Am_1_roomNameInputField.CharacterLimit);
        if (Am_12_modeNameText != null && Am_16_modeNameStrings.Count > 0) Am_12_modeNameText!.Content = Am_16_modeNameStrings[0];
        if (Am_20_MapName.Count > 0) mapnameforroom = Am_20_MapName[0].ToUpperInvariant();
        Lobby?.PickMap(mapnameforroom);
        if (Am_21_MapNameText != null) Am_21_MapNameText!.Content = mapnameforroom;
        if (Lobby != null)
        {
            Lobby!.r_Time = 0;
            Lobby.CurrentGameMode = 0;
        }
        Am_17_CurrentMode = 0;
        Am_19_CurrentMapImage = 0;
        if (Am_15_ImageChange != null && Am_18_MapSpriteImage.Count > 0) Am_15_ImageChange!.Sprite = Am_18_MapSpriteImage[0];
        SetTerm(Am_12_modeNameText, ModeTerms[0]);
        SetTerm(Am_21_MapNameText, MapTerms[0]);
        if (Am_2_maxPlayerSlider != null)
        {
            Am_2_maxPlayerSlider!.Value = DefaultPlayers;
            getMaxPlayerValue(Am_2_maxPlayerSlider.Value);
        }
        // The round time goes back with the lobby's entry, so the slider shows what the match gets.
        if (Am_3_roomTimeSlider != null)
        {
            Am_3_roomTimeSlider!.SetValueWithoutNotify(FirstRoomTime);
            if (Am_14_roomTimeTxt != null) Am_14_roomTimeTxt!.Content = Whole(Am_3_roomTimeSlider.Value);
        }
    }

    private string? cutReported;

    /// <summary>
    /// The nickname followed by "'s Room", without control characters and cut to fit the field
    /// (a cut is logged once per name).
    /// </summary>
    public string RoomName(string playerName, int limit)
    {
        var clean = new string(Array.FindAll((playerName ?? "").ToCharArray(), c => !char.IsControl(c)));
        var room = limit <= RoomSuffix.Length ? int.MaxValue : limit - RoomSuffix.Length;
        if (clean.Length > room)
        {
            if (cutReported != playerName) Log.Warning($"The player name of {clean.Length} characters is cut to {room} for the room name");
            cutReported = playerName;
            clean = clean[..room];
        }
        return clean + RoomSuffix;
    }

    public void getMaxPlayerValue(float v)
    {
        if (Am_13_maxPlayerTxt != null) Am_13_maxPlayerTxt!.Content = Whole(v);
        if (Choice.Set) Choice.Players = v;
        Lobby?.PickPlayers((int)v);
    }

    public void getRoomTimeValue(float v)
    {
        if (Am_14_roomTimeTxt != null) Am_14_roomTimeTxt!.Content = Whole(v);
        var whole = (int)v;
        if (whole is >= FirstRoomTime and <= LastRoomTime && Lobby != null) Lobby!.r_Time = whole - FirstRoomTime;
        if (Choice.Set) Choice.RoomTime = v;
    }

    public void getRoomName(string _) { }

    private static string Whole(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);

    /// <summary>The mode arrows: next goes forward, previous goes back, both wrapping over the panel's modes.</summary>
    public void ChangeMode(bool next)
    {
        var n = System.Math.Max(1, Am_16_modeNameStrings.Count);
        Am_17_CurrentMode = next ? (Am_17_CurrentMode + 1) % n : (Am_17_CurrentMode - 1 + n) % n;
        TextChangeSceneName(Am_17_CurrentMode);
        Keep();
    }

    public void NextMode() => ChangeMode(true);
    public void PreviousMode() => ChangeMode(false);

    public void TextChangeSceneName(int mode)
    {
        if ((uint)mode < (uint)ModeTerms.Length)
        {
            if (Am_12_modeNameText != null) Am_12_modeNameText!.Content = ModeTerms[mode];
            SetTerm(Am_12_modeNameText, ModeTerms[mode]);
        }
        if ((uint)mode >= (uint)Am_16_modeNameStrings.Count || Lobby == null) return;
        var i = Array.IndexOf(ModeTerms, Am_16_modeNameStrings[mode]);
        if (i >= 0) Lobby!.CurrentGameMode = i;
    }

    public void ChangeMapImage(bool next)
    {
        var n = Am_20_MapName.Count;
        if (n == 0) return;
        Am_19_CurrentMapImage = next ? (Am_19_CurrentMapImage + 1) % n : (Am_19_CurrentMapImage - 1 + n) % n;
        mapChangeName(Am_19_CurrentMapImage);
        Keep();
    }

    public void NextMap() => ChangeMapImage(true);
    public void PreviousMap() => ChangeMapImage(false);

    public void mapChangeName(int map)
    {
        if (Am_15_ImageChange != null && (uint)map < (uint)Am_18_MapSpriteImage.Count) Am_15_ImageChange!.Sprite = Am_18_MapSpriteImage[map];
        if ((uint)map < (uint)Am_20_MapName.Count) mapnameforroom = Am_20_MapName[map].ToUpperInvariant();
        Lobby?.PickMap(mapnameforroom);
        if ((uint)map < (uint)MapTerms.Length)
        {
            if (Am_21_MapNameText != null) Am_21_MapNameText!.Content = MapTerms[map];
            SetTerm(Am_21_MapNameText, MapTerms[map]);
        }
    }

    /// <summary>The create button: a room name of at least four letters hands over an offline match.</summary>
    public void CreateRoom()
    {
        DotManage.Instance?.DotSound();
        var name = Am_1_roomNameInputField?.Text ?? "";
        if (name.Trim().Length < MinRoomName)
        {
            Log.Info("no Room Name");
            tryAgain.Show(NameTooShort);
            return;
        }
        Lobby?.CreateRoom(true);
    }

    private static void SetTerm(Text? text, string term)
    {
        if (text != null && text!.GetComponent<Localize>() is { } l) l.Term = term;
    }
}
