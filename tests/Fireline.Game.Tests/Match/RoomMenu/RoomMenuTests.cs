/*
 * Checks how the room menu lets a player join and how it fills its scoreboards. A test starts a
 * match in one mode, takes ka_RoomMenu from the game manager's object and either calls a join or
 * lets time pass so that the boards refresh. Results are read from the visible rows through Rows,
 * from the score keys, or from the count of spawn events. Extra bots come from AddBot or from the
 * templates, and they need ids of their own because the board's table is keyed by id.
 */
using Brennock;
using Fireline.Arsenal;
using Fireline.Match;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Game.Tests.Match;

public sealed class RoomMenuTests : IDisposable
{
    private readonly MatchHost m = new();
    /// <summary>
    /// Raised by the spawned event. Tests compare it before and after a call instead of relying on
    /// its absolute value.
    /// </summary>
    private int spawns;

    public RoomMenuTests() => ka_EventHandler.spawned += CountSpawn;

    public void Dispose()
    {
        // The event belongs to the type and outlives the test, so a handler left on it would keep
        // this instance alive and go on counting. It is removed first, so nothing raised while the
        // host shuts down is counted.
        ka_EventHandler.spawned -= CountSpawn;
        m.Dispose();
    }

    private void CountSpawn() => spawns++;

    // Which of Delta, Recon and the join without team spawns the player, mode by mode.
    [Theory]
    [InlineData("TDM", true, true, false)]
    [InlineData("PVP", true, true, false)]
    [InlineData("BG", true, false, false)]
    [InlineData("FFA", false, false, true)]
    [InlineData("GG", false, false, true)]
    [InlineData("HS", false, false, true)]
    [InlineData("SV", false, false, true)]
    [InlineData("ZB", false, false, true)]
    [InlineData("CTF", false, false, true)] // decoded as free-for-all
    public void Each_join_acts_only_in_its_modes(string mode, bool delta, bool recon, bool all)
    {
        var gm = MatchScript.Start(m, mode);
        // With the flag cleared, the joins run as later joins, apart from what the first join of a
        // match sets off, which the next test covers.
        gm.firstJoin = false;
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        // All three joins run in turn in the same match, and each is judged only by the spawns it
        // adds. JoinIn comes last because the team number checked after the loop is the one it
        // writes.
        foreach (var (join, acts) in new (Action Join, bool Acts)[] { (menu.Detla, delta), (menu.Alpha, recon), (menu.JoinIn, all) })
        {
            var before = spawns;
            join();
            Assert.Equal(acts ? 1 : 0, spawns - before);
        }
        Assert.Equal(3, MatchFlagKeys.SelectedTeam.Get()); // written by the join without team in every mode
    }

    [Fact]
    public void The_first_join_of_a_match_is_counted_once_and_starts_the_countdown_once()
    {
        var gm = MatchScript.Start(m, "TDM");
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        menu.Detla();
        // Lets the countdown begun by the first join run out. If one is pending after the two
        // further joins, one of them must have started it again.
        m.Host.StepSeconds(5f);
        menu.Detla();
        menu.Alpha();
        Assert.False(gm.IsInvoking(nameof(ka_GameManager.WaitingPlayerCountDown)));
        // Three joins count as one match, and the team is "Recon" because Alpha was called last.
        Assert.Equal((1, 1, "Recon"), (CareerStatKeys.TotalMatch.Get(), OfferPackKeys.AlertPackageShopOpen.Get(), MatchSetupKeys.GetTeam.Get()));
    }

    // Shown rows of a board parent: (rank, name, own) top down.
    private static List<(string Rank, string Name, bool Own)> Rows(SceneObject parent)
    {
        var rows = new List<(string, string, bool)>();
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            // Relies on the child order of a row: 0 holds the rank text, 1 the name text, and 5 is
            // the mark that is active just on the player's own row.
            var r = parent.Transform.GetChild(i);
            if (!r.Owner.ActiveSelf) continue;
            rows.Add((r.GetChild(0).Owner.GetComponent<Text>()!.Content, r.GetChild(1).Owner.GetComponent<Text>()!.Content, r.GetChild(5).Owner.ActiveSelf));
        }
        return rows;
    }

    /// <summary>
    /// Sets the name and id right after cloning, before any frame runs, so the first refresh of the
    /// board already finds the final values.
    /// </summary>
    private static SceneObject AddBot(ka_GameManager gm, string name, int id)
    {
        var bot = EngineObject.Instantiate(gm.AiAgents[0]);
        bot.Name = name;
        bot.GetComponent<AiData>()!.AiId = id;
        return bot;
    }

    [Fact]
    public void Equal_kills_rank_the_player_after_the_bots_listed_before_it_and_hidden_bots_never_show()
    {
        var gm = MatchScript.Start(m, "HS"); // no bots of its own
        // Nobody joins in this test, so the team key that a join would write is set by hand.
        MatchSetupKeys.GetTeam.Set("All");
        AddBot(gm, "Early", 700);
        // A bot with this name stays off the board, which is why id 701 must be missing from the
        // table at the end.
        AddBot(gm, "Lystra AI Agent 4", 701);
        AddBot(gm, "Second", 702);
        m.Host.StepSeconds(2.2f); // the first refresh lists them, then the player
        AddBot(gm, "Late", 703);
        m.Host.StepSeconds(0.5f);
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        // Everyone has zero kills, so the order of entry decides: the two visible bots, then the
        // player, then the bot added after the first refresh. The hidden bot takes no rank and is
        // not counted, giving rank 3 of 4.
        Assert.Equal([("1", "Early", false), ("2", "Second", false), ("3", "PLAYER7", true), ("4", "Late", false)], Rows(menu.AllContentPrefeb!));
        Assert.Equal(("Early", 3, 4), (menu.PlayerStar, MatchScoreKeys.MyRank.Get(), MatchScoreKeys.TotalPlayer.Get()));
        Assert.False(menu.AllList.ContainsKey(701));
    }

    [Fact]
    public void The_team_boards_sum_each_sides_kills_and_rank_within_the_side()
    {
        var gm = MatchScript.Start(m, "TDM");
        m.Host.StepSeconds(2.5f);
        var delta = MatchScript.BotsOf("Delta");
        var recon = MatchScript.BotsOf("Recon");
        // Delta's total is 3 and Recon's is 2 + 4 = 6. The best bot of each side is the second in
        // its list, so a board that merely kept the list order would fail.
        delta[1].GetComponent<AiData>()!.AiKill = 3;
        recon[0].GetComponent<AiData>()!.AiKill = 2;
        recon[1].GetComponent<AiData>()!.AiKill = 4;
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        // Called directly so that the new kills are on the boards at once, without waiting for the
        // next timed refresh.
        menu.BluePLayersData();
        Assert.Equal((3, 6), (MatchScoreKeys.Team1Score.Get(), MatchScoreKeys.Team2Score.Get()));
        Assert.Equal((delta.Count, recon.Count), (MatchScoreKeys.TotalDeltaPlayer.Get(), MatchScoreKeys.TotalAlphaPlayer.Get()));
        Assert.Equal(("1", delta[1].Name), (Rows(menu.deltaContentParent!)[0].Rank, Rows(menu.deltaContentParent!)[0].Name));
        Assert.Equal(["1", "2"], Rows(menu.alphaContentParent!).Take(2).Select(r => r.Rank));
        Assert.Equal(recon[1].Name, Rows(menu.alphaContentParent!)[0].Name);
    }

    [Fact]
    public void More_entries_than_rows_show_sixteen_and_departed_bots_leave_the_tables()
    {
        var gm = MatchScript.Start(m, "FFA");
        MatchSetupKeys.GetTeam.Set("All");
        m.Host.StepSeconds(1f);
        // Ten bots on top of the match's own push the entries past the number of rows. Ids from
        // 800 up keep them apart in the table.
        for (var i = 0; i < 10; i++)
        {
            var extra = EngineObject.Instantiate(gm.AiAgents[i % ka_GameManager.TemplateCount]);
            extra.Name = "Extra" + i;
            extra.GetComponent<AiData>()!.AiId = 800 + i;
        }
        m.Host.StepSeconds(1.5f);
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        Assert.True(menu.AllList.Count > ka_RoomMenu.RowCount);
        Assert.Equal(ka_RoomMenu.RowCount, menu.CacheRoomList.Count(r => r.ActiveSelf));

        var gone = MatchHost.Bots()[0];
        var away = MatchHost.Bots()[1];
        // The ids are read now because one of the two bots is destroyed below and could not be
        // asked afterwards.
        var (goneId, awayId) = (gone.GetComponent<AiData>()!.AiId, away.GetComponent<AiData>()!.AiId);
        MatchScript.BotKillsBot(gm, away, gone); // killed in free-for-all: coming back
        EngineObject.Destroy(away);                // left the match
        m.Host.Step();
        menu.AllPlayerData();
        // A killed bot that will return keeps its entry, while one that has left loses it at the
        // next refresh.
        Assert.True(menu.AllList.ContainsKey(goneId));
        Assert.False(menu.AllList.ContainsKey(awayId));
    }

    [Fact]
    public void The_scoreboard_button_peeks_for_two_seconds_only_while_playing()
    {
        var gm = MatchScript.Start(m, "TDM");
        var menu = gm.GetComponent<ka_RoomMenu>()!;
        // First press, before any team is joined: the board must stay closed. The same press is
        // repeated after the join and must open it.
        m.Host.Input.HoldButton("ScoreBoard");
        m.Host.Step();
        m.Host.Input.ReleaseButton("ScoreBoard");
        Assert.False(menu.PlayAreaScoreBoard!.Enabled);
        menu.Detla();
        m.Host.Step();
        m.Host.Input.HoldButton("ScoreBoard");
        m.Host.Step();
        m.Host.Input.ReleaseButton("ScoreBoard");
        Assert.True(menu.PlayAreaScoreBoard!.Enabled);
        Assert.NotEmpty(Rows(menu.PlayAreaScoreVariables[0]!));
        // Just past the two seconds of the peek, after which the board closes by itself and the
        // play controls are showing.
        m.Host.StepSeconds(2.05f);
        Assert.False(menu.PlayAreaScoreBoard!.Enabled);
        Assert.True(gm.hide!.ActiveSelf);
    }
}
