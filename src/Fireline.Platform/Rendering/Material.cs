using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>Surface look: a colour and an optional texture. Share one between renderers or give each its own.</summary>
public sealed class Material
{
    public Material(Color color, string name = "Material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? MainTexture { get; set; }
    /// <summary>Unlit materials ignore the light (sky, markers, effects).</summary>
    public bool Unlit { get; set; }

    public Material Clone() => new(Color, Name) { MainTexture = MainTexture, Unlit = Unlit };
}
