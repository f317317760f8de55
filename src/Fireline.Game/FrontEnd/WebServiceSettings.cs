// Where the front end's web requests go: settings of a runtime. The headless default points nowhere, so
// a fresh run touches no network and every request reports offline at once; the window sets the base
// address of the game's web service, and each address below follows from it unless set itself.
using Fireline.Platform.Core;
using Fireline.Platform.Web;

namespace Fireline.FrontEnd;

public sealed class WebServiceSettings
{
    /// <summary>The web service's address ending in "/" (the window's default); empty: offline.</summary>
    public string BaseAddress = "";
    /// <summary>The test page of the start-up internet check; empty: the service's check page.</summary>
    public string InternetCheckAddress = "";
    /// <summary>The text the test page's first 80 characters must hold.</summary>
    public string InternetCheckMarker = ServiceCheckMarker;
    /// <summary>The web time service ("GetTime.php"); empty: the service's. No time keeps the headshot gate shut.</summary>
    public string TimeServiceAddress = "";
    /// <summary>Seconds any request may take before it counts as failed.</summary>
    public float TimeoutSeconds = 10f;
    /// <summary>The secret of the account forms' signatures (the service's default unless set).</summary>
    public string SecretKey = AccountSignature.DefaultSecretKey;

    /// <summary>The marker of the service's own check page.</summary>
    public const string ServiceCheckMarker = "FIRELINE-WEB-OK";

    public string InternetCheck => InternetCheckAddress.Length > 0 ? InternetCheckAddress : At("InternetCheck.html");
    public string TimeService => TimeServiceAddress.Length > 0 ? TimeServiceAddress : At("GetTime.php");
    public string LoginAddress => At("Login.php");
    public string RegisterAddress => At("Register.php");
    public string SaveInfoAddress => At("SaveInfo.php");
    public string RankingAddress => At("GetTop.php");

    /// <summary>A page of the service; empty when no base address is set.</summary>
    public string At(string page) => BaseAddress.Length == 0 ? "" : BaseAddress.TrimEnd('/') + "/" + page;

    public static WebServiceSettings For(GameRuntime rt) => rt.State<WebServiceSettings>();

    /// <summary>The settings of the current runtime.</summary>
    public static WebServiceSettings Current => For(GameRuntime.Require());
}
