// A check of optional values: each is read with a fallback and written to the log.
using System.Globalization;
using Fireline.Platform.Core;

namespace Fireline.Match;

public sealed class Nullable : Behaviour
{
    public double? num1;
    public double? num2 = 3.14;
    public double num3;

    protected override void OnStart()
    {
        num3 = num1 ?? 5.34;
        Log.Info("Val of num 3 : " + num3.ToString(CultureInfo.InvariantCulture));
        num3 = num2 ?? 5.34;
        Log.Info("Val of num 3 : " + num3.ToString(CultureInfo.InvariantCulture));
    }
}
