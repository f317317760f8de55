// Match settings and results: the mode's score display, the applied kit settings, and at the round end the
// winner and the lifetime and daily-challenge counters.
using Fireline.Daily;
using Fireline.Data;
using Fireline.Platform.Audio;
using Fireline.Platform.Core;
using Fireline.Platform.Gui;
using Fireline.Platform.Localization;
using Fireline.Platform.Rendering;
using Fireline.Player;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Match;

public sealed class ka_SettingPropiertis : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public ka_SettingPropiertis? Instance;
    }

    /// <summary>The score objects and texts of the HUD.</summary>
    [Serializable]
    public sealed class ScoreUi
    {
        /// <summary>The team score object; children 5 and 6 mark the player's side (Recon, Delta).</summary>
        public SceneObject? TDMScoreRoom;
        public SceneObject? FFAScoreRoom;
        public Text? DeltaScoreText;
        public Text? ReconScoreText;
        public Text? StarPlayerText;
    }

    /// <summary>The first one created in the scene.</summary>
    public static ka_SettingPropiertis? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }
    public const string Winner = "WINNER";

    public GameMode m_GameMode = GameMode.FFA;
    public int Team_1_Score;
    public int Team_2_Score;
    /// <summary>The result word: the star player's name, "DELTA", "ALPHA" or "NO ONE".</summary>
    public string FinalRoundText = "";
    /// <summary>A win or loss has been counted since the component was enabled.</summary>
    public bool Callonce;
    /// <summary>The winner labels of Recon and Delta on the round-end board.</summary>
    public Text? RedWinner, BlueWinner;
    public ScoreUi UI = new();
    public ka_RoomMenu? RMenu;
    public ka_RoundTime? RTime;
    /// <summary>The label style the free-for-all box copies, and its background.</summary>
    public GuiStyle? Style;
    public Texture? FFABox;

    public readonly List<string> sceneName = [MapNames.AirPort, MapNames.AlpineWoodland, MapNames.Desert, MapNames.DockYard, MapNames.ShootingCity, MapNames.SimpleMilitary];

    private int shownDelta = -1, shownRecon = -1;
    private string? shownStar;

    /// <summary>The daily challenges' name of each mode (none for CTF).</summary>
    public static string? Title(GameMode mode) => mode switch
    {
        GameMode.FFA => "SURVIVAL",
        GameMode.TDM => "TEAM DEATH",
        GameMode.BG => "BOMB GAME",
        GameMode.GG => "GUN GAME",
        GameMode.HS => "HEADSHOT",
        GameMode.PVP => "PVP",
        GameMode.SV => "SURVIVAL",
        GameMode.ZB => "ZOMBIE MODE",
        _ => null,
    };

    // The order stored names are compared in here.
    private static readonly GameMode[] decodeOrder =
        [GameMode.FFA, GameMode.TDM, GameMode.PVP, GameMode.BG, GameMode.GG, GameMode.ZB, GameMode.HS, GameMode.SV];

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        if (MatchSetup.Current.Lan)
        {
            Enabled = false;
            Transform.Root.Owner.SetActive(false);
        }
        RMenu = GetComponent<ka_RoomMenu>();
        RTime = GetComponent<ka_RoundTime>();
        SettingPropiertis();
        GetRoomInfo();
        if (RTime != null) RTime!.m_RoundStyle = RoundStyle.OneMacht;
        ApplyKitSettings();
    }

    protected override void OnEnable()
    {
        ka_EventHandler.OnRoundEnd += OnRoundEnd;
        Callonce = false;
    }

    protected override void OnDisable() => ka_EventHandler.OnRoundEnd -= OnRoundEnd;

    /// <summary>Both team scores back to 0.</summary>
    public void SettingPropiertis()
    {
        MatchScoreKeys.Team1Score.Set(0);
        MatchScoreKeys.Team2Score.Set(0);
    }

    /// <summary>Decodes the mode and shows its score object.</summary>
    public void GetRoomInfo()
    {
        var stored = MatchSetup.Current.ModeName;
        foreach (var m in decodeOrder)
        {
            if (stored != m.ToString()) continue;
            m_GameMode = m;
            var team = m is GameMode.TDM or GameMode.PVP or GameMode.BG;
            if (UI.TDMScoreRoom != null) UI.TDMScoreRoom!.SetActive(team);
            if (UI.FFAScoreRoom != null) UI.FFAScoreRoom!.SetActive(!team);
            return;
        }
    }

    private static void ApplyKitSettings()
    {
        var rt = GameRuntime.Require();
        if (KitSettingsKeys.quality.Has) QualitySettings.For(rt).Level = KitSettingsKeys.quality.Get();
        if (KitSettingsKeys.volumen.Has) AudioSystem.For(rt).MasterVolume = KitSettingsKeys.volumen.Get();
        if (KitSettingsKeys.anisotropic.Has)
            QualitySettings.For(rt).Anisotropic = KitSettingsKeys.anisotropic.Get() switch
            {
                0 => AnisotropicFiltering.Disable,
                1 => AnisotropicFiltering.Enable,
                _ => AnisotropicFiltering.ForceEnable,
            };
    }

    /// <summary>The free-for-all box style: the scene style's font, colour, size and alignment on the box texture, rich text on.</summary>
    public GuiStyle FFA_Style
    {
        get
        {
            var s = new GuiStyle(Style ?? new GuiStyle()) { RichText = true };
            s.Normal = s.Normal.Copy();
            s.Normal.Background = FFABox;
            return s;
        }
    }

    protected override void OnUpdate()
    {
        if (SharedMatch.On && SharedMatch.TeamMode(m_GameMode))
        {
            // The room's scores, the same on every screen.
            Team_1_Score = SharedMatch.TeamScore(PropiertiesKeys.Team1Score);
            Team_2_Score = SharedMatch.TeamScore(PropiertiesKeys.Team2Score);
            if (MatchScoreKeys.Team1Score.Get() != Team_1_Score) MatchScoreKeys.Team1Score.Set(Team_1_Score);
            if (MatchScoreKeys.Team2Score.Get() != Team_2_Score) MatchScoreKeys.Team2Score.Set(Team_2_Score);
            ShowScore(UI.DeltaScoreText, Team_1_Score, ref shownDelta);
            ShowScore(UI.ReconScoreText, Team_2_Score, ref shownRecon);
        }
        else if (m_GameMode == GameMode.TDM)
        {
            Team_1_Score = MatchScoreKeys.Team1Score.Get();
            Team_2_Score = MatchScoreKeys.Team2Score.Get();
            ShowScore(UI.DeltaScoreText, Team_1_Score, ref shownDelta);
            ShowScore(UI.ReconScoreText, Team_2_Score, ref shownRecon);
        }
        else if (m_GameMode is GameMode.FFA or GameMode.GG or GameMode.HS or GameMode.ZB && UI.StarPlayerText != null && RMenu != null)
        {
            var star = RMenu!.PlayerStar;
            if (!ReferenceEquals(star, shownStar))
            {
                shownStar = star;
                UI.StarPlayerText!.Content = "<size=14><color=" + ColorKeys.VastrelOrange + ">" + MatchHandOver.Shown(star) + "</color></size>";
            }
        }
    }

    private static void ShowScore(Text? text, int score, ref int shown)
    {
        if (text == null || score == shown) return;
        shown = score;
        text!.Content = CachedTexts.TwoDigits(score);
    }

    /// <summary>The round-end listener: decides whether the local player won and raises the counters once.</summary>
    public void OnRoundEnd()
    {
        var title = Title(m_GameMode);
        var team = MatchSetupKeys.GetTeam.Get();
        switch (m_GameMode)
        {
            case GameMode.FFA or GameMode.GG or GameMode.HS:
                SoloResult(title);
                break;
            case GameMode.TDM:
                TeamResult(team, ScoreWinner());
                break;
            case GameMode.PVP when SharedMatch.On:
                TeamResult(team, ScoreWinner());
                break;
            case GameMode.BG when SharedMatch.On:
                TeamResult(team, BombWinner());
                break;
        }
        if (ChallengeKeys.SuperExtream.Get() == 100 && ChallengeKeys.SE1.Get() == 10 && ChallengeKeys.SEDone.Get() <= 0
            && MatchScoreKeys.CurrentDeath.Get() == 0 && KillCounterKeys.knifeKill.Get() >= 1)
            ChallengeKeys.SEDone.Set(1);
    }

    // The player wins when its own row tops the ranking (ties rank it after bots listed before it).
    private void SoloResult(string? title)
    {
        FinalRoundText = RMenu == null ? "" : RMenu!.PlayerStar;
        var won = RMenu != null && RMenu!.PlayerStarId == ka_RoomMenu.PlayerId;
        if (Callonce) return;
        Callonce = true;
        if (!won)
        {
            CareerStatKeys.TotalLoss.Add(1);
            return;
        }
        CareerStatKeys.TotalWins.Add(1);
        if (m_GameMode == GameMode.GG) CareerStatKeys.GunGame.Add(1);
        if (m_GameMode == GameMode.FFA) CareerStatKeys.FreeForAll.Add(1);
        if (ChallengeKeys.MatchTask.Get() == 100 && ChallengeKeys.ChallengeModeName.Is(title ?? "")) ChallengeKeys.MatchTaskDone.Add(1);
    }

    private Team? ScoreWinner()
    {
        if (SharedMatch.On)
        {
            Team_1_Score = SharedMatch.TeamScore(PropiertiesKeys.Team1Score);
            Team_2_Score = SharedMatch.TeamScore(PropiertiesKeys.Team2Score);
        }
        return Team_2_Score > Team_1_Score ? Team.Recon : Team_1_Score > Team_2_Score ? Team.Delta : null;
    }

    // The bomb decides the bomb game: a blast is Delta's round, a defuse Recon's.
    private static Team? BombWinner() => BombRound.Instance?.State switch
    {
        BombState.Blasted => Team.Delta,
        BombState.Defused => Team.Recon,
        _ => null,
    };

    private void TeamResult(string team, Team? won)
    {
        string? winner = won?.ToString();
        if (won == Team.Recon)
        {
            FinalRoundText = "ALPHA";
            SetWinner(RedWinner, BlueWinner);
        }
        else if (won == Team.Delta)
        {
            FinalRoundText = "DELTA";
            SetWinner(BlueWinner, RedWinner);
        }
        else
        {
            FinalRoundText = "NO ONE";
            SetWinner(null, RedWinner);
            SetWinner(null, BlueWinner);
        }
        if (winner is null || Callonce) return;
        Callonce = true;
        if (team != winner)
        {
            CareerStatKeys.TotalLoss.Add(1);
            return;
        }
        CareerStatKeys.TotalWins.Add(1);
        if (m_GameMode != GameMode.TDM) return;
        CareerStatKeys.TeamDeatcMatchWin.Add(1);
        if (ChallengeKeys.MatchTask.Get() == 100 && ChallengeKeys.ChallengeModeName.Is("TEAM DEATH")) ChallengeKeys.MatchTaskDone.Add(1);
    }

    // The winner's label gets the term "WINNER", the other is emptied.
    private static void SetWinner(Text? winner, Text? other)
    {
        if (winner != null)
        {
            winner!.Content = Winner;
            var term = winner.GetComponent<Localize>();
            if (term != null) term!.Term = Winner;
        }
        if (other != null) other!.Content = "";
    }
}
