using System.Buffers;
using DoubleTake.Platform.Resources;
using StbImageSharp;

namespace DoubleTake.Desktop.Rendering;

/// <summary>Decoded pixels of a picture, RGBA with premultiplied alpha, ready to upload: the first
/// Width * Height * 4 bytes of <see cref="Pixels"/>. A pooled array goes back to the shared pool
/// once uploaded.</summary>
internal sealed record DecodedPicture(int Width, int Height, byte[] Pixels, bool Pooled = false)
{
    public int Length => Width * Height * 4;
}

/// <summary>
/// Turns a picture's file into pixels, at full size or divided by a <see cref="PictureScale"/>
/// divisor. Runs on a worker thread: decoding a full level picture takes longer than a frame. PNGs
/// of the usual kinds are read row by row, so a thumbnail costs its own pixels and two rows of the
/// file; other files (JPEG, interlaced or 16-bit PNG, …) are decoded whole first.
/// </summary>
internal static class PictureDecoder
{
    /// <summary>The pixels, or null when the picture cannot be opened or decoded.</summary>
    public static DecodedPicture? Decode(Picture picture, int divisor, out string? error)
    {
        try
        {
            error = null;
            using (var stream = picture.OpenRead())
            using (var rows = PngRows.Open(stream))
                if (rows is not null)
                    return divisor > 1 ? Shrink(rows, divisor) : Whole(rows);
            return DecodeWhole(picture, divisor);
        }
        catch (Exception e)
        {
            error = e.Message;
            return null;
        }
    }

    private static DecodedPicture Whole(PngRows rows)
    {
        var rowBytes = rows.Width * 4;
        var pixels = new byte[rowBytes * rows.Height];
        for (var y = 0; y < rows.Height; y++)
        {
            var row = pixels.AsSpan(y * rowBytes, rowBytes);
            rows.ReadRow(row);
            Premultiply(row);
        }
        return new DecodedPicture(rows.Width, rows.Height, pixels);
    }

    /// <summary>Thumbnails take their arrays from the shared pool: a hundred of them would otherwise
    /// leave megabytes of large-object garbage behind after their upload.</summary>
    private static DecodedPicture Shrink(PngRows rows, int divisor)
    {
        var box = new BoxDownscaler(rows.Width, rows.Height, divisor, ArrayPool<byte>.Shared.Rent);
        var row = new byte[rows.Width * 4];
        for (var y = 0; y < rows.Height; y++)
        {
            rows.ReadRow(row);
            box.AddRow(row);
        }
        return box.Result() with { Pooled = true };
    }

    private static DecodedPicture DecodeWhole(Picture picture, int divisor)
    {
        ImageResult image;
        using (var stream = picture.OpenRead())
            image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        if (divisor > 1) return BoxDownscaler.Shrink(image.Data, image.Width, image.Height, divisor);
        Premultiply(image.Data);
        return new DecodedPicture(image.Width, image.Height, image.Data);
    }

    /// <summary>Straight alpha to premultiplied, in place.</summary>
    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}
