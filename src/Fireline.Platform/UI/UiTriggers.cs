// The physics step of the user interface's 2D triggers: rectangle overlaps of every live trigger area with
// every live collider, compared with the last step's, raise enters and exits. Nothing allocates per step.
using Fireline.Platform.Core;
using Fireline.Platform.Math;

namespace Fireline.Platform.UI;

public sealed class UiTriggers : RuntimeSystem
{
    private readonly List<UiTrigger2D> triggers = new();
    private readonly List<UiCollider2D> colliders = new();
    private readonly List<UiCollider2D> scratch = new();

    public static UiTriggers For(GameRuntime rt) => rt.GetOrAddSystem<UiTriggers>();

    internal void Add(UiTrigger2D t)
    {
        if (!triggers.Contains(t)) triggers.Add(t);
    }

    internal void Remove(UiTrigger2D t) => triggers.Remove(t);

    internal void Add(UiCollider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Remove(UiCollider2D c) => colliders.Remove(c);

    public override void FixedStep(float dt) => Step();

    /// <summary>One overlap pass (the physics step runs it; tests may too).</summary>
    public void Step()
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            if (!t.Live) continue;
            var area = RectTransform.Of(t.Owner).ScreenRect;
            scratch.Clear();
            for (var j = 0; j < colliders.Count; j++)
            {
                var c = colliders[j];
                if (c.Live && Overlap(area, RectTransform.Of(c.Owner).ScreenRect)) scratch.Add(c);
            }
            for (var k = t.Inside.Count - 1; k >= 0; k--)
            {
                var c = t.Inside[k];
                if (scratch.Contains(c)) continue;
                t.Inside.RemoveAt(k);
                t.RaiseExited(c);
            }
            for (var k = 0; k < scratch.Count; k++)
            {
                var c = scratch[k];
                if (t.Inside.Contains(c)) continue;
                t.Inside.Add(c);
                t.RaiseEntered(c);
            }
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
