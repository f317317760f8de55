// The widget helpers the head-up display layouts share: objects with a rectangle, placed at an anchor,
// pictures and labels.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content.Hud;

internal static class HudKit
{
    /// <summary>The size every head-up layout is drawn for; it scales to the window from there.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);

    public static SceneObject Ui(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        RectTransform.Of(o);
        return o;
    }

    /// <summary>A screen canvas scaled from the reference resolution.</summary>
    public static Canvas ScreenCanvas(SceneObject o, int sortingOrder)
    {
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>Centred on <paramref name="offset"/> from an anchor point of the parent.</summary>
    public static RectTransform Place(SceneObject o, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rt = RectTransform.Of(o);
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = offset;
        rt.SizeDelta = size;
        return rt;
    }

    public static RectTransform Fill(SceneObject o)
    {
        var rt = RectTransform.Of(o);
        rt.Stretch();
        return rt;
    }

    public static Image Picture(SceneObject o, Sprite? sprite, Color color)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject o, string text, int fontSize, TextAnchor align, Color color, bool bold = true)
    {
        var t = o.AddComponent<Text>();
        t.Content = text;
        t.FontSize = fontSize;
        t.Alignment = align;
        t.Color = color;
        t.WordWrap = false;
        if (bold) t.FontStyle = FontStyle.Bold;
        return t;
    }
}
