namespace Fireline.Platform.Rendering;

/// <summary>Base of pictures a material or image can show.</summary>
public abstract class Texture
{
    public abstract int Width { get; }
    public abstract int Height { get; }
    public string Name { get; set; } = "";
    /// <summary>Bumped when the pixels change, so the window re-uploads them.</summary>
    public int Version { get; protected set; } = 1;
}
