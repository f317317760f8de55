using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>A whole texture (a render texture, a downloaded picture) with a colour.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture shown, 0..1, origin top-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected override void Populate(in UiDrawContext ctx, Color color)
    {
        var r = Flip(RectTransform.Rect);
        if (Texture is null) ctx.List.AddRect(r, ctx.Transform, color);
        else ctx.List.AddTexture(r, ctx.Transform, Texture, color, UvRect, ImageFill.Full);
    }
}
