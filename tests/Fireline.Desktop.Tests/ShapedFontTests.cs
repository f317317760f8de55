using Fireline.Desktop.Presentation;

namespace Fireline.Desktop.Tests;

/// <summary>The window's text: faces by script, Arabic joined and right to left, and the glyph raster (no window needed).</summary>
public sealed class ShapedFontTests : IDisposable
{
    private readonly ShapedFont font;

    public ShapedFontTests()
    {
        font = ShapedFont.TryOpen(out var report) ?? throw new InvalidOperationException(report);
        Assert.DoesNotContain("no font for", report); // .ci/run installs fonts-noto-core and fonts-noto-cjk
    }

    public void Dispose() => font.Dispose();

    [Theory]
    [InlineData('A', "DejaVuSans")]
    [InlineData('Ж', "DejaVuSans")]
    [InlineData('ب', "Arabic")]
    [InlineData('ไ', "Thai")]
    [InlineData('バ', "CJK")]
    [InlineData('한', "CJK")]
    [InlineData('设', "CJK")]
    public void Each_script_is_drawn_from_a_face_that_has_it(char c, string file)
        => Assert.Contains(file, font.FileOf(font.FaceOf(c)));

    [Fact]
    public void Arabic_letters_join_and_a_word_runs_right_to_left()
    {
        var alone = font.GlyphsOf("ب")[0].Id;
        var joined = font.GlyphsOf("ببب");
        Assert.Equal(3, joined.Count);
        Assert.All(joined, g => Assert.NotEqual(alone, g.Id)); // initial, medial and final forms

        // Alef does not join forward: in "اب" both stand alone, the alef (first) on the right.
        var alef = font.GlyphsOf("ا")[0].Id;
        var word = font.GlyphsOf("اب");
        Assert.Equal(alone, word[0].Id);
        Assert.Equal(alef, word[1].Id);
        Assert.True(word[1].X > word[0].X);
    }

    [Fact]
    public void A_line_mixing_scripts_keeps_a_latin_name_in_order_inside_the_arabic()
    {
        var glyphs = font.GlyphsOf("العب PK380 الآن");
        var latin = glyphs.Where(g => font.FileOf(g.Face).Contains("DejaVu")).ToList();
        var digits = font.GlyphsOf("PK380").Select(g => g.Id).ToList();
        Assert.Equal(digits, latin.Where(g => digits.Contains(g.Id)).Select(g => g.Id).ToList());
        Assert.True(latin.Select(g => g.X).SequenceEqual(latin.Select(g => g.X).Order()));
    }

    [Fact]
    public void A_caret_after_a_right_to_left_word_in_a_left_to_right_line_stays_at_the_end()
    {
        var caret = font.GlyphsOf("|")[0].Id;
        var glyphs = font.GlyphsOf("Room غرفة|");
        Assert.Equal(caret, glyphs.MaxBy(g => g.X).Id);
    }

    [Theory]
    [InlineData("バトル", 3f)]
    [InlineData("설정", 1.84f)] // Hangul syllables are 0.92 em
    public void Cjk_and_hangul_letters_are_an_em_wide(string text, float ems)
        => Assert.Equal(ems * 20f, font.Width(text, 20, false), 1.5f);

    [Fact]
    public void A_letter_no_face_has_still_measures_and_shapes()
    {
        Assert.True(font.Width("\u16A0x", 20, false) > 0f); // a rune, then a Latin letter
        Assert.Equal(2, font.GlyphsOf("\u16A0x").Count);
    }

    [Fact]
    public void A_glyph_is_rasterised_solid_inside_and_clear_around()
    {
        var face = font.FaceOf('I');
        var id = font.GlyphsOf("I")[0].Id;
        var b = GlyphRaster.Render(font.HandleOf(face), id, 40 * font.PerUnitOf(face));
        Assert.InRange(b.Height, 28, 34); // a capital of a 40 px line, with a pixel of margin each side
        Assert.True(b.Top < 0); // it stands above the baseline
        var row = b.Height / 2;
        var across = Enumerable.Range(0, b.Width).Select(x => b.Alpha[row * b.Width + x]).ToList();
        Assert.Equal(0, across[0]);
        Assert.Equal(0, across[^1]);
        Assert.Contains((byte)255, across);
        Assert.Equal(0, b.Alpha[0]);
    }
}
