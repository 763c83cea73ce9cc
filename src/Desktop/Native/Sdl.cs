using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>The few SDL calls MonoGame does not wrap: video driver choice, usable monitor area,
/// minimum and maximum window size, the GL driver's functions, the window icon, the event watch and the window system's own handles.
/// SDL is the library MonoGame ships and has loaded.</summary>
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

    [DllImport(Library, EntryPoint = "SDL_GetDisplayBounds")]
    public static extern int GetDisplayBounds(int displayIndex, out Rect rect);

    [DllImport(Library, EntryPoint = "SDL_GetWindowDisplayIndex")]
    public static extern int GetWindowDisplayIndex(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetNumVideoDisplays")]
    public static extern int GetNumVideoDisplays();

    [DllImport(Library, EntryPoint = "SDL_SetWindowMinimumSize")]
    public static extern void SetWindowMinimumSize(IntPtr window, int w, int h);

    [DllImport(Library, EntryPoint = "SDL_SetWindowMaximumSize")]
    public static extern void SetWindowMaximumSize(IntPtr window, int w, int h);

    [DllImport(Library, EntryPoint = "SDL_SetWindowSize")]
    public static extern void SetWindowSize(IntPtr window, int w, int h);

    /// <summary>The window an event names, or zero when it has none (any more).</summary>
    [DllImport(Library, EntryPoint = "SDL_GetWindowFromID")]
    public static extern IntPtr GetWindowFromID(uint id);

    /// <summary>The window's size as the window system's last events told it.</summary>
    [DllImport(Library, EntryPoint = "SDL_GetWindowSize")]
    public static extern void GetWindowSize(IntPtr window, out int w, out int h);

    /// <summary>Reads the events that have arrived, without waiting, into SDL's queue (the event
    /// watch sees them now; the game loop takes them at its next frame).</summary>
    [DllImport(Library, EntryPoint = "SDL_PumpEvents")]
    public static extern void PumpEvents();

    /// <summary>A function of the GL driver SDL has loaded for the window's context.</summary>
    [DllImport(Library, EntryPoint = "SDL_GL_GetProcAddress")]
    public static extern IntPtr GlGetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom")]
    public static extern IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library, EntryPoint = "SDL_SetWindowIcon")]
    public static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Library, EntryPoint = "SDL_FreeSurface")]
    public static extern void FreeSurface(IntPtr surface);

    /// <summary>SDL_EventFilter: called with each event as it is queued (the SDL_Event is 56 bytes).</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch")]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch")]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_GetVersion")]
    private static extern void GetVersion(out Version version);

    [DllImport(Library, EntryPoint = "SDL_GetWindowWMInfo")]
    private static extern int GetWindowWMInfo(IntPtr window, IntPtr info);

    [StructLayout(LayoutKind.Sequential)]
    private struct Version
    {
        public byte Major, Minor, Patch;
    }

    private const int SysWmX11 = 2;

    /// <summary>The X display connection and X window of an SDL window, or null when it is not an X11 window.</summary>
    public static (IntPtr Display, ulong Window)? X11Handles(IntPtr window)
    {
        // SDL_SysWMinfo: the version asked for, the window system's kind, then a 64-byte union whose
        // X11 member is (Display*, Window).
        var info = Marshal.AllocHGlobal(128);
        try
        {
            for (var i = 0; i < 128; i++) Marshal.WriteByte(info, i, 0);
            GetVersion(out var version);
            Marshal.WriteByte(info, 0, version.Major);
            Marshal.WriteByte(info, 1, version.Minor);
            Marshal.WriteByte(info, 2, version.Patch);
            if (GetWindowWMInfo(window, info) == 0 || Marshal.ReadInt32(info, 4) != SysWmX11) return null;
            var display = Marshal.ReadIntPtr(info, 8);
            var x11Window = (ulong)Marshal.ReadInt64(info, 16);
            return display == IntPtr.Zero || x11Window == 0 ? null : (display, x11Window);
        }
        finally
        {
            Marshal.FreeHGlobal(info);
        }
    }

    /// <summary>SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on little-endian machines.</summary>
    public const uint PixelFormatRgba32 = 0x16762004;

    /// <summary>
    /// Lets SDL open only real desktop sessions (X11, or Wayland when one is running). Without this
    /// it falls back to an off-screen driver where nothing is visible and every frame reads back
    /// black, instead of telling us there is no display. A driver the user chose is left alone.
    /// </summary>
    public static void RequireDesktopVideo()
    {
        // Windows and macOS have one desktop video driver each, which SDL picks itself.
        if (!OperatingSystem.IsLinux()) return;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"))) return;
        var wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        SetHint("SDL_VIDEODRIVER", wayland ? "wayland,x11" : "x11");
    }
}
