// The older create-match panel: a map by its icon, a mode from the drop-down, players and round time on
// sliders, all written into the menu's lobby, whose CREATE ROOM starts the match.
using System.Globalization;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Online;

public sealed class MultiplayerOpen : Behaviour
{
    /// <summary>The first panel that ran.</summary>
    public static MultiplayerOpen? Instance { get => GameRuntime.Require().State<Published>().Instance; set => GameRuntime.Require().State<Published>().Instance = value; }

    private sealed class Published
    {
        public MultiplayerOpen? Instance;
    }

    public static readonly string[] FullNames = ["FREE FOR ALL", "TEAM DEATH MATCH", "GUN GAME", "BOMB GAME"];
    public static readonly string[] ShortNames = [nameof(GameMode.FFA), nameof(GameMode.TDM), nameof(GameMode.GG), nameof(GameMode.BG)];

    public SceneObject? createJoin, joinMatch, createMatch;
    public Slider? playerNum, roomTime;
    public Text? playerNumText, roomTimeText;
    public Dropdown? modeSelect;
    public List<SceneObject> mapsSmallIcon = new();
    public List<Sprite?> allMapIcon = new();
    public Image? setMap;
    public List<string> modesFullname = new(), modesShortname = new();

    protected override void OnStart()
    {
        Instance ??= this;
        createMatch?.SetActive(true);
        joinMatch?.SetActive(false);
        if (modeSelect != null)
        {
            modeSelect!.ClearOptions();
            modeSelect.OnValueChanged.AddListener(ModeChanged);
        }
        playerNum?.OnValueChanged.AddListener(PlayersChanged);
        roomTime?.OnValueChanged.AddListener(TimeChanged);
        modesFullname.Clear();
        modesFullname.AddRange(FullNames);
        modesShortname.Clear();
        modesShortname.AddRange(ShortNames);
        modeSelect?.AddOptions(modesFullname);
        for (var i = 0; i < mapsSmallIcon.Count; i++) Highlight(i, i == 0);
        if (setMap != null && allMapIcon.Count > 0 && allMapIcon[0] is { } first) setMap!.Sprite = first;
        if (Photon_Menu_Connection.Instance is { } lobby)
        {
            lobby.CurrentScene = 0;
            if (lobby.m_scenes.Count > 0) lobby.PickMap(lobby.m_scenes[0].m_SceneName);
            if (lobby.SceneName != null) lobby.SceneName!.Content = "ASSAULT";
            ModeChanged(modeSelect?.Value ?? 0);
        }
    }

    private void Highlight(int icon, bool on)
    {
        var t = mapsSmallIcon[icon].Transform;
        if (t.ChildCount > 1) t.GetChild(1).Owner.SetActive(on);
    }

    public void MultiplayerMenu() => createJoin?.SetActive(true);

    public void createMatchFun()
    {
        DotManage.Instance?.AllSound(0);
        createMatch?.SetActive(true);
        joinMatch?.SetActive(false);
    }

    public void joinMatchFun()
    {
        DotManage.Instance?.AllSound(0);
        joinMatch?.SetActive(true);
        createMatch?.SetActive(false);
    }

    /// <summary>
    /// The drop-down picks the lobby's mode by its name, so "GUN GAME" plays the gun game and "BOMB GAME"
    /// the bomb game (a mode the lobby does not list stays as it was).
    /// </summary>
    public void ModeChanged(int index)
    {
        if (Photon_Menu_Connection.Instance is not { } lobby || (uint)index >= (uint)modesShortname.Count) return;
        var name = modesShortname[index];
        var i = lobby.GameModes.IndexOf(name);
        if (i < 0)
        {
            lobby.GameModes.Add(name);
            lobby.GameModesFullName.Add(modesFullname[index]);
            i = lobby.GameModes.Count - 1;
        }
        lobby.CurrentGameMode = i;
    }

    /// <summary>The player count never rests on 3, 5, 7, 9 or 11; the lobby takes it as the players picked.</summary>
    public void PlayersChanged(float value)
    {
        var v = (int)value;
        if (v is 3 or 5 or 7 or 9 or 11)
        {
            v++;
            playerNum?.SetValueWithoutNotify(v);
        }
        if (playerNumText != null) playerNumText!.Content = v.ToString(CultureInfo.InvariantCulture);
        Photon_Menu_Connection.Instance?.PickPlayers(v);
    }

    /// <summary>3 to 6 (minutes) set the lobby's round time; other values only show.</summary>
    public void TimeChanged(float value)
    {
        if (roomTimeText != null) roomTimeText!.Content = value.ToString(CultureInfo.InvariantCulture);
        var whole = (int)value;
        if (whole == value && whole is >= 3 and <= 6 && Photon_Menu_Connection.Instance is { } lobby) lobby.r_Time = whole - 3;
    }

    /// <summary>Chooses map <paramref name="mapNum"/>: its highlight, its picture, and the lobby's map.</summary>
    public void MapValueGet(int mapNum)
    {
        if ((uint)mapNum >= (uint)mapsSmallIcon.Count) return;
        for (var i = 0; i < mapsSmallIcon.Count; i++) Highlight(i, i == mapNum);
        if (setMap != null && mapNum < allMapIcon.Count && allMapIcon[mapNum] is { } pic) setMap!.Sprite = pic;
        if (Photon_Menu_Connection.Instance is { } lobby)
        {
            lobby.CurrentScene = mapNum;
            if (mapNum < lobby.m_scenes.Count) lobby.PickMap(lobby.m_scenes[mapNum].m_SceneName);
        }
    }

    public void MapNameGet(string mapName)
    {
        DotManage.Instance?.AllSound(0);
        if (Photon_Menu_Connection.Instance?.SceneName is { } t) t.Content = mapName;
    }

    /// <summary>The panel's CREATE MATCH: an online match of the choices through the lobby.</summary>
    public void CreateMatch()
    {
        MatchSetupKeys.GameType.Set(MatchSetupKeys.Online);
        Photon_Menu_Connection.Instance?.CreateRoom(false);
    }
}
