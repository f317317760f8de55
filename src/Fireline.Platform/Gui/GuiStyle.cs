using System.Numerics;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Gui;

/// <summary>
/// The look of an immediate-mode control: backgrounds and text colour per state, font size and
/// weight, alignment, wrapping, rich text, padding and fixed sizes. A string converts to the current
/// skin's style of that name.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>A copy of <paramref name="other"/> that can be changed on its own.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        Normal = other.Normal.Copy();
        Hover = other.Hover.Copy();
        Active = other.Active.Copy();
        Focused = other.Focused.Copy();
        OnNormal = other.OnNormal.Copy();
        OnHover = other.OnHover.Copy();
        OnActive = other.OnActive.Copy();
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Padding = other.Padding;
        Margin = other.Margin;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
    }

    /// <summary>A style that draws nothing but its text.</summary>
    public static GuiStyle None { get; } = new() { Name = "none" };

    public string Name { get; set; } = "";
    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();
    public GuiStyleState Focused { get; set; } = new();
    public GuiStyleState OnNormal { get; set; } = new();
    public GuiStyleState OnHover { get; set; } = new();
    public GuiStyleState OnActive { get; set; } = new();

    /// <summary>Font size in pixels; 0 takes the skin's size.</summary>
    public int FontSize { get; set; }
    public FontStyle FontStyle { get; set; }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get; set; }
    public bool RichText { get; set; } = true;
    public RectOffset Padding { get; set; }
    public RectOffset Margin { get; set; }
    /// <summary>Width taken in automatic layout whatever the content; 0 for none.</summary>
    public float FixedWidth { get; set; }
    public float FixedHeight { get; set; }
    /// <summary>In automatic layout, takes all the width its group offers.</summary>
    public bool StretchWidth { get; set; } = true;
    public bool StretchHeight { get; set; }

    public static implicit operator GuiStyle(string name) => Gui.Skin.GetStyle(name);

    internal int EffectiveFontSize => FontSize > 0 ? FontSize : Gui.Skin.FontSize;

    public TextFormat Format(bool wrap) => new(EffectiveFontSize, Alignment, RichText, wrap && WordWrap, FontStyle);

    /// <summary>Size of <paramref name="text"/> in this style, padding included.</summary>
    public Vector2 CalcSize(string? text)
    {
        var s = TextLayout.Measure(text ?? "", Format(false), float.PositiveInfinity);
        s = new Vector2(s.X + Padding.Horizontal, MathF.Max(s.Y, TextMetrics.LineHeight(EffectiveFontSize)) + Padding.Vertical);
        if (FixedWidth > 0) s.X = FixedWidth;
        if (FixedHeight > 0) s.Y = FixedHeight;
        return s;
    }

    /// <summary>Height of <paramref name="text"/> set in <paramref name="width"/>, wrapping when the style wraps.</summary>
    public float CalcHeight(string? text, float width)
    {
        if (FixedHeight > 0) return FixedHeight;
        var s = TextLayout.Measure(text ?? "", Format(true), width - Padding.Horizontal);
        return MathF.Max(s.Y, TextMetrics.LineHeight(EffectiveFontSize)) + Padding.Vertical;
    }

    public override string ToString() => $"GuiStyle '{Name}'";
}
