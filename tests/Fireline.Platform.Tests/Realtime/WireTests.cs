/*
 * Pins down the tagged value format by writing with WireWriter or NetStream and reading the bytes
 * back. Good values must survive the round trip, values outside the format must be refused on
 * writing, and damaged bytes must fail the read through a flag, not an exception. The later tests
 * cover the limits on property changes and names, and how a stream reader behaves after a type
 * mismatch.
 */
using System.Numerics;
using Fireline.Platform.Realtime;
using Fireline.Platform.Realtime.Wire;

namespace Fireline.Platform.Tests.Realtime;

/// <summary>The value format every call, event, property and stream uses, and the bounds it is read with.</summary>
public sealed class WireTests
{
    public static TheoryData<object?> Values => new()
    {
        null, true, false, (byte)7, -5, long.MaxValue, 1.5f, -2.25d, "", "Grüße, 世界", new Vector3(1, -2, 3),
        new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), new[] { 1, -2, int.MaxValue }, new[] { 0.5f, -1f }, new byte[] { 0, 255 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_comes_back_as_it_was_sent(object? value)
    {
        var w = new WireWriter();
        Assert.True(w.WriteValue(value));
        var r = new WireReader(w.Span);
        var back = r.Value();
        // Complete is checked along with the value, so a reader that stopped short of the last
        // byte would not pass.
        Assert.True(r.Complete);
        Assert.Equal(value, back);
    }

    /// <summary>
    /// Three kinds are refused: numbers that are not finite, also inside a vector or array; strings
    /// and arrays one past their limit; and types the format has no tag for.
    /// </summary>
    public static TheoryData<object?> Untravelled => new()
    {
        float.NaN, float.PositiveInfinity, double.NaN, new Vector3(float.NaN, 0, 0), new string('x', WireLimits.MaxStringBytes + 1),
        new int[WireLimits.MaxArrayLength + 1], new[] { 1f, float.NaN }, new object(), DateTime.MinValue, new List<int>(),
    };

    [Theory]
    [MemberData(nameof(Untravelled))]
    public void A_value_that_cannot_travel_is_refused_and_writes_nothing(object? value)
    {
        var w = new WireWriter();
        Assert.False(w.WriteValue(value));
        // In the array of 1 and NaN the bad element comes second, so a writer that had already put
        // out the tag and first element must not leave them behind.
        Assert.Equal(0, w.Length);
    }

    /// <summary>
    /// Lengths are two bytes, low byte first. In the row for a string past the end, 10, 0 announces
    /// ten bytes while only one follows.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "cut inside an int", [(byte)ValueTag.Int, 1, 2] },
        { "unknown tag", [99] },
        { "not finite", [(byte)ValueTag.Float, 0, 0, 0xC0, 0x7F] },
        { "string past the end", [(byte)ValueTag.String, 10, 0, (byte)'a'] },
        { "string over its bound", [(byte)ValueTag.String, 0xFF, 0xFF] },
        { "invalid UTF-8", [(byte)ValueTag.String, 2, 0, 0xC3, 0x28] },
        { "array over its bound", [(byte)ValueTag.ByteArray, 0xFF, 0x7F] },
        { "bool that is neither", [(byte)ValueTag.True, 1] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_value_fails_the_read_without_throwing(string what, byte[] bytes)
    {
        var r = new WireReader(bytes);
        r.Value();
        Assert.False(r.Complete, what);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(WireLimits.MaxPropertiesPerChange + 1, false)]
    public void A_property_change_is_bounded_and_its_keys_differ(int keys, bool fits)
    {
        var w = new WireWriter();
        var props = Enumerable.Range(0, keys).ToDictionary(i => $"k{i}", i => (object?)i);
        Assert.Equal(fits, w.Props(props));
        if (!fits) return;
        // The same key twice is a broken change.
        w.Reset();
        // The change is written by hand as a count of 2 and two pairs, because a dictionary cannot
        // hold the same key twice.
        w.U8(2);
        for (var i = 0; i < 2; i++) { w.Str("Team"); w.WriteValue(i); }
        var list = new List<KeyValuePair<string, object?>>();
        var r = new WireReader(w.Span);
        r.Props(list);
        Assert.True(r.Failed);
    }

    /// <summary>
    /// U+2028 is a line separator and not a control character to char.IsControl, so that test alone
    /// would let it through. The last name has 33 characters.
    /// </summary>
    [Theory]
    [InlineData("Soldier", true)]
    [InlineData("", false)]
    [InlineData("Tab\there", false)]
    [InlineData("Line\u2028break", false)]
    [InlineData("ThirtyThreeCharactersLongNameXXXX", false)]
    public void Names_are_short_and_free_of_control_characters(string name, bool clean)
        => Assert.Equal(clean, NameRules.IsClean(name, WireLimits.MaxNameLength));

    [Fact]
    public void A_stream_reader_stops_at_the_first_value_of_another_type_and_reuses_equal_strings()
    {
        var s = new NetStream();
        s.BeginWrite();
        s.Write("Delta");
        s.Write(3);
        s.Write(1.5f);
        var bytes = s.Written.ToArray();
        Assert.True(NetStream.IsWellFormed(bytes));

        s.BeginRead(bytes);
        var first = s.ReadString();
        Assert.False(s.TryRead(out float _));
        // The next value really is an int, but the failed float read has already stopped the
        // reader, and it stays failed until BeginRead.
        Assert.False(s.TryRead(out int _));
        Assert.True(s.Failed);

        s.BeginRead(bytes);
        // Assert.Same asks for the very same string object, so the stream must keep its last
        // string across BeginRead and compare before making a new one.
        Assert.Same(first, s.ReadString());
        Assert.Equal((3, 1.5f), (s.ReadInt(), s.ReadFloat()));
        Assert.False(s.Failed);
        // A byte array is a valid value elsewhere in the format, but a stream does not accept it,
        // even when empty.
        Assert.False(NetStream.IsWellFormed([(byte)ValueTag.ByteArray, 0, 0]));
    }
}
