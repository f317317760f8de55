// The end-of-match bonus board: at the round end it turns the player's headshots, kills, deaths and rank
// into coins and experience, credits both at once and saves, then counts its lines up and fills the
// experience bar. It also sells consumables and one gun to try, doubles the coins after a video and
// leaves for the menu's shop (the partials by concern).
using System.Globalization;
using Fireline.Daily;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;

namespace Fireline.Progression;

public sealed partial class WinningBonus : Behaviour
{
    // This class's statics, one set per runtime.
    private sealed class RuntimeStatics
    {
        public WinningBonus? Instance;
    }

    /// <summary>The first one created in the scene.</summary>
    public static WinningBonus? Instance { get => GameRuntime.Require().State<RuntimeStatics>().Instance; set => GameRuntime.Require().State<RuntimeStatics>().Instance = value; }

    /// <summary>Frames a line total takes to count up.</summary>
    public const int CountFrames = 45;

    // ---- the four lines: count, unit and line total ----
    public Text? H_totalHeadshot, H_pointper, H_totalwinningreward;
    public Text? K_totalkill, K_pointper, K_totalwinningreward;
    public Text? D_totalDeath, D_pointper, D_totalwinningreward;
    public Text? R_RankNo, R_Rankper, R_totalwinningreward;
    public Text? TotalReward;
    public SceneObject? Moneylogo;

    public int total_Headshotreward, total_Killreward, total_Deathreward, total_RankReward, totalReward;
    /// <summary>The local player's team name in matches of the menus.</summary>
    public string myteam = "";
    /// <summary>The board has not scored yet (it scores once per scene).</summary>
    public bool a = true;

    /// <summary>How often the match asked for the bonus in this scene.</summary>
    public int CountScoreCalls { get; private set; }
    /// <summary>The bonus has been counted (once per scene).</summary>
    public bool Counted => !a;
    /// <summary>The experience this match credited.</summary>
    public int XpGained { get; private set; }

    private static readonly Platform.Math.Color Paid = new(0.35f, 0.9f, 0.35f);

    protected override void OnCreate()
    {
        if (Instance == null || !Instance.IsAlive) Instance = this;
        a = true;
        MatchScoreKeys.CurrentKill.Set(0);
        MatchScoreKeys.CurrentDeath.Set(0);
        MatchScoreKeys.CurrentHeadshot.Set(0);
        TotalReward?.Owner.SetActive(false);
        Moneylogo?.SetActive(false);
        LockButtons();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameRuntime.Current?.State<RuntimeStatics>().Instance, this)) Instance = null;
    }

    protected override void OnStart()
    {
        CheckXp();
        InvokeRepeating(nameof(Reward_AD_Check), 1f, 3.5f);
    }

    protected override void OnUpdate() => UpdateBoard();

    /// <summary>The board's work of every frame: the team of a match of the menus, a video's reward, the item counts.</summary>
    public void UpdateBoard()
    {
        if ((myteam.Length == 0 || myteam == nameof(Team.All)) && MatchSetupKeys.GameType.Is(MatchSetupKeys.Online))
            myteam = MatchSetupKeys.GetTeam.Get();
        DoubleMoneyArrived();
        ShowItemCounts();
    }

    // ---- scoring ----

    /// <summary>Scores a match of the menus from the stored figures; later calls in the scene are ignored.</summary>
    public void CountScore()
    {
        CountScoreCalls++;
        if (!a) return;
        var menuMode = ka_RoomMenu.Instance is { } menu ? menu.GetGameMode : MatchSetup.Current.Mode;
        if (myteam.Length == 0 || myteam == nameof(Team.All)) myteam = MatchSetupKeys.GetTeam.Get();
        var zombie = MatchSetup.Current.Zombies;
        var rank = BonusScore.RankPoints(menuMode, myteam, Count(MatchScoreKeys.TotalPlayer), Count(MatchScoreKeys.MyRank),
            Count(MatchScoreKeys.TotalDeltaPlayer), Count(MatchScoreKeys.TotalAlphaPlayer), Count(MatchScoreKeys.MyDeltaRank), Count(MatchScoreKeys.MyAlphaRank));
        Score(Count(MatchScoreKeys.CurrentHeadshot), Count(MatchScoreKeys.CurrentKill), zombie ? BonusScore.ZombieKillRate : BonusScore.KillRate,
            Count(MatchScoreKeys.CurrentDeath), rank);
    }

    /// <summary>Scores a LAN match from the figures its results pass.</summary>
    public void CountScoreLan(int headshot, int kill, int death, string ownteam, int rank, int AllP, int AlphaP, int DeltaP)
    {
        CountScoreCalls++;
        if (!a) return;
        var points = BonusScore.RankPointsLan(Fireline.Lan.LanSetupKeys.unetgamemode.Get(), ownteam ?? "", rank, AllP, AlphaP, DeltaP);
        Score(NotNegative(headshot, "headshots"), NotNegative(kill, "kills"), BonusScore.KillRate, NotNegative(death, "deaths"), points);
    }

    /// <summary>Called by the LAN player at a death; the board has nothing to do then.</summary>
    public void UpdateItems() { }

    // Lines, credit (coins and experience together, then saved), then the shown count-ups.
    private void Score(int headshots, int kills, int killRate, int deaths, int rankPoints)
    {
        a = false;
        var doubled = DailyRewardKeys.Get2xMoney.Get() == DailyRewardKeys.DoubleMoneyOn;
        total_Headshotreward = Clamp((long)BonusScore.HeadshotRate * headshots);
        total_Killreward = Clamp((long)killRate * kills);
        total_Deathreward = Clamp((long)BonusScore.DeathRate * deaths);
        total_RankReward = Clamp((long)BonusScore.RankRate * rankPoints);
        OriginalMoney.Set(Clamp(BonusScore.Lines(headshots, kills, killRate, rankPoints, doubled)));
        totalReward = BonusScore.Coins(headshots, kills, killRate, deaths, rankPoints, doubled);
        XpGained = BonusScore.Xp(totalReward, DailyRewardKeys.Get2xXP.Get() == DailyRewardKeys.DoubleXpOn);

        LastXp = Math.Max(0, PlayerLevelKeys.CurrentXp.Get());
        WalletKeys.Total_Coin.Set(BonusScore.Add(WalletKeys.Total_Coin.Get(), totalReward));
        PlayerLevelKeys.CurrentXp.Set(BonusScore.Add(LastXp, XpGained));
        Preferences.Save();

        // Drawn when the board shows, so the match's own random draws stay as they were.
        ForRandomnumber();
        Line(H_totalHeadshot, headshots, H_pointper, BonusScore.HeadshotRate, H_totalwinningreward, total_Headshotreward);
        Line(K_totalkill, kills, K_pointper, killRate, K_totalwinningreward, total_Killreward);
        Line(D_totalDeath, deaths, D_pointper, BonusScore.DeathRate, D_totalwinningreward, total_Deathreward);
        Line(R_RankNo, rankPoints, R_Rankper, BonusScore.RankRate, R_totalwinningreward, total_RankReward);
        Moneylogo?.SetActive(true);
        if (TotalReward != null)
        {
            TotalReward.Owner.SetActive(true);
            TotalReward.Color = Paid;
            TotalReward.Content = Number(totalReward);
        }
        StartRoutine(AddXp());
    }

    private void Line(Text? count, int n, Text? unit, int rate, Text? total, int value)
    {
        if (count != null) count.Content = Number(n);
        if (unit != null) unit.Content = Number(rate);
        if (total != null) StartRoutine(RewardValAnim(total, value));
    }

    /// <summary>Counts a line total up to <paramref name="val"/> over 45 frames.</summary>
    public System.Collections.IEnumerator RewardValAnim(Text txt, int val)
    {
        DotManage.Instance?.AllSound(3);
        if (val == 0)
        {
            txt.Content = "0";
            yield break;
        }
        var d = val / (double)CountFrames;
        for (var i = 0; i < CountFrames; i++)
        {
            txt.Content = Number((int)Math.Ceiling(i * d));
            yield return null;
        }
        txt.Content = Number(val);
    }

    // A stored figure, never negative.
    private int Count(Platform.Data.IntKey key) => NotNegative(key.Get(), key.Name);

    private int NotNegative(int v, string what)
    {
        if (v >= 0) return v;
        Log.Warning($"Bonus board: {what} reads {v}; counted as 0");
        return 0;
    }

    private static int Clamp(long v) => v <= 0 ? 0 : v >= int.MaxValue ? int.MaxValue : (int)v;

    internal static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The summed lines before the death penalty (written for the record; nothing reads it).</summary>
    public static readonly Platform.Data.IntKey OriginalMoney = new("OriginalMoney");
}
