/*
 * Names four slider directions, two per axis; LeftToRight is the zero default.
 */
namespace Fireline.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
