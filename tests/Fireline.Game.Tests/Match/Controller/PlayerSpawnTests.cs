/*
 * Covers how the player enters, watches, re-enters and leaves a match: the join count, a lost
 * connection, the spectator view, the respawn and the suicide limit. Time is simulated, so the
 * tests step the host to one side or the other of a deadline and then look at the state.
 * ka_GameManager holds the player and the respawn, while the canvases, PauseAlert and ka_RoomMenu
 * show what the player would see. Some of that state is static, such as SuicideCount and isAlive.
 */
using Fireline.Content;
using Fireline.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Input;
using Fireline.Platform.Scenes;
using Fireline.Player;

namespace Fireline.Game.Tests.Match;

public sealed class PlayerSpawnTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Theory]
    [InlineData("TDM", true, true)]
    [InlineData("PVP", true, true)]
    [InlineData("TDM", false, false)]
    [InlineData("FFA", true, true)]
    [InlineData("ZB", false, true)]
    [InlineData("BG", true, false)]
    public void The_join_count_places_the_player_when_less_than_a_second_is_left(string mode, bool tutorialDone, bool joins)
    {
        var gm = MatchScript.Start(m, mode);
        // With this key at 0 the count no longer picks a side in TDM, while ZB, which needs no
        // side, still joins.
        if (!tutorialDone) TutorialKeys.OrvoDemoDataUse.Set(0);
        var start = Time.Now;
        var joined = m.Host.StepUntil(() => gm.OurPlayer != null, 12f);
        Assert.Equal(joins, joined);
        var timer = gm.firstJoinTimer!.Content;
        if (!joins)
        {
            // Team modes keep counting at zero without a pick; the bomb game never counts.
            Assert.Equal(mode == "BG" ? "" : "00:00", timer);
            return;
        }
        // The join comes 9 s in, when less than a second is left of a count of ten.
        Assert.Equal(9f, Time.Now - start, 0.05f);
        var team = MatchSetupKeys.GetTeam.Get();
        // The side is picked for the player, so either one is accepted.
        if (mode is "TDM" or "PVP") Assert.Contains(team, new[] { "Delta", "Recon" });
        else Assert.Equal("All", team);
        Assert.False(AllCanvasManage1.Instance!.ScoreBoardCanvas!.Enabled);
    }

    [Theory]
    [InlineData(4.9f, false)]
    [InlineData(5.1f, true)]
    public void A_match_from_the_online_screens_is_left_once_the_connection_has_been_gone_five_seconds(float lost, bool leaves)
    {
        MatchScript.Start(m, "BG", offline: 0);
        ((Fireline.Platform.Realtime.OfflineRoomClient)m.Host.Runtime.Realtime).IsConnected = true;
        m.Host.StepSeconds(1f);
        ((Fireline.Platform.Realtime.OfflineRoomClient)m.Host.Runtime.Realtime).IsConnected = false;
        // This first loss of 2 s would make 6.9 s together with the later 4.9 s. Staying in the
        // match therefore shows that the count began again.
        m.Host.StepSeconds(2f);
        ((Fireline.Platform.Realtime.OfflineRoomClient)m.Host.Runtime.Realtime).IsConnected = true; // back: the count starts again at the next loss
        // The step lets the match see the connection return before it is cut again; without it the
        // two losses would look like one.
        m.Host.Step();
        ((Fireline.Platform.Realtime.OfflineRoomClient)m.Host.Runtime.Realtime).IsConnected = false;
        var noInternet = ka_RoomMenu.Instance!.NoInternet!;
        m.Host.StepSeconds(lost);
        if (!leaves) Assert.True(noInternet.ActiveSelf);
        m.Host.Step();
        Assert.Equal(leaves ? "Splash" : FlatMatch.Scene, Scenes.Active.Name);
        Assert.DoesNotContain(m.Host.Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_spectator_view_steps_through_the_bots_and_starts_over()
    {
        var gm = MatchScript.Start(m, "BG");
        var bots = new List<SceneObject>();
        for (var i = 0; i < 3; i++) bots.Add(EngineObject.Instantiate(gm.AiAgents[0]));
        m.Host.Step();
        var shown = new List<int>();
        for (var call = 0; call < 5; call++)
        {
            gm.FollowCamera();
            // FindIndex gives -1 when no bot's camera is on, so 0 in the list would mean that
            // nobody is shown.
            shown.Add(bots.FindIndex(b => ka_GameManager.FollowCameraOf(b)!.ActiveSelf) + 1);
        }
        // Call four goes back to the first bot, and call five shows it once more instead of moving
        // on to the second.
        Assert.Equal([1, 2, 3, 1, 1], shown);
    }

    [Fact]
    public void No_respawn_once_the_round_is_over()
    {
        var gm = MatchScript.Joined(m, "TDM", roomTime: 8);
        var bot = MatchScript.BotsOf("Recon")[0];
        MatchScript.BotKillsPlayer(gm, bot); // at the release: the wait would end 13 s later, after the round end 8 s later
        Assert.True(m.Host.StepUntil(() => gm.RoundFinished, 10f));
        // Pressed after the round end, the button must do nothing. The 12 s that follow also pass
        // the point where the normal wait would have ended.
        gm.ButtonInstantSpawn();
        m.Host.StepSeconds(12f);
        Assert.Null(gm.LocalPlayer);
        Assert.False(AllCanvasManage1.Instance!.respwanCanvas!.Enabled);
    }

    [Fact]
    public void The_third_suicide_of_a_match_leaves_the_player_not_alive_with_the_cursor_free()
    {
        var gm = MatchScript.Joined(m, "FFA", Team.All);
        var pause = PauseAlert.Instance!;
        // The first two suicides leave the cursor locked and the third frees it. Each turn ends
        // with a respawn, so that the next suicide has a player to act on.
        for (var i = 1; i <= 3; i++)
        {
            pause.Suicide();
            Assert.Equal(i, ka_GameManager.SuicideCount);
            Assert.Equal(i < 3, Controls.CursorLocked);
            if (i == 3) Assert.False(ka_GameManager.isAlive);
            m.Host.StepSeconds(3.6f); // the suicide notice and the short wait
            Assert.True(AllCanvasManage1.Instance!.respwanCanvas!.Enabled);
            gm.ButtonInstantSpawn();
            m.Host.Step();
        }
        // A suicide counts as a death in the match score.
        Assert.Equal(3, MatchScoreKeys.CurrentDeath.Get());
        Assert.Equal(100, MatchFlagKeys.Suicide.Get());
    }
}
