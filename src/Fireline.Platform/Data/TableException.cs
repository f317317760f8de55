namespace Fireline.Platform.Data;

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
