/*
 * Checks rich text from markup to placed pieces. Strip and Parse take the known tags out of a
 * string, Parse also giving runs that carry style; Escape makes a foreign string come through both
 * unchanged. Layout and Measure turn text into positioned pieces and sizes, with wrapping and
 * right-to-left word order. Widths and line heights come from TextMetrics, so the expected sizes
 * are not written in as fixed numbers.
 */
using Fireline.Platform.Math;
using Fireline.Platform.Rendering;

namespace Fireline.Platform.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// A tag goes when its name and value are understood and it has its partner; an unknown name, a
    /// stray close or a size that is no number stays as visible text.
    /// </summary>
    [Theory]
    [InlineData("<b><size=14> Version 1.0f </size></b>", " Version 1.0f ")]
    [InlineData("Change Weapon With <color=orange>[1,2,3]</color>", "Change Weapon With [1,2,3]")]
    [InlineData("<color=#FF000080>half</color> red", "half red")]
    [InlineData("a <unknown>tag</unknown> stays", "a <unknown>tag</unknown> stays")]
    [InlineData("stray </b> close and <size=x>bad", "stray </b> close and <size=x>bad")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    public void Tags_are_removed_only_when_they_are_the_known_ones(string text, string shown)
        => Assert.Equal(shown, RichText.Strip(text));

    [Theory]
    [InlineData("FIRE LINE NOW", "FIRE LINE NOW")]
    [InlineData("لا يوجد اتصال", "اتصال يوجد لا")]
    [InlineData("العب FIRE LINE الآن", "الآن FIRE LINE العب")]
    [InlineData("المتبقية: 5", "5 المتبقية:")]
    public void A_line_that_starts_in_a_right_to_left_script_sets_its_words_from_the_right(string text, string leftToRight)
    {
        var pieces = new List<TextPiece>();
        TextLayout.Layout(text, new TextFormat(14, RichText: false), new Rect(0, 0, 400, 30), Color.White, pieces);
        // Sorting by X gives the words as seen from left to right. Latin words inside the line
        // keep their own order: FIRE still stands before LINE.
        Assert.Equal(leftToRight, string.Join(" ", pieces.OrderBy(p => p.Position.X).Select(p => p.Text)));
        // The rectangle is 400 wide, yet the line must end within its own measured width: words
        // are reordered inside the line, not pushed to the far edge.
        Assert.True(pieces.Max(p => p.Position.X + p.Width) <= TextMetrics.Width(text, 14) + 0.01f);
    }

    [Fact]
    public void Runs_carry_size_colour_and_weight()
    {
        var runs = new List<RichRun>();
        RichText.Parse("<b>Name: <color=orange>Vesk</color></b> <size=25>!</size>", 14, false, false, runs);
        // The runs are "Name: ", "Vesk", the blank between the closing and opening tags, and "!".
        Assert.Equal(4, runs.Count);
        Assert.Equal((true, (Color?)null), (runs[0].Bold, runs[0].Color));
        Assert.Equal(new Color(1, 0.65f, 0), runs[1].Color);
        Assert.True(runs[1].Bold);
        Assert.False(runs[2].Bold);
        Assert.Equal(25, runs[3].Size);
    }

    [Theory]
    [InlineData("<color=red>Admin</color>")]
    [InlineData("<size=200>HUGE")]
    [InlineData("<b>x</b><i>y")]
    public void Escaped_remote_strings_show_exactly_as_sent(string remote)
    {
        var escaped = RichText.Escape(remote);
        Assert.Equal(remote, RichText.Strip(escaped));
        var runs = new List<RichRun>();
        RichText.Parse("Name: " + escaped, 14, false, false, runs);
        // One run means that nothing in the sent string was taken as a tag.
        Assert.Single(runs);
        // Whatever Escape adds must take up no width.
        Assert.Equal(TextMetrics.Width(remote, 14), TextMetrics.Width(escaped, 14), 3);
    }

    [Fact]
    public void Wrapped_text_breaks_at_blanks_within_the_width()
    {
        var fmt = new TextFormat(10, WordWrap: true);
        var one = TextLayout.Measure("alpha beta gamma", fmt with { WordWrap = false }, float.PositiveInfinity);
        // At six tenths of the one-line width the three words need exactly two lines.
        var wrapped = TextLayout.Measure("alpha beta gamma", fmt, one.X * 0.6f);
        Assert.Equal(2 * TextMetrics.LineHeight(10), wrapped.Y, 1);
        Assert.True(wrapped.X <= one.X * 0.6f);
        var pieces = new List<TextPiece>();
        TextLayout.Layout("a\n<size=20>b</size>", new TextFormat(10), new Rect(0, 0, 100, 100), Color.White, pieces);
        Assert.Equal(2, pieces.Count);
        Assert.True(pieces[1].Position.Y >= TextMetrics.LineHeight(10));
    }
}
