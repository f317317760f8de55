// The round clock's big last-seconds number as a player who joins late meets it, on the simulated clock.
using Fireline.Game.Tests.Match;
using Fireline.Match;
using Fireline.Platform.Core;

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
    public void The_boards_pick_and_the_countdown_take_nothing_off_a_short_round()
    {
        // The board picks a side at 9 s, two seconds before an 11 s round would have ended from the load.
        var gm = MatchScript.Start(m, "TDM", roomTime: 11);
        var clock = gm.GetComponent<ka_RoundTime>()!;
        var p = new ScriptedPlayer(m.Host);
        Assert.True(p.WaitUntil(() => gm.OurPlayer != null, 10f));
        Assert.True(p.WaitUntil(() => gm.ShouldAiMove, 5f));
        Assert.False(clock.isFinish);
        var released = Time.Now;
        Assert.InRange(clock.CurrentTime, 10.9f, 11f);
        Assert.True(p.WaitUntil(() => clock.isFinish, 12f));
        Assert.Equal(11f, Time.Now - released, 0.05f);
    }
}
