// On the calendar's panel: every opening positions the strip on the next day.
using Fireline.Platform.Core;

namespace Fireline.Daily;

public sealed class CalendarOpening : Behaviour
{
    protected override void OnEnable() => DailyRewards.Instance?.DailyBonusPosition();
}
