using System.Reflection;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// The desktop program's own picture decoder (PNG and JPEG bytes to pixels, on the CPU, as the
/// texture cache calls it on a worker thread). It is internal to the program, so it is reached
/// by reflection rather than copied: the fuzzer must try the code that ships.
/// </summary>
public static class DesktopDecoder
{
    private static readonly MethodInfo Decode = Assembly.Load("double-take")
        .GetType("DoubleTake.Desktop.Rendering.PictureDecoder", throwOnError: true)!
        .GetMethod("Decode", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
        ?? throw new MissingMethodException("PictureDecoder.Decode");

    /// <summary>The decoded size and pixel bytes, or the decoder's error.</summary>
    public static (int Width, int Height, int Bytes, string? Error) Run(Picture picture)
    {
        object?[] arguments = [picture, null];
        var decoded = Decode.Invoke(null, arguments);
        if (decoded is null) return (0, 0, 0, arguments[1] as string ?? "");
        var type = decoded.GetType();
        int Get(string name) => (int)type.GetProperty(name)!.GetValue(decoded)!;
        var pixels = (byte[])type.GetProperty("Pixels")!.GetValue(decoded)!;
        return (Get("Width"), Get("Height"), pixels.Length, null);
    }
}
