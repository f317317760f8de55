/*
 * Starts a match in a given mode and reads the shared AllCanvasManage1 instance to see which
 * titles, join buttons and layout are on. The modes in the first test wait with the scoreboard
 * canvas open, while SV and GG have joined and closed it by the time Start returns. The last test
 * clicks a join button and checks that the buttons go and the side is stored.
 */
using Fireline.Match;
using Fireline.Player;

namespace Fireline.Game.Tests.Match;

public sealed class MatchCanvasTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    // Title, which join buttons show (Delta, Recon, without team), team or solo layout, whether the team pick opens.
    [Theory]
    [InlineData("TDM", "TEAM DEATH MATCH", "110", true)]
    [InlineData("PVP", "1 VS 1", "110", true)]
    [InlineData("FFA", "SURVIVAL", "001", false)]
    [InlineData("ZB", "ZOMBIE MODE", "001", false)]
    [InlineData("HS", "HEADSHOT", "001", false)]
    [InlineData("BG", "BOMB GAME", "110", true)]
    public void Each_mode_dresses_the_match_screens(string mode, string title, string buttons, bool team)
    {
        MatchScript.Start(m, mode);
        var c = AllCanvasManage1.Instance!;
        Assert.Equal(title, c.modeName!.Content);
        Assert.Equal(title, c.modeName3!.Content);
        // Builds one digit per button in array order, so "110" means Delta and Recon are shown and
        // the button without a team is hidden.
        Assert.Equal(buttons, string.Concat(c.joinButtons.Select(b => b.ActiveSelf ? '1' : '0')));
        Assert.Equal(team, c.PlayTdmbg!.ActiveSelf);
        Assert.Equal(!team, c.Playffagg!.ActiveSelf);
        Assert.True(c.ScoreBoardCanvas!.Enabled);
    }

    [Theory]
    [InlineData("SV")]
    [InlineData("GG")]
    public void Survival_and_gun_game_join_without_a_team_at_once(string mode)
    {
        var gm = MatchScript.Start(m, mode);
        Assert.Equal("All", MatchSetupKeys.GetTeam.Get());
        // Nothing is stepped after Start, so the player must already exist when it returns.
        Assert.NotNull(gm.LocalPlayer);
        Assert.False(AllCanvasManage1.Instance!.ScoreBoardCanvas!.Enabled);
    }

    [Fact]
    public void The_join_buttons_go_once_the_player_has_joined()
    {
        var gm = MatchScript.Start(m, "TDM");
        // The click itself must succeed, or the checks below would describe a join that never
        // happened.
        Assert.True(MatchScript.Click("ReconJoinButton"));
        Assert.All(AllCanvasManage1.Instance!.joinButtons, b => Assert.False(b.ActiveSelf));
        Assert.Equal("Recon", MatchSetupKeys.GetTeam.Get());
        Assert.NotNull(gm.OurPlayer!.GetComponent<ka_PlayerDamageManager>());
    }
}
