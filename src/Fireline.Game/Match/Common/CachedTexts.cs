// Texts of whole numbers and clock readings, made once per value and kept, so displays that refresh every
// frame or every half second allocate nothing after their first showing.
using System.Globalization;

namespace Fireline.Match;

public static class CachedTexts
{
    /// <summary>Values from 0 up to this are kept; others are formatted each time.</summary>
    public const int Kept = 9999;

    private static readonly string?[] plain = new string?[Kept + 1];
    private static readonly string?[] twoDigits = new string?[Kept + 1];
    private static readonly string?[] clock = new string?[Kept + 1];

    /// <summary>"7", "12".</summary>
    public static string Number(int n)
    {
        if ((uint)n > Kept) return n.ToString(CultureInfo.InvariantCulture);
        return plain[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>At least two digits: "07", "12", "123".</summary>
    public static string TwoDigits(int n)
    {
        if ((uint)n > Kept) return ka_UtilityHelper.GetDoubleChar(n);
        return twoDigits[n] ??= ka_UtilityHelper.GetDoubleChar(n);
    }

    /// <summary>Whole seconds as "mm:ss"; minutes go past 60 ("61:40").</summary>
    public static string Clock(int seconds)
    {
        if ((uint)seconds > Kept) return Format(seconds);
        return clock[seconds] ??= Format(seconds);
    }

    /// <summary>Makes the readings from 0 to <paramref name="seconds"/> (at most <see cref="Kept"/>) ahead of their showing.</summary>
    public static void PrepareClock(int seconds)
    {
        for (var s = System.Math.Min(seconds, Kept); s >= 0; s--) clock[s] ??= Format(s);
    }

    private static string Format(int seconds) => ka_UtilityHelper.GetTimeFormat(seconds / 60, seconds % 60);
}
