// Tables of typed rows (maps, guns, upgrades, prices), checked once when made: a bad row stops the load
// with the table, the row and the field named.
using System.Collections;
using System.Runtime.CompilerServices;

namespace Fireline.Platform.Data;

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
