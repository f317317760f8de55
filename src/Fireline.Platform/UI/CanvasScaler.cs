using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

/// <summary>Scales a screen canvas: a constant factor, or one that fits a reference resolution to the window.</summary>
public sealed class CanvasScaler : Behaviour
{
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(800, 600);
    private float match;
    private float scaleFactor = 1f;

    public CanvasScaleMode ScaleMode { get => scaleMode; set => UiChange.Set(this, ref scaleMode, value); }
    public Vector2 ReferenceResolution { get => referenceResolution; set => UiChange.Set(this, ref referenceResolution, value); }

    /// <summary>0 fits the width, 1 the height, values between mix them (in log space).</summary>
    public float MatchWidthOrHeight { get => match; set => UiChange.Set(this, ref match, value); }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get => scaleFactor; set => UiChange.Set(this, ref scaleFactor, value); }

    public float ScaleFor(Vector2 screen)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        var w = MathF.Log2(MathF.Max(1, screen.X) / ReferenceResolution.X);
        var h = MathF.Log2(MathF.Max(1, screen.Y) / ReferenceResolution.Y);
        return MathF.Pow(2f, w + (h - w) * Mathf.Clamp01(MatchWidthOrHeight));
    }
}
