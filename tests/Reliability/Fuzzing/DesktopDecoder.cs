using DoubleTake.Desktop.Rendering;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// The desktop program's own picture decoder (PNG and JPEG files to pixels, on the CPU, as the
/// texture cache calls it on a worker thread), whole or divided for a thumbnail: the fuzzer tries
/// the code that ships.
/// </summary>
public static class DesktopDecoder
{
    /// <summary>The divisors the renderer uses for thumbnails.</summary>
    public static IReadOnlyList<int> Divisors { get; } = PictureScale.Divisors[1..].ToArray();

    /// <summary>A side once divided: a partial square at the edge still makes a pixel.</summary>
    public static int Reduced(int size, int divisor) => PictureScale.Reduced(size, divisor);

    /// <summary>The decoded size, the bytes that hold its pixels, or the decoder's error.</summary>
    public static (int Width, int Height, int Bytes, string? Error) Run(Picture picture, int divisor = 1)
    {
        if (PictureDecoder.Decode(picture, divisor, out var error) is not { } decoded) return (0, 0, 0, error ?? "");
        // A pooled array may be longer than the picture; its pixels are the first Length bytes.
        if (decoded.Pixels.Length < decoded.Length) return (decoded.Width, decoded.Height, -1, null);
        return (decoded.Width, decoded.Height, decoded.Length, null);
    }
}
