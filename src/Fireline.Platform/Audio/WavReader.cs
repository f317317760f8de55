/*
 * Turns WAVE bytes into a clip by walking the chunks that follow the 12-byte header. Read takes
 * the layout from the fmt chunk and passes the first data chunk to Samples, so fmt has to come
 * before data; other chunks are stepped over. A size running past the end is cut to the bytes
 * present.
 */
namespace Fireline.Platform.Audio;

/// <summary>
/// Reads a RIFF WAVE file of 8- or 16-bit PCM, mono or stereo (mixed down to mono), into a clip. Anything
/// else is an <see cref="InvalidDataException"/>.
/// </summary>
public static class WavReader
{
    /// <summary>A decoder for <c>WebClientSystem.GetBytes</c> that gives an <see cref="AudioClip"/>.</summary>
    public static readonly Func<byte[], object> Clip = bytes => Read("Music", bytes);

    public static AudioClip Read(string name, ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !Tag(b, 0, "RIFF") || !Tag(b, 8, "WAVE")) throw new InvalidDataException("not a WAVE file");
        int channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= b.Length)
        {
            var size = BitConverter.ToInt32(b.Slice(pos + 4, 4));
            if (size < 0 || size > b.Length - pos - 8) size = b.Length - pos - 8; // a cut file keeps what it has
            var body = b.Slice(pos + 8, size);
            if (Tag(b, pos, "fmt "))
            {
                if (size < 16 || BitConverter.ToUInt16(body) != 1) throw new InvalidDataException("WAVE is not plain PCM");
                channels = BitConverter.ToUInt16(body[2..]);
                rate = BitConverter.ToInt32(body[4..]);
                bits = BitConverter.ToUInt16(body[14..]);
            }
            else if (Tag(b, pos, "data"))
            {
                // These are still zero if no fmt chunk came first, so that file stops here, before
                // Samples would divide by a zero frame.
                if (channels is < 1 or > 2 || rate is <= 0 or > 192_000 || bits is not (8 or 16))
                    throw new InvalidDataException($"WAVE of {channels} channels, {rate} Hz, {bits} bits is not read");
                return new AudioClip(name, Samples(body, channels, bits), rate);
            }
            // Chunks are padded to even length: a size of 5 moves on 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("WAVE has no sound data");
    }

    private static float[] Samples(ReadOnlySpan<byte> data, int channels, int bits)
    {
        // 16-bit stereo gives 2 * 16 / 8 = 4 bytes; the division below drops an incomplete last
        // frame.
        var frame = channels * bits / 8;
        var samples = new float[data.Length / frame];
        for (var i = 0; i < samples.Length; i++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var at = i * frame + c * bits / 8;
                // 8-bit samples are unsigned around 128, so 0 becomes -1 and 192 becomes 0.5;
                // 16-bit ones are signed.
                sum += bits == 8 ? (data[at] - 128) / 128f : BitConverter.ToInt16(data.Slice(at, 2)) / 32768f;
            }
            samples[i] = sum / channels;
        }
        return samples;
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];
}
