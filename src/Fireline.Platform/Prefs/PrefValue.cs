/*
 * Holds a value as a kind tag plus one of two payloads, Bits for int and float or Text for string;
 * the factories leave the unused payload at 0 or null, so equality can compare all three fields.
 */
namespace Fireline.Platform.Prefs;

/// <summary>One stored value. Floats are kept as their bit pattern so equality and persistence are bit-exact.</summary>
internal readonly struct PrefValue : IEquatable<PrefValue>
{
    public readonly PrefKind Kind;
    public readonly int Bits;
    public readonly string? Text;

    private PrefValue(PrefKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, null);

    public static PrefValue FromFloatBits(int bits) => new(PrefKind.Float, bits, null);

    /// <summary>
    /// 1f is kept as 0x3F800000 (1065353216). Comparing bits makes a NaN equal to itself, while 0f
    /// and -0f differ.
    /// </summary>
    public static PrefValue FromFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue FromString(string value) => new(PrefKind.String, 0, value);

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);
}
