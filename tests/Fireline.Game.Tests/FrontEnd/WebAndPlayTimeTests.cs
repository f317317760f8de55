/*
 * Opens the game's menu and checks what it does with web replies and with stored play time. The
 * web tests put a loopback address into the runtime's WebServiceSettings before the menu opens,
 * because the internet check starts with the menu. They then wait for the pending request and step
 * at least one frame more, so that the result reaches the menu objects. The play-time tests need
 * no server and work on saved seconds and their formatted text.
 */
using Fireline.FrontEnd;
using Fireline.Platform.Core;
using Fireline.Platform.UI;
using Fireline.Platform.Hosting;
using Fireline.Platform.Web;

namespace Fireline.Game.Tests.FrontEnd;

/// <summary>The internet check and the web time against a server on loopback; the play-time counter.</summary>
public sealed class WebAndPlayTimeTests : IDisposable
{
    private readonly MenuHost menu = new();

    public void Dispose() => menu.Dispose();

    private CheckInternet OpenMenuChecking(string address, string marker)
    {
        // The settings must be in place before OpenMenu. The last Step matters too: waiting only
        // finishes the request, and the menu acts on the outcome in a frame.
        var web = WebServiceSettings.For(menu.Runtime);
        web.InternetCheckAddress = address;
        web.InternetCheckMarker = marker;
        menu.OpenMenu();
        Assert.True(WebClientSystem.For(menu.Runtime).WaitForPending(TimeSpan.FromSeconds(20)));
        menu.Host.Step();
        return Fireline.Platform.Core.EngineObject.FindObjectOfType<CheckInternet>()!;
    }

    /// <summary>
    /// The marker has 11 characters, so at offset 69 it ends exactly at character 80 and counts,
    /// while at 90 it starts too late. Status 298 still passes and 299 does not, even with the
    /// marker at the front.
    /// </summary>
    [Theory]
    [InlineData(200, 69, true)]
    [InlineData(298, 0, true)]
    [InlineData(200, 90, false)]
    [InlineData(299, 0, false)]
    [InlineData(503, 0, false)]
    public void The_internet_check_needs_a_good_status_and_the_marker_in_the_first_80_characters(int status, int at, bool working)
    {
        using var server = LoopbackWebServer.Answering(status, new string('.', at) + "FIRELINE-OK" + new string('.', 200));
        var check = OpenMenuChecking(server.Url, "FIRELINE-OK");
        Assert.Equal(!working, check.noConnection!.Enabled);
        Assert.Equal(working, menu.Runtime.Log.Entries.Any(e => e.Message == "Internet working"));
    }

    [Fact]
    public void With_no_address_set_the_check_reports_offline_at_once_without_the_network()
    {
        var check = OpenMenuChecking("", "");
        Assert.True(check.noConnection!.Enabled);
        Assert.Equal(0, WebClientSystem.For(menu.Runtime).Pending);
    }

    /// <summary>
    /// The order to keep is main screen, then banner, then modal panels.
    /// </summary>
    [Fact]
    public void The_no_connection_banner_sits_under_every_panel_the_menu_opens()
    {
        var check = OpenMenuChecking("", "");
        Assert.True(check.noConnection!.Enabled);
        var panels = menu.Runtime.AllObjects.Where(o => o.GetComponent<Fireline.Content.FrontEnd.ModalPanel>() != null).Select(o => o.GetComponent<Canvas>()!).ToList();
        // Assert.All passes on an empty list, so this guards against a search that finds no panel.
        Assert.NotEmpty(panels);
        Assert.All(panels, p => Assert.True(p.SortingOrder > check.noConnection.SortingOrder, $"{p.Owner.Name} ({p.SortingOrder}) sorts under the banner ({check.noConnection.SortingOrder})"));
        var main = SceneObject.Find("MainScreenCanvas")!.GetComponent<Canvas>()!;
        Assert.True(check.noConnection.SortingOrder > main.SortingOrder, "the banner hides under the main screen");
    }

    [Fact]
    public void A_server_that_never_answers_leaves_the_menu_running_and_shows_no_connection()
    {
        using var server = new LoopbackWebServer(null);
        // OpenMenuChecking is not used here because it would wait the request out, and the banner
        // has to be seen still off while the request is pending.
        var web = WebServiceSettings.For(menu.Runtime);
        web.InternetCheckAddress = server.Url;
        web.TimeoutSeconds = 0.3f;
        menu.OpenMenu();
        var check = Fireline.Platform.Core.EngineObject.FindObjectOfType<CheckInternet>()!;
        menu.Host.StepFrames(5); // frames go on while the request waits
        Assert.False(check.noConnection!.Enabled);
        Assert.True(WebClientSystem.For(menu.Runtime).WaitForPending(TimeSpan.FromSeconds(30)));
        menu.Host.Step();
        Assert.True(check.noConnection!.Enabled);
    }

    /// <summary>
    /// The reply is cut at slashes: the second part is the time and the third the day. "HTTP/1.1"
    /// gives only two parts, so both values stay at their initial empty strings, yet the raw reply
    /// is stored in each case.
    /// </summary>
    [Theory]
    [InlineData("2026-06-15/10:00:00/3", "10:00:00", "3")]
    [InlineData("no slashes", "", "")]
    [InlineData("HTTP/1.1", "", "")]
    public void The_web_time_reply_is_split_and_a_short_one_keeps_the_last_values(string reply, string time, string day)
    {
        using var server = LoopbackWebServer.Answering(200, reply);
        WebServiceSettings.For(menu.Runtime).TimeServiceAddress = server.Url;
        menu.OpenMenu();
        var t = TimeManager.sharedInstance!;
        t.StartRoutine("getTime");
        Assert.True(WebClientSystem.For(menu.Runtime).WaitForPending(TimeSpan.FromSeconds(20)));
        menu.Host.StepFrames(2);
        Assert.Equal((time, day), (t.getCurrentTimeNow(), t.getCurrentDayNow()));
        Assert.Equal(reply, t._timeData);
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. Days are padded to three digits but not
    /// cut, so 1000 days show four.
    /// </summary>
    [Theory]
    [InlineData(90061, "001 : 01 : 01 : 01")]
    [InlineData(3 * 86400 + 5 * 3600, "003 : 05 : 00 : 00")]
    [InlineData(0, "000 : 00 : 00 : 00")]
    [InlineData(1000 * 86400, "1000 : 00 : 00 : 00")]
    public void Play_time_shows_days_hours_minutes_and_seconds(int seconds, string shown) => Assert.Equal(shown, TotalPlaytime.Format(seconds));

    [Fact]
    public void Play_time_adds_the_last_run_once_and_a_repeated_label_does_not_count_twice()
    {
        // Both keys are set before the menu opens, since opening it adds the last session to the
        // total: 1000 + 125 = 1125.
        ProfileKeys.TotalPlayedTime.Set(1000);
        ProfileKeys.CurrentSession.Set(125);
        menu.OpenMenu();
        Assert.Equal(1125, ProfileKeys.TotalPlayedTime.Get());
        menu.Host.StepSeconds(10f);
        AllCanvasManage.Instance!.Check_Playertime();
        AllCanvasManage.Instance.Check_Playertime();
        Assert.Equal(1135, ProfileKeys.TotalPlayedTime.Get()); // ten whole seconds of play, counted once
        Assert.Equal(TotalPlaytime.Format(1135), AllCanvasManage.Instance.TotalPlay_Time_Text!.Content);
    }
}
