// The exit dialog's reminder settings.
using Fireline.Platform.Data;

namespace Fireline.FrontEnd;

public static class ExitReminderKeys
{
    /// <summary>The reminder's day; the first run writes "TODAY".</summary>
    public static readonly StringKey Day = new("Day");
    /// <summary>The reminder's hour.</summary>
    public static readonly IntKey Time = new("Time");
}
