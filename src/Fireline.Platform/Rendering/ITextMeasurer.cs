namespace Fireline.Platform.Rendering;

/// <summary>Measures text in the font the window draws with.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of one line of plain text (no tags, no line breaks).</summary>
    float Width(ReadOnlySpan<char> text, int fontSize, bool bold);

    /// <summary>Distance between two lines of that size.</summary>
    float LineHeight(int fontSize);
}
