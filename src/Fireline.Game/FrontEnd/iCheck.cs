// Writes the device's network reachability to the log.
using Fireline.Platform.Core;
using Fireline.Platform.Device;

namespace Fireline.FrontEnd;

public sealed class iCheck : Behaviour
{
    protected override void OnStart() =>
        Log.Info(DeviceState.Info.Reachability == NetworkReachability.NotReachable ? "Network Not Available" : "Network Available");
}
