// The in-match menu of bot matches: joining a side, the pause and scoreboard buttons, the 2-second peek
// scoreboard and the round-end board. The scoreboards themselves are in ka_RoomMenu.Scoreboards.cs.
using System.Collections;
using Fireline.Arsenal;
using Fireline.FrontEnd;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.UI;

namespace Fireline.Match;

public sealed partial class ka_RoomMenu : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public ka_RoomMenu? Instance;
        public PlayerClass m_playerclass;
        public readonly ScreenFade Fade = new();
    }

    /// <summary>The first room menu of the scene.</summary>
    public static ka_RoomMenu? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }
    /// <summary>The local player's loadout class (written and read by the loadout).</summary>
    public static PlayerClass m_playerclass { get => GameRuntime.Require().State<RuntimeStatics>().m_playerclass; set => GameRuntime.Require().State<RuntimeStatics>().m_playerclass = value; }
    /// <summary>The fade value moved by <see cref="FadeIn"/> and <see cref="FadeOut"/>.</summary>
    public static float m_alphafade { get => GameRuntime.Require().State<RuntimeStatics>().Fade.Level; set => GameRuntime.Require().State<RuntimeStatics>().Fade.Level = value; }
    public GameMode GetGameMode;
    /// <summary>The local player has joined.</summary>
    public bool isPlaying;
    /// <summary>The round is over (set by the round clock).</summary>
    public bool isFinish;
    /// <summary>True at creation and after "Pause", false after a join.</summary>
    public bool showMenu;
    public bool m_showScoreBoard;
    /// <summary>The first-join bookkeeping of this match has been done.</summary>
    public bool onlyone;
    /// <summary>The name at the top of the free-for-all ranking.</summary>
    public string PlayerStar = "";
    /// <summary>The scoreboard id at the top of the free-for-all ranking, or -1.</summary>
    public int PlayerStarId = -1;
    public bool RespawnShowMore;

    // ---- scene data ----
    public ka_GameManager? GM;
    public Canvas? TouchControlsCanvas;
    public Canvas? minimap;
    /// <summary>Optional: the in-play canvas, enabled only while the player is alive and playing.</summary>
    public Canvas? m_CanvasRoot;
    /// <summary>The room interface, active while the round-end board is not shown.</summary>
    public SceneObject? RoomUi;
    /// <summary>The round-end board.</summary>
    public Canvas? WinningCanvas;
    /// <summary>The peek scoreboard shown during play.</summary>
    public Canvas? PlayAreaScoreBoard;
    public Canvas? WinningCanvasPVP;
    public SceneObject? startButtonCanvas;
    public List<SceneObject> ShowMoreBtn = new();
    /// <summary>The lost-connection image.</summary>
    public SceneObject? NoInternet;
    /// <summary>Go sounds of the end of the start countdown: 0 in most modes, 1 in team deathmatch.</summary>
    public List<AudioClip> GOGOSound = new();

    public float m_volume = 1f;
    public float m_sensitive = 0.5f;
    public float m_currentQuality = 2f;
    public int m_stropic;

    private ka_GameManager? Controller => GM != null ? GM : ka_GameManager.Instance;

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        if (MatchSetup.Current.Lan)
        {
            Enabled = false;
            Transform.Root.Owner.SetActive(false);
            return;
        }
        GetGameMode = MatchSetup.Current.Mode;
        MatchFlagKeys.joinButton.Set(0);
        if (WinningCanvas != null) WinningCanvas!.Enabled = false;
        MatchFlagKeys.leftroomkey.Delete();
        MatchFlagKeys.leftroomdeath.Delete();
        showMenu = true;

        if (KitSettingsKeys.volumen.Has)
        {
            m_volume = KitSettingsKeys.volumen.Get();
            AudioSystem.For(GameRuntime.Require()).MasterVolume = m_volume;
        }
        if (KitSettingsKeys.sensitive.Has) m_sensitive = KitSettingsKeys.sensitive.Get();
        if (KitSettingsKeys.quality.Has) m_currentQuality = KitSettingsKeys.quality.Get();
        if (KitSettingsKeys.anisotropic.Has) m_stropic = KitSettingsKeys.anisotropic.Get();

        MatchFlagKeys.PlayerDisconnected.Set(0);
        if (TouchControlsCanvas != null) TouchControlsCanvas!.Enabled = false;
        BuildRows();
        InvokeRepeating(nameof(BluePLayersData), 2f, 0.5f);
        InvokeRepeating(nameof(AllPlayerData), 2f, 0.5f);
        // The training's join; a shared room is never the training, and its menu picks the side.
        if (TutorialKeys.OrvoDemoDataUse.Get() == 0 && !SharedMatch.On) Invoke(nameof(Detla), 25f);
        StartRoutine(FadeOut(1.5f));
    }

    protected override void OnDisable() => MatchFlagKeys.del.Set(0);

    protected override void OnUpdate()
    {
        // With a pause menu the key is the menu's: it opens and closes it.
        if (Controls.GetButtonDown("Pause") && PauseAlert.Instance == null)
        {
            showMenu = true;
            m_showScoreBoard = false;
            ka_UtilityHelper.LockCursor(false);
        }
        if (Controls.GetButtonDown("ScoreBoard") && !showMenu && !m_showScoreBoard) HideThingsWhenScoreBoardTrue();

        if (RoomUi != null)
        {
            var shown = WinningCanvas == null || !WinningCanvas!.Enabled;
            if (RoomUi!.ActiveSelf != shown) RoomUi.SetActive(shown);
        }
        if (m_CanvasRoot != null) m_CanvasRoot!.Enabled = ka_GameManager.isAlive && isPlaying;
    }

    // ---- joining ----

    /// <summary>Joins Delta; acts in team deathmatch, the bomb game and player-versus-player.</summary>
    public void Detla()
    {
        if (GetGameMode is GameMode.TDM or GameMode.BG or GameMode.PVP)
        {
            StartJoin();
            MatchFlagKeys.del.Set(1);
            ShowPlayControls();
            Controller?.SpawnPlayer(Team.Delta);
            AllCanvasManage1.Instance?.AllJoinButtonOff();
            FirstJoinBookkeeping(Team.Delta);
            MatchFlagKeys.SelectedTeam.Set(1);
        }
        EnableMinimap();
        MarkTeam(delta: true);
    }

    /// <summary>Joins Recon; acts in team deathmatch and player-versus-player.</summary>
    public void Alpha()
    {
        if (GetGameMode is GameMode.TDM or GameMode.PVP)
        {
            StartJoin();
            MatchFlagKeys.del.Set(1);
            ShowPlayControls();
            MatchFlagKeys.SelectedTeam.Set(2);
            AllCanvasManage1.Instance?.AllJoinButtonOff();
            Controller?.SpawnPlayer(Team.Recon);
            FirstJoinBookkeeping(Team.Recon);
        }
        EnableMinimap();
        MarkTeam(delta: false);
    }

    /// <summary>Joins everyone's side; acts in the modes without teams.</summary>
    public void JoinIn()
    {
        MatchFlagKeys.SelectedTeam.Set(3);
        if (GetGameMode is GameMode.FFA or GameMode.GG or GameMode.HS or GameMode.SV or GameMode.ZB)
        {
            StartJoin();
            AllCanvasManage1.Instance?.AllJoinButtonOff();
            Controller?.SpawnPlayer(Team.All);
            if (TouchControlsCanvas != null) TouchControlsCanvas!.Owner.SetActive(true);
            ShowPlayControls();
            FirstJoinBookkeeping(Team.All);
        }
        EnableMinimap();
    }

    // Click, cursor, menu state, the refreshes stopped and the team-pick board closed.
    private void StartJoin()
    {
        DotManage.Instance?.DotSound();
        ka_UtilityHelper.LockCursor(true);
        showMenu = false;
        CancelInvoke(nameof(BluePLayersData));
        CancelInvoke(nameof(AllPlayerData));
        var screens = AllCanvasManage1.Instance;
        if (screens != null)
        {
            if (screens!.ScoreBoardCanvas != null) screens.ScoreBoardCanvas!.Enabled = false;
            if (screens.respawnBT != null) screens.respawnBT!.SetActive(true);
        }
        if (TutorialKeys.OrvoDemoDataUse.Get() == 0 && startButtonCanvas != null) startButtonCanvas!.SetActive(false);
        isPlaying = true;
    }

    private void ShowPlayControls()
    {
        if (TouchControlsCanvas != null) TouchControlsCanvas!.Enabled = true;
        EnableMinimap();
    }

    private void EnableMinimap()
    {
        if (minimap != null) minimap!.Enabled = true;
    }

    // Once per match: the team is stored, the match counted and the join sound played.
    private void FirstJoinBookkeeping(Team team)
    {
        if (onlyone) return;
        MatchSetupKeys.GetTeam.Set(team.ToString());
        CareerStatKeys.TotalMatch.Add(1);
        OfferPackKeys.AlertPackageShopOpen.Add(1);
        var sounds = DotManage.Instance;
        var player = SceneObject.FindWithTag(ka_GameManager.PlayerTag);
        if (sounds != null && sounds!.clip.Count > 0 && player != null)
            AudioSource.PlayClipAtPoint(sounds.clip[0], player!.Transform.Position, 1f);
        onlyone = true;
    }

    // The team marks of the team-match score object: child 6 for Delta, child 5 for Recon.
    private static void MarkTeam(bool delta)
    {
        var room = ka_SettingPropiertis.Instance == null ? null : ka_SettingPropiertis.Instance!.UI.TDMScoreRoom;
        if (room == null || room!.Transform.ChildCount < 7) return;
        room.Transform.GetChild(6).Owner.SetActive(delta);
        room.Transform.GetChild(5).Owner.SetActive(!delta);
    }

    // ---- peek scoreboard ----

    /// <summary>Opens the peek scoreboard for 2 s.</summary>
    public void HideThingsWhenScoreBoardTrue()
    {
        m_showScoreBoard = true;
        var gm = Controller;
        if (gm != null)
        {
            if (gm!.hide != null) gm.hide!.SetActive(false);
            if (gm.TouchControlsCanvas != null) gm.TouchControlsCanvas!.Enabled = false;
        }
        if (minimap != null) minimap!.Enabled = false;
        if (GetGameMode is GameMode.FFA or GameMode.GG or GameMode.HS or GameMode.ZB)
        {
            OpenPeek();
            AllPlayerData();
        }
        else if (GetGameMode == GameMode.TDM)
        {
            OpenPeek();
            BluePLayersData();
        }
        StartRoutine(RemoveScoreBoard());
    }

    private void OpenPeek()
    {
        if (PlayAreaScoreBoard == null) return;
        PlayAreaScoreBoard!.Enabled = true;
        PlayAreaScoreBoard.GetComponent<Animation>()?.Play();
    }

    private IEnumerator RemoveScoreBoard()
    {
        yield return new WaitSeconds(2f);
        if (GetGameMode is GameMode.FFA or GameMode.GG or GameMode.ZB or GameMode.TDM or GameMode.HS or GameMode.SV)
        {
            if (PlayAreaScoreBoard != null) PlayAreaScoreBoard!.Enabled = false;
        }
        else if (GetGameMode == GameMode.PVP && WinningCanvasPVP != null)
        {
            WinningCanvasPVP!.Enabled = false;
        }
        var gm = Controller;
        if (gm != null)
        {
            if (gm!.MinimapCanvas != null) gm.MinimapCanvas!.Enabled = true;
            if (gm.hide != null) gm.hide!.SetActive(true);
            if (gm.TouchControlsCanvas != null) gm.TouchControlsCanvas!.Enabled = true;
        }
        m_showScoreBoard = false;
        EnableMinimap();
    }

    // ---- round end ----

    /// <summary>Shows the round-end board; the round clock calls it once per round.</summary>
    public void RounEndTimeScoreboard()
    {
        var gm = Controller;
        if (gm != null)
        {
            if (gm!.hide != null) gm.hide!.SetActive(false);
            if (gm.TouchControlsCanvas != null) gm.TouchControlsCanvas!.Enabled = false;
            if (gm.pauseCanvas != null) gm.pauseCanvas!.SetActive(false);
        }
        if (minimap != null) minimap!.Enabled = false;
        var screens = AllCanvasManage1.Instance;
        if (screens != null && screens!.respwanCanvas != null) screens.respwanCanvas!.Enabled = false;
        if (PlayAreaScoreBoard != null) PlayAreaScoreBoard!.Enabled = false;

        switch (GetGameMode)
        {
            case GameMode.FFA or GameMode.GG or GameMode.HS or GameMode.ZB:
            // An offline survival match has no other ending to show: it ends on the same board.
            case GameMode.SV when !SharedMatch.On:
                if (GetGameMode == GameMode.FFA) CareerStatKeys.FFAMatchPlayed.Add(1);
                OpenWinningBoard();
                AllPlayerData();
                break;
            case GameMode.TDM:
                CareerStatKeys.TDMMatchPlayed.Add(1);
                OpenWinningBoard();
                BluePLayersData();
                break;
            // A shared room's two-sided rounds end on the same board.
            case GameMode.PVP or GameMode.BG when SharedMatch.On:
                OpenWinningBoard();
                BluePLayersData();
                break;
        }
    }

    private void OpenWinningBoard()
    {
        if (WinningCanvas != null)
        {
            WinningCanvas!.Enabled = true;
            WinningCanvas.GetComponent<Animation>()?.Play();
        }
        if (TouchControlsCanvas != null) TouchControlsCanvas!.Enabled = false;
    }

    /// <summary>Switches the four scoreboard canvases on or off together.</summary>
    public void CanvasEnaDis(bool on)
    {
        if (PlayAreaScoreBoard != null) PlayAreaScoreBoard!.Enabled = on;
        var screens = AllCanvasManage1.Instance;
        if (screens != null)
        {
            if (screens!.ScoreBoardCanvas != null) screens.ScoreBoardCanvas!.Enabled = on;
            if (screens.respwanCanvas != null) screens.respwanCanvas!.Enabled = on;
        }
        if (WinningCanvas != null) WinningCanvas!.Enabled = on;
    }

    public void ShowMore()
    {
        RespawnShowMore = true;
        foreach (var b in ShowMoreBtn)
            if (b != null) b.SetActive(false);
    }

    // ---- fades ----

    /// <summary>Moves <see cref="m_alphafade"/> up from 0 to 2, by the frame time.</summary>
    public static IEnumerator FadeIn() => GameRuntime.Require().State<RuntimeStatics>().Fade.In();

    /// <summary>Moves <see cref="m_alphafade"/> down from <paramref name="from"/> to 0, by the frame time.</summary>
    public static IEnumerator FadeOut(float from) => GameRuntime.Require().State<RuntimeStatics>().Fade.Out(from);
}
