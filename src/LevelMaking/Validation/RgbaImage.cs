using SkiaSharp;

namespace DoubleTake.LevelMaking.Validation;

/// <summary>An opaque picture as plain RGBA bytes, the form the validator reads pixels in.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"expected {width * height * 4} bytes for {width}x{height}, got {pixels.Length}");
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    public static RgbaImage FromBitmap(SKBitmap bitmap) => FromBitmap(bitmap, null);

    /// <summary>The bitmap's pixels read into the given array when it is of the right size (a
    /// caller that reads many pictures of one size keeps them off the large-object heap), else
    /// into a new one. The image then owns the array until the caller reuses it.</summary>
    public static RgbaImage FromBitmap(SKBitmap bitmap, byte[]? into)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = into is not null && into.Length == info.BytesSize ? into : new byte[info.BytesSize];
        using var source = bitmap.PeekPixels();
        unsafe
        {
            fixed (byte* p = pixels)
            {
                if (!source.ReadPixels(info, (IntPtr)p, info.RowBytes, 0, 0))
                {
                    throw new InvalidDataException("could not read the picture's pixels");
                }
            }
        }
        return new RgbaImage(bitmap.Width, bitmap.Height, pixels);
    }

    /// <summary>Decodes a picture file; a file that is not a picture is reported by name.</summary>
    public static RgbaImage Decode(string path)
    {
        using var bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable picture");
        return FromBitmap(bitmap);
    }
}
