using Fireline.Platform.Rendering;
using StbImageSharp;

namespace Fireline.Platform.Web;

/// <summary>
/// Turns a downloaded PNG or JPEG into a texture, off the main thread. Anything else, a picture larger
/// than the bound or a body that does not decode is an <see cref="InvalidDataException"/>.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The widest and tallest picture taken.</summary>
    public const int MaxSide = 2048;

    /// <summary>A decoder for <see cref="WebClientSystem.GetBytes"/> that gives a <see cref="Texture2D"/>.</summary>
    public static readonly Func<byte[], object> Texture = bytes => Decode(bytes);

    public static Texture2D Decode(byte[] bytes, int maxSide = MaxSide)
    {
        if (!IsPng(bytes) && !IsJpeg(bytes)) throw new InvalidDataException("not a PNG or JPEG picture");
        ImageResult image;
        try
        {
            // The header first, so a huge picture is refused before its pixels are made.
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false))
                       ?? throw new InvalidDataException("picture header unreadable");
            if (info.Width <= 0 || info.Height <= 0 || info.Width > maxSide || info.Height > maxSide)
                throw new InvalidDataException($"picture of {info.Width} x {info.Height} (at most {maxSide} x {maxSide})");
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (InvalidDataException)
        {
            throw;
        }
        catch (Exception e)
        {
            // The decoder reports a truncated or corrupt body with plain exceptions.
            throw new InvalidDataException("picture does not decode: " + e.Message, e);
        }
        if (image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
            throw new InvalidDataException("picture does not decode");
        var texture = new Texture2D(image.Width, image.Height);
        Buffer.BlockCopy(image.Data, 0, texture.Pixels, 0, texture.Pixels.Length);
        return texture;
    }

    private static bool IsPng(byte[] b) => b.Length >= 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47;

    private static bool IsJpeg(byte[] b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
