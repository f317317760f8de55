using System.Numerics;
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
