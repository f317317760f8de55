// Fits an element of a given size on the 1032 x 600 reference screen to the canvas, keeping its
// aspect; it adapts every 5th frame.
using System.Collections;
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.FrontEnd;

public sealed class BTScale : Behaviour
{
    public RectTransform? parentsize;
    public float realwidth, realheight;
    public const int frameInterval = 5;
    public int i;

    public const float ReferenceWidth = 1032f, ReferenceHeight = 600f;

    protected override void OnStart()
    {
        if (parentsize != null) return;
        parentsize = RectTransform.Of(Transform.Root.Owner);
        StartRoutine(Adapt());
    }

    private IEnumerator Adapt()
    {
        i = 0;
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            if (++i < frameInterval) continue;
            i = 0;
            RectTransform.Of(Owner).SizeDelta = Fit(parentsize!.Size, realwidth, realheight);
        }
    }

    /// <summary>The element's size on a parent of <paramref name="parent"/>: its limiting side decides.</summary>
    public static Vector2 Fit(Vector2 parent, float width, float height)
    {
        var s = MathF.Min(parent.X / ReferenceWidth, parent.Y / ReferenceHeight);
        return new Vector2(s * width, s * height);
    }
}
