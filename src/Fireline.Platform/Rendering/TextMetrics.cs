using System.Numerics;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Text measuring for layout, in the current runtime's measurer (<see cref="Core.GameRuntime.TextMeasurer"/>,
/// which the window sets to its font's); without one (headless) an approximation of a proportional
/// sans-serif font is used, so layouts are stable in tests.
/// </summary>
public static class TextMetrics
{
    /// <summary>The measurer of the current runtime's drawing font, or null for the built-in approximation.</summary>
    public static ITextMeasurer? Measurer => Core.GameRuntime.Current?.TextMeasurer;

    /// <summary>Zero-width mark that <see cref="RichText.Escape"/> puts after '&lt;'; never drawn, never measured.</summary>
    public const char Invisible = '\u200B';

    public static float LineHeight(int fontSize) => Measurer is { } m ? m.LineHeight(fontSize) : MathF.Ceiling(fontSize * 1.2f);

    /// <summary>Width of one line of plain text; the invisible mark counts as nothing.</summary>
    public static float Width(ReadOnlySpan<char> text, int fontSize, bool bold = false)
    {
        var measurer = Measurer;
        var total = 0f;
        while (text.Length > 0)
        {
            var cut = text.IndexOf(Invisible);
            var piece = cut < 0 ? text : text[..cut];
            if (piece.Length > 0) total += measurer?.Width(piece, fontSize, bold) ?? Approximate(piece, fontSize, bold);
            if (cut < 0) break;
            text = text[(cut + 1)..];
        }
        return total;
    }

    /// <summary>Size of a text block with tags and line breaks, unwrapped.</summary>
    public static Vector2 Measure(string text, TextFormat format) => TextLayout.Measure(text, format, float.PositiveInfinity);

    private static float Approximate(ReadOnlySpan<char> text, int size, bool bold)
    {
        var w = 0f;
        foreach (var c in text)
        {
            w += c switch
            {
                ' ' => 0.28f,
                'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' or 'I' => 0.26f,
                'm' or 'w' or 'M' or 'W' or '@' => 0.85f,
                >= 'A' and <= 'Z' => 0.66f,
                >= '0' and <= '9' => 0.56f,
                _ => 0.52f,
            };
        }
        return w * size * (bold ? 1.06f : 1f);
    }
}
