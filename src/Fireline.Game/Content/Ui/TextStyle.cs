using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content;

/// <summary>How a label is set: size, weight and colour.</summary>
public readonly record struct TextStyle(int Size, FontStyle Weight, Color Colour)
{
    public TextStyle Sized(int size) => this with { Size = size };
    public TextStyle Bold() => this with { Weight = FontStyle.Bold };
    public TextStyle Tinted(Color colour) => this with { Colour = colour };
}
