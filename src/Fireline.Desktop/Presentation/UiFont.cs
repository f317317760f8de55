using System.Numerics;
using Fireline.Platform.Rendering;
using Raylib_cs;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// The window's text font when the shaper cannot be used: a system sans-serif face (regular and bold)
/// loaded at a few sizes for Latin and Cyrillic letters, or the built-in pixel font when none is found. It measures with the same glyph advances it draws with,
/// so the layers' layouts match what appears on screen.
/// </summary>
internal sealed unsafe class UiFont : IWindowFont
{
    private static readonly string[] regularPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf", "C:/Windows/Fonts/arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf",
    ];

    private static readonly string[] boldPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:/Windows/Fonts/segoeuib.ttf", "C:/Windows/Fonts/arialbd.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf", "/Library/Fonts/Arial Bold.ttf",
    ];

    private static readonly int[] sizes = [16, 28, 56];

    /// <summary>One loaded face at one size, with the advance of each character.</summary>
    internal sealed class Face
    {
        public Font Font;
        public int BaseSize;
        public readonly Dictionary<int, float> Advance = new();
        public float Fallback;
        public bool Owned;
    }

    private readonly Face[] regular, bold;

    public UiFont()
    {
        var codepoints = Codepoints();
        regular = Load(regularPaths, codepoints);
        bold = Load(boldPaths, codepoints);
        if (bold.Length == 0) bold = regular;
        Name = regular[0].Owned ? "system font" : "built-in font";
    }

    public string Name { get; }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);
        for (var c = 0x400; c < 0x460; c++) list.Add(c);
        list.AddRange([0x2022, 0x2013, 0x2014, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }

    private static Face[] Load(string[] paths, int[] codepoints)
    {
        foreach (var path in paths)
        {
            if (!File.Exists(path)) continue;
            var faces = new List<Face>();
            foreach (var size in sizes)
            {
                var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
                if (!Raylib.IsFontValid(font) || font.GlyphCount <= 0) break;
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                faces.Add(Index(new Face { Font = font, BaseSize = font.BaseSize, Owned = true }));
            }
            if (faces.Count == sizes.Length) return faces.ToArray();
            foreach (var f in faces) Raylib.UnloadFont(f.Font);
        }
        var d = Raylib.GetFontDefault();
        return [Index(new Face { Font = d, BaseSize = d.BaseSize, Owned = false })];
    }

    private static Face Index(Face f)
    {
        for (var i = 0; i < f.Font.GlyphCount; i++)
        {
            var g = f.Font.Glyphs[i];
            var adv = g.AdvanceX != 0 ? g.AdvanceX : f.Font.Recs[i].Width;
            f.Advance[g.Value] = adv;
        }
        f.Fallback = f.Advance.TryGetValue('?', out var q) ? q : f.BaseSize * 0.5f;
        return f;
    }

    /// <summary>The face drawn at <paramref name="size"/> pixels: the smallest loaded size not below it.</summary>
    public Face For(float size, bool isBold)
    {
        var set = isBold ? bold : regular;
        foreach (var f in set) if (f.BaseSize >= size) return f;
        return set[^1];
    }

    /// <summary>Extra room between letters, in pixels of the drawn size.</summary>
    public static float Spacing(Face f, float size) => f.Owned ? 0f : size / 10f;

    public float AdvanceOf(Face f, int codepoint, float size)
        => (f.Advance.TryGetValue(codepoint, out var a) ? a : f.Fallback) * size / f.BaseSize + Spacing(f, size);

    public float Width(ReadOnlySpan<char> text, int fontSize, bool isBold)
    {
        var f = For(fontSize, isBold);
        var w = 0f;
        foreach (var c in text) w += AdvanceOf(f, c, fontSize);
        return text.Length > 0 ? w - Spacing(f, fontSize) : 0f;
    }

    public void UseLanguage(string code)
    {
    }

    public float LineHeight(int fontSize) => MathF.Ceiling(fontSize * 1.2f);

    /// <summary>Draws one line at a screen point (its top-left), scaled and turned by the given amounts.</summary>
    public void Draw(string text, Vector2 at, float size, float degrees, bool isBold, Color color)
    {
        var f = For(size, isBold);
        var turned = WindowText.Turn(ref at, degrees);
        var x = at.X;
        foreach (var c in text)
        {
            if (c == TextMetrics.Invisible) continue;
            if (c != ' ') Raylib.DrawTextCodepoint(f.Font, c, new Vector2(MathF.Round(x), MathF.Round(at.Y)), size, color);
            x += AdvanceOf(f, c, size);
        }
        if (turned) Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        foreach (var f in regular) if (f.Owned) Raylib.UnloadFont(f.Font);
        if (!ReferenceEquals(bold, regular)) foreach (var f in bold) if (f.Owned) Raylib.UnloadFont(f.Font);
    }
}
