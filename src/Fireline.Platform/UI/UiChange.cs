using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>
/// Setters of the values the layout pass reads: a value that differs (bit for bit, so -0 and NaN
/// count) flags the element and the objects above it, and the root canvas above is laid out again.
/// </summary>
internal static class UiChange
{
    public static void Set(Component c, ref Vector2 field, Vector2 value)
    {
        var same = Same(field.X, value.X) && Same(field.Y, value.Y);
        field = value;
        if (!same) Mark(c);
    }

    public static void Set(Component c, ref float field, float value)
    {
        var same = Same(field, value);
        field = value;
        if (!same) Mark(c);
    }

    public static void Set<T>(Component c, ref T field, T value)
    {
        var same = EqualityComparer<T>.Default.Equals(field, value);
        field = value;
        if (!same) Mark(c);
    }

    public static void Mark(Component c)
    {
        if (c.IsAttached) c.Owner.Transform.MarkUiChanged();
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
