// The LAN match manager of a map scene: places players by team, spawns them on the host with their
// owners, runs the 3-2-1, the round clock on the host's network time, the respawn screen and the end.
using System.Numerics;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Lan;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Lan;

public sealed partial class UnetSpawnPoint : Behaviour
{
    public const string ObjectName = "UnetSpawnPoint";
    /// <summary>The LAN characters' templates, one per "LanPlayerSelect" value.</summary>
    public const string CharacterTemplate = "LanPlayer/";
    public const int Characters = 6;
    public const float RespawnSeconds = 10f, MinRoundSeconds = 60f;

    public static UnetSpawnPoint? instance
    {
        get => GameRuntime.Current?.State<Shared>().Instance is { } m && m ? m : null;
        private set => GameRuntime.Require().State<Shared>().Instance = value;
    }

    private sealed class Shared
    {
        public UnetSpawnPoint? Instance;
    }

    // ---- scene data ----
    /// <summary>Spawn groups by team word: Alpha, Delta and the free-for-all places.</summary>
    public Transform? Red, Blue, Rest;
    public Transform? SvGunPoint;
    public Text? KillType, CountdownText, TimerText, RespawnTimerFFAGG, RespawnTimerTDMBG;
    public Canvas? PlayAreaScoreBoard, respawnCanvas, WinningCanvas, PlayCanvas;
    /// <summary>The score bar of team modes; children 5 (Alpha) and 6 (Delta) mark the own team.</summary>
    public SceneObject? TDMBGteamscoreboard;
    /// <summary>The match's pause menu (resume, suicide, leave and the settings sliders).</summary>
    public PauseAlert? Pause;
    /// <summary>The camera shown while this device has no living player.</summary>
    public Camera? ViewCamera;

    // ---- round ----
    public double RoomStartTime;
    public double TotalTime = 180;
    public double CurrentTime, RemainingTime;
    public bool isfinished;
    public bool respawned;
    public int m_countdown;
    public int EndCalls { get; private set; }
    public (int, int)? PendingCrateGuns;
    private bool clockStarted, dropped;
    private float respawnLeft = -1f;
    private UnetPlayer? dying;
    private int shownSecond = -1, shownRespawn = -1;

    /// <summary>The match came from the lobby, which spawns the characters asked for.</summary>
    private static bool FromLobby => LobbyManager.s_Singleton is { } l && (l.IsHosting || l.IsClientRunning);

    /// <summary>This device's local LAN player.</summary>
    public UnetPlayer? MyPlayer => UnetPlayer.Local;

    protected override void OnCreate()
    {
        if (!MatchSetup.Current.Lan)
        {
            Enabled = false;
            Owner.SetActive(false);
            return;
        }
        instance = this;
        Owner.Name = ObjectName;
        TotalTime = RoundSeconds(LanSetupKeys.unetroomtime.Get());
        RemainingTime = TotalTime;
    }

    /// <summary>The round of a stored minute count: at least one minute.</summary>
    public static double RoundSeconds(int minutes) => System.Math.Max(MinRoundSeconds, (double)System.Math.Clamp(minutes, 0, 600) * 60.0);

    protected override void OnStart()
    {
        if (LanNetwork.Current is not { } net) return;
        InvokeRepeating(nameof(ScoreBoardDataLoad), 1f, 1f);
        InvokeRepeating(nameof(ManualGui), 0.5f, 0.5f);
        HideBoards();
        if (net.IsServer)
        {
            net.ClientReady += OnClientReady;
            net.Disconnected += OnDisconnected;
            StartClockOnce();
            // A lobby's match makes each character from its device's spawn request.
            if (!FromLobby) SpawnFor(LanNetwork.HostClient, FrontEnd.OutfitKeys.LanPlayerSelect.Get());
        }
        else if (net.IsClientActive)
        {
            net.Disconnected += OnHostGone;
            net.Ready();
        }
    }

    protected override void OnDestroyed()
    {
        if (GameRuntime.Current is null) return;
        var net = LanNetwork.Current;
        net.ClientReady -= OnClientReady;
        net.Disconnected -= OnDisconnected;
        net.Disconnected -= OnHostGone;
    }

    /// <summary>
    /// Leaves the match: a client stops its client, the host stops hosting (which ends the match on
    /// every device), and this device opens the menu.
    /// </summary>
    public static void Leave()
    {
        LanNetwork.Current.Stop();
        Platform.Scenes.Scenes.Load(ka_GameManager.MenuScene);
    }

    // The host left or was lost: this device goes back to the menu too.
    private void OnHostGone(int connection, LanDisconnect why)
    {
        Log.Info("The LAN host is gone: " + why);
        Platform.Scenes.Scenes.Load(ka_GameManager.MenuScene);
    }

    // ---- players ----

    /// <summary>
    /// Host: makes <paramref name="connection"/>'s character, owned by it, at a place of its team. The entry a
    /// spawn request of the lobby calls; the team word is the one that connection plays.
    /// </summary>
    public UnetPlayer? SpawnFor(int connection, int character, string? team = null)
    {
        var net = LanNetwork.Current;
        if (!net.IsServer) return null;
        team ??= LanMatch.TeamFor(connection, LanSetupKeys.unetgamemode.Get());
        var at = RespawnPos(team, Transform.Position);
        var id = net.Spawn(CharacterTemplate + System.Math.Clamp(character, 0, Characters - 1), at, FacingFrom(at), connection, player: true);
        return id?.GetComponent<UnetPlayer>();
    }

    private void OnClientReady(int connection)
    {
        // A device that became ready late hears every player's name, team, health, outfit and pose again.
        foreach (var p in UnetPlayer.All) p.ResendState();
        if (!FromLobby) SpawnFor(connection, connection % Characters);
    }

    private void OnDisconnected(int connection, LanDisconnect why)
    {
        var net = LanNetwork.Current;
        foreach (var id in net.Objects.ToArray())
            if (id.OwnerConnection == connection) net.Destroy(id);
    }

    /// <summary>A place of the team's spawn group; a word of no team leaves <paramref name="current"/> as it is.</summary>
    public Vector3 RespawnPos(string? team, Vector3 current)
    {
        var group = LanTeam.Of(team)?.SpawnGroup switch
        {
            LanTeam.RedGroup => Red,
            LanTeam.BlueGroup => Blue,
            LanTeam.RestGroup => Rest,
            _ => null,
        };
        if (group == null || group!.ChildCount == 0) return current;
        return group.GetChild(Rng.Range(0, group.ChildCount)).Position;
    }

    // Players face the middle of the map from where they stand.
    private Quaternion FacingFrom(Vector3 at)
    {
        var d = Transform.Position - at;
        d.Y = 0;
        return d.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    /// <summary>Shows the own team's mark on the team score bar.</summary>
    public void MarkOwnTeam(string team)
    {
        if (TDMBGteamscoreboard == null || TDMBGteamscoreboard!.Transform.ChildCount < 7) return;
        var t = TDMBGteamscoreboard.Transform;
        if (team == LanTeam.DeltaWord) { t.GetChild(6).Owner.SetActive(true); t.GetChild(5).Owner.SetActive(false); }
        else if (team == LanTeam.AlphaWord) { t.GetChild(5).Owner.SetActive(true); t.GetChild(6).Owner.SetActive(false); }
    }

    // ---- 3-2-1 ----

    /// <summary>The start countdown: "3", "2", "1" and "GO" a second apart, then empty; a new call starts over.</summary>
    public void StartingCountdown()
    {
        CancelInvoke(nameof(Countdown));
        m_countdown = 0;
        if (CountdownText != null) CountdownText!.Content = "";
        InvokeRepeating(nameof(Countdown), 1f, 1f);
    }

    public void Countdown()
    {
        m_countdown++;
        var text = m_countdown switch { 1 => "3", 2 => "2", 3 => "1", 4 => "GO", _ => "" };
        if (CountdownText != null) CountdownText!.Content = text;
        if (m_countdown >= 5)
        {
            CancelInvoke(nameof(Countdown));
            m_countdown = 0;
        }
    }

    // ---- the round clock ----

    /// <summary>The host's round starts once, at its first player: a later joiner does not restart it.</summary>
    public void StartClockOnce()
    {
        if (clockStarted) return;
        clockStarted = true;
        RoomStartTime = System.Math.Floor(LanNetwork.Current.NetworkTime);
    }

    protected override void OnFixedStep()
    {
        var net = LanNetwork.Current;
        if (!net.IsClientActive && !net.IsServer) return;
        AgeKillFeed(Time.FixedDeltaTime);
        if (isfinished) return;
        CurrentTime = net.NetworkTime - RoomStartTime;
        RemainingTime = System.Math.Max(0, TotalTime - CurrentTime);
        var s = (int)System.Math.Ceiling(RemainingTime);
        // Written when the shown second changes, not every step.
        if (TimerText != null && s != shownSecond)
        {
            shownSecond = s;
            TimerText!.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
        }
        if (net.IsServer && !dropped && MyPlayer is { } host && CurrentTime >= host.dropboxtime1 && host.dropboxtime1 > 0)
        {
            dropped = true;
            host.DropBoxRPC();
        }
        if (RemainingTime <= 0) EndRound();
    }

    /// <summary>Ends the round once: remote copies take no more hits, the end board shows with the rows, the bonus counts.</summary>
    public void EndRound()
    {
        if (isfinished) return;
        isfinished = true;
        EndCalls++;
        foreach (var p in UnetPlayer.All)
            if (!p.isLocalPlayer) p.DamageEnabled = false;
        respawnLeft = -1f;
        HideBoards();
        if (WinningCanvas != null) WinningCanvas!.Enabled = true;
        if (PlayCanvas != null) PlayCanvas!.Enabled = false;
        ScoreBoardDataLoad();
        Invoke(nameof(CountScore), 1f);
    }

    /// <summary>Pays the local player's match from the last board refresh.</summary>
    public void CountScore()
    {
        if (Progression.WinningBonus.Instance is not { } board || MyPlayer is not { } me || !me) return;
        if (!me.playerdetails.TryGetValue(me.NetId, out var d)) return;
        Log.Info("rank " + rank + " of " + Rows.Count);
        board.CountScoreLan(d.Headshot, d.Kill, d.Death, d.Team ?? "", rank, Rows.Count, AlphaRows.Count, DeltaRows.Count);
    }

    // ---- every frame: the respawn count, the board key ----

    protected override void OnUpdate()
    {
        if (respawnLeft >= 0f)
        {
            respawnLeft -= Time.DeltaTime;
            var left = (int)MathF.Ceiling(MathF.Max(0f, respawnLeft));
            if (left != shownRespawn)
            {
                shownRespawn = left;
                var text = "00:00:" + left.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                if (RespawnTimerFFAGG != null) RespawnTimerFFAGG!.Content = text;
                if (RespawnTimerTDMBG != null) RespawnTimerTDMBG!.Content = text;
            }
            if (respawnLeft <= 0f || respawned) RespawnNow();
        }
        if (isfinished) return;
        var board = Controls.GetKey(Key.Tab) || Controls.GetButton("ScoreBoard");
        if (PlayAreaScoreBoard != null && PlayAreaScoreBoard!.Enabled != board && respawnLeft < 0f)
        {
            PlayAreaScoreBoard.Enabled = board;
            if (board) ScoreBoardDataLoad();
        }
    }

    /// <summary>The local player fell: the respawn screen counts 10 s down (or until its button).</summary>
    public void ShowRespawnCanvas(UnetPlayer player)
    {
        dying = player;
        respawned = false;
        respawnLeft = RespawnSeconds;
        shownRespawn = -1;
        if (respawnCanvas != null) respawnCanvas!.Enabled = true;
        if (PlayCanvas != null) PlayCanvas!.Enabled = false;
        if (PlayAreaScoreBoard != null) PlayAreaScoreBoard!.Enabled = false;
        ScoreBoardDataLoad();
    }

    /// <summary>The respawn screen's button.</summary>
    public void RespawnButton() => respawned = true;

    public void RespawnNow()
    {
        respawnLeft = -1f;
        respawned = false;
        HideRespawnCanvas();
        if (dying is not { } p || !p) return;
        dying = null;
        if (isfinished) return;
        p.Transform.Position = RespawnPos(p.MyTeam, p.Transform.Position);
        p.Respawn();
    }

    public void HideRespawnCanvas()
    {
        if (respawnCanvas != null) respawnCanvas!.Enabled = false;
        PlayerLives(MyPlayer != null);
    }

    /// <summary>A living local player sees through its own camera, with the play screen; else the overview.</summary>
    public void PlayerLives(bool lives)
    {
        if (ViewCamera != null) ViewCamera!.Owner.SetActive(!lives);
        if (!isfinished && PlayCanvas != null) PlayCanvas!.Enabled = lives;
    }

    private void HideBoards()
    {
        if (PlayAreaScoreBoard != null) PlayAreaScoreBoard!.Enabled = false;
        if (respawnCanvas != null) respawnCanvas!.Enabled = false;
        if (WinningCanvas != null) WinningCanvas!.Enabled = false;
    }

    // ---- the banner ----

    public void ShowKillType(string text)
    {
        if (KillType != null) KillType!.Content = text;
    }

    public void ClearKillType() => ShowKillType("");
}
