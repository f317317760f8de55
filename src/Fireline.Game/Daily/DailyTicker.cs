// The one five-frame ticker of the menu, on its always-active manager object: it ends the calendar's
// boosts and loans, runs the challenge board's countdown and the crates' timers whatever panel is open.
using Fireline.Platform.Core;

namespace Fireline.Daily;

public sealed class DailyTicker : Behaviour
{
    public const int FrameInterval = 5;

    public DailyRewards? Calendar;
    public DailyChallanges? Challenges;
    public CratesScript? Crates;

    private int i;

    /// <summary>Ticks run so far (for tests and the bench).</summary>
    public int Ticks { get; private set; }

    protected override void OnUpdate()
    {
        if (++i < FrameInterval) return;
        i = 0;
        Tick(DeviceState.Now);
    }

    /// <summary>One tick of every daily timer at <paramref name="now"/>.</summary>
    public void Tick(DateTime now)
    {
        Ticks++;
        Calendar?.FrameDelayedUpdate(now);
        Challenges?.UpdateDelayedUpdate(now);
        Crates?.FrameDelayedUpdate(now);
    }
}
