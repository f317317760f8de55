/*
 * Render asks HarfBuzz to draw one glyph, and the native library calls back into MoveTo, LineTo,
 * QuadTo, CubicTo and Close, which scale the points to pixels and append straight segments to a
 * shared list. Render then measures the segments, passes each to Accumulate, which writes changes
 * of coverage into a shared buffer, and turns a running sum of that buffer into alpha bytes. The
 * list, the pen position, the scale and the buffer are static, so one glyph must be finished
 * before the next begins. Coordinates stay y-up until Render flips them for the bitmap.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// Turns a glyph's outline (read through the shaper's drawing calls) into an anti-aliased coverage
/// bitmap: curves are flattened to lines and each line adds its signed area to the cells it crosses,
/// summed along the rows (non-zero fill, coverage clamped to 1).
/// </summary>
internal static unsafe class GlyphRaster
{
    private const string Lib = "libHarfBuzzSharp";

    [DllImport(Lib)] private static extern IntPtr hb_draw_funcs_create();
    /// <summary>
    /// The function pointer types must match the callbacks below in parameter order and calling
    /// convention, since nothing checks them across the native boundary.
    /// </summary>
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_move_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_line_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_quadratic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_cubic_to_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_set_close_path_func(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> f, IntPtr user, IntPtr destroy);
    [DllImport(Lib)] private static extern void hb_draw_funcs_make_immutable(IntPtr funcs);
    [DllImport(Lib)] private static extern void hb_font_draw_glyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr data);

    /// <summary>
    /// Built by the first call to Funcs and reused for every later glyph.
    /// </summary>
    private static IntPtr funcs;

    // The outline being read (the window draws on one thread).
    private static readonly List<float> lines = new(512);
    /// <summary>
    /// Pen position and contour start are already in pixels; Line moves the pen, and Close compares
    /// it with the start.
    /// </summary>
    private static float scale, startX, startY, curX, curY;
    /// <summary>
    /// Each cell holds the change in coverage from the cell before it, not the coverage itself. It
    /// is kept between glyphs and only grows.
    /// </summary>
    private static float[] acc = new float[4096];

    private static IntPtr Funcs()
    {
        if (funcs != IntPtr.Zero) return funcs;
        var f = hb_draw_funcs_create();
        hb_draw_funcs_set_move_to_func(f, &MoveTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_line_to_func(f, &LineTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_quadratic_to_func(f, &QuadTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_cubic_to_func(f, &CubicTo, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_set_close_path_func(f, &Close, IntPtr.Zero, IntPtr.Zero);
        hb_draw_funcs_make_immutable(f);
        return funcs = f;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void MoveTo(IntPtr d, IntPtr data, IntPtr st, float x, float y, IntPtr user)
    {
        // Moving the pen adds no segment, so the previous contour has to be closed by Close before
        // this.
        startX = curX = x * scale;
        startY = curY = y * scale;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LineTo(IntPtr d, IntPtr data, IntPtr st, float x, float y, IntPtr user) => Line(x * scale, y * scale);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void QuadTo(IntPtr d, IntPtr data, IntPtr st, float cx, float cy, float x, float y, IntPtr user)
    {
        // The start point is copied first because each Line call in the loop moves curX and curY.
        float x0 = curX, y0 = curY, x1 = cx * scale, y1 = cy * scale, x2 = x * scale, y2 = y * scale;
        var n = Steps(MathF.Abs(x0 - 2 * x1 + x2) + MathF.Abs(y0 - 2 * y1 + y2));
        for (var i = 1; i <= n; i++)
        {
            // At i = n, t is exactly 1 and u is 0, so the last segment ends on the curve's own end
            // point.
            var t = i / (float)n;
            var u = 1 - t;
            Line(u * u * x0 + 2 * u * t * x1 + t * t * x2, u * u * y0 + 2 * u * t * y1 + t * t * y2);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CubicTo(IntPtr d, IntPtr data, IntPtr st, float c1x, float c1y, float c2x, float c2y, float x, float y, IntPtr user)
    {
        float x0 = curX, y0 = curY, x1 = c1x * scale, y1 = c1y * scale, x2 = c2x * scale, y2 = c2y * scale, x3 = x * scale, y3 = y * scale;
        // Both control triples count by absolute value, so the opposite bends of an S-shaped curve
        // don't cancel out to too few segments.
        var n = Steps(MathF.Abs(x0 - 2 * x1 + x2) + MathF.Abs(y0 - 2 * y1 + y2) + MathF.Abs(x1 - 2 * x2 + x3) + MathF.Abs(y1 - 2 * y2 + y3));
        for (var i = 1; i <= n; i++)
        {
            var t = i / (float)n;
            var u = 1 - t;
            Line(u * u * u * x0 + 3 * u * u * t * x1 + 3 * u * t * t * x2 + t * t * t * x3,
                u * u * u * y0 + 3 * u * u * t * y1 + 3 * u * t * t * y2 + t * t * t * y3);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Close(IntPtr d, IntPtr data, IntPtr st, IntPtr user)
    {
        // Render's running sum relies on closed contours: a missing edge would leave coverage
        // spilling along the row and into the rows below.
        if (curX != startX || curY != startY) Line(startX, startY);
    }

    // Enough segments to keep a curve within about a tenth of a pixel.
    private static int Steps(float bend) => Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(bend * 2.5f)), 1, 32);

    private static void Line(float x, float y)
    {
        lines.Add(curX);
        lines.Add(curY);
        lines.Add(x);
        lines.Add(y);
        curX = x;
        curY = y;
    }

    /// <summary>A glyph's coverage at <paramref name="pixelsPerUnit"/>: its size and its top-left corner against the pen on the baseline (y down).</summary>
    public readonly record struct Bitmap(int Width, int Height, int Left, int Top, byte[] Alpha);

    /// <summary>Rasterises one glyph of a shaper font (scale in font units); an empty outline gives a zero-size bitmap.</summary>
    public static Bitmap Render(IntPtr hbFont, uint glyph, float pixelsPerUnit)
    {
        lines.Clear();
        // The callbacks read the scale while hb_font_draw_glyph runs, so it must be set before
        // that call.
        scale = pixelsPerUnit;
        curX = curY = startX = startY = 0;
        hb_font_draw_glyph(hbFont, glyph, Funcs(), IntPtr.Zero);
        if (lines.Count == 0) return new Bitmap(0, 0, 0, 0, []);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < lines.Count; i += 2)
        {
            minX = MathF.Min(minX, lines[i]);
            maxX = MathF.Max(maxX, lines[i]);
            minY = MathF.Min(minY, lines[i + 1]);
            maxY = MathF.Max(maxY, lines[i + 1]);
        }
        // The margin leaves room for the extra cell an edge writes to its right: x from 0.3 to 5.2
        // gives left -1 and width 9, so 5.2 lands at 6.2 and touches cells 6 and 7.
        var left = (int)MathF.Floor(minX) - 1;
        var top = (int)MathF.Floor(-maxY) - 1;
        var w = (int)MathF.Ceiling(maxX) - left + 2;
        var h = (int)MathF.Ceiling(-minY) - top + 2;
        // An outline too large for this limit comes back zero-size like an empty one, and
        // GlyphAtlas.Add gives either a slot on page -1.
        if (w <= 0 || h <= 0 || w > 1024 || h > 1024) return new Bitmap(0, 0, 0, 0, []);
        var n = w * h + 2;
        if (acc.Length < n) acc = new float[Math.Max(n, acc.Length * 2)];
        // The buffer may hold the last glyph's values, and Accumulate only adds to it.
        Array.Clear(acc, 0, n);
        for (var i = 0; i < lines.Count; i += 4)
            Accumulate(lines[i] - left, -lines[i + 1] - top, lines[i + 2] - left, -lines[i + 3] - top, w, h);
        var alpha = new byte[w * h];
        // The sum isn't reset per row, because the edges of closed contours cancel by the end of
        // each row.
        var sum = 0f;
        for (var i = 0; i < w * h; i++)
        {
            sum += acc[i];
            // The absolute value makes the contour's direction irrelevant, and the cap keeps
            // overlapping contours, which sum to 2, at full coverage.
            var a = MathF.Min(MathF.Abs(sum), 1f);
            alpha[i] = (byte)(a * 255f + 0.5f);
        }
        return new Bitmap(w, h, left, top, alpha);
    }

    // Adds a line's signed coverage to the cells it passes (rows top-down, x within [0, w)).
    private static void Accumulate(float x0, float y0, float x1, float y1, int w, int h)
    {
        // A horizontal line bounds no area along a row, and would divide by zero in the slope
        // below.
        if (y0 == y1) return;
        float dir;
        if (y0 < y1) dir = 1f;
        else
        {
            // The walk below goes downwards only, so a rising line is swapped and keeps its
            // direction as the sign.
            dir = -1f;
            (x0, x1) = (x1, x0);
            (y0, y1) = (y1, y0);
        }
        var dxdy = (x1 - x0) / (y1 - y0);
        var x = x0;
        if (y0 < 0)
        {
            x -= y0 * dxdy;
            y0 = 0;
        }
        y1 = MathF.Min(y1, h);
        for (var y = (int)y0; y < MathF.Ceiling(y1); y++)
        {
            var row = y * w;
            // The part of this row the line spans: from y 1.25 to 2.5 it is 0.75 in row 1 and 0.5
            // in row 2.
            var dy = MathF.Min(y + 1, y1) - MathF.Max(y, y0);
            var xNext = x + dxdy * dy;
            var d = dy * dir;
            var (xa, xb) = x < xNext ? (x, xNext) : (xNext, x);
            var xaFloor = MathF.Floor(xa);
            var xai = (int)xaFloor;
            var xbCeil = MathF.Ceiling(xb);
            var xbi = (int)xbCeil;
            if (xbi <= xai + 1)
            {
                // Within one column the mean x splits the change: a full-height line at x = 2.25
                // adds 0.75 to cell 2 and 0.25 to cell 3, so the sum reaches 1 from there on.
                var xmf = 0.5f * (x + xNext) - xaFloor;
                Add(row + xai, d - d * xmf);
                Add(row + xai + 1, d * xmf);
            }
            else
            {
                // Across several columns the shares still total d: x from 0.5 to 2.5 with d = 1
                // adds 0.0625, 0.4375, 0.4375 and 0.0625, a running coverage of 0.0625, 0.5,
                // 0.9375 and 1.
                var s = 1f / (xb - xa);
                var xaf = xa - xaFloor;
                var a0 = 0.5f * s * (1 - xaf) * (1 - xaf);
                var xbf = xb - xbCeil + 1;
                var am = 0.5f * s * xbf * xbf;
                Add(row + xai, d * a0);
                if (xbi == xai + 2) Add(row + xai + 1, d * (1 - a0 - am));
                else
                {
                    var a1 = s * (1.5f - xaf);
                    Add(row + xai + 1, d * (a1 - a0));
                    for (var xi = xai + 2; xi < xbi - 1; xi++) Add(row + xi, d * s);
                    var a2 = a1 + (xbi - xai - 3) * s;
                    Add(row + xbi - 1, d * (1 - a2 - am));
                }
                Add(row + xbi, d * am);
            }
            x = xNext;
        }
    }

    private static void Add(int i, float v)
    {
        // The unsigned cast rejects negative indices too. The test covers the whole buffer, not
        // the row, so only Render's margins keep a write from reaching the next row.
        if ((uint)i < (uint)acc.Length) acc[i] += v;
    }
}
