// The local player's health displays and the pictures of the low-health overlay.
using System.Numerics;
using Fireline.Platform.Core;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Fireline.Platform.UI;
using Fireline.Player;
using Color = Fireline.Platform.Math.Color;
using Text = Fireline.Platform.UI.Text;

namespace Fireline.Content;

public static partial class LocalPlayer
{
    public const string SliderName = "SliderHealth";
    private static readonly Color Ink = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Track = new(0f, 0f, 0f, 0.45f);
    private static readonly Color HealthColor = new(0.35f, 0.85f, 0.3f);

    /// <summary>
    /// Build lists Holder among the objects the offline owner switches off, and gives Bar to
    /// PlayerHealth.
    /// </summary>
    private sealed record HeadBar(SceneObject Holder, SceneObject Bar);

    // Over the head, facing whoever looks: a filled bar (child 0) and the bomb marker (child 1).
    private static HeadBar BuildHealthBar(Transform root)
    {
        var holder = new SceneObject("HealthBar", root);
        holder.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        // Canvas units shrink to hundredths: the 80 by 12 bar becomes 0.8 by 0.12 in the root's
        // space, and the marker sits 0.24 above its centre.
        holder.Transform.LocalScale = new Vector3(0.01f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        RectTransform.Of(holder).SizeDelta = new Vector2(80f, 12f);
        var bar = new SceneObject("Bar", holder.Transform);
        RectTransform.Of(bar).Stretch();
        var image = bar.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        var marker = new SceneObject("BombMarker", holder.Transform);
        var m = RectTransform.Of(marker);
        m.AnchoredPosition = new Vector2(0f, 24f);
        m.SizeDelta = new Vector2(16f, 16f);
        marker.AddComponent<Image>().Color = new Color(1f, 0.3f, 0.1f);
        marker.SetActive(false);
        return new HeadBar(holder, bar);
    }

    /// <summary>
    /// The yield order becomes the order of PlayerHealth.colors, so a sprite inserted here shifts
    /// the index of those after it.
    /// </summary>
    private static IEnumerable<Sprite> TeamBars()
    {
        yield return Sprite.Create(TextureGen.Solid(new Color(0.35f, 0.45f, 0.95f), name: "DeltaBar"));
        yield return Sprite.Create(TextureGen.Solid(new Color(0.95f, 0.3f, 0.25f), name: "ReconBar"));
        yield return Sprite.Create(TextureGen.Solid(HealthColor, name: "AllBar"));
    }

    private sealed record Hud(Slider Slider);

    // Bottom left: the health text over the health bar.
    private static Hud BuildHud(Transform root)
    {
        // The LAN and network builds find this canvas by name through NetworkPlayer.HudName, so
        // the two strings must stay equal.
        var hud = UiKit.ScreenCanvas(root.Owner, "PlayerHud", 1);

        var panel = Corner(hud.Transform, ka_PlayerDamageManager.HealthUiName, new Vector2(40f, 78f), new Vector2(220f, 40f));
        var text = new SceneObject("HealthText", panel.Transform);
        RectTransform.Of(text).Stretch();
        var t = text.AddComponent<Text>();
        t.FontSize = 30;
        t.FontStyle = FontStyle.Bold;
        t.Alignment = TextAnchor.MiddleLeft;
        t.Color = Ink;

        var area = Corner(hud.Transform, SliderName, new Vector2(40f, 48f), new Vector2(220f, 14f));
        area.AddComponent<Image>().Color = Track;
        var fill = new SceneObject("Fill", area.Transform);
        var f = RectTransform.Of(fill);
        // The fill starts with no width at the track's left edge and its full height; its width is
        // left to the slider, which gets this rect as FillRect.
        f.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
        f.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().Color = HealthColor;
        var slider = area.AddComponent<Slider>();
        slider.FillRect = f;
        slider.Interactable = false;
        // Build reaches the canvas as the slider's parent when it attaches the class kits, so the
        // slider must stay a direct child of it.
        return new Hud(slider);
    }

    /// <summary>
    /// With anchors and pivot all at zero, the position is the offset of the element's lower left
    /// corner from its parent's.
    /// </summary>
    private static SceneObject Corner(Transform parent, string name, Vector2 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = RectTransform.Of(o);
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = Vector2.Zero;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return o;
    }

    // A red rim darkening towards the screen edges.
    private static Texture2D PaintFlash()
    {
        const int w = 64, h = 36;
        var t = new Texture2D(w, h) { Name = "PaintFlash" };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                // Pixel centres map to -1 to 1 on both axes, so the rim follows the picture's
                // shape as an ellipse.
                var dx = (x + 0.5f) / w * 2f - 1f;
                var dy = (y + 0.5f) / h * 2f - 1f;
                // Zero up to distance 0.55 and full from 1.15. The middle of a side, at about
                // 0.98, gives 0.72, which squares to an alpha near 0.42; the corners reach 0.8.
                var edge = Mathf.Clamp01((MathF.Sqrt(dx * dx + dy * dy) - 0.55f) / 0.6f);
                // Only the alpha varies and the colour stays white, so any tint comes from whoever
                // draws the picture.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, edge * edge * 0.8f));
            }
        return t;
    }

    // Splashes of blood along the edges.
    private static Texture2D Blood()
    {
        const int w = 128, h = 72;
        var t = new Texture2D(w, h) { Name = "Blood" };
        // Centres and radii are fractions of the picture, not pixels, so they hold if its size
        // changes.
        var splashes = new (float X, float Y, float R)[]
        {
            (0.05f, 0.1f, 0.12f), (0.92f, 0.15f, 0.1f), (0.1f, 0.85f, 0.14f), (0.88f, 0.9f, 0.12f),
            (0.5f, 0.02f, 0.08f), (0.02f, 0.5f, 0.09f), (0.97f, 0.55f, 0.08f), (0.3f, 0.95f, 0.07f),
        };
        var ink = new Color(0.45f, 0f, 0f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var u = (x + 0.5f) / w;
                var v = (y + 0.5f) / h;
                var a = 0f;
                foreach (var (sx, sy, r) in splashes)
                {
                    // The 0.3 weight stretches a splash about 1.8 times in v, which makes it
                    // nearly round in pixels on this 128 by 72 picture.
                    var d = MathF.Sqrt((u - sx) * (u - sx) + (v - sy) * (v - sy) * 0.3f) / r;
                    // Solid up to 0.2 radii and gone at 1.2. With radius 0.12, a point 0.072 to
                    // the side has d = 0.6, so a = 0.6 and the final alpha is 0.51. Taking the
                    // maximum keeps overlapping splashes from adding up.
                    a = MathF.Max(a, Mathf.Clamp01(1.2f - d));
                }
                t.SetPixel(x, y, ink.WithAlpha(a * 0.85f));
            }
        return t;
    }
}
