/*
 * Pins the exact bytes that LanWriter produces and what LanReader makes of them, so a change that
 * breaks the wire form fails here. Values are written into a fixed buffer, compared as hex and
 * read back in the same order. Neither side throws on bad data: the writer sets Failed, and the
 * reader's Done is true only after clean reads that use up the input.
 */
using Fireline.Platform.Lan.Wire;

namespace Fireline.Platform.Tests.Lan;

/// <summary>The LAN byte forms: packed numbers, strings, arrays, and the bounds a writer and reader keep.</summary>
public sealed class LanCodecTests
{
    private static string Hex(ReadOnlySpan<byte> b) => Convert.ToHexString(b);

    /// <summary>
    /// The rows sit on both sides of each change of form. In the two-byte form the value is 240 +
    /// 256 * (first - 241) + second, so F8FF is 240 + 1792 + 255 = 2287. F9 adds a two-byte number
    /// to 2288; FA and FB carry the value itself, low byte first, in three and four bytes.
    /// </summary>
    [Theory]
    [InlineData(0u, "00")]
    [InlineData(240u, "F0")]
    [InlineData(241u, "F101")]
    [InlineData(496u, "F200")]
    [InlineData(2287u, "F8FF")]
    [InlineData(2288u, "F90000")]
    [InlineData(67823u, "F9FFFF")]
    [InlineData(67824u, "FAF00801")]
    [InlineData(16777215u, "FAFFFFFF")]
    [InlineData(16777216u, "FB00000001")]
    [InlineData(uint.MaxValue, "FBFFFFFFFF")]
    public void Packed_numbers_take_their_range_form_and_read_back(uint value, string bytes)
    {
        var w = new LanWriter(new byte[8]);
        w.Packed(value);
        Assert.Equal(bytes, Hex(w.Written));
        var r = new LanReader(w.Written);
        Assert.Equal(value, r.Packed());
        Assert.True(r.Done);
    }

    [Fact]
    public void Strings_bools_and_arrays_keep_their_forms()
    {
        var w = new LanWriter(new byte[64]);
        w.Str("Idle");
        // Null is written as a count of zero, the same as an empty string, so the reader cannot
        // tell them apart and gives back "".
        w.Str(null);
        w.Ints([]);
        w.Ints([1, -1]);
        w.Bytes([]);
        w.U8(2);
        w.Int(-1);
        // Counts take two bytes, low byte first. Array items are packed, so 1 takes one byte,
        // while -1 becomes the largest unsigned value and takes five.
        Assert.Equal("040049646C65" + "0000" + "0000" + "020001FBFFFFFFFF" + "0000" + "02" + "FBFFFFFFFF", Hex(w.Written));
        var r = new LanReader(w.Written);
        Assert.Equal("Idle", r.Str());
        Assert.Equal("", r.Str());
        Assert.Empty(r.Ints());
        Assert.Equal([1, -1], r.Ints());
        Assert.Empty(r.Bytes());
        // The byte here is 2. It reads as false without failing the reader, as Done shows at the
        // end.
        Assert.False(r.Bool());
        Assert.Equal(-1, r.Int());
        Assert.True(r.Done);
    }

    [Fact]
    public void A_writer_that_cannot_write_an_argument_whole_fails_the_message()
    {
        var big = new LanWriter(new byte[LanLimits.MaxStringBytes + 8]);
        // The limit itself is already too long, and the 8 spare bytes in the buffer rule out lack
        // of room as the cause.
        big.Str(new string('x', LanLimits.MaxStringBytes));
        Assert.True(big.Failed);

        var longArray = new LanWriter(new byte[70000]);
        // 65,536 is one more than a two-byte count can hold. Position stays 0, so no half-written
        // argument is left behind.
        longArray.Bytes(new byte[65536]);
        Assert.True(longArray.Failed);
        Assert.Equal(0, longArray.Position);

        var capped = new LanWriter(new byte[LanLimits.MaxFrameBytes]);
        // The array is as large as the buffer, so its count no longer fits beside it. The small
        // write that follows must not clear the failure.
        capped.Bytes(new byte[LanLimits.MaxFrameBytes]);
        capped.U8(1);
        Assert.True(capped.Failed);
    }

    public static TheoryData<string> Malformed => new()
    {
        "05",              // a string count cut short
        "0300AABB",        // fewer bytes than counted
        "0080" + new string('4', 8), // count 32,768
        "0200C328",        // not UTF-8
        "0000C07F",        // float NaN (after an empty string)
        "FB0102",          // a packed number cut short
        "FFFF01",          // an int array longer than the frame
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_read_fails_without_throwing(string hex)
    {
        var data = Convert.FromHexString(hex);
        // The same four reads run on each input with no check in between, as a message handler
        // would do. A failed read still has to return, and one look at Done at the end must reveal
        // it.
        var r = new LanReader(data);
        _ = r.Str();
        _ = r.F32();
        _ = r.Packed();
        _ = r.Ints();
        Assert.False(r.Done);
    }
}
