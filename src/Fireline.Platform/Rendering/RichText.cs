/*
 * Turns tagged text into runs that point back into the source string, so nothing is copied while
 * parsing. Parse scans for '<', lets TryTag judge what lies up to the next '>', and emits a run
 * through Flush each time the style changes. Open tags sit on a per-thread stack, each with the
 * style to return to. Refused tags simply stay inside the current run. Strip is built on Parse,
 * while Escape works ahead of it by spoiling every '<'.
 */
using System.Globalization;
using System.Text;
using Fireline.Platform.Math;

namespace Fireline.Platform.Rendering;

/// <summary>
/// The rich-text tags of labels: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and &lt;color=#RRGGBB[AA]|name&gt;, each
/// closed by its end tag. A tag that is not one of these, or an end tag with nothing open, is shown as
/// written. Text from other players goes through <see cref="Escape"/> first.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 1, 1), ["cyan"] = new(0, 1, 1), ["black"] = Color.Black, ["blue"] = new(0, 0, 1),
        ["brown"] = new(0.65f, 0.16f, 0.16f), ["darkblue"] = new(0, 0, 0.63f), ["fuchsia"] = new(1, 0, 1),
        ["magenta"] = new(1, 0, 1), ["green"] = new(0, 0.5f, 0), ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f), ["lightblue"] = new(0.68f, 0.85f, 0.9f), ["lime"] = new(0, 1, 0),
        ["maroon"] = new(0.5f, 0, 0), ["navy"] = new(0, 0, 0.5f), ["olive"] = new(0.5f, 0.5f, 0),
        ["orange"] = new(1, 0.65f, 0), ["purple"] = new(0.5f, 0, 0.5f), ["red"] = new(1, 0, 0),
        ["silver"] = new(0.75f, 0.75f, 0.75f), ["teal"] = new(0, 0.5f, 0.5f), ["white"] = Color.White,
        ["yellow"] = new(1, 1, 0),
    };

    /// <summary>
    /// Makes a string from outside (a player name, a chat line, a room name) show literally: every '&lt;'
    /// is followed by an invisible mark, so no tag can start there.
    /// </summary>
    public static string Escape(string? text)
    {
        // Null comes back as an empty string, and text without '<' as the same instance.
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        var sb = new StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(c);
            // The mark becomes the first character of the tag body, so neither the '/' test nor
            // the ordinal name comparison in TryTag can match.
            if (c == '<') sb.Append(TextMetrics.Invisible);
        }
        return sb.ToString();
    }

    /// <summary>The characters that would be drawn: tags and invisible marks removed.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var runs = new List<RichRun>();
        // The size and style arguments don't affect the result, since only the start and length of
        // each run are used. Text that was escaped has bare '<' again after this, so it needs
        // Escape once more before it is parsed.
        Parse(text, 14, false, false, runs);
        var sb = new StringBuilder(text.Length);
        foreach (var r in runs)
            foreach (var c in text.AsSpan(r.Start, r.Length))
                if (c != TextMetrics.Invisible) sb.Append(c);
        return sb.ToString();
    }

    /// <summary>A colour by "#hex" or by one of the names the tags accept.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return TryParseHex(value[1..], out color);
        return namesBySpan.TryGetValue(value, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> s, out Color color)
    {
        color = Color.White;
        if (s.Length is not (3 or 6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Each short digit is doubled by multiplying by 0x11, and alpha is set to full: "F80"
        // becomes 0xFF8800FF. Six digits only gain the alpha byte, and eight are used as they are.
        if (s.Length == 3) v = ((v >> 8 & 0xF) * 0x11) << 24 | ((v >> 4 & 0xF) * 0x11) << 16 | ((v & 0xF) * 0x11) << 8 | 0xFF;
        else if (s.Length == 6) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    private enum Tag : byte { Bold, Italic, Size, Color }

    // Reused (one list a thread) to keep drawing free of garbage.
    [ThreadStatic] private static List<(Tag Tag, int Size, Color? Color, bool Bold, bool Italic)>? openTags;
    /// <summary>
    /// Lets a slice of the text be looked up without allocating a string. It must stay below names,
    /// because static fields are initialised in textual order.
    /// </summary>
    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> namesBySpan = names.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Splits <paramref name="text"/> into runs (appended to <paramref name="output"/>), tags removed.</summary>
    public static void Parse(string text, int baseSize, bool baseBold, bool baseItalic, List<RichRun> output)
    {
        // The field starts out null on each thread, hence the creation here. Clearing is needed
        // because tags left unclosed by the previous call are still in the list.
        var open = openTags ??= new(8);
        open.Clear();
        int size = baseSize;
        Color? color = null;
        bool bold = baseBold, italic = baseItalic;
        var runStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<') { i++; continue; }
            var close = text.IndexOf('>', i + 1);
            // With no '>' left there can be no further tag, so the final Flush takes the rest as
            // plain text.
            if (close < 0) break;
            var body = text.AsSpan(i + 1, close - i - 1);
            if (!TryTag(body, out var tag, out var isEnd, out var arg))
            {
                // Moves on by one character, not past the '>', so a real tag further in is still
                // found: in "a < b <b>x" the first body is " b <b", which is refused, and the scan
                // then reaches "<b>". As runStart is unchanged, the refused '<' stays in the run.
                i++;
                continue;
            }
            if (isEnd)
            {
                // Searches from the innermost open tag outwards, so with nested sizes an end tag
                // closes the latest one.
                var at = open.Count - 1;
                while (at >= 0 && open[at].Tag != tag) at--;
                if (at < 0) { i++; continue; }
                // Emits the text before the tag while the old style is still in force. For
                // "ab<b>c</b>" this gives run (0, 2) at the opening tag and bold run (5, 1) at the
                // closing one.
                Flush(output, runStart, i, size, color, bold, italic);
                var saved = open[at];
                open.RemoveRange(at, open.Count - at);
                // Re-apply the tags opened after the closed one.
                (size, color, bold, italic) = (saved.Size, saved.Color, saved.Bold, saved.Italic);
            }
            else
            {
                Color? newColor = color;
                var newSize = size;
                if (tag == Tag.Size)
                {
                    // Arguments are checked before Flush and before anything is pushed, so a bad
                    // or non-positive size leaves runs and style untouched and the tag shows as
                    // text.
                    if (!int.TryParse(arg, NumberStyles.Integer, CultureInfo.InvariantCulture, out newSize) || newSize <= 0) { i++; continue; }
                }
                else if (tag == Tag.Color)
                {
                    // Quotes around the value are dropped, double ones first, so "red" and 'red'
                    // both work.
                    if (!TryParseColor(arg.Trim('"').Trim('\''), out var c)) { i++; continue; }
                    newColor = c;
                }
                Flush(output, runStart, i, size, color, bold, italic);
                // Stores the style from before this tag, which is what its end tag restores; the
                // switch below must therefore come after it.
                open.Add((tag, size, color, bold, italic));
                switch (tag)
                {
                    case Tag.Bold: bold = true; break;
                    case Tag.Italic: italic = true; break;
                    case Tag.Size: size = newSize; break;
                    case Tag.Color: color = newColor; break;
                }
            }
            i = close + 1;
            runStart = i;
        }
        Flush(output, runStart, text.Length, size, color, bold, italic);
    }

    private static void Flush(List<RichRun> output, int start, int end, int size, Color? color, bool bold, bool italic)
    {
        // Skips empty stretches, such as between two adjacent tags, so a run always has at least
        // one character.
        if (end > start) output.Add(new RichRun(start, end - start, size, color, bold, italic));
    }

    private static bool TryTag(ReadOnlySpan<char> body, out Tag tag, out bool isEnd, out ReadOnlySpan<char> arg)
    {
        tag = default;
        arg = default;
        isEnd = body.Length > 0 && body[0] == '/';
        if (isEnd) body = body[1..];
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) tag = Tag.Bold;
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) tag = Tag.Italic;
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) tag = Tag.Size;
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) tag = Tag.Color;
        else return false;
        // An end tag carries no argument: "</size>" passes and "</size=3>" is refused.
        if (isEnd) return eq < 0;
        var needsArg = tag is Tag.Size or Tag.Color;
        // Size and colour need an '=', bold and italic must not have one, so "<size>" and "<b=1>"
        // are both refused. An empty argument, as in "<size=>", passes here and is turned down by
        // Parse.
        if (needsArg != eq >= 0) return false;
        if (needsArg) arg = body[(eq + 1)..];
        return true;
    }
}
