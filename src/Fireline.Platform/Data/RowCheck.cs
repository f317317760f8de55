using System.Numerics;
using System.Runtime.CompilerServices;
using Fireline.Platform.Math;

namespace Fireline.Platform.Data;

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
