// The device vibrator; a desktop has none, so every request is only written to the log.
using System.Globalization;
using Fireline.Platform.Core;

namespace Fireline.Player;

public static class Vibration
{
    /// <summary>Whether the device can vibrate: a desktop cannot.</summary>
    public static bool HasVibrator() => false;

    public static void Vibrate() => Log.Info("Vibrate");

    public static void Vibrate(long milliseconds) => Log.Info("Vibrate " + milliseconds + " ms");

    /// <summary>A pattern of off and on times in milliseconds, repeated from <paramref name="repeat"/> (-1: once).</summary>
    public static void Vibrate(long[] pattern, int repeat) =>
        Log.Info("Vibrate pattern " + string.Join(",", (pattern ?? []).Select(p => p.ToString(CultureInfo.InvariantCulture))) + " repeat " + repeat);

    public static void Cancel() => Log.Info("Vibrate cancel");
}
