using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>A picture cut from a texture: the whole texture or a rectangle of it (pixels, origin top-left).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, Vector2? pivot = null, string? name = null)
    {
        Texture = texture;
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }
    public Texture Texture { get; }
    public Rect Rect { get; }
    public Vector2 Pivot { get; }

    /// <summary>The sprite's rectangle as 0..1 coordinates of its texture (origin top-left).</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public static Sprite Create(Texture texture, string? name = null) => new(texture, name: name);
}
