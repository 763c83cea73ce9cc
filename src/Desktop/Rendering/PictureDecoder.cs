using DoubleTake.Platform.Resources;
using StbImageSharp;

namespace DoubleTake.Desktop.Rendering;

/// <summary>Decoded pixels of a picture, RGBA with premultiplied alpha, ready to upload.</summary>
internal sealed record DecodedPicture(int Width, int Height, byte[] Pixels);

/// <summary>Turns a picture's PNG bytes into pixels. Runs on a worker thread: decoding a full level
/// picture takes longer than a frame.</summary>
internal static class PictureDecoder
{
    /// <summary>The pixels, or null when the picture cannot be opened or decoded.</summary>
    public static DecodedPicture? Decode(Picture picture, out string? error)
    {
        try
        {
            using var stream = picture.OpenRead();
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            Premultiply(image.Data);
            error = null;
            return new DecodedPicture(image.Width, image.Height, image.Data);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    private static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
