/*
 * Checks the web client's binary GETs, and the picture and WAVE decoders, with replies served from
 * a loopback server. Most download tests go through Fetch, which starts a request, waits for the
 * background work and then steps the host once, because a result is only applied in a frame. The
 * refused address needs neither server nor frame, and the WAVE test calls its reader directly on
 * bytes that Wave builds. xUnit makes a new instance for each test case, so a host and its client
 * are never shared between cases.
 */
using System.Text;
using Fireline.Platform.Audio;
using Fireline.Platform.Hosting;
using Fireline.Platform.Rendering;
using Fireline.Platform.Web;

namespace Fireline.Platform.Tests.Web;

/// <summary>Binary GETs on loopback with their size bound, and the picture and WAVE decoders they run.</summary>
public sealed class BinaryDownloadTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private WebClientSystem Client => WebClientSystem.For(host.Runtime);

    public void Dispose() => host.Dispose();

    private WebRequest Fetch(string url, int maxBytes, Func<byte[], object>? decode = null)
    {
        // The request's own 5 s limit is shorter than the 20 s wait below, so a stalled request
        // should end as a failed request before the wait gives up.
        var r = Client.GetBytes(url, maxBytes, decode, TimeSpan.FromSeconds(5));
        Assert.True(Client.WaitForPending(TimeSpan.FromSeconds(20)));
        Assert.False(r.IsDone); // results land on the main thread, at the next frame
        host.Step();
        Assert.True(r.IsDone);
        return r;
    }

    [Fact]
    public void A_png_is_fetched_and_decoded_into_a_texture_of_its_pixels()
    {
        // Six pixels of four bytes take values 0, 10 and so on up to 230, all different, so
        // swapped rows, pixels or channels would break the comparison.
        var px = new byte[3 * 2 * 4];
        for (var i = 0; i < px.Length; i++) px[i] = (byte)(i * 10);
        using var server = LoopbackWebServer.Serving(PngWriter.Encode(3, 2, px), "image/png");
        var r = Fetch(server.Url, 1024, PictureDecoder.Texture);
        Assert.Null(r.Error);
        var t = Assert.IsType<Texture2D>(r.Value);
        Assert.Equal((3, 2), (t.Width, t.Height));
        Assert.Equal(px, t.Pixels);
    }

    [Fact]
    public void A_reply_over_the_bound_fails_whether_its_length_is_declared_or_not()
    {
        // Only 10 bytes are sent while 50 MiB are declared, so this failure has to come from the
        // declared length and not from counting bytes.
        using (var lying = LoopbackWebServer.Serving(new byte[10], declaredLength: 50L * 1024 * 1024))
            Assert.StartsWith("too large", Fetch(lying.Url, 2 * 1024 * 1024).Error);
        // With no length declared, the 2 MiB bound can only trip while the 3 MiB body is being
        // read.
        using var endless = LoopbackWebServer.ServingUntilClose(new byte[3 * 1024 * 1024]);
        var r = Fetch(endless.Url, 2 * 1024 * 1024);
        Assert.StartsWith("too large", r.Error);
        Assert.Null(r.Bytes);
    }

    public static TheoryData<string, byte[]> BadPictures()
    {
        var png = PngWriter.Solid(16, 16, 200, 10, 10);
        // One pixel past the side limit but only one pixel high, so the width alone is out of
        // bounds.
        var wide = PngWriter.Solid(PictureDecoder.MaxSide + 1, 1, 0, 0, 0);
        return new()
        {
            { "text", Encoding.UTF8.GetBytes("<html>not a picture</html>") },
            { "empty", [] },
            { "truncated", png[..(png.Length / 2)] },
            { "too wide", wide },
            { "bare jpeg marker", [0xFF, 0xD8, 0xFF, 0xE0, 0, 0] },
        };
    }

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_body_that_is_no_bounded_picture_is_an_error_not_an_exception(string what, byte[] body)
    {
        using var server = LoopbackWebServer.Serving(body);
        var r = Fetch(server.Url, 1024 * 1024, PictureDecoder.Texture);
        Assert.True(r.Error is not null, what);
        Assert.Null(r.Value);
    }

    [Fact]
    public void A_refused_address_fails_at_once_off_the_network()
    {
        // The host is never stepped here: the request must already be done when GetBytes returns,
        // with nothing left pending.
        var r = Client.GetBytes("file:///etc/passwd", 1024);
        Assert.True(r.IsDone);
        Assert.StartsWith(WebClientSystem.Offline, r.Error);
        Assert.Equal(0, Client.Pending);
    }

    /// <summary>
    /// Builds a PCM WAVE file in memory: a 44-byte header, then the samples, interleaved when there
    /// are several channels.
    /// </summary>
    private static byte[] Wave(int channels, int bits, short[] samples, int rate = 8000)
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        var data = bits == 16 ? samples.Length * 2 : samples.Length;
        // The RIFF size leaves out its own first 8 bytes, hence 36 header bytes plus the data.
        // Four 16-bit samples give 8 data bytes, a size field of 44 and a file of 52 bytes.
        w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate);
        w.Write(rate * channels * bits / 8); w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        w.Write("data"u8); w.Write(data);
        // 8-bit WAVE samples are unsigned around 128, so -64 is stored as 64; 16-bit samples are
        // signed and written as they are.
        foreach (var s in samples)
            if (bits == 16) w.Write(s);
            else w.Write((byte)(s + 128));
        return m.ToArray();
    }

    [Fact]
    public void A_wave_file_reads_as_a_mono_clip_and_other_files_are_refused()
    {
        // Each left and right pair is averaged into one sample: 16384 and -16384 give 0, and 8192
        // twice gives 8192 / 32768 = 0.25.
        var stereo = WavReader.Read("m", Wave(2, 16, [16384, -16384, 8192, 8192]));
        Assert.Equal(2, stereo.SampleCount);
        Assert.Equal(0f, stereo.Samples[0]);
        Assert.Equal(0.25f, stereo.Samples[1]);
        Assert.Equal(8000, stereo.Frequency);
        Assert.Equal(-0.5f, WavReader.Read("m", Wave(1, 8, [-64])).Samples[0]);
        var wave = Wave(1, 16, [1, 2, 3]);
        Assert.Throws<InvalidDataException>(() => WavReader.Read("m", "not a wave"u8));
        // The format chunk's body runs from byte 20 to 35, so 30 bytes end inside it, before any
        // data chunk.
        Assert.Throws<InvalidDataException>(() => WavReader.Read("m", wave.AsSpan(0, 30)));
        var floats = (byte[])wave.Clone();
        // Byte 20 is the low byte of the format tag, after 12 bytes of RIFF header and 8 of chunk
        // header.
        floats[20] = 3; // format 3: float samples
        Assert.Throws<InvalidDataException>(() => WavReader.Read("m", floats));
    }
}
