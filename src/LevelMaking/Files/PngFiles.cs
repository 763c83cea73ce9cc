using SkiaSharp;

namespace DoubleTake.LevelMaking.Files;

/// <summary>Writes pictures as PNG. A low zlib level is several times faster to encode for
/// files only somewhat larger, which matters with two hundred full-size pictures.</summary>
public static class PngFiles
{
    public const int ZlibLevel = 3;

    public static byte[] Encode(SKBitmap bitmap)
    {
        using var data = EncodeToData(bitmap);
        return data.ToArray();
    }

    /// <summary>The file's bytes in the picture library's own buffer, for a caller that writes
    /// them out and disposes of it.</summary>
    public static SKData EncodeToData(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub | SKPngEncoderFilterFlags.Up, ZlibLevel);
        return pixmap.Encode(options) ?? throw new InvalidOperationException("PNG encoding failed");
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Encode(bitmap));
    }
}
