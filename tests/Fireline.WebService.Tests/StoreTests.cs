/*
 * The account store is tested at three levels: SqlAccountStore directly, two running services
 * sharing one database, and AccountService called with random forms and no HTTP. The first two run
 * on each database kind, the fuzz test on SQLite alone. The fuzz test feeds sessions from
 * successful calls back into later saves, then checks the rules that stored accounts must keep,
 * whatever was sent.
 */
using Fireline.Platform.Web;
using static Fireline.WebService.Tests.Forms;

namespace Fireline.WebService.Tests;

/// <summary>The store on each database, two instances sharing one, and fuzzed forms.</summary>
public sealed class StoreTests
{
    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task The_ranking_is_best_score_first_then_name_and_holds_the_rows_asked_for(string kind)
    {
        using var db = new TestDatabase(kind);
        using var store = SqlAccountStore.Open(db.Database);
        await store.Prepare();
        await store.Prepare(); // a second start finds the tables
        // Three digits make name order equal number order, P000 to P119. Scores repeat in steps of
        // seven, (i % 7) * 100, so 600 belongs to P006, P013, P020 and so on, and the tie has to
        // be settled by name.
        for (var i = 0; i < 120; i++)
        {
            Assert.True(await store.AddAccount($"P{i:000}", "pbkdf2-sha256$1$AA==$AA=="));
            var a = await store.FindAccount($"p{i:000}");
            await store.SaveTotals(a!.Id, i, 1, (i % 7) * 100);
        }
        // A name taken in another case is reported as false, not as an exception.
        Assert.False(await store.AddAccount("p000", "x"));
        // 120 accounts exist, so a count of exactly 100 shows that the limit is applied.
        var top = await store.Top(100);
        Assert.Equal(100, top.Count);
        Assert.Equal(("P006", 600), (top[0].Name, top[0].Score));
        Assert.Equal(("P013", 600), (top[1].Name, top[1].Score));
        // Pairs each row with the next, 99 pairs, and checks that the score never rises down the
        // list.
        Assert.True(top.Zip(top.Skip(1)).All(p => p.First.Score >= p.Second.Score));
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task Two_instances_on_one_database_share_accounts_and_sessions(string kind)
    {
        using var db = new TestDatabase(kind);
        await using var a = await RunningService.Start(db.Database);
        await using var b = await RunningService.Start(db.Database);
        Assert.Equal((200, "Done"), await Register(a.Client, "Ann", "secret1"));
        Assert.Equal((200, "Login Done,Ann,0,0,0"), await Login(a.Client, "Ann", "secret1"));
        // The cookie set by A is good at B.
        // The jar is per client: the session cookie A set is carried to B by hand.
        var jar = GetJar(a.Client);
        using var handler = new SocketsHttpHandler { CookieContainer = new System.Net.CookieContainer() };
        // Copies name and value only; adding them under B's address gives the cookies B's host,
        // and the path "/" covers all its routes.
        foreach (System.Net.Cookie c in jar.GetCookies(new Uri(a.App.BaseAddress)))
            handler.CookieContainer.Add(new Uri(b.App.BaseAddress), new System.Net.Cookie(c.Name, c.Value, "/"));
        using var atB = new HttpClient(handler) { BaseAddress = new Uri(b.App.BaseAddress) };
        Assert.Equal((200, "Done"), await Save(atB, "Ann", "2", "1", "150"));
        // Saved through B and read through A, so neither instance may answer from totals of its
        // own.
        Assert.Equal("Ann-2-1-150", await Top(a.Client));
    }

    /// <summary>
    /// HttpClient does not expose its handler, so the private field is read by reflection. It must
    /// be looked up on HttpMessageInvoker, because GetField does not return a base class's private
    /// fields. The cast relies on the client coming from RunningService.NewClient.
    /// </summary>
    private static System.Net.CookieContainer GetJar(HttpClient c)
    {
        var field = typeof(HttpMessageInvoker).GetField("_handler", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        return ((SocketsHttpHandler)field.GetValue(c)!).CookieContainer;
    }

    [Fact]
    public async Task Ten_thousand_fuzzed_forms_leave_the_store_consistent()
    {
        using var db = new TestDatabase("sqlite");
        using var store = SqlAccountStore.Open(db.Database);
        await store.Prepare();
        var clock = new TestClock();
        // One hash iteration keeps the thousands of password hashes quick.
        var service = new AccountService(store, new WebServiceOptions { HashIterations = 1 }, clock);
        // The fixed seed repeats the same run each time. Adding, removing or reordering a draw
        // changes all the forms after it.
        var rng = new Fireline.Platform.Core.RandomSource(2804);
        // The first two entries must stay valid, since the starting form picks among them with
        // Range(0, 2), whose upper bound is excluded. The same holds for the counts, which also
        // include the int maximum, the number after it and a digit that is not ASCII.
        string[] names = ["Ann", "Bob", "ab", "Ann-Lee", "x' OR 1=1--", "Zoë", "", "   ", "Robert'); DROP TABLE accounts;--", "Name With Space", "sixteen letters!"];
        string[] counts = ["0", "1", "-1", "1.5", "2147483647", "2147483648", "1e3", " 7", "007", "", "NaN", "٣"];
        string[] passwords = ["secret1", "12345", "", new string('p', 129), "pässwörd1", "' OR ''='", "\0\0\0\0\0\0"];
        var sessions = new List<string>();
        string[] keys = ["name", "password", "kills", "deaths", "score", "hash"];
        for (var i = 0; i < 10_000; i++)
        {
            // A good form of a known name, then up to three fields replaced, garbled or dropped.
            var name = names[rng.Range(0, 2)];
            var form = new Dictionary<string, string>
            {
                ["name"] = name, ["password"] = "secret1", ["kills"] = counts[rng.Range(0, 2)], ["deaths"] = "0", ["score"] = counts[rng.Range(0, 2)],
            };
            // Signs either name and password or the name alone, half of the time each.
            form["hash"] = AccountSignature.Hash(name + (rng.Range(0, 2) == 0 ? "secret1" : "") + Secret);
            // Runs zero to three times and may hit the same key again, so three rounds can change
            // fewer than three fields.
            for (var m = rng.Range(0, 4); m > 0; m--)
            {
                var k = keys[rng.Range(0, keys.Length)];
                var from = k switch { "name" => names, "password" => passwords, "hash" => [Garble(rng)], _ => counts };
                switch (rng.Range(0, 3))
                {
                    case 0: form.Remove(k); break;
                    case 1: form[k] = Garble(rng); break;
                    default: form[k] = from[rng.Range(0, from.Length)]; break;
                }
            }
            // Half of the forms that still have a name are signed again after the changes, so a
            // wrong signature is not the only ground for refusing them.
            if (form.TryGetValue("name", out var n) && rng.Range(0, 2) == 0)
                form["hash"] = AccountSignature.Hash(n + form.GetValueOrDefault("password", "") + Secret);
            // Once sessions exist, three saves in four use one of them, which may belong to
            // another account; the rest send garbage.
            var reply = rng.Range(0, 3) switch
            {
                0 => await service.Register(form),
                1 => await service.Login(form),
                _ => await service.Save(form, sessions.Count > 0 && rng.Range(0, 4) != 0 ? sessions[rng.Range(0, sessions.Count)] : Garble(rng)),
            };
            if (reply.NewSession is { } s) sessions.Add(s);
            // Replies stay short and on one line whatever was sent; the text is passed along so
            // that a failure shows it.
            Assert.True(reply.Text.Length <= 64 && !reply.Text.Contains('\n'), reply.Text);
        }
        var all = await store.AllAccounts();
        Assert.NotEmpty(all);
        Assert.All(all, a =>
        {
            Assert.True(AccountService.IsName(a.Name), a.Name);
            Assert.True(a.Kills >= 0 && a.Deaths >= 0 && a.Score >= 0);
            Assert.True(PasswordHasher.IsRecord(a.PasswordRecord));
        });
        // Lower-casing must not merge any names, so no two accounts differ by case alone.
        Assert.Equal(all.Count, all.Select(a => a.Name.ToLowerInvariant()).Distinct().Count());
        Assert.Equal(0, await store.OrphanSessions());
        // Guards the test itself: with no session, every save would have been tried with garbage.
        Assert.True(sessions.Count > 0);
    }

    /// <summary>
    /// Gives 0 to 23 characters below U+3000, control characters included. Surrogates start at
    /// U+D800, so none occur.
    /// </summary>
    private static string Garble(Fireline.Platform.Core.RandomSource rng)
    {
        var chars = new char[rng.Range(0, 24)];
        for (var i = 0; i < chars.Length; i++) chars[i] = (char)rng.Range(0, 0x3000);
        return new string(chars);
    }
}
