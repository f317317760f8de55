/*
 * Holds four edge widths and insets rectangles by them.
 */
using Fireline.Platform.Math;

namespace Fireline.Platform.Gui;

/// <summary>Space around or inside a control, in pixels.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    public RectOffset(int all) : this(all, all, all, all) { }
    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
    /// <summary>
    /// Size stops at zero: width 10 with 8 on both sides gives 0, yet X still moves by 8.
    /// </summary>
    public Rect Shrink(Rect r) => new(r.X + Left, r.Y + Top, MathF.Max(0, r.Width - Horizontal), MathF.Max(0, r.Height - Vertical));
}
