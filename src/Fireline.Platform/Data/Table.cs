// Tables of typed rows (maps, guns, upgrades, prices), checked once when made: a bad row stops the load
// with the table, the row and the field named.
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using Fireline.Platform.Math;

namespace Fireline.Platform.Data;

/// <summary>A table seen without its row type, so every table can be listed and checked alike.</summary>
public interface ITable
{
    string Name { get; }
    int Count { get; }
}

/// <summary>Named, checked rows in their declared order.</summary>
public sealed class Table<TRow> : ITable, IReadOnlyList<TRow>
{
    private readonly TRow[] rows;

    internal Table(string name, TRow[] rows)
    {
        Name = name;
        this.rows = rows;
    }

    public string Name { get; }
    public int Count => rows.Length;
    public TRow this[int index] => rows[index];
    public IEnumerator<TRow> GetEnumerator() => ((IEnumerable<TRow>)rows).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => rows.GetEnumerator();
    public override string ToString() => $"{Name} ({Count} rows)";
}

/// <summary>Makes and checks tables.</summary>
public static class Table
{
    /// <summary>
    /// Checks <paramref name="rows"/> and keeps them as a table. The table needs <paramref name="minRows"/>
    /// rows; <paramref name="check"/> runs once per row; <paramref name="label"/> names a row in errors;
    /// <paramref name="key"/>, when given, must differ between rows (ordinal). Throws
    /// <see cref="TableException"/> at the first fault.
    /// </summary>
    public static Table<TRow> Of<TRow>(string name, IEnumerable<TRow> rows, Action<TRow, RowCheck> check,
        Func<TRow, string>? label = null, Func<TRow, string>? key = null, int minRows = 1,
        [CallerArgumentExpression(nameof(key))] string keyField = "")
    {
        var all = rows.ToArray();
        Check(name, all, check, label, key, minRows, keyField);
        return new Table<TRow>(name, all);
    }

    /// <summary>Checks rows kept elsewhere (a map's elements) by the same rules as <see cref="Of"/>; none are needed unless <paramref name="minRows"/> says so.</summary>
    public static void Check<TRow>(string name, IReadOnlyList<TRow> rows, Action<TRow, RowCheck> check,
        Func<TRow, string>? label = null, Func<TRow, string>? key = null, int minRows = 0,
        [CallerArgumentExpression(nameof(key))] string keyField = "")
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (rows.Count < minRows)
            throw new TableException(name, -1, "", "", rows.Count == 0 ? "has no rows" : $"has {rows.Count} rows, needs {minRows}");
        var keys = key is null ? null : new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var rowLabel = label?.Invoke(row) ?? "";
            check(row, new RowCheck(name, i, rowLabel));
            if (keys is null) continue;
            var k = key!(row);
            if (keys.TryGetValue(k, out var first))
                throw new TableException(name, i, rowLabel, RowCheck.FieldName(keyField), $"\"{k}\" is also row {first}");
            keys[k] = i;
        }
    }
}

/// <summary>
/// The checks of one row. Field names come from the argument written at the call (<c>row.Positive(e.Size)</c>
/// names "Size"); pass one to override.
/// </summary>
public readonly struct RowCheck
{
    private readonly string table;
    private readonly int row;
    private readonly string label;

    internal RowCheck(string table, int row, string label)
    {
        this.table = table;
        this.row = row;
        this.label = label;
    }

    /// <summary>The row's place in the table, from 0.</summary>
    public int Index => row;

    /// <summary>Stops the load: <paramref name="field"/> of this row is wrong.</summary>
    public void Fail(string field, string problem) => throw new TableException(table, row, label, field, problem);

    public void That(bool ok, string field, string problem)
    {
        if (!ok) Fail(field, problem);
    }

    public void Positive(float value, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(value > 0f && float.IsFinite(value), FieldName(field), $"{value} must be positive");

    public void Positive(Vector3 value, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(value.X > 0f && value.Y > 0f && value.Z > 0f && value.IsFinite(), FieldName(field), $"{value} must be positive");

    public void Finite(Vector3 value, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(value.IsFinite(), FieldName(field), $"{value} is not a number");

    public void InRange(float value, float min, float max, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(value >= min && value <= max, FieldName(field), $"{value} is outside {min} to {max}");

    public void InRange(int value, int min, int max, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(value >= min && value <= max, FieldName(field), $"{value} is outside {min} to {max}");

    public void AtLeast(float value, float min, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(value >= min && float.IsFinite(value), FieldName(field), $"{value} must be {min} or more");

    public void AtLeast(int value, int min, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(value >= min, FieldName(field), $"{value} must be {min} or more");

    public void NotEmpty(string value, [CallerArgumentExpression(nameof(value))] string field = "")
        => That(!string.IsNullOrWhiteSpace(value), FieldName(field), "is empty");

    /// <summary>The value is one of <paramref name="allowed"/> (ordinal), a set named <paramref name="setName"/> in the error.</summary>
    public void OneOf(string value, IReadOnlySet<string> allowed, string setName,
        [CallerArgumentExpression(nameof(value))] string field = "")
        => That(allowed.Contains(value), FieldName(field), $"\"{value}\" is not one of {setName}");

    /// <summary>The value is a key of <paramref name="lookup"/>, named <paramref name="lookupName"/> in the error.</summary>
    public void KeyOf<TValue>(string value, IReadOnlyDictionary<string, TValue> lookup, string lookupName,
        [CallerArgumentExpression(nameof(value))] string field = "")
        => That(lookup.ContainsKey(value), FieldName(field), $"\"{value}\" is not in {lookupName}");

    // "e.Size" names the field "Size"; anything else that is not a plain member path is kept as written.
    internal static string FieldName(string expression)
    {
        var dot = expression.LastIndexOf('.');
        var last = dot < 0 ? expression : expression[(dot + 1)..];
        return last.Length > 0 && last.All(c => char.IsLetterOrDigit(c) || c == '_') ? last : expression;
    }
}

/// <summary>A table row that cannot be used. <see cref="Row"/> is -1 when the fault is the table's own.</summary>
public sealed class TableException(string table, int row, string rowLabel, string field, string problem)
    : InvalidOperationException(Describe(table, row, rowLabel, field, problem))
{
    public string Table { get; } = table;
    public int Row { get; } = row;
    public string RowLabel { get; } = rowLabel;
    public string Field { get; } = field;

    private static string Describe(string table, int row, string label, string field, string problem)
    {
        var where = $"table \"{table}\"";
        if (row >= 0) where += label.Length > 0 ? $", row {row} ({label})" : $", row {row}";
        if (field.Length > 0) where += $", field {field}";
        return $"{where}: {problem}";
    }
}
