// The sale-pack strip's arrows: the row of cards glides one card along, wrapping at its ends.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Store;

public sealed class PackStrip : Behaviour
{
    public RectTransform? Content;
    public float CardWidth = 300f;
    public int Cards = 6;
    public float Speed = 1800f;
    /// <summary>The card at the strip's middle.</summary>
    public int Index;

    private float baseX = float.NaN;

    public void Move(int by)
    {
        Index = ((Index + by) % Cards + Cards) % Cards;
    }

    protected override void OnUpdate()
    {
        if (Content == null) return;
        if (float.IsNaN(baseX)) baseX = Content.AnchoredPosition.X;
        var target = new Vector2(baseX - Index * CardWidth, Content.AnchoredPosition.Y);
        var now = Content.AnchoredPosition;
        if (now == target) return;
        var step = Speed * Time.DeltaTime;
        Content.AnchoredPosition = Vector2.Distance(now, target) <= step ? target : now + Vector2.Normalize(target - now) * step;
    }
}
