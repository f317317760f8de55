/*
 * Names the possible outcomes of a press, with None as default.
 */
namespace Fireline.Platform.Gui;

public enum GuiPressResult { None, Pending, Pressed, NotFound }
