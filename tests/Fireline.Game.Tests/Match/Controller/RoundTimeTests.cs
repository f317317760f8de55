/*
 * Checks the round clock in ka_RoundTime: when it starts, what it shows, what ends the round and
 * what follows ten seconds later. The clock stands still until ShouldAiMove is set on the game
 * manager, so tests that need it running set that flag themselves or let the player join. The
 * round end travels over the static event ka_EventHandler.OnRoundEnd. This class listens to it
 * from its constructor until Dispose in order to count how often it is raised.
 */
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Progression;

namespace Fireline.Game.Tests.Match;

public sealed class RoundTimeTests : IDisposable
{
    private readonly MatchHost m = new();
    /// <summary>
    /// xUnit makes a new instance for each test case, so the count starts at zero every time.
    /// </summary>
    private int roundEnds;

    public RoundTimeTests() => ka_EventHandler.OnRoundEnd += CountRoundEnd;

    public void Dispose()
    {
        // The event is static and outlives this object. Left subscribed, the handler would keep
        // the finished test alive and go on being called by the rounds of later tests.
        ka_EventHandler.OnRoundEnd -= CountRoundEnd;
        m.Dispose();
    }

    private void CountRoundEnd() => roundEnds++;

    // A match with no player to pick a side: released at once, as the countdown's end would, so its clock runs
    // from the first step.
    private ka_GameManager Start(string mode, int roomTime = 300)
    {
        var gm = MatchScript.Start(m, mode, roomTime);
        gm.ShouldAiMove = true;
        m.Host.Step();
        return gm;
    }

    [Fact]
    public void The_clock_holds_the_whole_round_until_the_player_is_released()
    {
        var gm = MatchScript.Start(m, "BG", 60);
        var time = gm.GetComponent<ka_RoundTime>()!;
        m.Host.StepSeconds(20f);
        // The 20 s before the release cost nothing, so 30 s after it the clock reads 30 and not
        // 10.
        Assert.Equal((60f, "01:00"), (time.CurrentTime, time.UI.TimeTextTDM!.Content));
        gm.ShouldAiMove = true;
        m.Host.StepSeconds(30f);
        Assert.Equal(30f, time.CurrentTime, 0.05f);
    }

    [Theory]
    [InlineData(125, 0.5f, "02:05", "")]
    [InlineData(3700, 0.5f, "61:40", "")]
    [InlineData(20, 10.3f, "00:10", "9")]
    [InlineData(20, 19.5f, "00:01", "0")]
    public void The_clock_shows_minutes_and_seconds_and_the_last_ten_seconds_big(int length, float after, string clock, string big)
    {
        var gm = Start("BG", length);
        m.Host.StepSeconds(after);
        var time = gm.GetComponent<ka_RoundTime>()!;
        // The small clock rounds up and the big one drops the fraction: with 9.7 s left they read
        // 00:10 and 9, with 0.5 s left 00:01 and 0. Minutes run past sixty, so 3700 s shows as
        // 61:40.
        Assert.Equal((clock, big), (time.UI.TimeTextTDM!.Content, time.DisplayEndTime!.Content));
    }

    [Fact]
    public void A_zombie_finish_before_seven_seconds_ends_the_round_at_seven()
    {
        var gm = MatchScript.Start(m, "BG");
        var time = gm.GetComponent<ka_RoundTime>()!;
        m.Host.StepSeconds(3f);
        // Raised at 3 s, the flag has to wait until 7 s after the level load. The clock was not
        // released here, so it cannot be what ends the round.
        time.IsZBFinished = true;
        Assert.True(m.Host.StepUntil(() => time.isFinish, 10f));
        Assert.Equal(7f, Time.TimeSinceLevelLoad, 0.05f);
        Assert.Equal(("00:00", ""), (time.UI.TimeTextTDM!.Content, time.DisplayEndTime!.Content));
    }

    [Fact]
    public void The_round_ends_once_whatever_raises_it_and_finishes_ten_seconds_later_without_a_restart()
    {
        var gm = MatchScript.Start(m, "TDM", roomTime: 20);
        var time = gm.GetComponent<ka_RoundTime>()!;
        m.Host.StepSeconds(9f);
        ka_EventHandler.OnRoundEndEvent(); // the bomb game ends the round on the bus
        Assert.True(time.isFinish && gm.GetComponent<ka_RoomMenu>()!.WinningCanvas!.Enabled);
        Assert.False(gm.ShouldAiMove);
        m.Host.StepSeconds(20f); // the clock reaches zero too
        // The counter hears every raise, so 1 means that nothing in the 20 s after the first round
        // end raised it again. The bonus and the matches played must also stay at one.
        Assert.Equal(1, roundEnds);
        Assert.Equal(1, WinningBonus.Instance!.CountScoreCalls);
        Assert.Equal(1, CareerStatKeys.TDMMatchPlayed.Get());
        Assert.Equal(0, time.m_countdown);
        // Still finished ten seconds after the countdown ran out, so no new round has begun.
        Assert.True(time.isFinish);
        Assert.Equal(RoundStyle.OneMacht, time.m_RoundStyle);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 10)]
    public void The_finishing_step_marks_a_connected_device_ten_seconds_after_the_round_end(bool connected, int buttonDiss)
    {
        var gm = Start("BG", roomTime: 8);
        ((Fireline.Platform.Realtime.OfflineRoomClient)m.Host.Runtime.Realtime).IsConnected = connected;
        var time = gm.GetComponent<ka_RoundTime>()!;
        Assert.True(m.Host.StepUntil(() => time.isFinish, 10f));
        var ended = Time.Now;
        // The limit of 12 s leaves room beyond the expected ten, so a late finish is reported by
        // the time comparison below.
        Assert.True(m.Host.StepUntil(() => time.m_countdown == 0, 12f));
        Assert.Equal(10f, Time.Now - ended, 0.05f);
        Assert.Equal(buttonDiss, MatchFlagKeys.ButtonDiss.Get());
    }

    [Theory]
    [InlineData(0, MatchHandOver.DefaultRoomTime, 1)]
    [InlineData(-5, MatchHandOver.DefaultRoomTime, 1)]
    [InlineData(1_000_000, MatchHandOver.MaxRoomTime, 1)]
    [InlineData(60, 60, 0)]
    public void A_round_length_out_of_range_gets_a_clear_default_and_one_log_line(int handedOver, int length, int warnings)
    {
        var gm = MatchScript.Start(m, "TDM", handedOver);
        // Zero and negative lengths get the default, while one that is too long is cut to the
        // maximum.
        Assert.Equal(length, gm.GetComponent<ka_RoundTime>()!.RoundDuration);
        Assert.Equal(warnings, m.Host.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Round length")));
        m.Host.StepSeconds(10f);
        // A length of 0 or -5 taken as it came would be over by now.
        Assert.False(gm.RoundFinished);
    }
}
