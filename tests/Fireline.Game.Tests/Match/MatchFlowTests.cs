using Fireline.Content;
using Fireline.Data;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Player;
using Fireline.Progression;

namespace Fireline.Game.Tests.Match;

/// <summary>Whole offline matches headless: join, countdown, a kill each way, respawn and the round end.</summary>
public sealed class MatchFlowTests : IDisposable
{
    private readonly MatchHost m = new();
    private int roundEnds;
    private float firstRoundEndAt = -1f;

    public void Dispose()
    {
        ka_EventHandler.OnRoundEnd -= CountRoundEnd;
        m.Dispose();
    }

    private void CountRoundEnd()
    {
        if (roundEnds++ == 0) firstRoundEndAt = Time.Now;
    }

    private ka_GameManager Start(string mode)
    {
        m.HandOver(mode);
        MatchSetupKeys.GetRoomTime.Set(60);
        TutorialKeys.OrvoDemoDataUse.Set(10);
        PlayerNameKey.PlayerName.Set("PLAYER7");
        var gm = m.Load(MapNames.DockYard);
        ka_EventHandler.OnRoundEnd += CountRoundEnd;
        m.Host.StepSeconds(2f); // the bots are in
        return gm;
    }

    // Steps until the centre text reads <paramref name="text"/>; the time since <paramref name="from"/>.
    private float Until(Func<bool> what, float from, float max = 20f)
    {
        Assert.True(m.Host.StepUntil(what, max));
        return Time.Now - from;
    }

    [Fact]
    public void Team_match_from_the_side_pick_to_the_round_end()
    {
        var gm = Start("TDM");
        var text = gm.GetComponent<ka_RoundTime>()!.DisplayEndTime!;
        Assert.True(AllCanvasManage1.Instance!.ScoreBoardCanvas!.Enabled);
        // Counted before the fighting: at the round end a bot may be down, waiting for its return.
        var deltaBots = MatchScript.BotsOf("Delta").Count;

        // Delta through the room menu's button; the countdown releases the match 4 s later.
        Assert.True(MatchScript.Click("DeltaJoinButton"));
        var joined = Time.Now;
        Assert.False(AllCanvasManage1.Instance!.ScoreBoardCanvas!.Enabled);
        Assert.Equal("Delta", MatchSetupKeys.GetTeam.Get());
        Assert.Equal(1, CareerStatKeys.TotalMatch.Get());
        Assert.Equal(1f, Until(() => text.Content == "3", joined), 0.05f);
        Assert.Equal(2f, Until(() => text.Content == "2", joined), 0.05f);
        Assert.Equal(3f, Until(() => text.Content == "1", joined), 0.05f);
        Assert.False(gm.ShouldAiMove);
        Assert.Equal(4f, Until(() => gm.ShouldAiMove, joined), 0.05f);
        var released = Time.Now;
        Assert.Equal("", text.Content);

        // Two Recon bots shot: credited to the player, and back 5 s later with their counters.
        var recon = MatchScript.BotsOf("Recon");
        var victim = recon[0];
        var (victimName, victimId) = (victim.Name, victim.GetComponent<AiData>()!.AiId);
        MatchScript.PlayerKillsBot(gm, victim);
        var feed = gm.GetComponent<ka_KillFeed>()!;
        Assert.Equal(("PLAYER7", victimName, "Killed [AK47]", 4), (feed.m_KillFeed[^1].m_Killer, feed.m_KillFeed[^1].m_Killed, feed.m_KillFeed[^1].m_HowKill, feed.m_KillFeed[^1].m_GunID));
        MatchScript.PlayerKillsBot(gm, recon[1], "M16_Rifle", 6, headshot: true);
        Assert.Equal((1, 1, 2, 1), (MatchScoreKeys.CurrentKill.Get(), MatchScoreKeys.CurrentHeadshot.Get(), CareerStatKeys.TotalKill.Get(), KillCounterKeys.AK47KILL.Get()));
        var killedAt = Time.Now;
        m.Host.Step();
        Assert.Null(gm.FindBot(victimName));
        Assert.Equal(5f, Until(() => gm.FindBot(victimName) != null, killedAt), 0.05f);
        var back = gm.FindBot(victimName)!.GetComponent<AiData>()!;
        Assert.Equal((victimId, 1, "Recon"), (back.AiId, back.AiDeath, back.AiTeam));

        // A Recon bot kills the player: the bot is credited, the body falls, the respawn screen opens at
        // 3 s and the player is back on Delta 10 s later, without a countdown.
        var killer = MatchScript.BotsOf("Recon")[0];
        MatchScript.BotKillsPlayer(gm, killer);
        var died = Time.Now;
        Assert.Equal(1, killer.GetComponent<AiData>()!.AiKill);
        Assert.Equal((killer.Name, "PLAYER7", ColorKeys.ReconColor), (feed.m_KillFeed[^1].m_Killer, feed.m_KillFeed[^1].m_Killed, feed.m_KillFeed[^1].m_KillerColor));
        Assert.Equal("PLAYER7", FindRagdoll()!.Name);
        Assert.Equal(1, MatchScoreKeys.CurrentDeath.Get());
        var respawn = AllCanvasManage1.Instance!.respwanCanvas!;
        Assert.Equal(3f, Until(() => respawn.Enabled, died), 0.05f);
        Assert.Null(FindRagdoll());
        Assert.Null(gm.LocalPlayer);
        Assert.Equal(13f, Until(() => gm.LocalPlayer != null, died), 0.05f);
        Assert.False(respawn.Enabled);
        m.Host.StepSeconds(1.5f);
        Assert.Equal("", text.Content);
        Assert.Equal(1, CareerStatKeys.TotalMatch.Get());

        // The round ends once, at 60 s. The bots fight on their own, so the scores hold the scripted kills
        // and theirs: each side's score is its kills, and the result follows the scores.
        var menu = RoundEndsOnceAtSixtySeconds(gm, released);
        Assert.True(gm.RoundFinished);
        Assert.False(gm.ShouldAiMove);
        Assert.Equal(1, WinningBonus.Instance!.CountScoreCalls);
        var (deltaScore, reconScore) = (MatchScoreKeys.Team1Score.Get(), MatchScoreKeys.Team2Score.Get());
        Assert.True(deltaScore >= 2 && reconScore >= 1, $"Delta {deltaScore}, Recon {reconScore}");
        Assert.Equal((menu.deltaList.Values.Sum(d => d.Kill), menu.alphaList.Values.Sum(d => d.Kill)), (deltaScore, reconScore));
        var settings = gm.GetComponent<ka_SettingPropiertis>()!;
        var result = deltaScore > reconScore ? ("DELTA", "WINNER", "") : reconScore > deltaScore ? ("ALPHA", "", "WINNER") : ("NO ONE", "", "");
        Assert.Equal(result, (settings.FinalRoundText, settings.BlueWinner!.Content, settings.RedWinner!.Content));
        var (won, lost) = (deltaScore > reconScore ? 1 : 0, reconScore > deltaScore ? 1 : 0);
        Assert.Equal((won, lost, won, 1), (CareerStatKeys.TotalWins.Get(), CareerStatKeys.TotalLoss.Get(), CareerStatKeys.TeamDeatcMatchWin.Get(), CareerStatKeys.TDMMatchPlayed.Get()));
        Assert.InRange(MatchScoreKeys.MyDeltaRank.Get(), 1, menu.deltaList.Count);
        Assert.Equal(deltaBots + 1, MatchScoreKeys.TotalDeltaPlayer.Get());
    }

    // The round end comes once, 60 s after the release, and leaves the round-end board up past the finishing step.
    private ka_RoomMenu RoundEndsOnceAtSixtySeconds(ka_GameManager gm, float releasedAt)
    {
        Assert.True(m.Host.StepUntil(() => roundEnds > 0, 60f));
        Assert.Equal(60f, firstRoundEndAt - releasedAt, 0.05f);
        m.Host.StepSeconds(12f);
        Assert.Equal(1, roundEnds);
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        Assert.True(menu.WinningCanvas!.Enabled);
        return menu;
    }

    private static ka_Ragdoll? FindRagdoll() => EngineObject.FindObjectOfType<ka_Ragdoll>();

    [Fact]
    public void Free_for_all_from_the_join_to_the_rank_keys()
    {
        var gm = Start("FFA");
        var roster = MatchHost.Bots().Count; // before the fighting, with no bot down
        Assert.True(MatchScript.Click("JoinMatchButton"));
        Assert.Equal("All", MatchSetupKeys.GetTeam.Get());
        Assert.True(m.Host.StepUntil(() => gm.ShouldAiMove, 4.5f));
        var released = Time.Now;

        var bots = MatchHost.Bots();
        MatchScript.PlayerKillsBot(gm, bots[0]);
        MatchScript.PlayerKillsBot(gm, bots[1]);
        MatchScript.BotKillsPlayer(gm, bots[2]);
        var died = Time.Now;
        m.Host.StepSeconds(0.2f);
        Assert.Null(gm.LocalPlayer);
        Assert.Equal(13f, Until(() => gm.LocalPlayer != null, died), 0.05f);
        Assert.Equal("All", MatchSetupKeys.GetTeam.Get());

        // The bots fight on their own: the star is whoever tops the kills (the first listed on a tie), the
        // player's rank is its place among them, and the win is counted only for the player as the star.
        var menu = RoundEndsOnceAtSixtySeconds(gm, released);
        var ranking = menu.AllList.OrderByDescending(e => e.Value.Kill).Select(e => e.Key).ToList();
        Assert.True(menu.AllList[ka_RoomMenu.PlayerId].Kill >= 2);
        Assert.Equal((menu.AllList[ranking[0]].PlayerName, ranking[0]), (menu.PlayerStar, menu.PlayerStarId));
        Assert.Equal((ranking.IndexOf(ka_RoomMenu.PlayerId) + 1, roster + 1), (MatchScoreKeys.MyRank.Get(), MatchScoreKeys.TotalPlayer.Get()));
        var won = ranking[0] == ka_RoomMenu.PlayerId ? 1 : 0;
        Assert.Equal((won, won, 1), (CareerStatKeys.TotalWins.Get(), CareerStatKeys.FreeForAll.Get(), CareerStatKeys.FFAMatchPlayed.Get()));
        Assert.Equal(1, WinningBonus.Instance!.CountScoreCalls);
    }
}
