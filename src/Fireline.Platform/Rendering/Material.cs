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

    private Color color;
    private Texture? mainTexture;
    private bool unlit;

    public string Name { get; set; }
    public Color Color { get => color; set { color = value; Version++; } }
    public Texture? MainTexture { get => mainTexture; set { mainTexture = value; Version++; } }
    /// <summary>Unlit materials ignore the light (sky, markers, effects).</summary>
    public bool Unlit { get => unlit; set { unlit = value; Version++; } }

    /// <summary>Changes whenever the colour, main texture or lighting does (merged meshes are rebuilt).</summary>
    public int Version { get; private set; }

    private Dictionary<string, Texture?>? namedTextures;

    /// <summary>The main texture's slot name.</summary>
    public const string MainTextureSlot = "_MainTex";

    /// <summary>Sets a texture slot by name; "_MainTex" is <see cref="MainTexture"/>.</summary>
    public void SetTexture(string slot, Texture? texture)
    {
        if (slot == MainTextureSlot) { MainTexture = texture; return; }
        (namedTextures ??= new())[slot] = texture;
    }

    public Texture? GetTexture(string slot)
        => slot == MainTextureSlot ? MainTexture : namedTextures is not null && namedTextures.TryGetValue(slot, out var t) ? t : null;

    public Material Clone() => new(Color, Name)
    {
        MainTexture = MainTexture,
        Unlit = Unlit,
        namedTextures = namedTextures is null ? null : new Dictionary<string, Texture?>(namedTextures),
    };
}
