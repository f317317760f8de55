using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A colour running from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct ColorGradient(Color Start, Color End)
{
    public ColorGradient(Color constant) : this(constant, constant) { }
    public Color At(float t) => Color.Lerp(Start, End, t);
}
