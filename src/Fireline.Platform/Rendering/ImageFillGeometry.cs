/*
 * Turns a fill amount into triangles appended to the caller's two parallel lists, which are not
 * cleared first. Build handles bars as one cropped rectangle through Quad, and pies as a fan of
 * thin triangles whose outer points come from Edge. Both end in Vertex, which derives texture
 * coordinates from the position within the full rectangle, so a partial fill crops the picture
 * instead of squeezing it.
 */
using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Triangles of a partly filled image, in its local space (y down). Bars keep the part next to the
/// origin edge (horizontal: 0 left, 1 right; vertical: 0 bottom, 1 top). Pie fills sweep about their
/// centre (radial 360: origin 0 bottom, 1 right, 2 top, 3 left), an edge's middle (radial 180: 0
/// bottom, 1 left, 2 top, 3 right) or a corner (radial 90: 0 bottom-left, 1 top-left, 2 top-right,
/// 3 bottom-right), clockwise as seen on screen unless told otherwise.
/// </summary>
public static class ImageFillGeometry
{
    /// <summary>Appends three vertices per triangle (position and texture coordinate) to the lists.</summary>
    public static void Build(ImageFill fill, Rect rect, Rect uv, List<Vector2> positions, List<Vector2> uvs)
    {
        var amount = Mathf.Clamp01(fill.Amount);
        if (amount <= 0f) return;
        switch (fill.Method)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * amount;
                // With X 0, width 200, amount 0.25 and origin 1, the bar covers x 150 to 200 and
                // shows u 0.75 to 1 of the uv rectangle.
                var r = fill.Origin == 1 ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : new Rect(rect.X, rect.Y, w, rect.Height);
                Quad(r, rect, uv, positions, uvs);
                return;
            }
            case FillMethod.Vertical:
            {
                var h = rect.Height * amount;
                // Y runs down, so a fill from the bottom starts at YMax minus its height.
                var r = fill.Origin == 1 ? new Rect(rect.X, rect.Y, rect.Width, h) : new Rect(rect.X, rect.YMax - h, rect.Width, h);
                Quad(r, rect, uv, positions, uvs);
                return;
            }
        }
        // Each case gives the pivot, the start angle and the full range in degrees. As y points
        // down, 0 is right, 90 is down, and growing angles turn clockwise on screen.
        var (centre, start, range) = fill.Method switch
        {
            FillMethod.Radial90 => fill.Origin switch
            {
                1 => (new Vector2(rect.X, rect.Y), 0f, 90f),
                2 => (new Vector2(rect.XMax, rect.Y), 90f, 90f),
                3 => (new Vector2(rect.XMax, rect.YMax), 180f, 90f),
                _ => (new Vector2(rect.X, rect.YMax), 270f, 90f),
            },
            FillMethod.Radial180 => fill.Origin switch
            {
                1 => (new Vector2(rect.X, rect.Center.Y), 270f, 180f),
                2 => (new Vector2(rect.Center.X, rect.Y), 0f, 180f),
                3 => (new Vector2(rect.XMax, rect.Center.Y), 90f, 180f),
                _ => (new Vector2(rect.Center.X, rect.YMax), 180f, 180f),
            },
            _ => (rect.Center, fill.Origin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f }, 360f),
        };
        var sweep = range * amount;
        // Counter-clockwise fills begin at the far end of the range and run back, staying within
        // the same sector.
        var from = fill.Clockwise ? start : start + range;
        var dir = fill.Clockwise ? 1f : -1f;
        // Each step spans at most 5 degrees: a half-filled Radial90 sweeps 45 degrees in 9 steps,
        // giving 27 vertices.
        var steps = System.Math.Max(1, (int)MathF.Ceiling(sweep / 5f));
        var prev = Edge(rect, centre, from);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(rect, centre, from + dir * sweep * i / steps);
            Vertex(centre, rect, uv, positions, uvs);
            Vertex(prev, rect, uv, positions, uvs);
            Vertex(next, rect, uv, positions, uvs);
            prev = next;
        }
    }

    /// <summary>
    /// Finds where a ray from c leaves the rectangle by taking the nearer of the vertical and
    /// horizontal sides it heads for. From the centre of a 100 by 100 square, 45 degrees gives t of
    /// about 70.7, which is the corner. Near-zero components are skipped to avoid dividing by them.
    /// </summary>
    private static Vector2 Edge(Rect rect, Vector2 c, float degrees)
    {
        var a = degrees * Mathf.Deg2Rad;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var t = float.PositiveInfinity;
        if (d.X > 1e-6f) t = MathF.Min(t, (rect.XMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = MathF.Min(t, (rect.X - c.X) / d.X);
        if (d.Y > 1e-6f) t = MathF.Min(t, (rect.YMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = MathF.Min(t, (rect.Y - c.Y) / d.Y);
        // A pivot lying on a side can give a slightly negative distance through rounding; clamping
        // keeps the point at the pivot.
        return float.IsFinite(t) ? c + d * MathF.Max(0f, t) : c;
    }

    private static void Quad(Rect r, Rect full, Rect uv, List<Vector2> positions, List<Vector2> uvs)
    {
        Vector2 a = new(r.X, r.Y), b = new(r.XMax, r.Y), c = new(r.XMax, r.YMax), d = new(r.X, r.YMax);
        Vertex(a, full, uv, positions, uvs); Vertex(b, full, uv, positions, uvs); Vertex(c, full, uv, positions, uvs);
        Vertex(a, full, uv, positions, uvs); Vertex(c, full, uv, positions, uvs); Vertex(d, full, uv, positions, uvs);
    }

    private static void Vertex(Vector2 p, Rect full, Rect uv, List<Vector2> positions, List<Vector2> uvs)
    {
        positions.Add(p);
        // A rectangle without width or height maps to the start of uv on that axis instead of
        // dividing by zero.
        var u = full.Width == 0 ? 0 : (p.X - full.X) / full.Width;
        var v = full.Height == 0 ? 0 : (p.Y - full.Y) / full.Height;
        uvs.Add(new Vector2(uv.X + u * uv.Width, uv.Y + v * uv.Height));
    }
}
