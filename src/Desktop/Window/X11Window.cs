using DoubleTake.Desktop.Native;
using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// What the X server itself says about the game's window, asked on SDL's own connection. SDL
/// reports a full-screen window at the display's size as soon as it has asked for it, whether or
/// not anyone made it so; only the server knows the window's real size and whether a window
/// manager has marked it full screen.
/// </summary>
internal sealed class X11Window
{
    private const string Library = "libX11.so.6";

    private readonly IntPtr _display;
    private readonly ulong _window;

    private X11Window(IntPtr display, ulong window)
    {
        _display = display;
        _window = window;
    }

    /// <summary>The X window behind an SDL window, or null when SDL is not on X11 (Wayland, say).</summary>
    public static X11Window? Of(IntPtr sdlWindow)
    {
        try
        {
            return Sdl.X11Handles(sdlWindow) is { } handles ? new X11Window(handles.Display, handles.Window) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A window manager that follows the desktop conventions (EWMH) has announced itself on the screen.</summary>
    public bool ManagerRunning() => Property(XDefaultRootWindow(_display), "_NET_SUPPORTING_WM_CHECK").Length > 0;

    /// <summary>The window manager has put the full-screen mark on the window.</summary>
    public bool MarkedFullScreen()
    {
        var fullScreen = XInternAtom(_display, "_NET_WM_STATE_FULLSCREEN", true);
        return fullScreen != 0 && Property(_window, "_NET_WM_STATE").Contains(fullScreen);
    }

    /// <summary>The window's size on the server, in pixels.</summary>
    public (int Width, int Height) Size() =>
        XGetGeometry(_display, _window, out _, out _, out _, out var width, out var height, out _, out _) != 0 ? ((int)width, (int)height) : (0, 0);

    /// <summary>Where the window's corner is on the screen, as the server has it: SDL's own idea of it
    /// goes wrong once the window manager has moved the frame around it.</summary>
    public (int X, int Y)? Position() =>
        XTranslateCoordinates(_display, _window, XDefaultRootWindow(_display), 0, 0, out var x, out var y, out _) != 0 ? (x, y) : null;

    /// <summary>A property of 32-bit items (atoms, windows), empty when the window does not have it.</summary>
    private ulong[] Property(ulong window, string name)
    {
        var atom = XInternAtom(_display, name, true);
        if (atom == 0) return [];
        if (XGetWindowProperty(_display, window, atom, 0, 64, false, 0, out _, out var format, out var count, out _, out var data) != 0)
            return [];
        try
        {
            if (data == IntPtr.Zero || format != 32) return [];
            // Xlib hands 32-bit items over as C longs, 8 bytes each on 64-bit Linux.
            var items = new ulong[(int)count];
            for (var i = 0; i < items.Length; i++) items[i] = (ulong)Marshal.ReadInt64(data, i * 8);
            return items;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    [DllImport(Library)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(Library)]
    private static extern ulong XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, bool onlyIfExists);

    [DllImport(Library)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, nint offset, nint length, bool delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out IntPtr data);

    [DllImport(Library)]
    private static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [DllImport(Library)]
    private static extern int XFree(IntPtr data);

    [DllImport(Library)]
    private static extern int XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int sourceX, int sourceY,
        out int x, out int y, out ulong child);
}
