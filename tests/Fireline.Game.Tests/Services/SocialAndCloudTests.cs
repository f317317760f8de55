/*
 * Starts a real web service on a loopback port with a temporary database and connects one or more
 * menu hosts to it as separate devices. A test clicks through prompts, then calls Settle so that
 * requests finish and their answers reach the game before anything is checked. The preference keys
 * and Instance properties are static and follow the current runtime, so tests with two devices
 * wrap each one's steps in MakeCurrent. The service reads its time from a clock that moves only
 * when a test moves it.
 */
using Fireline.FrontEnd;
using Fireline.Game.Tests.FrontEnd;
using Fireline.Match;
using Fireline.Online;
using Fireline.Platform.Core;
using Fireline.Platform.Services;
using Fireline.Platform.Web;
using Fireline.Services;
using Fireline.WebService;

namespace Fireline.Game.Tests.Services;

/// <summary>The social login, share and invite, the games sign-in and the cloud save, against the web service on loopback.</summary>
public sealed class SocialAndCloudTests : IAsyncLifetime
{
    private sealed class FixedClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 3, 4, 10, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly List<MenuHost> menus = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fireline-svc-" + Guid.NewGuid().ToString("N"));
    private readonly FixedClock clock = new();
    private WebServiceApp service = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        // Port 0 lets the system pick a free port, which is why devices read service.BaseAddress
        // afterwards. The low iteration count keeps password hashing quick.
        service = await WebServiceApp.Start(new WebServiceOptions { Urls = "http://127.0.0.1:0", Database = Path.Combine(folder, "s.db"), HashIterations = 1000 }, clock, quiet: true);
    }

    public async Task DisposeAsync()
    {
        // The devices go first because they still talk to the service, and the folder goes last
        // because the service holds its database there. A file that is still locked leaves the
        // folder behind without failing the test.
        foreach (var m in menus) m.Dispose();
        await service.DisposeAsync();
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
    }

    private MenuHost Device(string? address = null)
    {
        // Only null falls back to the service's address; an empty string is passed on and gives a
        // device with no service to reach.
        var m = new MenuHost();
        WebServiceSettings.For(m.Runtime).BaseAddress = address ?? service.BaseAddress;
        menus.Add(m);
        return m;
    }

    // Lets every pending request of the device finish and its answer be taken in, as often as answers lead to more.
    private static void Settle(MenuHost m, int rounds = 4)
    {
        // One answer can cause another request, so waiting and stepping are repeated. The step has
        // to follow the wait, as it lets the game take the answer in.
        for (var i = 0; i < rounds; i++)
        {
            using (m.Runtime.MakeCurrent()) Assert.True(WebClientSystem.For(m.Runtime).WaitForPending(TimeSpan.FromSeconds(30)));
            m.Host.Step();
        }
    }

    /// <summary>
    /// A social prompt is preferred when both services have one, and having none fails the test
    /// with a clear message.
    /// </summary>
    private static ServicePrompt Prompt(MenuHost m) => m.Runtime.Services.Social.Prompt ?? m.Runtime.Services.Games.Prompt ?? throw new Xunit.Sdk.XunitException("no prompt is shown");

    /// <summary>
    /// Fills in the prompt on screen and settles, so the caller sees the result; create presses the
    /// button that makes a new account instead of logging in.
    /// </summary>
    private static void Answer(MenuHost m, string name, string password, bool create = false)
    {
        var d = ServiceDialogs.Instance!;
        d.NameField!.Text = name;
        d.PasswordField!.Text = password;
        m.Click(create ? "PromptCreate" : "PromptOk");
        Settle(m);
    }

    private static MenuHost LoggedIn(MenuHost m, string name)
    {
        m.OpenMenu();
        m.Click("SocialLogin");
        Assert.Equal(PromptKind.SocialLogin, Prompt(m).Kind);
        // The game stands still while the login prompt is open.
        Assert.Equal(0f, Time.TimeScale);
        Answer(m, name, "secret1", create: true);
        Settle(m);
        return m;
    }

    [Fact]
    public void A_social_login_shows_name_and_picture_pays_10_diamonds_once_and_logs_in_by_itself_next_time()
    {
        var m = Device();
        m.OpenMenu();
        WalletKeys.Total_Diamond.Set(5);
        m.Click("SocialLogin");
        // No account exists yet, so a plain login must fail and leave the prompt open with its
        // error for the next answer.
        Answer(m, "Ann Lee", "wrong");
        Assert.Equal("Login failed", Prompt(m).Error);
        Answer(m, "Ann Lee", "secret1", create: true);
        Settle(m);
        Assert.Null(m.Runtime.Services.Social.Prompt);
        Assert.Equal(1f, Time.TimeScale);
        var block = FBscript.Instance!;
        Assert.Equal("Ann", block.DialogUsername!.Content);
        Assert.True(block.CircleFace!.ActiveSelf);
        Assert.Equal(ServicePicture.Size, ((Fireline.Platform.Rendering.Texture2D)block.DialogProfilePic!.Texture!).Width);
        // 5 diamonds plus the bonus of 10 make 15, and only the first name of "Ann Lee" is kept.
        Assert.Equal((15, 1, 1, "Ann"), (WalletKeys.Total_Diamond.Get(), SignInKeys.FBLogin.Get(), SignInKeys.GameRunning.Get(), AccountKeys.UserName.Get()));
        // The stored login token must not turn up in any log message.
        Assert.DoesNotContain(m.Runtime.Services.Tokens.Get(WebSocialNetwork.TokenName)!, string.Join("\n", m.Runtime.Log.Entries.Select(e => e.Message)));

        // The next menu logs in with the kept token, asks nothing and pays nothing.
        m.OpenMenu();
        Settle(m);
        Assert.Null(m.Runtime.Services.Social.Prompt);
        Assert.Equal("Ann", FBscript.Instance!.DialogUsername!.Content);
        Assert.Equal(15, WalletKeys.Total_Diamond.Get());
    }

    [Fact]
    public void A_web_account_login_keeps_the_profile_and_a_closed_login_leaves_the_blank_face()
    {
        var m = Device();
        // With LoginCredit at 10 the social login must leave the web account's name alone, so
        // "webname" stays and "Bob" is not taken over.
        AccountKeys.LoginCredit.Set(10);
        AccountKeys.UserName.Set("webname");
        LoggedIn(m, "Bob");
        Assert.Equal(("webname", 10), (AccountKeys.UserName.Get(), AccountKeys.LoginCredit.Get()));

        var other = Device(address: "");
        other.OpenMenu();
        other.Click("SocialLogin");
        other.Click("PromptCancel");
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(FBscript.Instance!.BlankFace!.ActiveSelf);
        // The bonus counts as paid although the login was cancelled, so it depends on starting a
        // login and not on completing one.
        Assert.Equal(SignInKeys.BonusPaid, SignInKeys.Play_Connect.Get());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_connection_bonus_is_paid_once_whichever_login_comes_first(bool socialFirst)
    {
        var m = Device(address: "");
        m.OpenMenu();
        WalletKeys.Total_Diamond.Set(0);
        var cloud = Cloud(m);
        // Both logins are started twice, four starts in all, yet the diamonds may rise by 10 only
        // once. The device has no service address, so no login has to succeed.
        for (var i = 0; i < 2; i++)
        {
            if (socialFirst) FBscript.Instance!.FBlogin(); else cloud.GoogleLogin();
            if (socialFirst) cloud.GoogleLogin(); else FBscript.Instance!.FBlogin();
        }
        Assert.Equal((10, SignInKeys.BonusPaid), (WalletKeys.Total_Diamond.Get(), SignInKeys.Play_Connect.Get()));
    }

    [Fact]
    public void A_share_after_login_marks_the_asked_share_done_and_an_accepted_invite_pays_the_inviter()
    {
        var a = LoggedIn(Device(), "Ann");
        var b = LoggedIn(Device(), "Bob");
        using (a.Runtime.MakeCurrent())
        {
            // 1 marks a share that was asked for; the finished share turns it into 10.
            SignInKeys.Fbshare.Set(1);
            FacebookManager.Instance.Share();
            Settle(a);
            Assert.Equal(10, SignInKeys.Fbshare.Get());

            FacebookManager.Instance.Invite();
            a.Host.Step();
            Assert.Equal(PromptKind.SocialInvite, Prompt(a).Kind);
            ServiceDialogs.Instance!.NameField!.Text = "Bob";
            a.Click("PromptOk");
            Settle(a);
            // Sending the invitation pays nothing yet; the inviter's flag changes only after Bob
            // accepts.
            Assert.Equal(0, InviteRewardKeys.SuccessFullInvite.Get());
        }
        using (b.Runtime.MakeCurrent())
        {
            // Invitations are found by polling, so time moves on one poll interval at a time, at
            // most five, until the prompt appears.
            for (var i = 0; i < 5 && b.Runtime.Services.Social.Prompt is null; i++)
            {
                b.Host.StepSeconds((float)WebSocialNetwork.PollSeconds);
                Settle(b);
            }
            Assert.Equal((PromptKind.InvitationReceived, "Ann"), (Prompt(b).Kind, Prompt(b).Subject));
            b.Click("PromptOk");
            Settle(b);
        }
        using (a.Runtime.MakeCurrent())
        {
            // Ann's device also learns of the acceptance by polling, so it needs a further
            // interval before the reward shows.
            a.Host.StepSeconds((float)WebSocialNetwork.PollSeconds);
            Settle(a);
            Assert.Equal(10, InviteRewardKeys.SuccessFullInvite.Get());
        }
    }

    /// <summary>
    /// Registers a web account by posting the form directly, with a hash over name, password and
    /// the shared key. The caller disposes the response.
    /// </summary>
    private static async Task<HttpResponseMessage> RegisterWeb(WebServiceApp s, string name, string password)
    {
        using var http = new HttpClient { BaseAddress = new Uri(s.BaseAddress) };
        return await http.PostAsync("Register.php", new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["name"] = name, ["password"] = password, ["kills"] = "0", ["deaths"] = "0", ["score"] = "0",
            ["hash"] = AccountSignature.Hash(name + password + AccountSignature.DefaultSecretKey),
        }));
    }

    private static SaveGameData Cloud(MenuHost m) => AllCanvasManage.Instance!.SettingCanvas!.GetComponentInChildren<SaveGameData>(true)!;

    /// <summary>
    /// Answers without creating an account, so the name must have been registered beforehand.
    /// </summary>
    private static void SignIn(MenuHost m, string name, string password)
    {
        Cloud(m).GoogleLogin();
        m.Host.Step();
        Assert.Equal(PromptKind.GamesSignIn, Prompt(m).Kind);
        Answer(m, name, password);
        Settle(m);
        Assert.True(m.Runtime.Services.Games.IsConnected);
    }

    [Fact]
    public async Task A_cloud_save_brings_the_coins_back_after_spending_and_a_stale_save_keeps_both_entries()
    {
        (await RegisterWeb(service, "Ann", "secret1")).Dispose();
        var a = Device();
        a.OpenMenu();
        SignIn(a, "Ann", "secret1");
        Assert.Equal(10, SignInKeys.LogineDone.Get());
        WalletKeys.Total_Coin.Set(4200);
        Cloud(a).ShowSavedGamesUI();
        Settle(a);
        // The first save stores 4200 coins and is the state this device knows when the other one
        // writes.
        a.Click("AddSave");
        Settle(a);

        // Another data folder signs in to the account and saves in between.
        var b = Device();
        using (b.Runtime.MakeCurrent())
        {
            b.OpenMenu();
            SignIn(b, "Ann", "secret1");
            Cloud(b).ShowSavedGamesUI();
            Settle(b);
            // The second device saves 50 coins to the same account, which makes the first device's
            // knowledge of the save stale.
            WalletKeys.Total_Coin.Set(50);
            b.Click("AddSave");
            Settle(b);
        }

        using (a.Runtime.MakeCurrent())
        {
            WalletKeys.Total_Coin.Set(4300);
            // Moves the service's time on so that this save is later than the other device's.
            clock.Now += TimeSpan.FromSeconds(5);
            Cloud(a).Save();
            Settle(a);
            Cloud(a).ShowSavedGamesUI();
            Settle(a);
            // The stale save must not overwrite the other one, so both are listed and the
            // conflicting one comes first.
            Assert.Equal("saved games: Varnhold (conflict), Varnhold", ServiceDialogs.Instance!.Shown.Last(s => s.StartsWith("saved games", StringComparison.Ordinal)));
            a.Click("CloseSaves");

            // Spends down to 10, so that the 4300 seen later can only come from the cloud. It is
            // this device's own later save, not the 50 of the other.
            WalletKeys.Total_Coin.Set(10);
            Cloud(a).LoadSavedGames();
            Settle(a);
            Assert.Equal(10000f, SettingsKeys.firsttime.Get());
            a.Click("Yes");
            Settle(a);
            a.Host.StepFrames(2);
            Assert.Equal(4300, WalletKeys.Total_Coin.Get());
            Assert.Equal(MenuScenes.Splash, a.Scene);
            // The restore has gone back to the splash scene, so the coin text gets up to 1 s to
            // show the new value.
            Assert.True(a.Host.StepUntil(() => AllCanvasManage.Instance!.Total_Coin!.Content == "4300", 1f));
        }
    }
}
