using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Gui;

/// <summary>How a control looks in one of its states (normal, hovered, pressed, focused, on).</summary>
public sealed class GuiStyleState
{
    /// <summary>A picture stretched behind the control; drawn instead of <see cref="BackgroundColor"/>.</summary>
    public Texture? Background { get; set; }

    /// <summary>A plain fill behind the control, or none.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>A one-pixel outline, or none.</summary>
    public Color? Outline { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public GuiStyleState Copy() => new() { Background = Background, BackgroundColor = BackgroundColor, Outline = Outline, TextColor = TextColor };
}
