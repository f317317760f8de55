using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>
/// One thing to draw in 2D. <see cref="Rect"/> is in the command's local space (y down); the
/// <see cref="Transform"/> takes local points to screen pixels (origin top-left). When
/// <see cref="HasClip"/> is set, nothing is drawn outside <see cref="Clip"/> (screen pixels).
/// </summary>
public struct DrawCommand2D
{
    public DrawKind Kind;
    public Rect Rect;
    public Matrix3x2 Transform;
    public Color Color;
    /// <summary>Picture of a texture command; a sprite's rectangle is given by <see cref="Uv"/>.</summary>
    public Texture? Texture;
    /// <summary>Part of the texture shown, 0..1, origin top-left.</summary>
    public Rect Uv;
    public ImageFill Fill;
    /// <summary>Outline of a rect command, in pixels; 0 for none.</summary>
    public float Border;
    public Color BorderColor;
    public string? Text;
    public TextFormat Format;
    public bool HasClip;
    public Rect Clip;
}
