// Where an element sits in its parent. Each call sets the whole rectangle and returns what it was given
// (the object or one of its components), so a layout reads as widget, then place.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.UI;

namespace Fireline.Content;

public static class UiLayout
{
    /// <summary>Centred <paramref name="offset"/> away from one anchor point of the parent.</summary>
    public static SceneObject At(this SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size) =>
        o.Place(anchor, anchor, new Vector2(0.5f), offset, size);

    /// <summary>Its own matching point on the parent's anchor point (a corner in a corner), moved by <paramref name="offset"/>.</summary>
    public static SceneObject Pin(this SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size) =>
        o.Place(anchor, anchor, anchor, offset, size);

    /// <summary>At (<paramref name="x"/>, <paramref name="y"/>) from the parent's top-left corner (y counted down), <paramref name="w"/> x <paramref name="h"/> units.</summary>
    public static SceneObject TopLeft(this SceneObject o, float x, float y, float w, float h) =>
        o.Pin(Anchor.TopLeft, new Vector2(x, -y), new Vector2(w, h));

    /// <summary>The parent's whole rectangle, less <paramref name="inset"/> on every side.</summary>
    public static SceneObject Fill(this SceneObject o, float inset = 0f) =>
        o.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>The part of the parent between two fractions of its width, full height, less <paramref name="inset"/>.</summary>
    public static SceneObject Span(this SceneObject o, float from, float to, float inset = 0f) =>
        o.Place(new Vector2(from, 0), new Vector2(to, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>Every field of the rectangle at once.</summary>
    public static SceneObject Place(this SceneObject o, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(o);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }

    public static T At<T>(this T c, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component => Keep(c, c.Owner.At(anchor, offset, size));
    public static T Pin<T>(this T c, Vector2 anchor, Vector2 offset, Vector2 size) where T : Component => Keep(c, c.Owner.Pin(anchor, offset, size));
    public static T TopLeft<T>(this T c, float x, float y, float w, float h) where T : Component => Keep(c, c.Owner.TopLeft(x, y, w, h));
    public static T Fill<T>(this T c, float inset = 0f) where T : Component => Keep(c, c.Owner.Fill(inset));
    public static T Span<T>(this T c, float from, float to, float inset = 0f) where T : Component => Keep(c, c.Owner.Span(from, to, inset));

    public static T Place<T>(this T c, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) where T : Component =>
        Keep(c, c.Owner.Place(anchorMin, anchorMax, pivot, position, size));

    private static T Keep<T>(T c, SceneObject _) => c;
}
