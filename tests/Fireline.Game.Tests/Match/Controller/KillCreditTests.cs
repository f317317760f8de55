/*
 * Follows a kill to the counters it should reach: a bot's AiKill, or the player's match and career
 * kills. It also covers the return of dead bots. Kills come from MatchScript's helpers or straight
 * from AiKillFeed, and ReSpawnAi is called directly where the timing matters. The host is then
 * stepped, because held credit and timed returns only happen as simulated time passes. The feed
 * passes names, so several tests use equal names or a name that is absent for a while.
 */
using Brennock;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;

namespace Fireline.Game.Tests.Match;

public sealed class KillCreditTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    private static int Kills(SceneObject bot) => bot.GetComponent<AiData>()!.AiKill;

    [Theory]
    [InlineData("SMG", 4, true)]
    [InlineData("", 77, false)]
    [InlineData("FallDown", 5, false)]
    public void The_players_death_credits_a_bot_killer_and_nobody_for_a_suicide_or_a_fall(string weapon, int weaponId, bool credited)
    {
        var gm = MatchScript.Joined(m, "TDM");
        var bot = MatchScript.BotsOf("Recon")[0];
        // In the two uncredited rows the killer and the killed are the same name, which is how a
        // suicide or a fall reaches the feed here.
        gm.AiKillFeed(false, weapon, weaponId, "PLAYER7", credited ? bot.Name : "PLAYER7");
        Assert.Equal(credited ? 1 : 0, Kills(bot));
        Assert.Equal(credited, gm.GetComponent<ka_KillFeed>()!.m_KillFeed.Any(l => l.m_Killed == "PLAYER7"));
    }

    [Fact]
    public void A_player_named_like_a_bot_neither_takes_nor_loses_credit()
    {
        var gm = MatchScript.Joined(m, "TDM");
        var david = MatchScript.BotsOf("Recon")[0];
        // The bot, the stored player name and the player's object all become "David", so credit
        // given by name alone could land on the wrong one.
        david.Name = "David";
        Fireline.Match.PlayerNameKey.PlayerName.Set("David");
        gm.OurPlayer!.Name = "David";

        // The player kills a bot: the kill is the player's, not the bot "David"'s.
        MatchScript.PlayerKillsBot(gm, MatchScript.BotsOf("Recon")[1]);
        Assert.Equal((1, 0), (MatchScoreKeys.CurrentKill.Get(), Kills(david)));

        // The bot "David" kills the player: the bot gets it.
        MatchScript.BotKillsPlayer(gm, david);
        Assert.Equal(1, Kills(david));

        // The own row on the boards is the player's id, not the name.
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        menu.PlayAreaScoreBoard!.Enabled = true;
        menu.BluePLayersData();
        // A row counts as the player's own when its child at index 5 is active. Exactly one row
        // may pass, although the bot "David" has the same name.
        var own = menu.CacheRoomList.Where(r => r.ActiveSelf && r.Transform.GetChild(5).Owner.ActiveSelf).ToList();
        Assert.Single(own);
        Assert.Equal(own[0].Transform.Parent, menu.PlayAreaScoreVariables[0]!.Transform); // on the Delta side
    }

    [Fact]
    public void A_kill_by_the_dead_player_waits_for_the_player_and_not_for_its_body()
    {
        var gm = MatchScript.Joined(m, "TDM");
        var bot = MatchScript.BotsOf("Recon")[0];
        MatchScript.BotKillsPlayer(gm, bot);
        m.Host.StepSeconds(1f); // the body, named like the player, lies there
        MatchScript.PlayerKillsBot(gm, MatchScript.BotsOf("Recon")[1]); // a bullet fired before the death
        m.Host.StepSeconds(2f);
        // Three seconds after the death the kill is still unpaid, although a body with the
        // player's name is in the scene.
        Assert.Equal(0, CareerStatKeys.TotalKill.Get());
        Assert.True(m.Host.StepUntil(() => gm.LocalPlayer != null, 12f));
        m.Host.Step();
        // The step after the respawn pays the held kill into both counters, and the exact 1 shows
        // it is paid once.
        Assert.Equal((1, 1), (CareerStatKeys.TotalKill.Get(), MatchScoreKeys.CurrentKill.Get()));
    }

    [Fact]
    public void A_bot_killer_that_is_away_is_credited_when_it_comes_back()
    {
        var gm = MatchScript.Joined(m, "TDM");
        var killer = MatchScript.BotsOf("Recon")[0];
        var name = killer.Name;
        MatchScript.PlayerKillsBot(gm, killer);
        m.Host.Step();
        // The killer has just died itself, so the feed names a bot that must first come back
        // before it can hold the credit.
        gm.AiKillFeed(false, "SMG", 4, "PLAYER7", name); // its bullet was still flying
        Assert.True(m.Host.StepUntil(() => gm.FindBot(name) != null, 6f));
        m.Host.Step();
        // Looked up again by name, because the credit has to sit on the bot that returned and not
        // on the reference taken before its death.
        Assert.Equal(1, Kills(gm.FindBot(name)!));
    }

    [Theory]
    [InlineData("FFA", true)]
    [InlineData("TDM", true)]
    [InlineData("GG", false)]
    [InlineData("ZB", false)]
    public void A_dead_bot_comes_back_five_seconds_later_in_free_for_all_and_team_matches_only(string mode, bool back)
    {
        var gm = MatchScript.Start(m, mode);
        var start = Time.Now;
        gm.ReSpawnAi(705, "Returner", 4, 2, 5, mode == "TDM" ? "Recon" : "All", 3);
        // The limit of 6 s lies beyond the 5 s wait, so false means the bot is not coming back
        // rather than that it is late.
        var returned = m.Host.StepUntil(() => gm.FindBot("Returner") != null, 6f);
        Assert.Equal(back, returned);
        if (!back) return;
        Assert.Equal(5f, Time.Now - start, 0.05f);
        var bot = gm.FindBot("Returner")!;
        var data = bot.GetComponent<AiData>()!;
        // The bot keeps its record through the respawn: 4 kills and 2 deaths go in and come out
        // unchanged. The side is checked by team name in TDM and by myTeamID, here 5, in FFA.
        Assert.Equal((705, 4, 2, 3), (data.AiId, data.AiKill, data.AiDeath, data.MyPlayerNum));
        if (mode == "TDM") Assert.Equal("Recon", bot.GetComponent<HealthScript>()!.Teamname);
        else Assert.Equal(5, bot.GetComponent<TargetScript>()!.myTeamID);
    }

    [Fact]
    public void A_bot_due_back_after_the_round_end_stays_away()
    {
        // The round runs 8 s from the release; the bot falls 5 s in and is due 5 s later.
        var gm = MatchScript.Joined(m, "TDM", roomTime: 8);
        m.Host.StepSeconds(5f);
        gm.ReSpawnAi(705, "Returner", 0, 1, 0, "Delta", 1);
        // This reaches 11 s after the release, past the round end at 8 s and the due time at 10 s,
        // so the bot is not merely still waiting.
        m.Host.StepSeconds(6f);
        Assert.True(gm.RoundFinished);
        Assert.Null(gm.FindBot("Returner"));
    }
}
