using System.Globalization;
using System.IO.MemoryMappedFiles;
using System.Numerics;
using HarfBuzzSharp;
using Raylib_cs;
using HbBuffer = HarfBuzzSharp.Buffer;
using HbFont = HarfBuzzSharp.Font;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// Text drawn from the system's font files through the shaper: each line is split into runs by the
/// first face (Latin and Cyrillic, Arabic, Thai, CJK and Hangul) that has its letters, each run is
/// shaped (joining forms, marks, ligatures, right to left where the script runs so), and the glyphs
/// are rasterised when first drawn at a size. Measuring uses the same shaped advances.
/// </summary>
internal sealed class ShapedFont : IWindowFont
{
    private sealed record Source(string Script, string Package, string[] Regular, string[] Bold);

    private static readonly Source[] sources =
    [
        new("Latin and Cyrillic", "fonts-dejavu-core",
            ["/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "C:/Windows/Fonts/segoeui.ttf", "C:/Windows/Fonts/arial.ttf", "/Library/Fonts/Arial.ttf"],
            ["/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "C:/Windows/Fonts/segoeuib.ttf", "C:/Windows/Fonts/arialbd.ttf", "/Library/Fonts/Arial Bold.ttf"]),
        new("Arabic", "fonts-noto-core",
            ["/usr/share/fonts/truetype/noto/NotoSansArabic-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoNaskhArabic-Regular.ttf", "C:/Windows/Fonts/segoeui.ttf"],
            ["/usr/share/fonts/truetype/noto/NotoSansArabic-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoNaskhArabic-Bold.ttf", "C:/Windows/Fonts/segoeuib.ttf"]),
        new("Thai", "fonts-noto-core",
            ["/usr/share/fonts/truetype/noto/NotoSansThai-Regular.ttf", "/usr/share/fonts/truetype/tlwg/Loma.ttf", "C:/Windows/Fonts/leelawui.ttf"],
            ["/usr/share/fonts/truetype/noto/NotoSansThai-Bold.ttf", "/usr/share/fonts/truetype/tlwg/Loma-Bold.ttf", "C:/Windows/Fonts/leelauib.ttf"]),
        new("CJK and Hangul", "fonts-noto-cjk",
            ["/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc", "C:/Windows/Fonts/msgothic.ttc"],
            ["/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc", "/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc", "C:/Windows/Fonts/msgothic.ttc"]),
    ];

    /// <summary>
    /// One face of a font file, with the scale that turns its units into ems. The file is mapped (not
    /// read) and opened the first time a letter of its script is met, so a language's fonts cost
    /// nothing until it is shown; a file that cannot be opened has no letters.
    /// </summary>
    private sealed unsafe class Face(string path, bool collection, int script) : IDisposable
    {
        public readonly string Path = path;
        public readonly int Script = script;
        public readonly bool Collection = collection;
        private MemoryMappedFile? map;
        private MemoryMappedViewAccessor? view;
        private Blob? blob;
        private HarfBuzzSharp.Face? hbFace;
        private HbFont? font;
        private int index;
        private float perUnit;
        private bool broken;

        public HbFont Font => Open() ? font! : throw new InvalidOperationException($"{Path} could not be opened");
        public float PerUnit => Open() ? perUnit : 1f / 1000f;
        public int GlyphCount => Open() ? hbFace!.GlyphCount : 0;

        /// <summary>Picks a face of a collection (opened again when next used).</summary>
        public void Select(int face)
        {
            if (face == index) return;
            index = face;
            font?.Dispose();
            hbFace?.Dispose();
            font = null;
            hbFace = null;
        }

        private bool Open()
        {
            if (font is not null) return true;
            if (broken) return false;
            try
            {
                if (blob is null)
                {
                    var length = new FileInfo(Path).Length;
                    map = MemoryMappedFile.CreateFromFile(Path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
                    view = map.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
                    byte* p = null;
                    view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
                    blob = new Blob((IntPtr)(p + view.PointerOffset), (int)length, MemoryMode.ReadOnly);
                }
                hbFace = new HarfBuzzSharp.Face(blob, index);
                font = new HbFont(hbFace);
                font.SetFunctionsOpenType();
                perUnit = 1f / Math.Max(1, hbFace.UnitsPerEm);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                broken = true;
                return false;
            }
        }

        public bool Has(int codepoint) => Open() && font!.TryGetNominalGlyph(codepoint, out var g) && g != 0;

        public void Dispose()
        {
            font?.Dispose();
            hbFace?.Dispose();
            blob?.Dispose();
            if (view is not null)
            {
                view.SafeMemoryMappedViewHandle.ReleasePointer();
                view.Dispose();
            }
            map?.Dispose();
        }
    }

    private readonly record struct Glyph(int Face, uint Id, float X, float Y);

    private sealed class Shaped(Glyph[] glyphs, float advance)
    {
        public readonly Glyph[] Glyphs = glyphs;
        public readonly float Advance = advance;
    }

    private readonly List<Face> faces;
    private readonly int[] regular, bold;
    private readonly Dictionary<string, Shaped>[] shaped = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    private readonly Dictionary<string, Shaped>.AlternateLookup<ReadOnlySpan<char>>[] lookups;
    private readonly Dictionary<(int Face, uint Id, int Px), GlyphAtlas.Slot> glyphs = new();
    private readonly GlyphAtlas atlas = new();
    private readonly HbBuffer buffer = new();
    private readonly List<Glyph> scratch = new();
    private readonly List<(int Start, int End)> runs = new();
    private readonly float ascent;
    private int cjkIndex;

    private ShapedFont(int[] regular, int[] bold, List<Face> faces, string report)
    {
        this.regular = regular;
        this.bold = bold;
        this.faces = faces;
        Name = report;
        lookups = [shaped[0].GetAlternateLookup<ReadOnlySpan<char>>(), shaped[1].GetAlternateLookup<ReadOnlySpan<char>>()];
        var first = faces[regular[0]];
        ascent = first.Font.TryGetHorizontalFontExtents(out var ext) ? MathF.Min(ext.Ascender * first.PerUnit, 1f) : 0.9f;
    }

    public string Name { get; }

    /// <summary>
    /// Opens the faces found on this machine; null (with the reason in <paramref name="report"/>) when no
    /// Latin face is found or the shaper cannot be loaded.
    /// </summary>
    public static ShapedFont? TryOpen(out string report)
    {
        var faces = new List<Face>();
        var regular = new List<int>();
        var bold = new List<int>();
        var found = new List<string>();
        var missing = new List<string>();
        try
        {
            foreach (var s in sources)
            {
                var script = Array.IndexOf(sources, s);
                var r = OpenFirst(s.Regular, faces, script);
                if (r < 0)
                {
                    missing.Add($"{s.Script} (install {s.Package})");
                    continue;
                }
                var b = OpenFirst(s.Bold, faces, script);
                regular.Add(r);
                bold.Add(b < 0 ? r : b);
                found.Add($"{s.Script} {System.IO.Path.GetFileName(faces[r].Path)}");
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or TypeInitializationException or BadImageFormatException)
        {
            report = $"the text shaper could not be loaded ({e.GetType().Name})";
            return null;
        }
        if (regular.Count == 0 || !faces[regular[0]].Has('A'))
        {
            report = "no system font with Latin letters was found (install fonts-dejavu-core)";
            return null;
        }
        report = "fonts: " + string.Join(", ", found)
            + (missing.Count > 0 ? "; no font for " + string.Join(", ", missing) + ", so that text shows as boxes" : "");
        return new ShapedFont(regular.ToArray(), bold.ToArray(), faces, report);
    }

    private static int OpenFirst(string[] paths, List<Face> faces, int script)
    {
        foreach (var p in paths)
        {
            if (!File.Exists(p)) continue;
            for (var i = 0; i < faces.Count; i++)
                if (faces[i].Path == p) return i;
            var face = new Face(p, p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase), script);
            // The Latin face is opened at once (its letters are on every screen); the others when met.
            if (script == 0 && face.GlyphCount <= 1)
            {
                face.Dispose();
                continue;
            }
            faces.Add(face);
            return faces.Count - 1;
        }
        return -1;
    }

    public void UseLanguage(string code)
    {
        // The CJK collections hold Japanese, Korean and Simplified Chinese letter shapes in this order.
        var index = code switch { "ko" => 1, "zh" => 2, _ => 0 };
        if (index == cjkIndex) return;
        cjkIndex = index;
        foreach (var f in faces)
            if (f.Collection) f.Select(index);
        shaped[0].Clear();
        shaped[1].Clear();
        glyphs.Clear();
    }

    public float LineHeight(int fontSize) => MathF.Ceiling(fontSize * 1.2f);

    public float Width(ReadOnlySpan<char> text, int fontSize, bool isBold) => text.Length == 0 ? 0f : Get(text, isBold).Advance * fontSize;

    public void Draw(string text, Vector2 at, float size, float degrees, bool isBold, Color color)
    {
        if (text.Length == 0 || size < 1f) return;
        var s = Get(text, isBold);
        var px = PixelSize(size);
        var turned = WindowText.Turn(ref at, degrees);
        var baseline = MathF.Round(at.Y + ascent * size);
        foreach (var g in s.Glyphs)
        {
            var slot = SlotOf(g.Face, g.Id, px);
            if (slot.Page < 0) continue;
            var x = MathF.Round(at.X + g.X * size) + slot.Left;
            var y = MathF.Round(baseline - g.Y * size) + slot.Top;
            var dst = new Rectangle(x, y, slot.Source.Width * size / px, slot.Source.Height * size / px);
            Raylib.DrawTexturePro(atlas.Pages[slot.Page], slot.Source, dst, Vector2.Zero, 0, color);
        }
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>Pages the glyphs may fill before they are all made again as drawn.</summary>
    public const int MaxPages = 4;

    // Sizes a glyph is made at: every pixel up to 32, then steps of 4 (a text that grows or shrinks in an
    // animation makes a few sizes, not one a frame); the quads scale the rest.
    private static int PixelSize(float size)
    {
        var px = (int)MathF.Round(size);
        return px <= 32 ? Math.Max(px, 1) : Math.Min((px + 2) / 4 * 4, 256);
    }

    /// <summary>The glyphs of a line as set: face, glyph and pen position in ems, left to right.</summary>
    internal IReadOnlyList<(int Face, uint Id, float X)> GlyphsOf(string text, bool isBold = false)
        => Get(text, isBold).Glyphs.Select(g => (g.Face, g.Id, g.X)).ToList();

    /// <summary>The face a code point is drawn with (its index in the faces opened).</summary>
    internal int FaceOf(int codepoint) => Pick(regular, codepoint);

    internal string FileOf(int face) => faces[face].Path;

    internal IntPtr HandleOf(int face) => faces[face].Font.Handle;

    internal float PerUnitOf(int face) => faces[face].PerUnit;

    private GlyphAtlas.Slot SlotOf(int face, uint id, int px)
    {
        if (glyphs.TryGetValue((face, id, px), out var slot)) return slot;
        if (atlas.Pages.Count >= MaxPages && atlas.Full)
        {
            atlas.Clear();
            glyphs.Clear();
        }
        var f = faces[face];
        var bitmap = GlyphRaster.Render(f.Font.Handle, id, px * f.PerUnit);
        slot = atlas.Add(bitmap);
        glyphs[(face, id, px)] = slot;
        return slot;
    }

    private Shaped Get(ReadOnlySpan<char> text, bool isBold)
    {
        var k = isBold ? 1 : 0;
        if (lookups[k].TryGetValue(text, out var s)) return s;
        if (shaped[k].Count > 4000) shaped[k].Clear();
        var str = text.ToString();
        s = Shape(str, isBold ? bold : regular);
        shaped[k][str] = s;
        return s;
    }

    private static int CodepointAt(string s, int i, out int length)
    {
        length = 1;
        if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(s[i], s[i + 1]);
        }
        return char.IsSurrogate(s[i]) ? 0xFFFD : s[i];
    }

    private static bool IsRtl(int cp) => cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static bool IsNeutral(int cp)
    {
        if (cp < 0x10000 && char.IsWhiteSpace((char)cp)) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark or UnicodeCategory.Format
            or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.OtherPunctuation or UnicodeCategory.DashPunctuation or UnicodeCategory.OpenPunctuation
            or UnicodeCategory.ClosePunctuation or UnicodeCategory.MathSymbol or UnicodeCategory.CurrencySymbol or UnicodeCategory.OtherSymbol;
    }

    // Splits the line into runs of one face, shapes each, and sets them in visual order.
    private Shaped Shape(string text, int[] chain)
    {
        scratch.Clear();
        runs.Clear();
        var faceOf = new List<int>();
        var rtlOf = new List<bool>();
        var lineRtl = false;
        var strongSeen = false;
        var runFace = -1;
        var runRtl = false;
        var start = 0;
        for (var i = 0; i < text.Length;)
        {
            var cp = CodepointAt(text, i, out var n);
            var digit = cp < 0x10000 && char.IsDigit((char)cp);
            var neutral = IsNeutral(cp) && !digit;
            var rtl = IsRtl(cp) && !digit;
            if (!strongSeen && !IsNeutral(cp) && char.IsLetter(text, i))
            {
                strongSeen = true;
                lineRtl = rtl;
            }
            // A run keeps one face and one direction; blanks and marks go with the run they are in,
            // digits always run left to right.
            var f = runFace >= 0 && (neutral || digit) && faces[runFace].Has(cp) ? runFace : Pick(chain, cp);
            var breaks = runFace < 0 || f != runFace || (!neutral && rtl != runRtl);
            if (breaks)
            {
                if (runFace >= 0)
                {
                    runs.Add((start, i));
                    faceOf.Add(runFace);
                    rtlOf.Add(runRtl);
                }
                runFace = f;
                start = i;
            }
            if (!neutral) runRtl = rtl;
            i += n;
        }
        runs.Add((start, text.Length));
        faceOf.Add(runFace);
        rtlOf.Add(runRtl);

        // Blanks and marks ending a run against the line's direction, before a run of the line's own
        // direction or the line's end, go the line's way (a caret after a right-to-left word in a
        // left-to-right line stays at the end).
        for (var r = 0; r < runs.Count; r++)
        {
            if (rtlOf[r] == lineRtl || (r + 1 < runs.Count && rtlOf[r + 1] != lineRtl)) continue;
            var (from, to) = runs[r];
            var cut = to;
            while (cut > from && IsNeutral(text[cut - 1]) && !char.IsDigit(text[cut - 1]) && !char.IsSurrogate(text[cut - 1])) cut--;
            if (cut == to || cut == from) continue;
            runs[r] = (from, cut);
            runs.Insert(r + 1, (cut, to));
            faceOf.Insert(r + 1, faceOf[r]);
            rtlOf.Insert(r + 1, lineRtl);
            r++;
        }

        // Shape each run; a right-to-left run comes out already in visual order.
        var pieces = new List<(Glyph[] Glyphs, float Advance, bool Rtl)>(runs.Count);
        for (var r = 0; r < runs.Count; r++)
        {
            var face = faces[faceOf[r]];
            buffer.Reset();
            buffer.AddUtf16(text, runs[r].Start, runs[r].End - runs[r].Start);
            buffer.Direction = rtlOf[r] ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            face.Font.Shape(buffer);
            var info = buffer.GetGlyphInfoSpan();
            var pos = buffer.GetGlyphPositionSpan();
            var list = new Glyph[info.Length];
            var x = 0f;
            for (var g = 0; g < info.Length; g++)
            {
                list[g] = new Glyph(faceOf[r], info[g].Codepoint, x + pos[g].XOffset * face.PerUnit, pos[g].YOffset * face.PerUnit);
                x += pos[g].XAdvance * face.PerUnit;
            }
            pieces.Add((list, x, rtlOf[r]));
        }

        // A right-to-left line sets its runs from the right, keeping each left-to-right stretch in order.
        var order = new List<int>(pieces.Count);
        if (!lineRtl) for (var r = 0; r < pieces.Count; r++) order.Add(r);
        else
        {
            for (var r = pieces.Count - 1; r >= 0;)
            {
                if (pieces[r].Rtl) { order.Add(r--); continue; }
                var end = r;
                while (r >= 0 && !pieces[r].Rtl) r--;
                for (var q = r + 1; q <= end; q++) order.Add(q);
            }
        }
        var pen = 0f;
        foreach (var r in order)
        {
            foreach (var g in pieces[r].Glyphs) scratch.Add(g with { X = g.X + pen });
            pen += pieces[r].Advance;
        }
        return new Shaped(scratch.ToArray(), pen);
    }

    // The script's own face first (the Latin face may hold a few Arabic letters without their shaping),
    // then the faces in order.
    private int Pick(int[] chain, int cp)
    {
        var own = ScriptOf(cp);
        if (own > 0)
            foreach (var f in chain)
                if (faces[f].Script == own && faces[f].Has(cp)) return f;
        foreach (var f in chain)
            if (faces[f].Has(cp)) return f;
        return chain[0];
    }

    // The index in the sources of the script a code point belongs to (0 for the rest).
    private static int ScriptOf(int cp) => cp switch
    {
        >= 0x0600 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF => 1,
        >= 0x0E00 and <= 0x0E7F => 2,
        >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF => 3,
        _ => 0,
    };

    public void Dispose()
    {
        atlas.Dispose();
        buffer.Dispose();
        foreach (var f in faces) f.Dispose();
        faces.Clear();
    }
}
