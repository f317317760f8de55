// The room menu of a shared room, drawn with the immediate-mode layer: joining a side (by hand or by the
// automatic pick), the loadout class, the team lists with the room's scores, the settings window, suicide
// and leaving. Players, teams and scores come from the room's player list and properties; every name a
// peer chose is shown as written, never as markup.
using System.Collections;
using System.Numerics;
using Fireline.Online;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.Realtime;
using Fireline.Platform.Rendering;
using Fireline.Platform.Scenes;
using Fireline.Platform.UI;
using Fireline.Player;
using Fireline.Weapons;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Match;

public sealed partial class ka_RoomMenu_CC : ka_PhotonHelper
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public PlayerClass m_playerclass = PlayerClass.Assault;
        public readonly ScreenFade Fade = new();
    }

    private static RuntimeStatics S => GameRuntime.Require().State<RuntimeStatics>();
    /// <summary>The class the local player plays.</summary>
    public static PlayerClass m_playerclass { get => S.m_playerclass; set => S.m_playerclass = value; }
    public static float m_alphafade { get => S.Fade.Level; set => S.Fade.Level = value; }

    public const string JoinedDelta = "Joined in Delta", JoinedRecon = "Joined in Recon", JoinedMatch = "Joined in match";
    public const int JoinGunId = 777;
    public const float JoinFeedSeconds = 30f;
    public const string ClassInformationName = "ClassInformation";
    public const string PlayerInfoName = "PlayerInfo";
    /// <summary>Longest peer name shown in a list.</summary>
    public const int MaxShownName = 24;
    public const int ScoreboardStyle = 4;
    public static readonly Color LocalRowColor = new(1f, 0.6f, 0f, 1f);

    public bool isPlaying;
    public bool isFinish;
    public bool showMenu;
    public bool m_showScoreBoard;
    public string PlayerStar = "";
    /// <summary>The side is picked for the player, the fewer players first.</summary>
    public bool AutoTeamSelection;
    public ka_GameManager? GM;
    public Canvas? m_CanvasRoot;
    public float m_volume = 1f;
    public float m_sensitive = 2f;
    public float m_currentQuality = 2f;
    public int m_stropic;
    public string[] m_stropicOptions = ["Disable", "Enable", "Force Enable"];
    public bool CanSpawn;
    public int MaxPing = 500;

    /// <summary>1 the scoreboard, 2 the settings.</summary>
    public int m_window = 1;
    public bool AlredyAuto;
    public bool m_showbuttons;
    public SceneObject? ButtonsClassPlay;
    public List<NetPlayer> m_playerlist = new();
    public GuiSkin? SKin;
    public Texture? WarningPing;
    public string MsnMaxPing = "Your <color=yellow>ping is too high</color> \n <size=12>check your local coneccion.</size>";
    public bool ShowWarningPing;
    public Texture? FadeBlackTexture;
    public Image? VignetteImage;
    public float VigAlpha = 0.8f;
    public bool RotateCamera = true;
    public float RotSpeed = 5f;
    public Vector2 scroll_1, scroll_2;
    public ka_SaveInfo? m_SaveInfo;

    private ka_GameManager? Controller => GM != null ? GM : ka_GameManager.Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!isConnected || !RoomService.InSharedRoom)
        {
            Enabled = false;
            return;
        }
        AutoTeamSelection = RoomService.RoomProperty(PropiertiesKeys.TeamSelectionKey) is "1" or 1 or true;
        GetComponent<ka_ChatRoom>()?.AddLine("Play " + GetGameMode + " Mode");
        ShowWarningPing = false;
        m_window = 1;
        showMenu = true;
        if (AutoTeamSelection) StartRoutine(AllowSpawn());
        if (VignetteImage != null) VignetteImage!.Color = VignetteImage.Color.WithAlpha(VigAlpha);
        StartRoutine(FadeOut(1.5f));
        if (KitSettingsKeys.volumen.Has) m_volume = KitSettingsKeys.volumen.Get();
        if (KitSettingsKeys.sensitive.Has) m_sensitive = KitSettingsKeys.sensitive.Get();
        if (KitSettingsKeys.quality.Has) m_currentQuality = KitSettingsKeys.quality.Get();
        if (KitSettingsKeys.anisotropic.Has) m_stropic = KitSettingsKeys.anisotropic.Get();
        m_SaveInfo = SceneObject.Find(PlayerInfoName)?.GetComponent<ka_SaveInfo>();
    }

    // The canvas team pick of bot matches gives way to this menu (and so does its automatic join).
    protected override void OnStart()
    {
        var screens = AllCanvasManage1.Instance;
        if (screens != null && screens!.ScoreBoardCanvas != null) screens.ScoreBoardCanvas!.Enabled = false;
    }

    private IEnumerator AllowSpawn()
    {
        yield return new WaitSeconds(3f);
        CanSpawn = true;
    }

    protected override void OnUpdate()
    {
        if (Keyboard.Down(Key.Escape))
        {
            showMenu = true;
            m_showScoreBoard = false;
            ka_UtilityHelper.LockCursor(false);
        }
        if (Keyboard.Down(Key.N) && !showMenu) m_showScoreBoard = true;
        else if (Keyboard.Up(Key.N) || showMenu) m_showScoreBoard = false;
        if (RotateCamera) Transform.Rotation = Rot.AngleAxis(RotSpeed * Time.DeltaTime, Transform.Up) * Transform.Rotation;
        if (AutoTeamSelection && !AlredyAuto) AutoTeam();
        if (Keyboard.Down(Key.M) && isPlaying && ButtonsClassPlay != null)
        {
            m_showbuttons = !m_showbuttons;
            ButtonsClassPlay!.SetActive(m_showbuttons);
            ka_UtilityHelper.LockCursor(!m_showbuttons);
        }
        if (m_CanvasRoot != null) m_CanvasRoot!.Enabled = ka_GameManager.isAlive && isPlaying;
    }

    protected override void OnFixedStep()
    {
        if (GetGameMode is not (GameMode.FFA or GameMode.GG)) return;
        m_playerlist.Clear();
        m_playerlist.AddRange(RoomService.Players);
        SortByKills(m_playerlist);
        PlayerStar = m_playerlist.Count > 0 ? m_playerlist[0].Name : "";
    }

    // ---------------- players ----------------

    /// <summary>Most kills first: player 2's "Kills" minus player 1's, a player without the property counting 0.</summary>
    public static int GetSortPlayerByKills(NetPlayer p1, NetPlayer p2) => Kills(p2) - Kills(p1);

    private static int Kills(NetPlayer p) => p.GetInt(PropiertiesKeys.KillsKey);

    /// <summary>A stable sort by kills: players with equal kills keep the room's order.</summary>
    public static void SortByKills(List<NetPlayer> players)
    {
        for (var i = 1; i < players.Count; i++)
        {
            var p = players[i];
            var j = i;
            while (j > 0 && GetSortPlayerByKills(players[j - 1], p) > 0) { players[j] = players[j - 1]; j--; }
            players[j] = p;
        }
    }

    public int GetPlayerInDeltaCount => CountTeam(nameof(Team.Delta));
    public int GetPlayerInReconCount => CountTeam(nameof(Team.Recon));

    private static int CountTeam(string team)
    {
        var n = 0;
        foreach (var p in RoomService.Players)
            if (p.GetString(PropiertiesKeys.TeamKey) == team) n++;
        return n;
    }

    public List<NetPlayer> GetPlayerList => new(RoomService.Players);

    /// <summary>A peer's name as it is drawn: cut, and its markup shown as written.</summary>
    public static string Shown(string? name)
    {
        name ??= "";
        if (name.Length > MaxShownName) name = name[..MaxShownName];
        return RichText.Escape(name);
    }

    // ---------------- joining and classes ----------------

    /// <summary>
    /// The side the room's master gave this player (the side with fewer players as they came, Delta on a
    /// tie), once spawning is allowed and the master has answered; only the team modes pick one. The
    /// master decides so that two devices picking at one moment do not both count the same free side.
    /// </summary>
    public void AutoTeam()
    {
        if (!CanSpawn || isPlaying || AlredyAuto) return;
        if (GetGameMode is not (GameMode.TDM or GameMode.PVP or GameMode.BG))
        {
            AlredyAuto = true;
            return;
        }
        if (SharedMatch.AssignedSide() is not { } side) return;
        AlredyAuto = true;
        Join(side);
    }

    /// <summary>Whether this menu's buttons join the player in the mode (elsewhere the match canvas does).</summary>
    public static bool JoinsIn(GameMode mode) => SharedMatch.TeamMode(mode) || mode is GameMode.FFA or GameMode.GG;

    /// <summary>Spawns the local player for the side and tells the match.</summary>
    public void Join(Team team)
    {
        m_window = 1;
        ka_UtilityHelper.LockCursor(true);
        showMenu = false;
        Controller?.SpawnPlayer(team);
        var how = team switch { Team.Delta => JoinedDelta, Team.Recon => JoinedRecon, _ => JoinedMatch };
        ka_EventHandler.KillEvent(LocalName, "", how, team.ToString(), JoinGunId, JoinFeedSeconds);
        isPlaying = true;
    }

    /// <summary>The class buttons: 0 Assault, 1 Engineer, 2 Recon, 3 Support; any other value keeps the class.</summary>
    public void ChangeClass(int c)
    {
        PlayerClass? chosen = c switch { 0 => PlayerClass.Assault, 1 => PlayerClass.Engineer, 2 => PlayerClass.Recon, 3 => PlayerClass.Support, _ => null };
        if (chosen is { } pc) m_playerclass = pc;
        if (ButtonsClassPlay != null) ButtonsClassPlay!.SetActive(false);
        ka_UtilityHelper.LockCursor(true);
        m_showbuttons = false;
    }

    // A press goes to the class holder when the scene has one, and is what this menu shows either way.
    private static void PickClass(PlayerClass c)
    {
        if (SceneObject.Find(ClassInformationName) != null) ka_ClassManager.m_Class = c;
        m_playerclass = c;
    }

    // ---------------- suicide and leaving ----------------

    /// <summary>The suicide button: the local player dies by its own hand; the third time it leaves the match.</summary>
    public void Suicide()
    {
        if (!ka_GameManager.isAlive) return;
        var id = ka_GameManager.m_view;
        var view = RoomService.FindView(id);
        if (view == null)
        {
            Log.Error("This view " + id + " is not found");
            return;
        }
        view!.Owner.GetComponent<ka_PlayerDamageManager_KN>()?.Suicide();
        m_window = 1;
        ka_UtilityHelper.LockCursor(true);
        showMenu = false;
        if (!view.IsMine) return;
        ka_GameManager.SuicideCount += 1;
        Log.Info("Suicide " + ka_GameManager.SuicideCount + " times");
        if (ka_GameManager.SuicideCount <= 2) return;
        if (isConnected) RoomService.Client.LeaveRoom();
        else Scenes.Load(0);
        ka_UtilityHelper.LockCursor(false);
    }

    public const string ConnectionLost = "THE CONNECTION TO THE ROOM SERVER WAS LOST";

    // The menu that the room's end leads to says why.
    public override void OnConnectionLost(DisconnectCause cause)
    {
        Log.Warning($"The connection to the room server was lost: {cause}");
        Fireline.FrontEnd.tryAgain.Show(ConnectionLost);
    }

    public override void OnLeftRoom()
    {
        base.OnLeftRoom();
        Log.Info("OnLeftRoom (local)");
        if (m_SaveInfo != null) m_SaveInfo!.SaveInfo();
        else Log.Error("PlayerInfo is not found, info is not save");
        Scenes.Load(1);
    }

    // ---------------- settings ----------------

    /// <summary>Applies the settings window's values and stores them.</summary>
    public void ApplySave()
    {
        var quality = QualitySettings.Current;
        quality.Level = (int)m_currentQuality;
        AudioSystem.For(GameRuntime.Require()).MasterVolume = m_volume;
        quality.Anisotropic = m_stropic switch { 0 => AnisotropicFiltering.Disable, 1 => AnisotropicFiltering.Enable, _ => AnisotropicFiltering.ForceEnable };
        KitSettingsKeys.volumen.Set(m_volume);
        KitSettingsKeys.sensitive.Set(m_sensitive);
        KitSettingsKeys.quality.Set((int)m_currentQuality);
        KitSettingsKeys.anisotropic.Set(m_stropic);
        Log.Info("Save Done!");
    }

    // ---- fades ----

    /// <summary>Moves <see cref="m_alphafade"/> up from 0 to 2, by the frame time.</summary>
    public static IEnumerator FadeIn() => S.Fade.In();

    /// <summary>Moves <see cref="m_alphafade"/> down from <paramref name="from"/> to 0, by the frame time.</summary>
    public static IEnumerator FadeOut(float from) => S.Fade.Out(from);
}
