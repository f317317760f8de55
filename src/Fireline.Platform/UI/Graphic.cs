using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>Where and how a graphic is drawn this frame: local (y down) to target transform, tint and clip.</summary>
public readonly struct UiDrawContext(DrawList2D list, Matrix3x2 transform, Color tint, Rect? clip)
{
    public DrawList2D List { get; } = list;
    public Matrix3x2 Transform { get; } = transform;
    /// <summary>Group alpha and the selectable's state colour, multiplied into the graphic's colour.</summary>
    public Color Tint { get; } = tint;
    public Rect? Clip { get; } = clip;
}

/// <summary>
/// A visible element: a colour over its rectangle, drawn in hierarchy order (later siblings on top).
/// With <see cref="RaycastTarget"/> it catches the pointer for itself and the objects above it.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rect;

    private bool raycastTarget = true;
    private bool hidden;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element.</summary>
    public bool RaycastTarget { get => raycastTarget; set => UiChange.Set(this, ref raycastTarget, value); }

    /// <summary>Colour of the selectable state (normal, highlighted, pressed, disabled), set by its selectable.</summary>
    internal Color StateTint = Color.White;

    /// <summary>Hidden by the widget that owns it (a toggle's check mark while off, a placeholder over text).</summary>
    internal bool Hidden { get => hidden; set => UiChange.Set(this, ref hidden, value); }

    public RectTransform RectTransform => rect is not null && rect.IsAlive ? rect : rect = RectTransform.Of(Owner);

    internal override void ResetForClone() { base.ResetForClone(); rect = null; StateTint = Color.White; }

    /// <summary>The element's rectangle in the drawing's local space (y down).</summary>
    protected static Rect Flip(Rect r) => new(r.X, -r.YMax, r.Width, r.Height);

    /// <summary>Adds this frame's drawing.</summary>
    internal void Draw(in UiDrawContext ctx)
    {
        ctx.List.CurrentClip = ctx.Clip;
        Populate(ctx, Color * StateTint * ctx.Tint);
    }

    protected abstract void Populate(in UiDrawContext ctx, Color color);
}

public enum ImageType { Simple, Filled }

/// <summary>A sprite or a plain colour; as a filled image it shows <see cref="FillAmount"/> of itself (bars, cool-downs).</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fill;
        set => fill = float.IsFinite(value) ? Mathf.Clamp01(value) : fill;
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    protected override void Populate(in UiDrawContext ctx, Color color)
    {
        var r = Flip(RectTransform.Rect);
        var filled = Type == ImageType.Filled;
        if (filled && fill <= 0f) return;
        if (Sprite is null)
        {
            if (!filled || fill >= 1f) { ctx.List.AddRect(r, ctx.Transform, color); return; }
            ctx.List.AddTexture(r, ctx.Transform, WhiteTexture, color, new Rect(0, 0, 1, 1), new ImageFill(FillMethod, fill, FillOrigin, FillClockwise));
            return;
        }
        if (PreserveAspect) r = Fit(r, Sprite.Rect.Width, Sprite.Rect.Height);
        ctx.List.AddTexture(r, ctx.Transform, Sprite.Texture, color, Sprite.Uv, filled ? new ImageFill(FillMethod, fill, FillOrigin, FillClockwise) : ImageFill.Full);
    }

    internal static Rect Fit(Rect r, float w, float h)
    {
        if (w <= 0 || h <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = w / h;
        if (r.Width / r.Height > aspect) { var nw = r.Height * aspect; return new Rect(r.X + (r.Width - nw) / 2f, r.Y, nw, r.Height); }
        var nh = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - nh) / 2f, r.Width, nh);
    }

    /// <summary>One white pixel, for filled images without a sprite.</summary>
    internal static readonly Texture2D WhiteTexture = Texture2D.Solid(Color.White, 1);
}

/// <summary>A whole texture (a render texture, a downloaded picture) with a colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture shown, 0..1, origin top-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected override void Populate(in UiDrawContext ctx, Color color)
    {
        var r = Flip(RectTransform.Rect);
        if (Texture is null) ctx.List.AddRect(r, ctx.Transform, color);
        else ctx.List.AddTexture(r, ctx.Transform, Texture, color, UvRect, ImageFill.Full);
    }
}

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

/// <summary>Clips the elements below it to its rectangle (scroll view viewports).</summary>
public sealed class RectMask : Behaviour
{
}
