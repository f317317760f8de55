/*
 * Builds a JSON snapshot from the preferences in CloudSnapshot.Table and applies it again,
 * checking that values return by position rather than by key. Unsound documents must be refused
 * before any preference is written. The preferences are static keys, so each test sets the values
 * it later compares.
 */
using System.Text.Json.Nodes;
using Fireline.Match;
using Fireline.Platform.Data;
using Fireline.Platform.Hosting;
using Fireline.Services;

namespace Fireline.Game.Tests.Services;

/// <summary>The cloud snapshot: its 95 entries in order, the positional restore, and what it refuses whole.</summary>
public sealed class CloudSnapshotTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_snapshot_round_trips_all_95_values_and_a_skin_flag_lands_on_its_own_gun_and_skin()
    {
        // Gives each entry its own number, so a restore shifted by one place would show: entry 0
        // gets 1, entry 1 gets 4 and entry 41 gets 124.
        for (var i = 0; i < CloudSnapshot.Entries; i++) CloudSnapshot.Table[i].Pref.Set(i * 3 + 1);
        new IntKey("Gun3Tex2").Set(10);
        var data = CloudSnapshot.Build();
        var doc = JsonNode.Parse(data)!.AsObject();
        Assert.Equal(95, doc.Count);
        Assert.Equal(["Money", "Coin", "Grenade"], doc.Take(3).Select(p => p.Key));
        Assert.Equal("Gun3Texture2", doc.ElementAt(25 + 5 * 3 + 2).Key);
        Assert.Equal("10", (string)doc["Gun3Texture2"]!);

        // Clears the table so that the values read below can only come from Apply.
        for (var i = 0; i < CloudSnapshot.Entries; i++) CloudSnapshot.Table[i].Pref.Set(0);
        Assert.True(CloudSnapshot.Apply(data, out _));
        Assert.Equal(10, new IntKey("Gun3Tex2").Get());
        Assert.Equal(1 + 3 * 41, new IntKey("Gun3Tex1").Get());
        Assert.Equal((1, 4), (WalletKeys.Total_Diamond.Get(), WalletKeys.Total_Coin.Get()));
    }

    [Fact]
    public void The_keys_of_a_snapshot_are_not_looked_at()
    {
        var renamed = new JsonObject();
        // Entry i holds i + 5, so diamonds at position 0 become 5 and coins at position 1 become 6
        // despite the made-up keys.
        for (var i = 0; i < CloudSnapshot.Entries; i++) renamed["k" + i] = (i + 5).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(CloudSnapshot.Apply(renamed.ToJsonString(), out _));
        Assert.Equal((5, 6), (WalletKeys.Total_Diamond.Get(), WalletKeys.Total_Coin.Get()));
    }

    public static TheoryData<string, string> Bad()
    {
        // Makes n entries of "7"; value may replace single ones, and a null from it keeps the "7".
        // Each entry gets a new node because a JsonNode can have only one parent.
        string Doc(int n, Func<int, JsonNode?>? value = null)
        {
            var o = new JsonObject();
            for (var i = 0; i < n; i++) o["k" + i] = value?.Invoke(i) ?? JsonValue.Create("7");
            return o.ToJsonString();
        }
        // 2000000000 still fits an int, so that row needs the key's own limit to be refused. The 1
        // MB row adds 1,048,576 trailing spaces, which JSON permits, so only its length can rule
        // it out.
        return new()
        {
            { "94 entries", Doc(94) },
            { "96 entries", Doc(96) },
            { "a fraction", Doc(95, i => i == 50 ? JsonValue.Create("1.5") : null) },
            { "a negative", Doc(95, i => i == 1 ? JsonValue.Create("-500") : null) },
            { "a number, not a text", Doc(95, i => i == 3 ? JsonValue.Create(7) : null) },
            { "past the int range", Doc(95, i => i == 0 ? JsonValue.Create("99999999999") : null) },
            { "past the key's range", Doc(95, i => i == 10 ? JsonValue.Create("2000000000") : null) },
            { "a spaced number", Doc(95, i => i == 20 ? JsonValue.Create(" 7") : null) },
            { "an array", "[\"1\",\"2\"]" },
            { "not JSON", "{\"Money\": " },
            { "1 MB", Doc(95).Replace("\"7\"", "\"" + new string('7', 1) + "\"") + new string(' ', 1 << 20) },
        };
    }

    [Theory]
    [MemberData(nameof(Bad))]
    public void A_snapshot_that_is_not_sound_changes_no_preference(string what, string data)
    {
        // Coins sit at entry 1 and Gun0Tex0 at entry 25, ahead of the fraction at entry 50, so a
        // restore that wrote as it read would already have changed both.
        WalletKeys.Total_Coin.Set(321);
        new IntKey("Gun0Tex0").Set(4);
        Assert.False(CloudSnapshot.Apply(data, out var why), what);
        Assert.NotEmpty(why);
        Assert.Equal((321, 4), (WalletKeys.Total_Coin.Get(), new IntKey("Gun0Tex0").Get()));
    }
}
