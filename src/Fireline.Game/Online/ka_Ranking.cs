// The ranking screen: fetches the web service's list, shows a row per line and finds a name in it.
using System.Collections;
using System.Globalization;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Platform.Web;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Online;

/// <summary>
/// Fetches the ranking on start and on Refresh, and Fill turns the reply into rows under
/// TableRanking, with Top listing them in the same order for Search. The isget flag keeps Refresh
/// from starting a second fetch, and the spinner's shared Loading flag is set for the length of the
/// request. Messages go through Info, which restarts a seven-second timer that blanks the line.
/// </summary>
public sealed class ka_Ranking : Behaviour
{
    public string GetTopPHP_Url = "";
    public string Admin = "";
    public SceneObject? UserTopPrefab;
    public Transform? TableRanking;
    public List<ka_TopUserInfo> Top = new();
    public InputField? SearchField;
    public Text? InfoText;
    public Color colorA = new(1f, 1f, 1f, 0.08f), colorD = new(1f, 1f, 1f, 0.02f);
    public bool isget;
    public int LastFount;
    public float TimeoutSeconds = 10f;
    /// <summary>The scene Back returns to.</summary>
    public string BackScene = Fireline.FrontEnd.MenuScenes.Splash;

    protected override void OnStart() => StartRoutine(GetTop());

    public void Refresh()
    {
        if (!isget) StartRoutine(GetTop());
    }

    public void Back() => Fireline.Platform.Scenes.Scenes.Load(BackScene);

    private IEnumerator GetTop()
    {
        isget = true;
        try
        {
            // Stops a pending clear so the line is not blanked during the fetch. A "does not
            // exist" message from Search therefore stays up until the refresh it caused reports
            // its own result.
            StopRoutine("ClearInfo");
            if (InfoText != null && InfoText!.Content.Length == 0) InfoText.Content = "Get List From Data Base...";
            ka_LoadingEffect.Loading = true;
            var request = Web.Get(GetTopPHP_Url, TimeoutSeconds, AccountReplies.MaxRankingReply);
            yield return request;
            ka_LoadingEffect.Loading = false;
            if (!request.Succeeded)
            {
                // A request can fail without an error text, and then the status stands in for it,
                // as in "status 404".
                var error = request.Error ?? "status " + request.Status.ToString(CultureInfo.InvariantCulture);
                Log.Info("There was an error getting the high score: " + error);
                Info(RichText.Escape(error));
                yield break;
            }
            Fill(request.Text);
            Info("Loaded Successfully");
        }
        finally
        {
            // Reached on success, failure and an exception in Fill, so Refresh is not left locked
            // and the spinner does not stay on.
            isget = false;
            ka_LoadingEffect.Loading = false;
        }
    }

    /// <summary>A row per well-formed line, ranked by its line position (other lines make no row).</summary>
    public void Fill(string reply)
    {
        Top.Clear();
        // Goes backwards, so the indexes still to visit stay right even if a destroyed child
        // leaves the table at once.
        if (TableRanking != null)
            for (var c = TableRanking!.ChildCount - 1; c >= 0; c--) Destroy(TableRanking.GetChild(c).Owner);
        if (UserTopPrefab == null || TableRanking == null) return;
        var lines = reply.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0 || !AccountReplies.TryRankingLine(lines[i], out var name, out var kills, out var deaths, out var score)) continue;
            var row = Instantiate(UserTopPrefab!, TableRanking!, false);
            row.SetActive(true);
            // Top.Count is read before this row is added, so the first row gets colorA. Counting
            // rows and not lines keeps the stripes regular when a line is skipped.
            if (row.GetComponent<Image>() is { } image) image.Color = Top.Count % 2 == 0 ? colorA : colorD; // rows alternate
            var info = row.GetComponent<ka_TopUserInfo>()!;
            // Taken from the line and not the row: if the second of three lines is malformed, the
            // rows show ranks 1 and 3.
            info.rank = (i + 1).ToString(CultureInfo.InvariantCulture);
            info.mname = name;
            info.kills = kills;
            info.deaths = deaths;
            info.score = score;
            if (name == Admin) info.isAdmin();
            info.CreateUser();
            Top.Add(info);
        }
    }

    public void Search()
    {
        var t = SearchField?.Text ?? "";
        var found = -1;
        for (var i = 0; i < Top.Count; i++)
        {
            if (Top[i] == null) continue;
            // The match is exact, case included. Other rows are destroyed, not hidden, but keep
            // their places in Top, so found stays a valid index; if a name occurs twice, the last
            // one is reported. The full table returns with the next Fill.
            if (Top[i].mname != t) Destroy(Top[i].Owner);
            else found = i;
        }
        var shown = RichText.Escape(t);
        if (found >= 0)
        {
            LastFount = found;
            Info("User <color=orange>" + shown + "</color> is <color=green>" + Top[found].rank + "</color> in Ranking");
        }
        else
        {
            Info("User <color=orange>" + shown + "</color>does not exist in the ranking list");
            Refresh();
        }
        if (SearchField != null) SearchField!.Text = "";
    }

    private void Info(string text)
    {
        if (InfoText != null) InfoText!.Content = text;
        // Stopped and started by the same name, so an older timer cannot cut the new message
        // short.
        StopRoutine("ClearInfo");
        StartRoutine("ClearInfo");
    }

    private IEnumerator ClearInfo()
    {
        yield return new WaitSeconds(7f);
        if (InfoText != null) InfoText!.Content = "";
    }
}
