// Small text helpers of the daily screens.
using System.Globalization;

namespace Fireline.Daily;

internal static class DailyRewardsText
{
    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
