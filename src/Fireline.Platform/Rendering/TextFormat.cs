namespace Fireline.Platform.Rendering;

/// <summary>How a block of text is set: size in pixels, alignment, rich-text tags on or off, wrapping.</summary>
public readonly record struct TextFormat(int FontSize, TextAnchor Alignment = TextAnchor.UpperLeft, bool RichText = true, bool WordWrap = false, FontStyle Style = FontStyle.Normal, float LineSpacing = 1f)
{
    public bool Bold => Style is FontStyle.Bold or FontStyle.BoldAndItalic;
    public bool Italic => Style is FontStyle.Italic or FontStyle.BoldAndItalic;
}
