// The device vibrator; a desktop has none, so a request is only written to the log.
using Fireline.Platform.Core;

namespace Fireline.Player;

public static class Vibration
{
    public static void Vibrate(long milliseconds) => Log.Info("Vibrate " + milliseconds + " ms");
}
