// The pictures of the head-up display, drawn in code: crosshairs, the damage arrow, the mini map's arrow,
// dots, frame and buttons. White on clear unless said otherwise, so images and the gui tint them.
using System.Numerics;
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Hud;

public static class HudIcons
{
    private static readonly Color Ink = Color.White;
    private static readonly Color Outline = new(0f, 0f, 0f, 0.85f);

    /// <summary>
    /// A picture whose pixels are covered where <paramref name="inside"/> holds (in pixel units, origin
    /// top-left), sampled 4x4 per pixel for smooth edges; an optional dark rim where only the grown shape is.
    /// </summary>
    private static Texture2D Shape(string name, int w, int h, Func<float, float, bool> inside, Color ink, Func<float, float, bool>? rim = null)
    {
        var t = new Texture2D(w, h) { Name = name };
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                int hit = 0, edge = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                    {
                        var px = x + (sx + 0.5f) / 4f;
                        var py = y + (sy + 0.5f) / 4f;
                        if (inside(px, py)) hit++;
                        else if (rim is not null && rim(px, py)) edge++;
                    }
                var a = hit / 16f;
                var e = edge / 16f;
                var c = Color.Lerp(Outline, ink, e + a <= 0f ? 0f : a / (a + e));
                t.SetPixel(x, y, c.WithAlpha(MathF.Min(1f, a + e * Outline.A) * ink.A));
            }
        t.Apply();
        return t;
    }

    private static bool Bar(float x, float y, float x0, float y0, float x1, float y1) => x >= x0 && x <= x1 && y >= y0 && y <= y1;

    private static bool Ring(float x, float y, float cx, float cy, float r, float half)
    {
        var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return MathF.Abs(d - r) <= half;
    }

    private static bool Dot(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    // Four ticks round a gap, each a bar of the given half width from inner to outer radius.
    private static bool Ticks(float x, float y, float c, float inner, float outer, float half)
        => Bar(x, y, c - half, c - outer, c + half, c - inner) || Bar(x, y, c - half, c + inner, c + half, c + outer)
        || Bar(x, y, c - outer, c - half, c - inner, c + half) || Bar(x, y, c + inner, c - half, c + outer, c + half);

    /// <summary>The four crosshairs: pistols and plasma, rifles, close-range guns, long guns.</summary>
    public static Sprite[] Crosshairs()
    {
        const int s = 64;
        const float c = s / 2f;
        var dot = (Func<float, float, bool>)((x, y) => Dot(x, y, c, c, 2.2f));
        return
        [
            Make("CrosshairPistol", (x, y) => dot(x, y) || Ticks(x, y, c, 7f, 15f, 1.5f), (x, y) => Dot(x, y, c, c, 3.6f) || Ticks(x, y, c, 6f, 16.5f, 3f)),
            Make("CrosshairRifle", (x, y) => dot(x, y) || Ticks(x, y, c, 9f, 24f, 1.5f), (x, y) => Dot(x, y, c, c, 3.6f) || Ticks(x, y, c, 8f, 25.5f, 3f)),
            Make("CrosshairShotgun", (x, y) => dot(x, y) || Ring(x, y, c, c, 18f, 1.4f), (x, y) => Dot(x, y, c, c, 3.6f) || Ring(x, y, c, c, 18f, 2.8f)),
            Make("CrosshairSniper", (x, y) => Dot(x, y, c, c, 1.4f) || Ticks(x, y, c, 4f, 31f, 0.8f), (x, y) => Dot(x, y, c, c, 2.6f) || Ticks(x, y, c, 3f, 32f, 2f)),
        ];

        Sprite Make(string name, Func<float, float, bool> inside, Func<float, float, bool> rim) => Sprite.Create(Shape(name, s, s, inside, Ink, rim));
    }

    private static bool InTriangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(float px, float py, Vector2 p, Vector2 q) => (q.X - p.X) * (py - p.Y) - (q.Y - p.Y) * (px - p.X);
        var d1 = Side(x, y, a, b);
        var d2 = Side(x, y, b, c);
        var d3 = Side(x, y, c, a);
        var neg = d1 < 0 || d2 < 0 || d3 < 0;
        var pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>The damage arrow: a wide chevron pointing up, tinted by the indicator.</summary>
    public static Texture2D DamageArrow()
    {
        const int w = 112, h = 44;
        return Shape("DamageArrow", w, h,
            (x, y) => InTriangle(x, y, new(w / 2f, 2f), new(w - 4f, h - 4f), new(4f, h - 4f)) && !InTriangle(x, y, new(w / 2f, 16f), new(w - 22f, h + 2f), new(22f, h + 2f)),
            Ink);
    }

    /// <summary>The mini map's own marker: an arrowhead pointing up with a dark rim.</summary>
    public static Sprite PlayerArrow()
    {
        const int s = 32;
        Func<float, float, bool> head = (x, y) => InTriangle(x, y, new(16f, 3f), new(28f, 28f), new(4f, 28f)) && !InTriangle(x, y, new(16f, 20f), new(24f, 31f), new(8f, 31f));
        Func<float, float, bool> rim = (x, y) => InTriangle(x, y, new(16f, 0f), new(31f, 31f), new(1f, 31f)) && !InTriangle(x, y, new(16f, 23f), new(22f, 31f), new(10f, 31f));
        return Sprite.Create(Shape("PlayerArrow", s, s, head, Ink, rim));
    }

    /// <summary>A character on the mini map: a dot with a dark rim and a nose showing where it faces.</summary>
    public static Sprite CharacterDot()
    {
        const int s = 32;
        return Sprite.Create(Shape("CharacterDot", s, s,
            (x, y) => Dot(x, y, 16f, 18f, 9f) || InTriangle(x, y, new(16f, 2f), new(22f, 11f), new(10f, 11f)),
            Ink, (x, y) => Dot(x, y, 16f, 18f, 12f) || InTriangle(x, y, new(16f, 0f), new(24f, 12f), new(8f, 12f))));
    }

    /// <summary>A ring for the area an icon covers.</summary>
    public static Sprite AreaRing() => Sprite.Create(Shape("AreaRing", 64, 64, (x, y) => Ring(x, y, 32f, 32f, 29f, 2f), Ink));

    /// <summary>The frame over the map panel; the full-screen one is heavier.</summary>
    public static Sprite MapFrame(bool full)
    {
        const int s = 220;
        var t = full ? 3f : 2f;
        return Sprite.Create(Shape(full ? "WorldMapMask" : "MiniMapMask", s, s,
            (x, y) => !Bar(x, y, t, t, s - t, s - t), new Color(0.9f, 0.92f, 0.85f, 0.95f)));
    }

    /// <summary>The full-screen switch: four corner brackets.</summary>
    public static Sprite FullScreenButton()
    {
        const int s = 32;
        return Sprite.Create(Shape("FullScreen", s, s, (x, y) =>
        {
            var nearX = x < 11f || x > s - 11f;
            var nearY = y < 11f || y > s - 11f;
            var edge = x < 7f || x > s - 7f || y < 7f || y > s - 7f;
            var inFrame = x > 3f && x < s - 3f && y > 3f && y < s - 3f;
            return nearX && nearY && edge && inFrame;
        }, Ink));
    }

    /// <summary>The cursor while the map is dragged: a cross of four arrowheads.</summary>
    public static Texture2D DragCursor()
    {
        const int s = 24;
        return Shape("DragCursor", s, s, (x, y) =>
            Bar(x, y, 11f, 4f, 13f, 20f) || Bar(x, y, 4f, 11f, 20f, 13f)
            || InTriangle(x, y, new(12f, 0f), new(16f, 5f), new(8f, 5f)) || InTriangle(x, y, new(12f, 24f), new(16f, 19f), new(8f, 19f))
            || InTriangle(x, y, new(0f, 12f), new(5f, 8f), new(5f, 16f)) || InTriangle(x, y, new(24f, 12f), new(19f, 8f), new(19f, 16f)),
            Ink, (x, y) => Bar(x, y, 9f, 2f, 15f, 22f) || Bar(x, y, 2f, 9f, 22f, 15f));
    }
}
