using DoubleTake.Desktop.Native;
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
            using var stream = File.OpenRead(path);
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            var pixels = GCHandle.Alloc(image.Data, GCHandleType.Pinned);
            try
            {
                var surface = Sdl.CreateSurfaceFrom(pixels.AddrOfPinnedObject(), image.Width, image.Height, 32, image.Width * 4, Sdl.PixelFormatRgba32);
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
        catch (Exception e) when (e is IOException or InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
        {
            log.LogWarning("window icon {Path} not set: {Error}", path, e.Message);
        }
    }
}
