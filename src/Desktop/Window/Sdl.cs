using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Window;

/// <summary>The few SDL calls MonoGame does not wrap: video driver choice, usable monitor area,
/// minimum window size and the window icon. SDL is the library MonoGame ships and has loaded.</summary>
internal static class Sdl
{
    private const string Library = "libSDL2-2.0.so.0";

    public const uint InitVideo = 0x20;

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int X, Y, W, H;
    }

    [DllImport(Library, EntryPoint = "SDL_SetHint")]
    public static extern int SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    [DllImport(Library, EntryPoint = "SDL_InitSubSystem")]
    public static extern int InitSubSystem(uint flags);

    [DllImport(Library, EntryPoint = "SDL_QuitSubSystem")]
    public static extern void QuitSubSystem(uint flags);

    [DllImport(Library, EntryPoint = "SDL_GetDisplayUsableBounds")]
    public static extern int GetDisplayUsableBounds(int displayIndex, out Rect rect);

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    public static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_SetWindowMinimumSize")]
    public static extern void SetWindowMinimumSize(IntPtr window, int w, int h);

    [DllImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    public static extern IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    public static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Library, EntryPoint = "SDL_FreeSurface")]
    public static extern void FreeSurface(IntPtr surface);

    /// <summary>SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on little-endian machines.</summary>
    public const uint PixelFormatRgba32 = 0x16762004;

    /// <summary>
    /// Lets SDL open only real desktop sessions (X11, or Wayland when one is running). Without this
    /// it falls back to an off-screen driver where nothing is visible and every frame reads back
    /// black, instead of telling us there is no display. A driver the user chose is left alone.
    /// </summary>
    public static void RequireDesktopVideo()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return;
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        SetHint("SDL_VIDEODRIVER", wayland ? "wayland,x11" : "x11");
    }
}
