// Tables: rows kept in order, and a bad row stopped with its table, row and field named.
using System.Numerics;
using Fireline.Platform.Data;

namespace Fireline.Platform.Tests.Data;

/// <summary>
/// These tests build small gun tables through one shared rule set and compare exact error text, so
/// a changed message, row number or field name fails here. Row numbers count from zero.
/// </summary>
public sealed class TableTests
{
    public sealed record GunRow(string Name, float Damage, int Clip, Vector3 Muzzle, string Kind, string Ammo);

    private static readonly IReadOnlySet<string> Kinds = new HashSet<string> { "Rifle", "Pistol" };
    private static readonly Dictionary<string, int> Ammo = new() { ["556"] = 30, ["9mm"] = 15 };

    private static readonly GunRow Good = new("M4", 25f, 30, new Vector3(0f, 0.1f, 0.6f), "Rifle", "556");

    /// <summary>
    /// Runs one rule set over the rows given, so a test only has to vary its data. The label puts a
    /// name such as (M4) into messages, and the key makes a repeated name an error.
    /// </summary>
    private static Table<GunRow> Guns(params GunRow[] rows) => Table.Of("Guns", rows, (g, row) =>
    {
        row.NotEmpty(g.Name);
        row.Positive(g.Damage);
        row.InRange(g.Clip, 1, 100);
        row.Finite(g.Muzzle);
        row.OneOf(g.Kind, Kinds, "the gun kinds");
        row.KeyOf(g.Ammo, Ammo, "the ammo table");
        // Reads as "if it is a pistol, then at most 20": a rifle with a clip of 30 passes on the
        // first half. The field name is passed by hand because the condition alone is just a bool.
        row.That(g.Kind != "Pistol" || g.Clip <= 20, nameof(g.Clip), "a pistol holds at most 20");
    }, label: g => g.Name, key: g => g.Name);

    [Fact]
    public void Good_rows_are_kept_in_their_order()
    {
        var glock = Good with { Name = "Glock", Kind = "Pistol", Clip = 15, Ammo = "9mm" };
        var guns = Guns(Good, glock);
        Assert.Equal("Guns", guns.Name);
        Assert.Equal([Good, glock], guns);
        Assert.Same(glock, guns[1]);
    }

    /// <summary>
    /// Good passes each rule, so one changed value isolates one rule. The pistol with a clip of 30
    /// is inside 1 to 100 and fails only the rule that joins two fields. The name " " shows that
    /// blanks count as empty.
    /// </summary>
    public static TheoryData<GunRow, string, string> BadRows => new()
    {
        { Good with { Name = " " }, "Name", "is empty" },
        { Good with { Damage = 0f }, "Damage", "0 must be positive" },
        { Good with { Damage = float.NaN }, "Damage", "NaN must be positive" },
        { Good with { Clip = 101 }, "Clip", "101 is outside 1 to 100" },
        { Good with { Muzzle = new Vector3(0f, float.NaN, 0f) }, "Muzzle", "<0, NaN, 0> is not a number" },
        { Good with { Kind = "rifle" }, "Kind", "\"rifle\" is not one of the gun kinds" },
        { Good with { Ammo = "12g" }, "Ammo", "\"12g\" is not in the ammo table" },
        { Good with { Kind = "Pistol", Clip = 30 }, "Clip", "a pistol holds at most 20" },
    };

    [Theory, MemberData(nameof(BadRows))]
    public void A_bad_field_names_the_table_row_and_field(GunRow bad, string field, string problem)
    {
        // The row in front is renamed because names are keys: left as "M4" it would clash with the
        // bad row's own name. It also puts the bad row at index 1, not 0.
        var error = Assert.Throws<TableException>(() => Guns(Good with { Name = "AK" }, bad));
        Assert.Equal(("Guns", 1, field), (error.Table, error.Row, error.Field));
        Assert.StartsWith("table \"Guns\", row 1", error.Message);
        Assert.EndsWith($", field {field}: {problem}", error.Message);
    }

    [Theory]
    [InlineData(new[] { "M4", "AK", "M4" }, "table \"Guns\", row 2 (M4), field Name: \"M4\" is also row 0")]
    [InlineData(new string[0], "table \"Guns\": has no rows")]
    public void Duplicate_keys_and_empty_tables_are_refused(string[] names, string message)
    {
        // With "M4", "AK", "M4" the later row, 2, is the one reported and row 0 is named as the
        // earlier holder.
        var error = Assert.Throws<TableException>(() => Guns(names.Select(n => Good with { Name = n }).ToArray()));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Rows_kept_elsewhere_are_checked_by_the_same_rules()
    {
        Vector3[] spots = [Vector3.Zero, new(float.NaN, 0f, 0f)];
        var error = Assert.Throws<TableException>(() => Table.Check("Spawns", spots, (s, row) => row.Finite(s)));
        Assert.Equal("table \"Spawns\", row 1, field s: <NaN, 0, 0> is not a number", error.Message);
        // Table.Check accepts an empty array by default, unlike the Guns table above. Only
        // minRows: 1 turns the same input into an error.
        Table.Check("Spawns", Array.Empty<Vector3>(), (s, row) => row.Finite(s));
        Assert.Throws<TableException>(() => Table.Check("Spawns", Array.Empty<Vector3>(), (s, row) => row.Finite(s), minRows: 1));
    }
}
