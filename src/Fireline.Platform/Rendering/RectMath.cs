using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>Rectangle helpers shared by the 2D layers.</summary>
internal static class RectMath
{
    /// <summary>The overlap of two rectangles (empty at the edge when they do not meet); no first rectangle means no limit.</summary>
    public static Rect Intersect(Rect? a, Rect b)
    {
        if (a is not { } c) return b;
        var x0 = MathF.Max(c.X, b.X);
        var y0 = MathF.Max(c.Y, b.Y);
        var x1 = MathF.Max(x0, MathF.Min(c.XMax, b.XMax));
        var y1 = MathF.Max(y0, MathF.Min(c.YMax, b.YMax));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The axis-aligned bounds of a rectangle taken through a transform.</summary>
    public static Rect Bounds(Rect r, Matrix3x2 m)
    {
        if (m.IsIdentity) return r;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
