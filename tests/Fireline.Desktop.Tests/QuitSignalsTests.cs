/*
 * Drives QuitSignals with a hand-moved clock and an exit action that adds the code to a list, so
 * the test process itself is not ended. QuitSignals gets its timer from ManualClock, and Advance
 * fires it once its due time is reached. A test therefore makes the request first, then advances
 * the clock and reads the list.
 */
using System.Runtime.InteropServices;
using Fireline.Desktop.Window;

namespace Fireline.Desktop.Tests;

/// <summary>The grace after a request to end, on a clock the test moves (no real timer, no sleeping).</summary>
public sealed class QuitSignalsTests
{
    /// <summary>A clock that only moves when told, firing the timers that fall due.</summary>
    private sealed class ManualClock : TimeProvider
    {
        /// <summary>
        /// Fired and disposed timers stay in the list; their flags make Advance pass over them.
        /// </summary>
        private readonly List<ManualTimer> timers = new();
        private TimeSpan now;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            // The due time is kept as an absolute point on this clock. The period is ignored, so a
            // timer fires once at most.
            var t = new ManualTimer(callback, state, now + dueTime);
            timers.Add(t);
            return t;
        }

        public void Advance(TimeSpan by)
        {
            now += by;
            // The copy lets a callback create a timer without breaking the loop; such a timer
            // waits for the next Advance.
            foreach (var t in timers.ToList())
                if (!t.Disposed && !t.Fired && t.Due <= now) t.Fire();
        }
    }

    private sealed class ManualTimer(TimerCallback callback, object? state, TimeSpan due) : ITimer
    {
        public TimeSpan Due => due;
        public bool Disposed { get; private set; }
        public bool Fired { get; private set; }

        public void Fire()
        {
            // Set before the callback runs, so an Advance made inside it cannot fire this timer
            // again.
            Fired = true;
            callback(state);
        }

        /// <summary>
        /// Returns false because rescheduling is not supported: the due time given to CreateTimer
        /// is final.
        /// </summary>
        public bool Change(TimeSpan dueTime, TimeSpan period) => false;
        public void Dispose() => Disposed = true;
        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }

    [Theory]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    [InlineData(PosixSignal.SIGINT, 130)]
    public void A_loop_that_never_stops_is_ended_with_the_signals_code_once_the_grace_is_over(PosixSignal signal, int code)
    {
        var clock = new ManualClock();
        var exits = new List<int>();
        using var quit = new QuitSignals(clock, exits.Add);

        Assert.True(quit.Request(signal));
        Assert.True(quit.Requested);
        // One millisecond short of the grace nothing may happen; the next one makes Due equal to
        // now, which counts as due. The expected code is 128 plus the signal number, so SIGTERM
        // (15) gives 143.
        clock.Advance(QuitSignals.Grace - TimeSpan.FromMilliseconds(1));
        Assert.Empty(exits);
        clock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal([code], exits);
    }

    [Fact]
    public void A_loop_that_stops_in_time_is_not_ended_and_a_second_request_is_left_to_the_system()
    {
        var clock = new ManualClock();
        var exits = new List<int>();
        var quit = new QuitSignals(clock, exits.Add);

        Assert.True(quit.Request(PosixSignal.SIGTERM));
        // A second request is not taken, so the signal ends the process at once.
        Assert.False(quit.Request(PosixSignal.SIGINT));
        clock.Advance(TimeSpan.FromSeconds(1));
        // Disposing has to cancel the pending exit, or the later advance could still record a
        // code.
        quit.Dispose();
        clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Empty(exits);
    }
}
