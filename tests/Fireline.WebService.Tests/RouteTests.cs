/*
 * These tests drive the account routes over real HTTP: each one makes a TestDatabase, starts a
 * RunningService on it and posts forms with the helpers imported from Forms, which mostly return
 * status and text together. The login session travels as a cookie in the client's jar, so a test
 * has to log in before its Save can count. After a refusal, the tests read the ranking or the
 * store itself to see that nothing was written. Time comes from the service's TestClock, which a
 * test moves by hand.
 */
using Fireline.Platform.Web;
using static Fireline.WebService.Tests.Forms;

namespace Fireline.WebService.Tests;

/// <summary>The routes over HTTP on loopback, against a fresh database of each kind.</summary>
public sealed class RouteTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Register_login_save_and_rank_round_trip_with_the_session_of_the_login(string kind)
    {
        // Both usings are undone in reverse order, so the service stops before its database is
        // removed. Keep the database declared first.
        using var db = new TestDatabase(kind);
        await using var s = await RunningService.Start(db.Database);
        Assert.Equal((200, "Done"), await Register(s.Client, "Ann 1", "secret1"));
        Assert.Equal((200, "Done"), await Register(s.Client, "bob", "secret2"));
        // Names are compared without case: "ANN 1" collides with "Ann 1", even with a different
        // password.
        Assert.Equal((400, "Name already taken"), await Register(s.Client, "ANN 1", "another"));

        Assert.Equal((200, "Login Done,Ann 1,0,0,0"), await Login(s.Client, "Ann 1", "secret1"));
        Assert.Equal((200, "Done"), await Save(s.Client, "Ann 1", "12", "6", "1150"));
        // The lower-case login still answers with the name as registered, followed by the three
        // totals in the order they were saved.
        Assert.Equal((200, "Login Done,Ann 1,12,6,1150"), await Login(s.Client, "ann 1", "secret1"));

        // A save for another account from this session, and one with no session, change nothing.
        Assert.Equal((403, "Not logged in"), await Save(s.Client, "bob", "99", "0", "99999"));
        // A new client starts with an empty cookie jar, so naming the right account is not enough
        // to save to it.
        using var other = s.NewClient();
        Assert.Equal((403, "Not logged in"), await Save(other, "Ann 1", "0", "0", "0"));
        // The ranking proves the refusals: bob is still at 0 despite the 99999 sent for him, and
        // Ann 1 was not reset by the save of zeros.
        Assert.Equal("Ann 1-12-6-1150\nbob-0-0-0", await Top(s.Client));

        // A wrong password and an unknown name get the same status, 403.
        Assert.Equal(403, (await Login(s.Client, "Ann 1", "wrong password")).Status);
        Assert.Equal(403, (await Login(s.Client, "nobody", "secret1")).Status);
    }

    [Fact]
    public async Task A_session_ends_with_its_lifetime()
    {
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        await Register(s.Client, "Ann", "secret1");
        await Login(s.Client, "Ann", "secret1");
        // The service reads the time from this clock, so one second past the lifetime is reached
        // without waiting.
        s.Clock.Now += s.Options.SessionLifetime + TimeSpan.FromSeconds(1);
        Assert.Equal((403, "Not logged in"), await Save(s.Client, "Ann", "1", "1", "1"));
    }

    /// <summary>
    /// Rows are path, fields and the expected text. Save rows omit what is not under test: "kills"
    /// = "-1" comes without a hash and still expects "Bad counts", so counts are judged before the
    /// signature. 99999999999 is all digits but exceeds the int maximum of 2147483647. An overlong
    /// password is "Bad password" at registration but "Login failed" at login, and a field sent
    /// twice spoils the whole form.
    /// </summary>
    public static TheoryData<string, (string, string)[], string> BadForms() => new()
    {
        { WebServiceApp.RegisterPath, [("name", "ab"), ("password", "secret1")], "Bad name" },
        { WebServiceApp.RegisterPath, [("name", "sixteen letters!"), ("password", "secret1")], "Bad name" },
        { WebServiceApp.RegisterPath, [("name", "x'; DROP TABLE accounts;--"), ("password", "secret1")], "Bad name" },
        { WebServiceApp.RegisterPath, [("name", "Ann-Lee"), ("password", "secret1")], "Bad name" },
        { WebServiceApp.RegisterPath, [("name", "Ann\nLee"), ("password", "secret1")], "Bad name" },
        { WebServiceApp.RegisterPath, [("name", "Ann"), ("password", new string('p', 129))], "Bad password" },
        { WebServiceApp.RegisterPath, [("name", "Ann"), ("password", "12345")], "Password Must Be 6 Character" },
        { WebServiceApp.RegisterPath, [("name", "Ann"), ("password", "secret1"), ("kills", "x")], "Bad counts" },
        { WebServiceApp.RegisterPath, [("name", "Ann"), ("password", "secret1"), ("kills", "0"), ("deaths", "0"), ("score", "0"), ("hash", "00")], "Bad signature" },
        { WebServiceApp.SavePath, [("name", "Ann"), ("kills", "-1"), ("deaths", "0"), ("score", "0")], "Bad counts" },
        { WebServiceApp.SavePath, [("name", "Ann"), ("kills", "1e3"), ("deaths", "0"), ("score", "0")], "Bad counts" },
        { WebServiceApp.SavePath, [("name", "Ann"), ("kills", "99999999999"), ("deaths", "0"), ("score", "0")], "Bad counts" },
        { WebServiceApp.SavePath, [("name", "Ann"), ("kills", "1"), ("deaths", "0"), ("score", "0"), ("hash", "bad")], "Bad signature" },
        { WebServiceApp.LoginPath, [("name", "Ann"), ("name", "Bob"), ("password", "secret1")], "Bad form" },
        { WebServiceApp.LoginPath, [("name", "Ann"), ("password", new string('p', 129))], "Login failed" },
    };

    [Theory]
    [MemberData(nameof(BadForms))]
    public async Task Bad_input_gets_a_short_plain_refusal_and_stores_nothing(string path, (string, string)[] fields, string expected)
    {
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        // Ann is registered and logged in first so that the Save rows have a live session and are
        // refused for their fields. It also means the Register rows named Ann expect the field's
        // error although that name is already taken.
        await Register(s.Client, "Ann", "secret1");
        await Login(s.Client, "Ann", "secret1");
        var (status, text) = await Post(s.Client, path, fields);
        Assert.Equal(expected, text);
        Assert.InRange(status, 400, 499);
        var all = await s.App.Store.AllAccounts();
        // Single throws unless exactly one account exists, so a bad registration that got stored
        // fails here, and the zeros show that no refused save went through.
        Assert.Equal(("Ann", 0, 0, 0), (all.Single().Name, all[0].Kills, all[0].Deaths, all[0].Score));
    }

    /// <summary>
    /// The size counts the password alone; "name=Ann&amp;password=" adds 18 characters. The first
    /// case is therefore 16385 + 18 = 16403 bytes, just over the limit of 16384.
    /// </summary>
    [Theory]
    [InlineData(16 * 1024 + 1, 413)]
    [InlineData(1024 * 1024, 413)]
    public async Task A_body_over_16_KiB_is_refused_unread(int size, int status)
    {
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        var body = "name=Ann&password=" + new string('p', size);
        // ASCII keeps one byte per character, so the string's length is the body's length.
        using var reply = await s.Client.PostAsync("Register.php", new StringContent(body, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded"));
        Assert.Equal(status, (int)reply.StatusCode);
        Assert.Equal("Request too large", await reply.Content.ReadAsStringAsync());
        Assert.Empty(await s.App.Store.AllAccounts());
    }

    [Fact]
    public async Task A_multipart_form_is_read_like_an_encoded_one()
    {
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        using var form = new MultipartFormDataContent();
        // The signature covers name, password and Secret joined in that order, so "Done" also
        // shows that the multipart values arrived unaltered.
        foreach (var (k, v) in new[] { ("name", "Ann"), ("password", "secret1"), ("kills", "0"), ("deaths", "0"), ("score", "0"), ("hash", AccountSignature.Hash("Annsecret1" + Secret)) })
            form.Add(new StringContent(v), k);
        using var reply = await s.Client.PostAsync("Register.php", form);
        Assert.Equal("Done", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_time_reply_and_the_check_page_have_the_games_formats()
    {
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        // The last part of the reply is the weekday with Sunday as 7, where .NET's DayOfWeek has
        // 0. The second time is 35 seconds later, past midnight, and checks Monday as 1 and the
        // zero padding.
        s.Clock.Now = new DateTimeOffset(2026, 3, 8, 23, 59, 30, TimeSpan.Zero); // a Sunday
        Assert.Equal("2026-03-08/23:59:30/7", await s.Client.GetStringAsync("GetTime.php"));
        s.Clock.Now = new DateTimeOffset(2026, 3, 9, 0, 0, 5, TimeSpan.Zero);
        Assert.Equal("2026-03-09/00:00:05/1", await s.Client.GetStringAsync("GetTime.php"));
        var page = await s.Client.GetStringAsync("InternetCheck.html");
        Assert.StartsWith(WebServiceApp.CheckMarker, page);
    }
}
