using SkiaSharp;

namespace DoubleTake.Packaging;

/// <summary>The sizes each system asks for, and the game's icon scaled to them.</summary>
public static class IconSizes
{
    public static readonly int[] Hicolor = [16, 24, 32, 48, 64, 128, 256];
    public static readonly int[] Windows = [16, 24, 32, 48, 64, 256];

    public static SKBitmap Load(string path) =>
        SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a picture");

    /// <summary>The icon at <paramref name="size"/> pixels square, as PNG. No size asks for more than
    /// the source's 256 pixels (macOS's 512 and 1024 slots are left out rather than blurred).</summary>
    public static byte[] Png(SKBitmap source, int size)
    {
        using var scaled = source.Width == size && source.Height == size
            ? source.Copy()
            : source.Resize(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul), new SKSamplingOptions(SKCubicResampler.Mitchell));
        using var data = scaled.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
