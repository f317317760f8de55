using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Gui;

/// <summary>A control as it was laid out in an immediate-mode pass (rect in pixels, before the drawing matrix).</summary>
public readonly record struct GuiControl(GuiControlKind Kind, string Text, string? Name, Rect Rect, bool Enabled, Behaviour? Owner)
{
    /// <summary>The text as drawn: tags and invisible marks removed.</summary>
    public string PlainText => RichText.Strip(Text);
}
