/*
 * Checks what ka_SettingPropiertis books when a round ends: the result text, career wins and
 * losses, the counters of single modes and challenge progress. A test starts a match, writes the
 * scores and challenge keys, and then ends the round, either over the event bus or by calling
 * OnRoundEnd directly. The keys have to be written first, because the result is worked out from
 * them at that moment. The last test needs no round end and reads the live score display after one
 * step.
 */
using Fireline.Daily;
using Fireline.Match;
using Fireline.Player;

namespace Fireline.Game.Tests.Match;

public sealed class SettingPropiertisTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Theory]
    [InlineData(12, 12, "Delta", "NO ONE", 0, 0, 0)]
    [InlineData(12, 15, "Delta", "ALPHA", 0, 1, 0)]
    [InlineData(12, 15, "Recon", "ALPHA", 1, 0, 1)]
    [InlineData(15, 12, "Delta", "DELTA", 1, 0, 1)]
    public void A_team_match_is_won_by_the_side_with_more_kills(int delta, int recon, string team, string result, int wins, int losses, int teamWins)
    {
        var gm = MatchScript.Start(m, "TDM");
        var settings = gm.GetComponent<ka_SettingPropiertis>()!;
        // The side decides whether a result is a win: 12 to 15 reads "ALPHA" either way, but is a
        // loss for Delta and a win for Recon. A draw reads "NO ONE" and counts as neither.
        MatchSetupKeys.GetTeam.Set(team);
        MatchScoreKeys.Team1Score.Set(delta);
        MatchScoreKeys.Team2Score.Set(recon);
        m.Host.Step();
        ka_EventHandler.OnRoundEndEvent();
        ka_EventHandler.OnRoundEndEvent(); // counted once
        Assert.Equal(result, settings.FinalRoundText);
        Assert.Equal((wins, losses, teamWins), (CareerStatKeys.TotalWins.Get(), CareerStatKeys.TotalLoss.Get(), CareerStatKeys.TeamDeatcMatchWin.Get()));
        Assert.Equal((result == "DELTA" ? "WINNER" : "", result == "ALPHA" ? "WINNER" : ""), (settings.BlueWinner!.Content, settings.RedWinner!.Content));
    }

    [Theory]
    [InlineData("FFA", true, 1, 0, 1, 0)]
    [InlineData("FFA", false, 0, 1, 0, 0)]
    [InlineData("HS", true, 1, 0, 0, 0)]
    [InlineData("GG", true, 1, 0, 0, 1)]
    public void A_solo_round_is_won_when_the_players_own_row_tops_the_ranking(string mode, bool top, int wins, int losses, int ffaWins, int ggWins)
    {
        var gm = MatchScript.Start(m, mode);
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        // Taken off the bus so that a round end raised by the match cannot book a result as well;
        // only the direct call below should.
        ka_EventHandler.OnRoundEnd -= gm.GetComponent<ka_SettingPropiertis>()!.OnRoundEnd;
        menu.PlayerStar = "PLAYER7";
        // The name matches in every row and only the id differs, so the row with 700 must count as
        // a loss.
        menu.PlayerStarId = top ? ka_RoomMenu.PlayerId : 700; // a bot may carry the player's name
        ChallengeKeys.MatchTask.Set(100);
        // The win counts towards the task only when the challenge names the mode being played. HS
        // and GG win here too, but with "NONE" the task stays at 0.
        ChallengeKeys.ChallengeModeName.Set(mode == "FFA" ? "SURVIVAL" : "NONE");
        gm.GetComponent<ka_SettingPropiertis>()!.OnRoundEnd();
        Assert.Equal((wins, losses, ffaWins, ggWins), (CareerStatKeys.TotalWins.Get(), CareerStatKeys.TotalLoss.Get(), CareerStatKeys.FreeForAll.Get(), CareerStatKeys.GunGame.Get()));
        Assert.Equal(mode == "FFA" && top ? 1 : 0, ChallengeKeys.MatchTaskDone.Get());
    }

    /// <summary>
    /// The first row meets all the conditions, and each of the next four breaks one: a death, no
    /// knife kill, SE1 at 0, SuperExtream at 0. The last row starts out done and must stay at 1
    /// rather than count up to 2.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 0, 0, 1, 1)]
    [InlineData(100, 10, 0, 1, 1, 0)]
    [InlineData(100, 10, 0, 0, 0, 0)]
    [InlineData(100, 0, 0, 0, 1, 0)]
    [InlineData(0, 10, 0, 0, 1, 0)]
    [InlineData(100, 10, 1, 0, 1, 1)]
    public void The_knife_challenge_is_done_only_when_all_its_conditions_hold(int superExtream, int se1, int seDone, int deaths, int knife, int seDoneAfter)
    {
        var gm = MatchScript.Start(m, "BG");
        ChallengeKeys.SuperExtream.Set(superExtream);
        ChallengeKeys.SE1.Set(se1);
        ChallengeKeys.SEDone.Set(seDone);
        MatchScoreKeys.CurrentDeath.Set(deaths);
        KillCounterKeys.knifeKill.Set(knife);
        gm.GetComponent<ka_SettingPropiertis>()!.OnRoundEnd();
        Assert.Equal(seDoneAfter, ChallengeKeys.SEDone.Get());
    }

    [Fact]
    public void The_team_scores_show_with_two_digits_and_the_mode_picks_its_score_object()
    {
        var gm = MatchScript.Start(m, "TDM");
        var ui = gm.GetComponent<ka_SettingPropiertis>()!.UI;
        MatchScoreKeys.Team1Score.Set(3);
        MatchScoreKeys.Team2Score.Set(123);
        m.Host.Step();
        // Two digits are a minimum and not a limit: 3 becomes "03" and 123 is shown whole.
        Assert.Equal(("03", "123"), (ui.DeltaScoreText!.Content, ui.ReconScoreText!.Content));
        Assert.True(ui.TDMScoreRoom!.ActiveSelf && !ui.FFAScoreRoom!.ActiveSelf);
    }
}
