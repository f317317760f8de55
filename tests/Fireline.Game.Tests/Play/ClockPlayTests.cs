// The round clock's big last-seconds number as a player who joins late meets it, on the simulated clock.
using Fireline.Game.Tests.Match;
using Fireline.Match;

namespace Fireline.Game.Tests.Play;

public sealed class ClockPlayTests : IDisposable
{
    private readonly MatchHost m = new();
    public void Dispose() => m.Dispose();

    [Fact]
    public void A_start_countdown_in_the_last_seconds_gives_the_clock_its_number_back()
    {
        var gm = MatchScript.Start(m, "TDM", roomTime: 10);
        var clock = gm.GetComponent<ka_RoundTime>()!;
        var p = new ScriptedPlayer(m.Host);
        p.Wait(0.7f);
        Assert.True(p.Press("DeltaJoinButton"));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 5f));
        p.Step();
        Assert.Equal(((int)clock.CurrentTime).ToString(), clock.DisplayEndTime!.Content);
    }

    [Fact]
    public void A_start_countdown_cut_by_the_round_end_leaves_no_number_and_releases_nobody()
    {
        // The board picks a side at 9 s, two seconds before the end: the countdown cannot finish.
        var gm = MatchScript.Start(m, "TDM", roomTime: 11);
        var clock = gm.GetComponent<ka_RoundTime>()!;
        var p = new ScriptedPlayer(m.Host);
        Assert.True(p.WaitUntil(() => gm.OurPlayer != null, 10f));
        Assert.True(p.WaitUntil(() => clock.isFinish, 3f));
        for (var i = 0; i < 5 * 60; i++)
        {
            p.Step();
            Assert.Equal("", clock.DisplayEndTime!.Content);
            Assert.False(gm.ShouldAiMove);
        }
    }
}
