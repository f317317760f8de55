namespace Fireline.Platform.Rendering;

/// <summary>A texture a camera draws into (the mini map).</summary>
public sealed class RenderTexture(int width, int height) : Texture
{
    public override int Width { get; } = System.Math.Max(1, width);
    public override int Height { get; } = System.Math.Max(1, height);
}
