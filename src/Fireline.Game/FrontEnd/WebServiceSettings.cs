// Where the front end's web checks go: settings of a runtime that point nowhere by default, so a fresh
// run touches no network (both checks then report offline at once).
using Fireline.Platform.Core;

namespace Fireline.FrontEnd;

public sealed class WebServiceSettings
{
    /// <summary>The test page of the start-up internet check; empty: offline.</summary>
    public string InternetCheckAddress = "";
    /// <summary>The text the test page's first 80 characters must hold.</summary>
    public string InternetCheckMarker = "";
    /// <summary>The web time service ("GetTime.php"); empty: no time, the headshot gate stays shut.</summary>
    public string TimeServiceAddress = "";
    /// <summary>Seconds either request may take before it counts as failed.</summary>
    public float TimeoutSeconds = 10f;

    public static WebServiceSettings For(GameRuntime rt) => rt.State<WebServiceSettings>();
}
