// The match controller's spawn of the local player, the start countdown and the per-frame watch
// (connection, pause button, respawn count, automatic join).
using System.Numerics;
using Fireline.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Animation;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Math;
using Fireline.Platform.UI;
using Fireline.Player;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Match;

public sealed partial class ka_GameManager
{
    /// <summary>Seconds without the connection before a match from the online screens is left.</summary>
    public const float ConnectionGrace = 5f;
    /// <summary>The tag of the bots (and of other players' copies).</summary>
    public const string EnemyTag = "Enemy";
    /// <summary>The tag of the local player's root.</summary>
    public const string PlayerTag = "Player";
    /// <summary>The name of a bot's follow camera, the spectator view of the respawn screen.</summary>
    public const string FollowCameraName = "FollowCamera";

    /// <summary>The canvas of the on-screen touch controls.</summary>
    public Canvas? TouchControlsCanvas;
    /// <summary>The respawn screen's count ("00:00:9").</summary>
    public Text? respawnTextTDMBG;
    /// <summary>The team-pick board's join count ("00:09").</summary>
    public Text? firstJoinTimer;
    /// <summary>Spectator index into the bots.</summary>
    public int PlayerCameranum;
    public ka_MiniMap? CurrentMinimap;

    private ka_RoomMenu? roomMenu;
    private ka_RoundTime? roundTime;
    private readonly List<SceneObject> enemyScratch = new();

    private ka_RoomMenu? Menu => roomMenu != null ? roomMenu : roomMenu = GetComponent<ka_RoomMenu>();
    private ka_RoundTime? Clock => roundTime != null ? roundTime : roundTime = GetComponent<ka_RoundTime>();

    /// <summary>The round clock has run its round end.</summary>
    public bool RoundFinished => Clock != null && Clock!.isFinish;

    /// <summary>
    /// Spawns the local player for <paramref name="t_team"/> at a spawn point of its side. A template
    /// without its rig, or a side without spawn points, is refused with one log line: the player stays as
    /// it was and the match runs on.
    /// </summary>
    public void SpawnPlayer(Team t_team)
    {
        var zombies = t_team == Team.All && MatchSetup.Current.Mode == GameMode.ZB;
        if (SpawnPlace(t_team, zombies) is not { } at) return;

        if (m_RoomCamera != null)
        {
            m_RoomCamera!.Owner.SetActive(false);
            m_RoomCamera.Enabled = false;
        }
        MatchSetupKeys.GetTeam.Set(t_team.ToString());
        ShowFollowCamera(-1);
        var menu = Menu;
        if (MatchSetup.Current.Mode != GameMode.PVP && menu != null) menu!.RespawnShowMore = false;
        var screens = AllCanvasManage1.Instance;
        if (screens != null && screens!.respwanCanvas != null) screens.respwanCanvas!.Enabled = false;
        if (MinimapCanvas != null) MinimapCanvas!.Owner.SetActive(true);

        if (OurPlayer != null) RoomService.Destroy(OurPlayer!);
        OurPlayer = PlayerRig.Spawn(Player_Team_1!, at, SpawnFacing(at, FacingTarget(t_team, at)));
        if (zombies) StartZombieAllies();
        else if (menu != null && !menu!.onlyone) InvokeRepeating(nameof(WaitingPlayerCountDown), 1f, 1f);

        MinimapOn();
        StartRoutine(ka_RoomMenu.FadeOut(1f));
        ka_UtilityHelper.LockCursor(true);
        ka_EventHandler.OnPlayerSpawn();
        Fireline.Daily.RpcChallanges.Spawned(MatchSetup.Current.Mode);
    }

    // Where the player goes: a zombie spawn point (any spawn point when the map has none) in zombie mode,
    // else near a spawn point of the side; null, with one log line, when it cannot be placed.
    private Vector3? SpawnPlace(Team team, bool zombies)
    {
        if (Player_Team_1 == null)
        {
            Log.Warning("The match has no player template: the player is not placed");
            return null;
        }
        if (PlayerRig.Missing(Player_Team_1) is { } missing)
        {
            Log.Warning($"The player template lacks {missing}: the player is not placed");
            return null;
        }
        if (zombies && ZbSpawnPoint.Count == 0 && !zbFallbackSaid)
        {
            Log.Warning("No zombie-mode spawn points on this map: the player starts at one of everyone's");
            zbFallbackSaid = true;
        }
        var list = zombies && ZbSpawnPoint.Count > 0 ? ZbSpawnPoint
            : team switch { Team.Delta => DeltaSpawnPoint, Team.Recon => ReconSpawnPoint, _ => AllSpawnPoints };
        if (list.Count == 0)
        {
            Log.Warning($"No spawn points for {team}: the player is not placed");
            return null;
        }
        var at = list == ZbSpawnPoint ? list[Rng.Range(0, list.Count)].Transform.Position : GetSpawn(list);
        if (!at.IsFinite())
        {
            Log.Warning($"Spawn point {at} refused: the player is not placed");
            return null;
        }
        return at;
    }

    // What a newly placed player looks toward: the other side's spawns in a team match, else the middle
    // of everyone's spawn points.
    private Vector3 FacingTarget(Team team, Vector3 at)
    {
        var list = team switch { Team.Delta => ReconSpawnPoint, Team.Recon => DeltaSpawnPoint, _ => AllSpawnPoints };
        if (list.Count == 0) return at;
        var sum = Vector3.Zero;
        foreach (var p in list) sum += p.Transform.Position;
        return sum / list.Count;
    }

    /// <summary>One tick of the start countdown: "3", "2", "1", then the match is released.</summary>
    public void WaitingPlayerCountDown()
    {
        var text = Clock == null ? null : Clock!.DisplayEndTime;
        if (m_countdown != 0)
        {
            if (text != null) text!.Content = CachedTexts.Number(m_countdown);
            m_countdown--;
            return;
        }
        CancelInvoke(nameof(WaitingPlayerCountDown));
        ShouldAiMove = true;
        if (text != null) text!.Content = "";
        Clock?.ShowLastSecondsAgain();
        var sounds = Menu == null ? null : Menu!.GOGOSound;
        var index = MatchSetup.Current.Mode == GameMode.TDM ? 1 : 0;
        var source = GetComponent<AudioSource>();
        if (sounds != null && index < sounds!.Count && source != null) source!.PlayOneShot(sounds[index]);
    }

    /// <summary>The start countdown is running (its numbers own the clock's centre text meanwhile).</summary>
    public bool StartCountdownRunning => IsInvoking(nameof(WaitingPlayerCountDown));

    /// <summary>The round ended before the start countdown did: it stops where it is, releasing nobody.</summary>
    public void StopStartCountdown()
    {
        if (!StartCountdownRunning) return;
        CancelInvoke(nameof(WaitingPlayerCountDown));
        if (Clock != null && Clock!.DisplayEndTime != null) Clock.DisplayEndTime!.Content = "";
    }

    /// <summary>The play controls come on with the spawn.</summary>
    public void MinimapOn()
    {
        MatchFlagKeys.joinButton.Set(1);
        if (TouchControlsCanvas != null) TouchControlsCanvas!.Enabled = true;
        if (minimap != null) minimap!.Enabled = true;
        if (hide != null) hide!.SetActive(true);
        if (MinimapCanvas != null) MinimapCanvas!.Enabled = true;
    }

    /// <summary>The play controls and the room interface come on after an automatic join.</summary>
    public void OnAllObjects()
    {
        var menu = Menu;
        if (menu != null)
        {
            if (menu!.TouchControlsCanvas != null) menu.TouchControlsCanvas!.Enabled = true;
            var room = menu.RoomUi == null ? null : menu.RoomUi!.GetComponent<Canvas>();
            if (room != null) room!.Enabled = true;
            menu.isPlaying = true;
        }
        if (TouchControlsCanvas != null) TouchControlsCanvas!.Enabled = true;
        if (minimap != null) minimap!.Enabled = true;
        if (MinimapCanvas != null) MinimapCanvas!.Enabled = true;
    }

    protected override void OnUpdate()
    {
        CurrentMinimap ??= minimap;
        if (!MatchSetup.Current.Offline) WatchConnection();
        if (SharedMatch.On) SharedMatch.Lead();

        // The pause menu opens and closes itself on the key; without one the controller shows the canvas.
        if (PauseAlert.Instance == null && Controls.GetButtonDown("PauseMenu"))
        {
            DotManage.Instance?.DotSound();
            OnPauseOpened();
            if (pauseCanvas != null) pauseCanvas!.SetActive(true);
        }

        if (respawnTextTDMBG != null) respawnTextTDMBG!.Content = RespawnText((int)TimerValue);
        if (TimerValue > 0f) TimerValue -= Time.DeltaTime;

        var screens = AllCanvasManage1.Instance;
        if (firstJoin && screens != null && screens!.ScoreBoardCanvas != null && screens.ScoreBoardCanvas!.Enabled) AutoJoin(screens);
    }

    // A lost connection shows the image at once and leaves the match, once, after the grace time.
    private void WatchConnection()
    {
        var noInternet = Menu == null ? null : Menu!.NoInternet;
        if (RoomService.IsConnected)
        {
            LastTimeNetoffSet = false;
            if (noInternet != null) noInternet!.SetActive(false);
            return;
        }
        if (noInternet != null) noInternet!.SetActive(true);
        if (!LastTimeNetoffSet)
        {
            LastTimeNetoff = Time.Now;
            LastTimeNetoffSet = true;
        }
        if (Time.Now - LastTimeNetoff > ConnectionGrace && !LoadingCreateRoom) Disconnect();
    }

    // When the join count has no whole second left the player is placed: a random side in the team
    // modes (once the tutorial is done), everyone's side in the modes without teams, nowhere in the others.
    private void AutoJoin(AllCanvasManage1 screens)
    {
        var mode = MatchSetup.Current.ModeName;
        var team = mode is nameof(GameMode.PVP) or nameof(GameMode.TDM);
        var solo = mode is nameof(GameMode.FFA) or nameof(GameMode.ZB) or nameof(GameMode.GG) or nameof(GameMode.HS) or nameof(GameMode.SV);
        if (!team && !solo) return;

        if (firstJoinTimer != null) firstJoinTimer!.Content = JoinText((int)TimerValueForRandomJoin);
        if (TimerValueForRandomJoin > 0f) TimerValueForRandomJoin -= Time.DeltaTime;
        if ((int)TimerValueForRandomJoin >= 1) return;

        var menu = Menu;
        if (team)
        {
            if (TutorialKeys.OrvoDemoDataUse.Get() == 0 || !firstJoin) return;
            var delta = Rng.Range(0, 2) == 0;
            if (menu != null)
            {
                if (delta) menu!.Detla();
                else menu!.Alpha();
            }
            firstJoin = false;
            return;
        }
        if (screens.ScoreBoardCanvas != null) screens.ScoreBoardCanvas!.Enabled = false;
        firstJoin = false;
        menu?.JoinIn();
        OnAllObjects();
    }

    private static readonly string[] respawnTexts = Texts("00:00:", 11);
    private static readonly string[] joinTexts = Texts("00:0", 11);

    private static string RespawnText(int seconds) => (uint)seconds < respawnTexts.Length ? respawnTexts[seconds] : "00:00:" + seconds;

    private static string JoinText(int seconds) => (uint)seconds < joinTexts.Length ? joinTexts[seconds] : "00:0" + seconds;

    private static string[] Texts(string prefix, int count)
    {
        var t = new string[count];
        for (var i = 0; i < count; i++) t[i] = prefix + i;
        return t;
    }

    /// <summary>A bot's follow camera, or none.</summary>
    public static SceneObject? FollowCameraOf(SceneObject bot) => bot.Transform.Find(FollowCameraName)?.Owner;

    // Switches every bot's follow camera off but the one at <paramref name="index"/> (none for -1).
    private int ShowFollowCamera(int index)
    {
        SceneObject.FindAllWithTag(EnemyTag, enemyScratch);
        for (var i = 0; i < enemyScratch.Count; i++)
        {
            var cam = FollowCameraOf(enemyScratch[i]);
            if (cam != null) cam!.SetActive(i == index);
        }
        return enemyScratch.Count;
    }
}
