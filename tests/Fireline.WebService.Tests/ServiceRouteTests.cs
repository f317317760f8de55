/*
 * The JSON routes under /social and /games are tested here through Call, which posts an object and
 * returns the status with the parsed reply. Signing in yields a token that later requests carry in
 * their body, so one HttpClient can act for several players. The social network has its own
 * register route, while games sign-in uses accounts made by Forms.Register. The two longer tests
 * are sequences on each database kind, in which later steps depend on the invite id or the save
 * version left by earlier ones.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Fireline.WebService.Tests;

/// <summary>The social network's and the games service's routes over HTTP on loopback.</summary>
public sealed class ServiceRouteTests
{
    /// <summary>
    /// The leading slash is trimmed so that the path resolves below the client's BaseAddress. A
    /// reply that is valid JSON but no object becomes an empty object, so reading a key gives null;
    /// a reply that is not JSON throws.
    /// </summary>
    internal static async Task<(int Status, JsonObject Body)> Call(HttpClient c, string path, JsonObject body)
    {
        using var reply = await c.PostAsync(path.TrimStart('/'), new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json"));
        var text = await reply.Content.ReadAsStringAsync();
        return ((int)reply.StatusCode, JsonNode.Parse(text) as JsonObject ?? new JsonObject());
    }

    /// <summary>
    /// Registers and then logs in, asserting both, so a failed setup stops here and not later as a
    /// missing token.
    /// </summary>
    private static async Task<string> SocialToken(HttpClient c, string name, string password = "secret1")
    {
        Assert.Equal(200, (await Call(c, "/social/register", new JsonObject { ["name"] = name, ["password"] = password })).Status);
        var login = await Call(c, "/social/login", new JsonObject { ["name"] = name, ["password"] = password });
        Assert.Equal(200, login.Status);
        return (string)login.Body["token"]!;
    }

    /// <summary>
    /// Unlike SocialToken this does not register: the account must exist already. It may be called
    /// again for the same account to act as a second device.
    /// </summary>
    private static async Task<string> GamesToken(HttpClient c, string name, string password)
    {
        var sign = await Call(c, "/games/signin", new JsonObject { ["name"] = name, ["password"] = password });
        Assert.Equal(200, sign.Status);
        return (string)sign.Body["token"]!;
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task An_invite_accepted_makes_friends_and_shows_as_accepted_to_its_sender(string kind)
    {
        using var db = new TestDatabase(kind);
        await using var s = await RunningService.Start(db.Database);
        var a = await SocialToken(s.Client, "Ann Lee");
        var b = await SocialToken(s.Client, "Bob");
        var me = await Call(s.Client, "/social/me", new JsonObject { ["token"] = a });
        // The first name is the part of "Ann Lee" before the space, and the picture's cells are
        // one string of 25 characters.
        Assert.Equal(("Ann", 25), ((string)me.Body["first_name"]!, ((string)me.Body["picture"]!["cells"]!).Length));
        Assert.Equal(403, (await Call(s.Client, "/social/login", new JsonObject { ["name"] = "Ann Lee", ["password"] = "wrong1" })).Status);

        Assert.Equal(200, (await Call(s.Client, "/social/share", new JsonObject { ["token"] = a, ["kind"] = "feed", ["title"] = "Varnhold" })).Status);
        // The receiver is found without regard to case: "bob" reaches Bob, and the repeat to "Bob"
        // below is a duplicate, 409, while an unknown name gives 404.
        var invite = await Call(s.Client, "/social/invite", new JsonObject { ["token"] = a, ["to"] = "bob" });
        Assert.Equal(200, invite.Status);
        Assert.Equal(409, (await Call(s.Client, "/social/invite", new JsonObject { ["token"] = a, ["to"] = "Bob" })).Status);
        Assert.Equal(404, (await Call(s.Client, "/social/invite", new JsonObject { ["token"] = a, ["to"] = "Nobody" })).Status);

        var id = (long)invite.Body["invite_id"]!;
        // Only the receiver answers.
        Assert.Equal(404, (await Call(s.Client, "/social/answer", new JsonObject { ["token"] = a, ["id"] = id, ["accept"] = true })).Status);
        var incoming = (await Call(s.Client, "/social/invites", new JsonObject { ["token"] = b })).Body["incoming"]!.AsArray();
        Assert.Equal("Ann Lee", (string)incoming.Single()!["from"]!);
        Assert.Equal(200, (await Call(s.Client, "/social/answer", new JsonObject { ["token"] = b, ["id"] = id, ["accept"] = true })).Status);
        // An invite can be answered once. The second answer gets 404, the same as an answer from
        // someone who is not its receiver.
        Assert.Equal(404, (await Call(s.Client, "/social/answer", new JsonObject { ["token"] = b, ["id"] = id, ["accept"] = true })).Status);
        // The answered invite stays in the sender's outgoing list, now with state 1, which is how
        // the sender learns it was accepted.
        var outgoing = (await Call(s.Client, "/social/invites", new JsonObject { ["token"] = a })).Body["outgoing"]!.AsArray();
        Assert.Equal(1, (int)outgoing.Single()!["state"]!);
        // The list is read with Bob's token, so this checks the friendship from the side of the
        // one who accepted.
        var friends = (await Call(s.Client, "/social/friends", new JsonObject { ["token"] = b })).Body["data"]!.AsArray();
        Assert.Equal("Ann Lee", (string)friends.Single()!["name"]!);

        await Call(s.Client, "/social/logout", new JsonObject { ["token"] = a });
        // A token that was logged out gives 401, whereas a failed login gives 403.
        Assert.Equal(401, (await Call(s.Client, "/social/me", new JsonObject { ["token"] = a })).Status);
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_save_on_a_stale_version_is_refused_and_the_list_is_newest_first(string kind)
    {
        using var db = new TestDatabase(kind);
        await using var s = await RunningService.Start(db.Database);
        // Signing in does not create an account: before the registration below, the same name and
        // password are refused.
        Assert.Equal(403, (await Call(s.Client, "/games/signin", new JsonObject { ["name"] = "Ann", ["password"] = "secret1" })).Status);
        await Forms.Register(s.Client, "Ann", "secret1");
        await Forms.Register(s.Client, "Bob", "secret2");
        var token = await GamesToken(s.Client, "Ann", "secret1");
        // The version is the one the caller believes is stored: 0 for a new save, n to replace
        // version n, and -1 to replace whatever is there. The token is captured from the first
        // sign-in.
        JsonObject Save(string name, string data, long version) => new() { ["token"] = token, ["name"] = name, ["description"] = "d", ["cover"] = "", ["played"] = 0, ["data"] = data, ["version"] = version };

        // Each accepted save adds one to the version: 0 becomes 1, then 1 becomes 2.
        Assert.Equal(1, (long)(await Call(s.Client, "/games/saves/save", Save("Varnhold", "one", 0))).Body["version"]!);
        Assert.Equal(2, (long)(await Call(s.Client, "/games/saves/save", Save("Varnhold", "two", 1))).Body["version"]!);
        // A second device still on version 1.
        var stale = await Call(s.Client, "/games/saves/save", Save("Varnhold", "three", 1));
        // The refusal carries the stored version, 2, so a device can tell how far behind it is.
        // The load further down still returns "two", which shows that "three" was not written.
        Assert.Equal((409, 2L), (stale.Status, (long)stale.Body["version"]!));
        // Without this step both saves would carry the same clock reading, and newest first would
        // not settle their order.
        s.Clock.Now += TimeSpan.FromSeconds(5);
        Assert.Equal(200, (await Call(s.Client, "/games/saves/save", Save("Varnhold (conflict)", "three", 0))).Status);
        // A second sign-in of the account (another data folder) sees the same saves; -1 replaces whatever is stored.
        var again = await GamesToken(s.Client, "ann", "secret1");
        var replace = Save("Varnhold (conflict)", "four", -1);
        // Save always fills in the first token, so it is swapped here for that of the second
        // sign-in.
        replace["token"] = again;
        // A forced replace still counts on from the stored version, here from 1 to 2.
        Assert.Equal(2, (long)(await Call(s.Client, "/games/saves/save", replace)).Body["version"]!);

        var list = (await Call(s.Client, "/games/saves/list", new JsonObject { ["token"] = token })).Body["saves"]!.AsArray();
        Assert.Equal(["Varnhold (conflict)", "Varnhold"], list.Select(e => (string)e!["name"]!));
        var load = await Call(s.Client, "/games/saves/load", new JsonObject { ["token"] = token, ["name"] = "Varnhold" });
        Assert.Equal("two", (string)load.Body["data"]!);

        // Checks both sides of the limit: exactly MaxSaveData characters are stored, and one more
        // is refused with 400.
        Assert.Equal(200, (await Call(s.Client, "/games/saves/save", Save("Big", new string('x', ServiceRoutes.MaxSaveData), 0))).Status);
        Assert.Equal(400, (await Call(s.Client, "/games/saves/save", Save("Bigger", new string('x', ServiceRoutes.MaxSaveData + 1), 0))).Status);
        Assert.Equal(200, (await Call(s.Client, "/games/saves/delete", new JsonObject { ["token"] = token, ["name"] = "Big" })).Status);

        // Another player sees none of them.
        var other = await GamesToken(s.Client, "Bob", "secret2");
        // Saves belong to an account: Bob's list is empty, and loading Ann's save by name gives
        // 404, as if it did not exist.
        Assert.Empty((await Call(s.Client, "/games/saves/list", new JsonObject { ["token"] = other })).Body["saves"]!.AsArray());
        Assert.Equal(404, (await Call(s.Client, "/games/saves/load", new JsonObject { ["token"] = other, ["name"] = "Varnhold" })).Status);
    }

    /// <summary>
    /// Bodies are raw text because Call can send only objects. A token of the wrong JSON type is
    /// treated like an unknown one, 401. A body that is not JSON, or is an array, gives 400. A
    /// malformed name is 400 when registering but an ordinary failed sign-in, 403, at
    /// /games/signin.
    /// </summary>
    [Theory]
    [InlineData("/social/me", "{\"token\":\"0000000000000000000000000000000000000000000000000000000000000000\"}", 401)]
    [InlineData("/social/me", "{\"token\":\"x' OR 1=1 --\"}", 401)]
    [InlineData("/games/saves/list", "{\"token\":5}", 401)]
    [InlineData("/social/login", "not json", 400)]
    [InlineData("/social/login", "[1,2]", 400)]
    [InlineData("/social/register", "{\"name\":\"a|b\",\"password\":\"secret1\"}", 400)]
    [InlineData("/games/signin", "{\"name\":\"x'; DROP TABLE accounts;--\",\"password\":\"secret1\"}", 403)]
    public async Task Bad_calls_are_refused_with_a_short_error(string path, string body, int status)
    {
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        using var reply = await s.Client.PostAsync(path.TrimStart('/'), new StringContent(body, Encoding.UTF8, "application/json"));
        Assert.Equal(status, (int)reply.StatusCode);
        // The reply must be a JSON object with an "error" entry; its wording is left open.
        Assert.NotNull((JsonNode.Parse(await reply.Content.ReadAsStringAsync()) as JsonObject)?["error"]);
    }
}
