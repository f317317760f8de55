using System.Numerics;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>A label. Rich-text tags are drawn unless <see cref="SupportRichText"/> is off; strings from other players should go through <see cref="RichText.Escape"/>.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    private string text = "";
    private int fontSize = 14;
    private FontStyle fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool richText = true;
    private bool wordWrap = true;
    private float lineSpacing = 1f;

    public string Content
    {
        get => text;
        set
        {
            value ??= "";
            var same = string.Equals(text, value, StringComparison.Ordinal);
            text = value;
            if (!same) SizeChanged();
        }
    }

    public int FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; SizeChanged(); } } }
    public FontStyle FontStyle { get => fontStyle; set { if (fontStyle != value) { fontStyle = value; SizeChanged(); } } }
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; SizeChanged(); } } }
    public bool SupportRichText { get => richText; set { if (richText != value) { richText = value; SizeChanged(); } } }

    /// <summary>
    /// A text that does not wrap and is wider than its rectangle is drawn smaller to fit, down to half its
    /// size (a translation longer than the words it stands for).
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Breaks lines at blanks to fit the width (on by default).</summary>
    public bool WordWrap { get => wordWrap; set { if (wordWrap != value) { wordWrap = value; SizeChanged(); } } }

    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            var same = BitConverter.SingleToInt32Bits(lineSpacing) == BitConverter.SingleToInt32Bits(value);
            lineSpacing = value;
            if (!same) SizeChanged();
        }
    }

    // Only a size fitter on this object and a layout group on the parent read the text's size.
    private void SizeChanged()
    {
        if (!IsAttached) return;
        var o = Owner;
        if (o.GetComponent<ContentSizeFitter>() is not null || o.Transform.Parent?.Owner.GetComponent<LayoutGroup>() is not null) UiChange.Mark(this);
    }

    public TextFormat Format => new(FontSize, Alignment, SupportRichText, WordWrap, FontStyle, LineSpacing);

    /// <summary>Size the text needs unwrapped.</summary>
    public Vector2 PreferredSize => TextLayout.Measure(text, Format with { WordWrap = false }, float.PositiveInfinity);

    protected override void Populate(in UiDrawContext ctx, Color color)
    {
        if (text.Length == 0) return;
        var rect = Flip(RectTransform.Rect);
        var shown = DisplayText ?? text;
        var format = Format;
        if (ShrinkToFit && !wordWrap) format = format with { FontSize = FittedSize(shown, format, rect.Width) };
        ctx.List.AddText(rect, ctx.Transform, shown, format, color);
    }

    // The last fit, kept while the text, its format and the width stay.
    private string? fitText;
    private TextFormat fitFormat;
    private float fitWidth;
    private int fitSize;

    private int FittedSize(string shown, TextFormat format, float width)
    {
        if (ReferenceEquals(shown, fitText) && format == fitFormat && width == fitWidth) return fitSize;
        var size = format.FontSize;
        var least = System.Math.Max(1, (format.FontSize + 1) / 2);
        var w = TextLayout.Measure(shown, format, float.PositiveInfinity).X;
        if (width > 0 && w > width)
        {
            size = System.Math.Max(least, (int)(format.FontSize * width / w));
            while (size > least && TextLayout.Measure(shown, format with { FontSize = size }, float.PositiveInfinity).X > width) size--;
        }
        (fitText, fitFormat, fitWidth, fitSize) = (shown, format, width, size);
        return size;
    }

    /// <summary>What is drawn in place of the text (an input field's masked text and caret).</summary>
    internal string? DisplayText;
}
