// The local adverts' pictures and sound: a clip is one generated frame a second, each with the seconds
// left drawn big on a colour that turns from frame to frame, under a short synthesised jingle.
using Fireline.Platform.Audio;
using Fireline.Platform.Rendering;
using Color = Fireline.Platform.Math.Color;

namespace Fireline.Content.Ads;

public static class AdClips
{
    public const int FrameWidth = 320, FrameHeight = 180;

    /// <summary>Frame i shows the seconds left of a clip <paramref name="seconds"/> long (the last shows 0).</summary>
    public static Texture2D[] Frames(int seconds)
    {
        seconds = Math.Clamp(seconds, 1, 60);
        var frames = new Texture2D[seconds + 1];
        for (var i = 0; i <= seconds; i++)
        {
            var hue = i / (float)(seconds + 1);
            var t = TextureGen.Gradient(Hue(hue, 0.55f), Hue(hue + 0.15f, 0.25f), FrameWidth, FrameHeight, name: "AdFrame" + i);
            TextureGen.DrawText(t, (seconds - i).ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White, 14);
            frames[i] = t;
        }
        return frames;
    }

    /// <summary>A banner's picture.</summary>
    public static Texture2D Banner() => TextureGen.Label("TEST ADVERT", Color.White, new Color(0.15f, 0.3f, 0.55f), 320, 50, 4, "AdBanner");

    /// <summary>A rising three-note jingle with a last held note.</summary>
    public static AudioClip Jingle() => ClipSynth.Sequence("AdJingle",
        ClipSynth.Tone("AdJingle1", 523.25f, 0.18f, 0.35f, Waveform.Square),
        ClipSynth.Tone("AdJingle2", 659.25f, 0.18f, 0.35f, Waveform.Square),
        ClipSynth.Tone("AdJingle3", 783.99f, 0.18f, 0.35f, Waveform.Square),
        ClipSynth.Tone("AdJingle4", 1046.5f, 0.5f, 0.3f, Waveform.Triangle, release: 0.3f));

    private static Color Hue(float h, float light)
    {
        h -= MathF.Floor(h);
        float C(float k)
        {
            var x = (k + h * 6f) % 6f;
            return light + 0.4f * Math.Clamp(Math.Min(x, 4f - x), -1f, 1f) * 0.5f;
        }
        return new Color(C(5f), C(3f), C(1f));
    }
}
