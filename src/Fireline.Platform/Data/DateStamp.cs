// The stored form of every timer: the device's local date-time in binary form, as decimal text.
using System.Globalization;
using Fireline.Platform.Core;

namespace Fireline.Platform.Data;

public static class DateStamp
{
    /// <summary>The stored text for <paramref name="moment"/> (negative: bit 63 marks a local time).</summary>
    public static string ToText(DateTime moment)
        => DateTime.SpecifyKind(moment, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored text for the device clock's current time.</summary>
    public static string Now() => ToText(DeviceState.Now);

    /// <summary>Reads a stored stamp back; false for a missing ("") or damaged one.</summary>
    public static bool TryParse(string? text, out DateTime moment)
    {
        moment = default;
        if (string.IsNullOrWhiteSpace(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
            return false;
        try
        {
            moment = DateTime.FromBinary(binary).ToLocalTime();
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whole seconds from the stamp to the device clock's now, truncated; negative when the clock was
    /// set back. A missing or damaged stamp gives false ("never").
    /// </summary>
    public static bool TryElapsedSeconds(string? text, out long seconds)
    {
        seconds = 0;
        if (!TryParse(text, out var then)) return false;
        seconds = (long)(DeviceState.Now - then).TotalSeconds;
        return true;
    }

    /// <summary>Writes the device clock's now into <paramref name="key"/>.</summary>
    public static void Write(StringKey key) => key.Set(Now());
}
