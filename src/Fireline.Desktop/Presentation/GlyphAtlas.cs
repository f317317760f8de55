using Raylib_cs;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// Glyph bitmaps packed on shelves into white textures whose alpha is the coverage, made as they are
/// first drawn (a new page when one is full), so a script's glyphs cost memory only once shown.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    /// <summary>Where a glyph sits: its page, its rectangle there, and its corner against the pen.</summary>
    public readonly record struct Slot(int Page, Rectangle Source, int Left, int Top);

    private readonly List<Texture2D> pages = new();
    private int shelfX, shelfY, shelfHeight;
    private byte[] rgba = [];

    public IReadOnlyList<Texture2D> Pages => pages;

    /// <summary>True when the last page has no room for another shelf of a large glyph.</summary>
    public bool Full => pages.Count == 0 || shelfY + shelfHeight + 300 > PageSize;

    /// <summary>Forgets every glyph, keeping the first page for the ones made next.</summary>
    public void Clear()
    {
        for (var i = 1; i < pages.Count; i++) Raylib.UnloadTexture(pages[i]);
        if (pages.Count > 1) pages.RemoveRange(1, pages.Count - 1);
        shelfX = shelfY = shelfHeight = 0;
    }

    public Slot Add(in GlyphRaster.Bitmap b)
    {
        if (b.Width == 0) return new Slot(-1, default, 0, 0);
        if (pages.Count == 0 || shelfX + b.Width + 1 > PageSize)
        {
            shelfY += shelfHeight + 1;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (pages.Count == 0 || shelfY + b.Height + 1 > PageSize) NewPage();
        var at = new Rectangle(shelfX, shelfY, b.Width, b.Height);
        shelfX += b.Width + 1;
        shelfHeight = Math.Max(shelfHeight, b.Height);
        var n = b.Width * b.Height * 4;
        if (rgba.Length < n) rgba = new byte[Math.Max(n, 4096)];
        for (var i = 0; i < b.Width * b.Height; i++)
        {
            rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = b.Alpha[i];
        }
        fixed (byte* p = rgba) Raylib.UpdateTextureRec(pages[^1], at, p);
        return new Slot(pages.Count - 1, at, b.Left, b.Top);
    }

    private void NewPage()
    {
        var img = Raylib.GenImageColor(PageSize, PageSize, new Color(255, 255, 255, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        pages.Add(tex);
        shelfX = shelfY = shelfHeight = 0;
    }

    public void Dispose()
    {
        foreach (var p in pages) Raylib.UnloadTexture(p);
        pages.Clear();
    }
}
