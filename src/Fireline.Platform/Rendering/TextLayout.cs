using System.Numerics;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>
/// Sets a block of (rich) text into lines: hard breaks at '\n', soft breaks at blanks when wrapping,
/// lines as high as their largest run, aligned in a rectangle. Measuring and drawing share this, so a
/// label is drawn where the layout measured it.
/// </summary>
public static class TextLayout
{
    private struct Piece
    {
        public int Start, Length, Size;
        public Color? Color;
        public bool Bold, Italic, Space;
        public float Width;
    }

    private struct Line
    {
        public int First, Count;
        public float Width, Height;
    }

    // Scratch of each thread (runtimes may step side by side), reused so that measuring allocates nothing.
    private sealed class Scratch
    {
        public readonly List<RichRun> Runs = new(8);
        public readonly List<Piece> Pieces = new(32), Word = new(8);
        public readonly List<Line> Lines = new(4);
        public readonly List<int> Dirs = new(8), Order = new(8);
    }

    [ThreadStatic] private static Scratch? scratch;
    private static Scratch S => scratch ??= new();
    private static List<RichRun> Runs => S.Runs;
    private static List<Piece> Pieces => S.Pieces;
    private static List<Piece> Word => S.Word;
    private static List<Line> Lines => S.Lines;

    /// <summary>Size of the text set within <paramref name="maxWidth"/> (wrapping only when the format wraps).</summary>
    public static Vector2 Measure(string? text, TextFormat format, float maxWidth)
    {
        Build(text ?? "", format, maxWidth);
        return Extent(format);
    }

    /// <summary>
    /// Lays the text out in <paramref name="rect"/> by the format's alignment; appends the pieces to
    /// <paramref name="output"/> and returns the size of the block.
    /// </summary>
    public static Vector2 Layout(string? text, TextFormat format, Rect rect, Color baseColor, List<TextPiece> output)
    {
        text ??= "";
        Build(text, format, rect.Width);
        var size = Extent(format);
        var col = (int)format.Alignment % 3;
        var row = (int)format.Alignment / 3;
        var y = rect.Y + row switch { 0 => 0f, 1 => (rect.Height - size.Y) / 2f, _ => rect.Height - size.Y };
        foreach (var line in Lines)
        {
            var x = rect.X + col switch { 0 => 0f, 1 => (rect.Width - line.Width) / 2f, _ => rect.Width - line.Width };
            var lineH = line.Height * format.LineSpacing;
            var order = VisualOrder(text, line);
            for (var k = 0; k < line.Count; k++)
            {
                var p = Pieces[order is null ? line.First + k : order[k]];
                if (!p.Space && p.Length > 0)
                {
                    var s = Visible(text, p.Start, p.Length);
                    // Smaller runs sit on the line's baseline.
                    var drop = line.Height - TextMetrics.LineHeight(p.Size);
                    output.Add(new TextPiece(s, new Vector2(x, y + drop * 0.8f), p.Width, p.Size, p.Color ?? baseColor, p.Bold, p.Italic));
                }
                x += p.Width;
            }
            y += lineH;
        }
        return size;
    }

    // Direction of a piece: 1 right to left, -1 left to right, 0 neither (blanks, digits, marks).
    private static int Direction(string text, in Piece p)
    {
        for (var i = p.Start; i < p.Start + p.Length; i++)
        {
            var c = text[i];
            if (c is >= '\u0590' and <= '\u08FF' or >= '\uFB1D' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF') return 1;
            if (char.IsLetter(c)) return -1;
        }
        return 0;
    }

    /// <summary>
    /// The pieces of a line from left to right when its first letter is of a right-to-left script: the
    /// words run from the right, and a stretch of left-to-right words (with the blanks between them)
    /// keeps its own order; null for a left-to-right line.
    /// </summary>
    private static List<int>? VisualOrder(string text, Line line)
    {
        var first = 0;
        for (var i = line.First; i < line.First + line.Count && first == 0; i++) first = Direction(text, Pieces[i]);
        if (first <= 0) return null;
        var dirs = S.Dirs;
        dirs.Clear();
        for (var i = line.First; i < line.First + line.Count; i++) dirs.Add(Direction(text, Pieces[i]));
        // A neutral piece between two left-to-right ones joins them; every other runs with the line.
        for (var k = 0; k < dirs.Count; k++)
        {
            if (dirs[k] != 0) continue;
            var before = -2;
            for (var b = k - 1; b >= 0 && before == -2; b--) if (dirs[b] != 0) before = dirs[b];
            var after = -2;
            for (var a = k + 1; a < dirs.Count && after == -2; a++) if (dirs[a] != 0) after = dirs[a];
            dirs[k] = before == -1 && after == -1 ? -2 : 1;
        }
        var order = S.Order;
        order.Clear();
        for (var k = dirs.Count - 1; k >= 0;)
        {
            if (dirs[k] == 1) { order.Add(line.First + k--); continue; }
            var end = k;
            while (k >= 0 && dirs[k] != 1) k--;
            for (var q = k + 1; q <= end; q++) order.Add(line.First + q);
        }
        return order;
    }

    private static string Visible(string text, int start, int length)
    {
        var span = text.AsSpan(start, length);
        if (span.IndexOf(TextMetrics.Invisible) < 0) return span.ToString();
        return span.ToString().Replace(TextMetrics.Invisible.ToString(), "", StringComparison.Ordinal);
    }

    private static Vector2 Extent(TextFormat format)
    {
        var w = 0f;
        var h = 0f;
        foreach (var l in Lines)
        {
            w = MathF.Max(w, l.Width);
            h += l.Height * format.LineSpacing;
        }
        return new Vector2(MathF.Ceiling(w), MathF.Ceiling(h));
    }

    private static void Build(string text, TextFormat format, float maxWidth)
    {
        Runs.Clear();
        Pieces.Clear();
        Word.Clear();
        Lines.Clear();
        if (format.RichText) RichText.Parse(text, format.FontSize, format.Bold, format.Italic, Runs);
        else if (text.Length > 0) Runs.Add(new RichRun(0, text.Length, format.FontSize, null, format.Bold, format.Italic));
        var wrap = format.WordWrap && float.IsFinite(maxWidth) && maxWidth > 0;
        var line = new Line { First = 0, Height = TextMetrics.LineHeight(format.FontSize) };
        var lineHasSize = false;
        var wordWidth = 0f;

        void CommitWord(ref Line l)
        {
            if (Word.Count == 0) return;
            if (wrap && l.Count > 0 && l.Width + wordWidth > maxWidth)
            {
                // Trailing blanks do not count at a soft break.
                while (l.Count > 0 && Pieces[l.First + l.Count - 1].Space)
                {
                    l.Width -= Pieces[l.First + l.Count - 1].Width;
                    l.Count--;
                    Pieces.RemoveAt(Pieces.Count - 1);
                }
                Lines.Add(l);
                l = new Line { First = Pieces.Count, Height = 0 };
                lineHasSize = false;
            }
            foreach (var p in Word) AddPiece(ref l, p);
            Word.Clear();
            wordWidth = 0f;
        }

        void AddPiece(ref Line l, Piece p)
        {
            Pieces.Add(p);
            l.Count++;
            l.Width += p.Width;
            var h = TextMetrics.LineHeight(p.Size);
            l.Height = lineHasSize ? MathF.Max(l.Height, h) : h;
            lineHasSize = true;
        }

        foreach (var r in Runs)
        {
            var i = r.Start;
            var end = r.Start + r.Length;
            while (i < end)
            {
                var c = text[i];
                if (c == '\n')
                {
                    CommitWord(ref line);
                    if (!lineHasSize) line.Height = TextMetrics.LineHeight(r.Size);
                    Lines.Add(line);
                    line = new Line { First = Pieces.Count, Height = TextMetrics.LineHeight(r.Size) };
                    lineHasSize = false;
                    i++;
                    continue;
                }
                var space = c == ' ';
                var j = i;
                while (j < end && text[j] != '\n' && (text[j] == ' ') == space) j++;
                var p = new Piece { Start = i, Length = j - i, Size = r.Size, Color = r.Color, Bold = r.Bold, Italic = r.Italic, Space = space };
                p.Width = TextMetrics.Width(text.AsSpan(i, j - i), r.Size, r.Bold);
                if (space)
                {
                    CommitWord(ref line);
                    AddPiece(ref line, p);
                }
                else
                {
                    Word.Add(p);
                    wordWidth += p.Width;
                }
                i = j;
            }
        }
        CommitWord(ref line);
        Lines.Add(line);
    }
}
