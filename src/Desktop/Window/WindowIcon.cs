using DoubleTake.Desktop.Native;
using DoubleTake.Desktop.Rendering;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using StbImageSharp;

namespace DoubleTake.Desktop.Window;

/// <summary>Puts the game's icon on the window through SDL (MonoGame only looks for an embedded bitmap).</summary>
internal static class WindowIcon
{
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Resources", "Icon", "icon.png");

    public static void Apply(IntPtr window, string path, ILogger log)
    {
        if (window == IntPtr.Zero || !File.Exists(path)) return;
        try
        {
            var (width, height, rgba) = Read(path);
            var pixels = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                var surface = Sdl.CreateSurfaceFrom(pixels.AddrOfPinnedObject(), width, height, 32, width * 4, Sdl.PixelFormatRgba32);
                if (surface == IntPtr.Zero) return;
                // SDL copies the pixels into the window's icon, so the surface can go at once.
                Sdl.SetWindowIcon(window, surface);
                Sdl.FreeSurface(surface);
            }
            finally
            {
                pixels.Free();
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            log.LogWarning("window icon {Path} not set: {Error}", path, e.Message);
        }
    }

    /// <summary>Straight-alpha RGBA, as SDL takes it. The game's own PNG reader covers the icon as
    /// it ships, so the general image library is loaded at start only for an icon of another kind.</summary>
    internal static (int Width, int Height, byte[] Rgba) Read(string path)
    {
        using (var stream = File.OpenRead(path))
        using (var rows = PngRows.Open(stream))
            if (rows is not null)
            {
                var rgba = new byte[rows.Width * rows.Height * 4];
                for (var y = 0; y < rows.Height; y++) rows.ReadRow(rgba.AsSpan(y * rows.Width * 4, rows.Width * 4));
                return (rows.Width, rows.Height, rgba);
            }
        return ReadAnyKind(path);
    }

    /// <summary>A method of its own: the library is loaded when the code that names it is first prepared.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (int Width, int Height, byte[] Rgba) ReadAnyKind(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }
}
