/*
 * Draws a sprite or a flat colour into the draw list. Graphic.Draw sets the clip and combines the
 * tints, then calls Populate, which flips the rectangle to y down, optionally shrinks it with Fit,
 * and adds either a plain rectangle or a textured one with its fill.
 */
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.UI;

/// <summary>A sprite or a plain colour; as a filled image it shows <see cref="FillAmount"/> of itself (bars, cool-downs).</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1, clamped.</summary>
    public float FillAmount
    {
        get => fill;
        // NaN and infinity keep the previous fill.
        set => fill = float.IsFinite(value) ? Mathf.Clamp01(value) : fill;
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    protected override void Populate(in UiDrawContext ctx, Color color)
    {
        var r = Flip(RectTransform.Rect);
        var filled = Type == ImageType.Filled;
        if (filled && fill <= 0f) return;
        if (Sprite is null)
        {
            // A full fill looks the same as a plain rectangle, so only partial fills need the
            // white texture.
            if (!filled || fill >= 1f) { ctx.List.AddRect(r, ctx.Transform, color); return; }
            ctx.List.AddTexture(r, ctx.Transform, WhiteTexture, color, new Rect(0, 0, 1, 1), new ImageFill(FillMethod, fill, FillOrigin, FillClockwise));
            return;
        }
        if (PreserveAspect) r = Fit(r, Sprite.Rect.Width, Sprite.Rect.Height);
        ctx.List.AddTexture(r, ctx.Transform, Sprite.Texture, color, Sprite.Uv, filled ? new ImageFill(FillMethod, fill, FillOrigin, FillClockwise) : ImageFill.Full);
    }

    /// <summary>
    /// Returns the largest centred rectangle with proportions w:h inside r. A 50 x 50 sprite in a
    /// 200 x 100 rectangle becomes 100 x 100, moved 50 to the right.
    /// </summary>
    internal static Rect Fit(Rect r, float w, float h)
    {
        // Empty sizes return r unchanged, which also keeps the divisions below from meeting zero.
        if (w <= 0 || h <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        var aspect = w / h;
        if (r.Width / r.Height > aspect) { var nw = r.Height * aspect; return new Rect(r.X + (r.Width - nw) / 2f, r.Y, nw, r.Height); }
        var nh = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - nh) / 2f, r.Width, nh);
    }

    /// <summary>One white pixel, for filled images without a sprite.</summary>
    internal static readonly Texture2D WhiteTexture = Texture2D.Solid(Color.White, 1);
}
