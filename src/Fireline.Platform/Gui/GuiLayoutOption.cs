namespace Fireline.Platform.Gui;

/// <summary>A size rule for one control of the automatic layout (see <see cref="GuiLayout.Width"/> and the others).</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOptionKind Kind, float Value);
