// A link button: opens its address in the browser.
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class assetUrl : Behaviour
{
    public string link = "";

    public void url() => DeviceState.OpenUrl(link);
}
