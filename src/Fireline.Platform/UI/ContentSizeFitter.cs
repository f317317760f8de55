using System.Numerics;
using Fireline.Platform.Core;

namespace Fireline.Platform.UI;

/// <summary>Sizes its element to what it holds: a layout group's content or a text's unwrapped size.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode horizontalFit, verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => UiChange.Set(this, ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => UiChange.Set(this, ref verticalFit, value); }

    /// <summary>Returns true when it changed the size.</summary>
    internal bool Fit(RectTransform self)
    {
        Vector2 want;
        if (Owner.GetComponent<LayoutGroup>() is { Enabled: true } g) want = g.ContentSize;
        else if (Owner.GetComponent<Text>() is { } t) want = t.PreferredSize;
        else return false;
        var before = self.Size;
        if (HorizontalFit == FitMode.PreferredSize && MathF.Abs(before.X - want.X) > 0.01f) self.SetSizeWithCurrentAnchors(0, want.X);
        if (VerticalFit == FitMode.PreferredSize && MathF.Abs(before.Y - want.Y) > 0.01f) self.SetSizeWithCurrentAnchors(1, want.Y);
        return self.Size != before;
    }
}
