using System.Reflection;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// The desktop program's own picture decoder (PNG and JPEG files to pixels, on the CPU, as the
/// texture cache calls it on a worker thread), whole or divided for a thumbnail. It is internal to
/// the program, so it is reached by reflection rather than copied: the fuzzer must try the code
/// that ships.
/// </summary>
public static class DesktopDecoder
{
    private static readonly MethodInfo Decode = Assembly.Load("double-take")
        .GetType("DoubleTake.Desktop.Rendering.PictureDecoder", throwOnError: true)!
        .GetMethod("Decode", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        ?? throw new MissingMethodException("PictureDecoder.Decode");

    /// <summary>Whether the decoder takes a divisor (each side divided, for thumbnails).</summary>
    public static bool Divides { get; } = Decode.GetParameters().Length == 3;

    /// <summary>The divisors the renderer uses for thumbnails.</summary>
    public static readonly int[] Divisors = [2, 3, 4, 6, 8, 12, 16];

    /// <summary>A side once divided: a partial square at the edge still makes a pixel.</summary>
    public static int Reduced(int size, int divisor) => (size + divisor - 1) / divisor;

    /// <summary>The decoded size, the bytes that hold its pixels, or the decoder's error.</summary>
    public static (int Width, int Height, int Bytes, string? Error) Run(Picture picture, int divisor = 1)
    {
        object?[] arguments = Divides ? [picture, divisor, null] : [picture, null];
        var decoded = Decode.Invoke(null, arguments);
        if (decoded is null) return (0, 0, 0, arguments[^1] as string ?? "");
        var type = decoded.GetType();
        object Get(string name) => type.GetProperty(name)!.GetValue(decoded)!;
        // A pooled array may be longer than the picture; its pixels are the first Length bytes.
        var bytes = type.GetProperty("Length") is { } length ? (int)length.GetValue(decoded)! : ((byte[])Get("Pixels")).Length;
        if (((byte[])Get("Pixels")).Length < bytes) return ((int)Get("Width"), (int)Get("Height"), -1, null);
        return ((int)Get("Width"), (int)Get("Height"), bytes, null);
    }
}
