using Fireline.Platform.Audio;
using Raylib_cs;

namespace Fireline.Desktop.Presentation;

/// <summary>
/// Plays the engine's mix through the sound device: the frame's samples go into a ring buffer that
/// feeds one stream. Without a device it is never made, and sounds stay silent but timed.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    private const int Rate = 44100;
    private const int Chunk = 1024;
    private readonly float[] ring = new float[Rate / 2];
    private readonly float[] chunk = new float[Chunk];
    private int read, count;
    private AudioStream stream;

    private RaylibAudio() { }

    public int SampleRate => Rate;

    /// <summary>Opens the device; null when there is none.</summary>
    public static RaylibAudio? TryOpen()
    {
        // Without a device the sound back ends print a page of errors of their own and raylib adds a
        // warning; the caller says it in one line instead.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Window.NativeStderr.Quiet(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(Window.DesktopApp.RaylibLogLevel);
        if (!Raylib.IsAudioDeviceReady()) return null;
        Raylib.SetAudioStreamBufferSizeDefault(Chunk);
        var a = new RaylibAudio { stream = Raylib.LoadAudioStream(Rate, 32, 1) };
        Raylib.PlayAudioStream(a.stream);
        return a;
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        foreach (var s in samples)
        {
            if (count == ring.Length) { read = (read + 1) % ring.Length; count--; }
            ring[(read + count) % ring.Length] = s;
            count++;
        }
    }

    /// <summary>Hands the device what it has room for (silence when the mix has run dry).</summary>
    public void Pump()
    {
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (var i = 0; i < Chunk; i++)
            {
                if (count > 0)
                {
                    chunk[i] = ring[read];
                    read = (read + 1) % ring.Length;
                    count--;
                }
                else chunk[i] = 0f;
            }
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, Chunk);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
