/*
 * Checks what a match does with a stored mode or team it does not know. Both tests run a fresh
 * MatchHost through simulated seconds. They then compare the number of matching warnings in the
 * runtime log with the mode or side the match settled on.
 */
using Fireline.Match;
using Fireline.Platform.Core;

namespace Fireline.Game.Tests.Match;

public sealed class HandOverTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private int Warnings(string start) => m.Host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith(start));

    [Theory]
    [InlineData("ffa", 1)]
    [InlineData("", 1)]
    [InlineData("CTF", 1)]
    [InlineData("TDM", 0)]
    public void An_unknown_mode_is_logged_once_and_the_match_plays_free_for_all(string mode, int warnings)
    {
        var gm = MatchScript.Start(m, mode);
        m.Host.StepSeconds(10f);
        // The "ffa" row shows that the mode name is matched with its case. The exact count also
        // fails if the line is repeated on later steps.
        Assert.Equal(warnings, Warnings("Unknown match mode"));
        Assert.Equal(mode == "TDM" ? GameMode.TDM : GameMode.FFA, gm.GetGameMode);
        Assert.NotNull(gm.LocalPlayer); // joined by the count
        Assert.InRange(MatchHost.Bots().Count, 9, 11);
    }

    [Fact]
    public void An_unknown_stored_team_rejoins_the_modes_side_with_one_log_line()
    {
        var gm = MatchScript.Joined(m, "TDM");
        MatchScript.BotKillsPlayer(gm, MatchScript.BotsOf("Recon")[0]);
        // Written while the player is dead, so it is the respawn and not the first join that meets
        // the bad value.
        MatchSetupKeys.GetTeam.Set("Purple");
        m.Host.StepSeconds(0.2f);
        Assert.True(m.Host.StepUntil(() => gm.LocalPlayer != null, 14f));
        Assert.Equal(("Delta", 1), (MatchSetupKeys.GetTeam.Get(), Warnings("Unknown team")));
    }
}
