/*
 * Tests the relay match-maker over HTTP: creating, listing, joining, dropping and expiring
 * matches, and refusing bad forms. Each test starts its own database and service, then posts JSON
 * through Call, with Create and Listed wrapping the two most frequent requests. Create returns the
 * match id and the host's node, and later calls need both to act as the host. Scalar goes around
 * the service and reads the database directly, to check what was really stored. Expiry is tested
 * by moving the service's clock, not by waiting.
 */
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Fireline.WebService.Tests;

/// <summary>The relay match-maker's routes over HTTP on loopback, on SQLite and PostgreSQL.</summary>
public sealed class RelayRouteTests
{
    private static Task<(int Status, JsonObject Body)> Call(HttpClient c, string path, JsonObject body) => ServiceRouteTests.Call(c, path, body);

    /// <summary>
    /// The node in the reply identifies the host: heartbeats and ending the match depend on it, so
    /// it is returned with the id.
    /// </summary>
    private static async Task<(long Id, string Node)> Create(HttpClient c, string name, string password = "", int port = 7777)
    {
        var r = await Call(c, "/relay/create", new JsonObject { ["name"] = name, ["size"] = 6, ["advertise"] = true, ["password"] = password, ["port"] = port });
        Assert.Equal(200, r.Status);
        return ((long)r.Body["match"]!, (string)r.Body["node"]!);
    }

    /// <summary>
    /// Turns each match into text such as "Duel (1/6)", seats taken and seats in all. The host
    /// counts as one, so a new match starts at 1. Private matches are asked to be left out.
    /// </summary>
    private static async Task<List<string>> Listed(HttpClient c)
    {
        var r = await Call(c, "/relay/list", new JsonObject { ["page"] = 0, ["page_size"] = 20, ["filter"] = "", ["hide_private"] = true });
        Assert.Equal(200, r.Status);
        return r.Body["matches"]!.AsArray().Select(m => $"{(string)m!["name"]!} ({(int)m["size"]!}/{(int)m["max_size"]!})").ToList();
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task A_join_takes_a_seat_and_gets_the_hosts_address_while_a_private_match_stays_hidden(string kind)
    {
        using var db = new TestDatabase(kind);
        await using var s = await RunningService.Start(db.Database);
        // A port other than Create's default, so the join reply below must carry this match's own
        // port.
        var duel = await Create(s.Client, "Duel", port: 7788);
        var hidden = await Create(s.Client, "Secret", password: "hunter22");
        Assert.Equal(["Duel (1/6)"], await Listed(s.Client));

        var join = await Call(s.Client, "/relay/join", new JsonObject { ["match"] = duel.Id, ["password"] = "" });
        Assert.Equal(200, join.Status);
        Assert.Equal(("127.0.0.1", 7788), ((string)join.Body["address"]!, (int)join.Body["port"]!));
        Assert.Equal(["Duel (2/6)"], await Listed(s.Client));

        // The private match: its password only, and it is kept as a salted hash.
        Assert.Equal(403, (await Call(s.Client, "/relay/join", new JsonObject { ["match"] = hidden.Id, ["password"] = "" })).Status);
        Assert.Equal(200, (await Call(s.Client, "/relay/join", new JsonObject { ["match"] = hidden.Id, ["password"] = "hunter22" })).Status);
        // Read straight from the table, because this is about the stored form of the password and
        // not about a reply.
        var stored = await Scalar(db.Database, "SELECT password FROM relay_matches WHERE name = 'Secret'");
        Assert.StartsWith("pbkdf2-sha256$", stored);
        Assert.DoesNotContain("hunter22", stored);

        // A joined node frees its seat; only the host's node ends the match.
        var node = (string)join.Body["node"]!;
        // A node that only joined gets 404 here, the same status as for a match that does not
        // exist, and the match lives on.
        Assert.Equal(404, (await Call(s.Client, "/relay/destroy", new JsonObject { ["match"] = duel.Id, ["node"] = node })).Status);
        Assert.Equal(200, (await Call(s.Client, "/relay/drop", new JsonObject { ["match"] = duel.Id, ["node"] = node })).Status);
        Assert.Equal(["Duel (1/6)"], await Listed(s.Client));
        // The same drop route ends the whole match when the node is the host's, so the list
        // empties and a later join gets 404.
        Assert.Equal(200, (await Call(s.Client, "/relay/drop", new JsonObject { ["match"] = duel.Id, ["node"] = duel.Node })).Status);
        Assert.Empty(await Listed(s.Client));
        Assert.Equal(404, (await Call(s.Client, "/relay/join", new JsonObject { ["match"] = duel.Id })).Status);
    }

    [Theory]
    [MemberData(nameof(TestDatabase.Kinds), MemberType = typeof(TestDatabase))]
    public async Task The_list_holds_20_rows_a_full_match_refuses_and_a_silent_one_leaves_after_15_s(string kind)
    {
        using var db = new TestDatabase(kind);
        await using var s = await RunningService.Start(db.Database);
        var first = await Create(s.Client, "Match 0");
        // Makes 25 matches in all, five more than the page of 20 that Listed asks for.
        for (var i = 1; i < 25; i++) await Create(s.Client, "Match " + i);
        Assert.Equal(20, (await Listed(s.Client)).Count);
        var named = await Call(s.Client, "/relay/list", new JsonObject { ["filter"] = "match 2" });
        // Match 2 and Match 20 to Match 24 make six. The filter is lower case, so case does not
        // count.
        Assert.Equal(6, named.Body["matches"]!.AsArray().Count);

        // The host holds one of the six seats, so five joins fill the match and the next one gets
        // 409.
        for (var i = 1; i < 6; i++) Assert.Equal(200, (await Call(s.Client, "/relay/join", new JsonObject { ["match"] = first.Id })).Status);
        Assert.Equal(409, (await Call(s.Client, "/relay/join", new JsonObject { ["match"] = first.Id })).Status);

        // Only the first keeps beating: at 16 s the others are gone.
        s.Clock.Now += TimeSpan.FromSeconds(10);
        Assert.Equal(200, (await Call(s.Client, "/relay/heartbeat", new JsonObject { ["match"] = first.Id, ["node"] = first.Node })).Status);
        // The first match is now 6 s past its heartbeat and the others 16 s past their creation,
        // with the limit at 15 s between them.
        s.Clock.Now += TimeSpan.FromSeconds(6);
        Assert.Equal(["Match 0 (6/6)"], await Listed(s.Client));
        s.Clock.Now += TimeSpan.FromSeconds(16);
        Assert.Empty(await Listed(s.Client));
        // A heartbeat that comes too late does not revive a match; it gets 404.
        Assert.Equal(404, (await Call(s.Client, "/relay/heartbeat", new JsonObject { ["match"] = first.Id, ["node"] = first.Node })).Status);
    }

    [Theory]
    [InlineData("/relay/create", """{"name":"","size":6,"port":7777}""", "Bad name")]
    [InlineData("/relay/create", """{"name":"   ","size":6,"port":7777}""", "Bad name")]
    [InlineData("/relay/create", """{"name":"This name is far longer than any match name","size":6,"port":7777}""", "Bad name")]
    [InlineData("/relay/create", """{"name":"Duel","size":1,"port":7777}""", "Bad size")]
    [InlineData("/relay/create", """{"name":"Duel","size":17,"port":7777}""", "Bad size")]
    [InlineData("/relay/create", """{"name":"Duel","size":"6","port":7777}""", "Bad size")]
    [InlineData("/relay/create", """{"name":"Duel","size":6,"port":0}""", "Bad port")]
    [InlineData("/relay/create", """{"name":"Duel'; DROP TABLE relay_matches; --","size":6,"port":7777}""", "Bad name")]
    [InlineData("/relay/list", """{"page_size":21}""", "Bad page size")]
    [InlineData("/relay/list", """{"page":-1}""", "Bad page")]
    [InlineData("/relay/join", """{"match":"1"}""", "Bad match")]
    [InlineData("/relay/join", """{"match":0}""", "Bad match")]
    [InlineData("/relay/heartbeat", """{"match":1,"node":"x"}""", "No such match")]
    [InlineData("/relay/create", """[1,2]""", "Bad request")]
    public async Task A_form_out_of_range_gets_a_plain_error_and_stores_nothing(string path, string body, string error)
    {
        // Each row gets a fresh database, so the count of 0 at the end proves that the request
        // stored nothing.
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        // The body is posted as raw text because some rows cannot be built as a JsonObject, such
        // as the array. Numbers sent as strings, like a size of "6", must be refused and not
        // converted.
        using var reply = await s.Client.PostAsync(path.TrimStart('/'), new StringContent(body, Encoding.UTF8, "application/json"));
        // The range reaches 404 because a well-formed heartbeat for an unknown match is not a bad
        // form but a missing match.
        Assert.InRange((int)reply.StatusCode, 400, 404);
        Assert.Equal(error, (string)JsonNode.Parse(await reply.Content.ReadAsStringAsync())!["error"]!);
        Assert.Equal("0", await Scalar(db.Database, "SELECT COUNT(*) FROM relay_matches"));
    }

    [Fact]
    public async Task A_password_of_129_characters_is_refused()
    {
        using var db = new TestDatabase("sqlite");
        await using var s = await RunningService.Start(db.Database);
        // All other fields are valid, so the error can only be about the password.
        var r = await Call(s.Client, "/relay/create", new JsonObject { ["name"] = "Duel", ["size"] = 6, ["password"] = new string('p', 129), ["port"] = 7777 });
        Assert.Equal((400, "Bad password"), (r.Status, (string)r.Body["error"]!));
    }

    /// <summary>
    /// Runs one query on a connection of its own and returns the first value as text. Invariant
    /// formatting lets both databases be compared with the same strings, such as "0" for a count;
    /// no row gives an empty string.
    /// </summary>
    private static async Task<string> Scalar(string database, string sql)
    {
        // The database text is either a PostgreSQL connection string or, failing that, the data
        // source of an SQLite database, and this decides the driver.
        if (WebServiceOptions.IsConnectionString(database))
        {
            await using var pg = new NpgsqlConnection(database);
            await pg.OpenAsync();
            await using var cmd = new NpgsqlCommand(sql, pg);
            return Convert.ToString(await cmd.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
        }
        await using var c = new SqliteConnection("Data Source=" + database);
        await c.OpenAsync();
        await using var q = c.CreateCommand();
        q.CommandText = sql;
        return Convert.ToString(await q.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }
}
