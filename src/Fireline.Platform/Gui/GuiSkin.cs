/*
 * Holds the styles that immediate-mode controls draw with, finds them by name and builds the
 * default set. FindStyle walks the built-in styles by index and then the custom ones; GetStyle
 * wraps it for callers that need a non-null result. Styles are mutable objects, so everyone who
 * shares a skin sees its edits, and Copy is the way to get an independent one.
 */
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Gui;

/// <summary>
/// A set of immediate-mode styles: one per control kind plus custom styles by index and by name.
/// Style names are looked up ignoring letter case.
/// </summary>
public sealed class GuiSkin
{
    public string Name { get; set; } = "Skin";

    /// <summary>Font size of styles that name none.</summary>
    public int FontSize { get; set; } = 14;

    /// <summary>
    /// Lookup compares this Name, not the property's name, so a style assigned here later is found
    /// only under the Name it carries.
    /// </summary>
    public GuiStyle Box { get; set; } = new() { Name = "box" };
    public GuiStyle Button { get; set; } = new() { Name = "button" };
    public GuiStyle Label { get; set; } = new() { Name = "label" };
    public GuiStyle TextField { get; set; } = new() { Name = "textfield" };
    public GuiStyle TextArea { get; set; } = new() { Name = "textarea" };
    public GuiStyle Toggle { get; set; } = new() { Name = "toggle" };
    public GuiStyle Window { get; set; } = new() { Name = "window" };
    public GuiStyle HorizontalSlider { get; set; } = new() { Name = "horizontalslider" };
    public GuiStyle HorizontalSliderThumb { get; set; } = new() { Name = "horizontalsliderthumb" };
    public GuiStyle VerticalScrollbar { get; set; } = new() { Name = "verticalscrollbar" };
    public GuiStyle VerticalScrollbarThumb { get; set; } = new() { Name = "verticalscrollbarthumb" };
    public GuiStyle HorizontalScrollbar { get; set; } = new() { Name = "horizontalscrollbar" };
    public GuiStyle HorizontalScrollbarThumb { get; set; } = new() { Name = "horizontalscrollbarthumb" };
    public GuiStyle ScrollView { get; set; } = new() { Name = "scrollview" };

    /// <summary>Styles of the game's own, by index.</summary>
    public GuiStyle[] CustomStyles { get; set; } = [];

    /// <summary>The style of that name, or null.</summary>
    public GuiStyle? FindStyle(string? name)
    {
        // Without this check, an empty name could match a style that was left unnamed.
        if (string.IsNullOrEmpty(name)) return null;
        // Built-ins are searched first, so a custom style named "Button" is hidden by the built-in
        // "button". Among custom styles the lowest index wins.
        for (var i = 0; i < BuiltinCount; i++)
        {
            var s = Builtin(i);
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        }
        foreach (var s in CustomStyles)
            if (s is not null && string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>The style of that name; a missing name is logged and gives <see cref="GuiStyle.None"/>.</summary>
    public GuiStyle GetStyle(string? name)
    {
        var s = FindStyle(name);
        if (s is not null) return s;
        // Drawing goes on with a fallback style, but the warning repeats on each failed lookup,
        // which can mean every frame in GUI code.
        Core.Log.Warning($"Unable to find style '{name}' in skin '{Name}'");
        return GuiStyle.None;
    }

    /// <summary>
    /// Must match the number of styles Builtin maps; a new style needs an arm there and a higher
    /// count, or FindStyle will not reach it.
    /// </summary>
    private const int BuiltinCount = 14;

    /// <summary>
    /// Reads the properties at call time, so replaced styles are seen. ScrollView is index 13 by
    /// way of the default arm, which also takes any number out of range.
    /// </summary>
    private GuiStyle Builtin(int i) => i switch
    {
        0 => Box, 1 => Button, 2 => Label, 3 => TextField, 4 => TextArea, 5 => Toggle, 6 => Window,
        7 => HorizontalSlider, 8 => HorizontalSliderThumb, 9 => VerticalScrollbar, 10 => VerticalScrollbarThumb,
        11 => HorizontalScrollbar, 12 => HorizontalScrollbarThumb, _ => ScrollView,
    };

    /// <summary>A copy whose styles can be changed without touching this skin.</summary>
    public GuiSkin Copy()
    {
        // The clone still shares every style object with this skin until the lines below replace
        // them. A style property added to the class must be copied here too, or edits to the copy
        // would change this skin.
        var c = (GuiSkin)MemberwiseClone();
        c.Box = new(Box); c.Button = new(Button); c.Label = new(Label); c.TextField = new(TextField);
        c.TextArea = new(TextArea); c.Toggle = new(Toggle); c.Window = new(Window);
        c.HorizontalSlider = new(HorizontalSlider); c.HorizontalSliderThumb = new(HorizontalSliderThumb);
        c.VerticalScrollbar = new(VerticalScrollbar); c.VerticalScrollbarThumb = new(VerticalScrollbarThumb);
        c.HorizontalScrollbar = new(HorizontalScrollbar); c.HorizontalScrollbarThumb = new(HorizontalScrollbarThumb);
        c.ScrollView = new(ScrollView);
        // Makes a new array as well as new styles, so replacing a slot in the copy leaves this
        // skin's slot alone.
        c.CustomStyles = Array.ConvertAll(CustomStyles, s => new GuiStyle(s));
        return c;
    }

    /// <summary>The engine's plain skin: dark translucent panels, grey-blue buttons, white text.</summary>
    public static GuiSkin CreateDefault()
    {
        var panel = new Color(0.08f, 0.09f, 0.11f, 0.78f);
        var edge = new Color(0.55f, 0.58f, 0.62f, 0.9f);
        var button = new Color(0.26f, 0.30f, 0.36f, 0.95f);
        var hover = new Color(0.34f, 0.40f, 0.48f, 1f);
        var pressed = new Color(0.18f, 0.42f, 0.64f, 1f);
        var field = new Color(0.04f, 0.05f, 0.06f, 0.92f);
        var accent = new Color(0.30f, 0.62f, 0.95f, 1f);
        var text = new Color(0.93f, 0.94f, 0.95f);

        // Text colour falls back to the palette's text colour when omitted, while a null
        // background or outline stays null.
        GuiStyleState S(Color? bg, Color? outline = null, Color? textColor = null) => new() { BackgroundColor = bg, Outline = outline, TextColor = textColor ?? text };

        var skin = new GuiSkin { Name = "Default" };
        skin.Box = new GuiStyle { Name = "box", Normal = S(panel, edge), Alignment = TextAnchor.UpperCenter, Padding = new(4), Margin = new(4), WordWrap = true };
        // The On states reuse the pressed fill, so a toggle drawn with this style looks held down
        // while it is on.
        skin.Button = new GuiStyle
        {
            Name = "button", Normal = S(button, edge), Hover = S(hover, edge), Active = S(pressed, accent),
            OnNormal = S(pressed, edge), OnHover = S(pressed, accent), OnActive = S(pressed, accent),
            Alignment = TextAnchor.MiddleCenter, Padding = new(6, 6, 3, 3), Margin = new(4),
        };
        skin.Label = new GuiStyle { Name = "label", Normal = S(null), Padding = new(2, 2, 2, 2), Margin = new(4), WordWrap = true };
        skin.TextField = new GuiStyle { Name = "textfield", Normal = S(field, edge), Hover = S(field, accent), Focused = S(field, accent), Active = S(field, accent), Padding = new(4, 4, 3, 3), Margin = new(4), Alignment = TextAnchor.MiddleLeft };
        // Copies the text field's style, so that must be set first; only name, wrapping and
        // alignment are then overridden.
        skin.TextArea = new GuiStyle(skin.TextField) { Name = "textarea", WordWrap = true, Alignment = TextAnchor.UpperLeft };
        // On and off differ only in fill: accent against field colour.
        skin.Toggle = new GuiStyle
        {
            Name = "toggle", Normal = S(field, edge), Hover = S(field, accent), Active = S(field, accent),
            OnNormal = S(accent, edge), OnHover = S(accent, accent), OnActive = S(accent, accent),
            Padding = new(20, 2, 2, 2), Margin = new(4), Alignment = TextAnchor.MiddleLeft,
        };
        skin.Window = new GuiStyle { Name = "window", Normal = S(panel, edge), Alignment = TextAnchor.UpperCenter, Padding = new(8, 8, 24, 8), Margin = new(0), FontStyle = FontStyle.Bold };
        skin.HorizontalSlider = new GuiStyle { Name = "horizontalslider", Normal = S(field, edge), FixedHeight = 12, Margin = new(4, 4, 6, 6) };
        // The thumb is 4 pixels taller than its track; GuiLayout.HorizontalSlider asks for at
        // least 16 pixels of height, which covers it.
        skin.HorizontalSliderThumb = new GuiStyle { Name = "horizontalsliderthumb", Normal = S(button, edge), Hover = S(hover, accent), Active = S(pressed, accent), FixedWidth = 12, FixedHeight = 16 };
        // Scrollbar styles fix only their thickness, 14 pixels, and leave the length open.
        // Gui.VerticalSlider also draws with this vertical pair, so changes here affect it too.
        skin.VerticalScrollbar = new GuiStyle { Name = "verticalscrollbar", Normal = S(field, edge), FixedWidth = 14 };
        skin.VerticalScrollbarThumb = new GuiStyle { Name = "verticalscrollbarthumb", Normal = S(button, edge), Hover = S(hover), Active = S(pressed), FixedWidth = 14 };
        skin.HorizontalScrollbar = new GuiStyle { Name = "horizontalscrollbar", Normal = S(field, edge), FixedHeight = 14 };
        skin.HorizontalScrollbarThumb = new GuiStyle { Name = "horizontalscrollbarthumb", Normal = S(button, edge), Hover = S(hover), Active = S(pressed), FixedHeight = 14 };
        skin.ScrollView = new GuiStyle { Name = "scrollview", Normal = S(null) };
        return skin;
    }
}
