/*
 * Tests the account features at two levels. WebAccountTests runs the login, ranking and menu
 * scenes in a menu host, mostly against a web service started for each test on loopback with a
 * temporary database, or against a canned reply or no address at all. Requests finish outside the
 * frame loop, so after sending one a test calls Settle before reading results. WebAccountRuleTests
 * needs no service: it feeds replies, form fields, text and scores straight to the parsing,
 * checking, hashing and level code.
 */
using Fireline.Content.Online;
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Hosting;
using Fireline.Platform.UI;
using Fireline.Platform.Web;
using Fireline.WebService;

namespace Fireline.Game.Tests.Online;

/// <summary>The account screens, the statistics save, the ranking and the levels, against the web service on loopback.</summary>
public sealed class WebAccountTests : IAsyncLifetime
{
    /// <summary>
    /// Gives the service the same instant on each call, so nothing it does with time depends on
    /// when the tests run.
    /// </summary>
    private sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 3, 4, 10, 0, 0, TimeSpan.Zero);
    }

    private readonly MenuHost menu = new();
    /// <summary>
    /// The random part keeps tests apart, since xUnit makes a new instance, and so a new database,
    /// for each test.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fireline-acc-" + Guid.NewGuid().ToString("N"));
    private WebServiceApp service = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        // Port 0 lets the system pick a free port, so the real address has to be read from
        // service.BaseAddress. The low iteration count keeps password hashing quick.
        service = await WebServiceApp.Start(new WebServiceOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(folder, "a.db"), HashIterations = 1000 }, new FixedClock(), quiet: true);
    }

    public async Task DisposeAsync()
    {
        // The client goes first, then the service that has the database open, and only then the
        // folder holding that file.
        menu.Dispose();
        await service.DisposeAsync();
        // A file still held open must not fail a test that passed, so an IOException leaves the
        // folder behind.
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    private void Settle()
    {
        // Waits in real time, up to 30 s, for the requests in flight; the frames stepped
        // afterwards let the game act on the replies. Without them a test would read the screen as
        // it was before the answer.
        Assert.True(WebClientSystem.For(menu.Runtime).WaitForPending(TimeSpan.FromSeconds(30)));
        menu.Host.Step();
        menu.Host.Step();
    }

    private static InputField Input(string name) => SceneObject.Find(name)!.GetComponent<InputField>()!;

    /// <summary>
    /// Looked up again on each read, so it follows the scene loaded at the time.
    /// </summary>
    private string Message => SceneObject.Find("Message")!.GetComponent<Fireline.Platform.UI.Text>()!.Content;

    [Fact]
    public void A_player_registers_logs_in_saves_a_match_and_finds_the_totals_on_the_ranking()
    {
        WebServiceSettings.For(menu.Runtime).BaseAddress = service.BaseAddress;
        menu.Host.LoadScene(AccountScreens.LoginScene);
        menu.Host.StepFrames(2);
        menu.Click("ChangeButton");
        Input("NameInput").Text = "Ann-Lee 1"; // the hyphen is dropped as typed
        Input("PasswordInput").Text = "secret1";
        Input("RePasswordInput").Text = "secret1";
        menu.Host.Step();
        menu.Click("SendRegister");
        Settle();
        Assert.Equal("Registered Successfully,Login Now", Message);
        // Nothing is typed again after registering; the login has to work with what the screens
        // already hold.
        menu.Click("SendLogin");
        Settle();
        var info = ka_SaveInfo.Instance!;
        Assert.Equal(("AnnLee 1", 0, 0, 0), (info.m_UserName, info.m_Kills, info.m_Deaths, info.Score));
        Assert.Equal("AnnLee 1", AccountKeys.UserName.Get());
        Assert.Equal(10, AccountKeys.LoginCredit.Get());
        // The fade ends in the lobby, and "PlayerInfo" came along.
        Assert.True(menu.Host.StepUntil(() => menu.Scene == Fireline.Content.LobbyScenes.Lobby, 5f));
        // Loading the lobby must keep this very object, as the later save goes through it and not
        // through a fresh one.
        Assert.Same(info, ka_SaveInfo.Instance);

        // The account starts at 0, 0, 0, so the totals after the save equal this one match: 2
        // kills, 1 death, 600 points.
        info.SaveInfo(2, 1, 600);
        Settle();
        Assert.Equal((2, 1, 600), (info.m_Kills, info.m_Deaths, info.Score));

        menu.Host.LoadScene(AccountScreens.RankingScene);
        menu.Host.StepFrames(2);
        Settle();
        var ranking = EngineObject.FindObjectOfType<ka_Ranking>()!;
        Assert.Equal("AnnLee 1", Assert.Single(ranking.Top).mname);
        Assert.Equal(600, ranking.Top[0].score);

        // Back on the menu the level strip shows the rise the save made, once.
        menu.OpenMenu();
        // The 600 points saved above are what raised the level; no score is set on the menu
        // itself.
        var notice = EngineObject.FindObjectOfType<ka_LevelManager>()!.NewLevelNotifier;
        Assert.True(menu.Shown(notice));
        Assert.Contains("PRIVATE", SceneObject.Find("LevelText")!.GetComponent<Fireline.Platform.UI.Text>()!.Content);
        menu.Click("NoticeOkButton");
        Assert.False(menu.Shown(notice));
    }

    /// <summary>
    /// No base address is set here, so requests fail at once and single frames are enough in place
    /// of Settle.
    /// </summary>
    [Fact]
    public void Offline_every_part_fails_its_own_way_and_nothing_stays_in_flight()
    {
        menu.Host.LoadScene(AccountScreens.LoginScene);
        menu.Host.StepFrames(2);
        var login = ka_Login.Instance!;
        Input("NameInput").Text = "Ann";
        Input("PasswordInput").Text = "secret1";
        menu.Click("OkButton");
        menu.Click("SendLogin");
        menu.Host.Step();
        Assert.False(login.isLogin);
        Assert.Contains(menu.Runtime.Log.Entries, e => e.Message == "Login failed: offline");
        Assert.Equal("", ka_SaveInfo.Instance!.m_UserName);

        // Gives the account known values of 1, so that a save of 5 that wrongly went through would
        // show in the score.
        ka_SaveInfo.Instance.GetInfo("Ann", 1, 1, 1);
        ka_SaveInfo.Instance.SaveInfo(5, 5, 5); // no address: nothing is sent, nothing changes
        menu.Host.Step();
        Assert.Equal(1, ka_SaveInfo.Instance.Score);

        menu.Host.LoadScene(AccountScreens.RankingScene);
        menu.Host.StepFrames(3);
        var ranking = EngineObject.FindObjectOfType<ka_Ranking>()!;
        Assert.False(ranking.isget);
        Assert.Equal("offline", ranking.InfoText!.Content);
    }

    /// <summary>
    /// The last row is the telling one: its host only begins with the loopback digits and is really
    /// another domain, so the host must be compared whole and not by prefix. A machine on the local
    /// network is refused over plain http too.
    /// </summary>
    [Fact]
    public void A_password_goes_only_over_https_or_to_loopback()
    {
        Assert.True(Fireline.Platform.Device.WebAddress.MayCarrySecret("http://127.0.0.1:5080/Login.php"));
        Assert.True(Fireline.Platform.Device.WebAddress.MayCarrySecret("http://[::1]:5080/Login.php"));
        Assert.True(Fireline.Platform.Device.WebAddress.MayCarrySecret("https://accounts.example/Login.php"));
        Assert.False(Fireline.Platform.Device.WebAddress.MayCarrySecret("http://192.168.1.4/Login.php"));
        Assert.False(Fireline.Platform.Device.WebAddress.MayCarrySecret("http://127.0.0.1.example.com/Login.php"));
    }

    [Theory]
    [InlineData("Login Done")]
    [InlineData(null)] // a reply of a megabyte
    public void A_short_or_huge_login_reply_gives_one_log_line_and_clears_the_flag(string? body)
    {
        // The status is 200 in both cases, so the failure has to come from the body: one has too
        // few fields, the other carries 1,048,576 digits.
        using var server = LoopbackWebServer.Answering(200, body ?? "Login Done,Ann," + new string('9', 1 << 20));
        menu.Host.LoadScene(AccountScreens.LoginScene);
        menu.Host.StepFrames(2);
        var login = ka_Login.Instance!;
        login.LoginPHP_URL = server.Url;
        Input("NameInput").Text = "Ann";
        Input("PasswordInput").Text = "secret1";
        // Counted beforehand so that only lines added by this login are judged.
        var before = menu.Runtime.Log.Entries.Count(e => e.Message.StartsWith("Login failed", StringComparison.Ordinal));
        login.Login();
        // No frame is stepped between the two calls, so the first is still in flight and isLogin
        // turns the second away; otherwise two failures would be logged.
        login.Login(); // a second press while the first runs sends nothing
        Settle();
        Assert.False(login.isLogin);
        Assert.Equal(before + 1, menu.Runtime.Log.Entries.Count(e => e.Message.StartsWith("Login failed", StringComparison.Ordinal)));
        Assert.Equal("", ka_SaveInfo.Instance!.m_UserName);
    }

    [Fact]
    public void Log_out_and_guest_login_forget_the_account()
    {
        menu.Host.LoadScene(AccountScreens.LoginScene);
        menu.Host.StepFrames(2);
        ka_LoginManager.OnLoginEvent("Ann", 3, 4, 50);
        Assert.Equal(("Ann", 50), (ka_SaveInfo.Instance!.m_UserName, ka_SaveInfo.Instance.Score));
        ka_Login.Instance!.GuestLogin();
        menu.Host.Step();
        Assert.Equal(("", 0), (ka_SaveInfo.Instance.m_UserName, ka_SaveInfo.Instance.Score));
        Assert.StartsWith("Player", AccountKeys.UserName.Get());
        // Logs in again so that LogOut has an account to clear, as the guest login has already
        // emptied the first one.
        ka_LoginManager.OnLoginEvent("Ann", 3, 4, 50);
        ka_Login.Instance.LogOut();
        Assert.Equal("", ka_SaveInfo.Instance.m_UserName);
        Assert.Equal(0, AccountKeys.LoginCredit.Get());
    }
}

/// <summary>The client's reading of replies, the form checks, the signature and the level scan.</summary>
public sealed class WebAccountRuleTests
{
    /// <summary>
    /// The one good row has exactly five comma-separated fields. The others each break one rule:
    /// letter case, a stray space, a field missing or extra, a negative or non-numeric count,
    /// markup in the name.
    /// </summary>
    [Theory]
    [InlineData("Login Done,Ann,3,4,50", true)]
    [InlineData("login done,Ann,3,4,50", false)]
    [InlineData("Login Done ,Ann,3,4,50", false)]
    [InlineData("Login Done,Ann,3,4", false)]
    [InlineData("Login Done,Ann,3,4,50,6", false)]
    [InlineData("Login Done,Ann,-3,4,50", false)]
    [InlineData("Login Done,Ann,x,4,50", false)]
    [InlineData("Login Done,<b>Ann</b>,3,4,50", false)]
    [InlineData("Error", false)]
    public void A_login_reply_counts_only_in_its_exact_shape(string reply, bool ok)
    {
        Assert.Equal(ok, AccountReplies.TryLogin(reply, out var name, out var k, out var d, out var s));
        if (ok) Assert.Equal(("Ann", 3, 4, 50), (name, k, d, s));
    }

    [Fact]
    public void Ranking_rows_keep_their_line_positions_and_skip_lines_of_another_shape()
    {
        using var host = new HeadlessHost();
        var table = new SceneObject("Table");
        var template = new SceneObject("Row");
        // Rows are made from this template, and the checks below read both components from them.
        template.AddComponent<Image>();
        template.AddComponent<ka_TopUserInfo>();
        var ranking = new SceneObject("Ranking").AddComponent<ka_Ranking>();
        ranking.UserTopPrefab = template;
        ranking.TableRanking = table.Transform;
        ranking.Admin = "ann";
        ranking.Fill("ann-3-1-40\n\nbob-1-2-10\nbad-line\nx-1-2\nAnn-9-9-x");
        Assert.Equal(["1", "3"], ranking.Top.Select(r => r.rank));
        // The name ann equals Admin and gets colorA, while bob gets colorD.
        Assert.Equal(ranking.colorA, ranking.Top[0].GetComponent<Image>()!.Color);
        Assert.Equal(ranking.colorD, ranking.Top[1].GetComponent<Image>()!.Color);
    }

    /// <summary>
    /// Each row passes the checks before the one it names. A repeat of 12345 is reported for its
    /// length before it is compared, so only a repeat that is long enough, such as 123457, reaches
    /// the mismatch message; null means the form is accepted.
    /// </summary>
    [Theory]
    [InlineData("", "secret1", "secret1", "Required All Fields")]
    [InlineData("ab", "secret1", "secret1", "User Name Must Be 3 Character")]
    [InlineData("Ann", "12345", "12345", "Password Must Be 6 Character")]
    [InlineData("Ann", "123456", "12345", "Re-Password Must Be same As Password")]
    [InlineData("Ann", "123456", "123457", "Password does not match")]
    [InlineData("Ann", "123456", "123456", null)]
    public void The_registration_form_is_checked_first_problem_first(string name, string password, string again, string? message) =>
        Assert.Equal(message, ka_Register.Check(name, password, again));

    [Fact]
    public void The_signature_is_lower_case_md5_of_ascii_with_a_question_mark_for_the_rest()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", AccountSignature.Hash("abc"));
        // The same digest in upper case: the two methods differ in letter case, so their results
        // can't be swapped where text is compared exactly.
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", ka_SaveInfo.Md5Sum("abc"));
        // The accented letter has no ASCII code and is hashed as a question mark, so different
        // names can share a signature.
        Assert.Equal(AccountSignature.Hash("a?c"), AccountSignature.Hash("aéc"));
    }

    [Theory]
    [InlineData(new[] { 0, 500, 1500 }, 1499, 1)]
    [InlineData(new[] { 0, 500, 1500 }, 1500, 2)]
    [InlineData(new[] { 0, 1500, 500 }, 1600, 2)] // not ascending: the last that qualifies
    [InlineData(new[] { 100, 500 }, 50, 0)] // below every need: stays
    public void The_level_is_the_last_whose_need_the_score_meets(int[] needs, int score, int level)
    {
        using var host = new HeadlessHost();
        var unlock = new SceneObject("L").AddComponent<ka_LevelUnlock>();
        unlock.Levels = needs.Select(n => new ka_LevelInfo { ScoreNeeded = n }).ToList();
        // Sets the level that later scans are compared with, which is why a rise can only show
        // after it.
        unlock.GetCurrentLevel();
        Assert.False(unlock.isNewLevel); // the first scan never reports
        unlock.UpdateScore(score);
        // The result is an index into Levels: 1499 meets 500 but not 1500 and gives 1, while 1500
        // gives 2.
        Assert.Equal(level, ka_LevelUnlock.LevelID);
        unlock.GetCurrentLevel(); // a later visit still sees the rise
        Assert.Equal(level > 0, unlock.isNewLevel);
        // Takes the current level as the known one, so the same rise is not reported again.
        unlock.RefresOldLevel();
        Assert.False(unlock.isNewLevel);
    }
}
