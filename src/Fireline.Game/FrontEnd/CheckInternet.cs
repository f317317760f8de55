// The start-up internet check: one GET of a test page whose start must hold a marker, else the
// no-internet panel shows. It runs in the background; an address left empty (the default) is offline.
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Platform.Web;

namespace Fireline.FrontEnd;

public sealed class CheckInternet : Behaviour
{
    public const string PanelName = "internetConnection";
    /// <summary>Characters of the page that are read.</summary>
    public const int PageStart = 80;

    public Canvas? noConnection;
    /// <summary>The test page (a setting; empty: offline) and the text its start must hold.</summary>
    public string Address = "";
    public string Marker = "";
    public float TimeoutSeconds = 10f;

    protected override void OnCreate()
    {
        var panel = SceneObject.Find(PanelName);
        noConnection = panel?.GetComponent<Canvas>();
        if (noConnection != null) noConnection!.Enabled = false;
    }

    protected override void OnStart() => GetHtmlFromUri(Address).Then(Judge);

    /// <summary>Starts the GET of the page's first characters.</summary>
    public WebRequest GetHtmlFromUri(string address) => Web.Get(address, TimeoutSeconds, PageStart);

    /// <summary>The page's start when the reply proves a connection (status 200 to 298), else empty.</summary>
    public static string Page(WebRequest r) => r.Error is null && r.Status is >= 200 and <= 298 ? r.Text : "";

    private void Judge(WebRequest r)
    {
        if (!IsAlive) return;
        var page = Page(r);
        if (page.Length == 0 || !page.Contains(Marker, StringComparison.Ordinal))
        {
            if (noConnection != null) noConnection!.Enabled = true;
            return;
        }
        Log.Info("Internet working");
    }
}
