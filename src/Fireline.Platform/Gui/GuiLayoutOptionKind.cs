/*
 * Says which size rule an option's number expresses.
 */
namespace Fireline.Platform.Gui;

public enum GuiLayoutOptionKind : byte { Width, Height, MinWidth, MaxWidth, MinHeight, MaxHeight, ExpandWidth, ExpandHeight }
