using System.Runtime.InteropServices;

namespace DoubleTake.EndToEnd;

/// <summary>
/// Asks a window to close the way a window manager does when its close button is pressed: a
/// WM_DELETE_WINDOW message of the WM_PROTOCOLS kind. A bare X server has no window manager to
/// send it. Destroying the window outright is the other way a window goes (<see cref="Xdotool.Destroy"/>).
/// </summary>
public static class WindowClose
{
    private const int ClientMessage = 33;
    private const int EventSize = 192;

    public static void Request(string display, ulong window)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot connect to the X display {display}");
        var xevent = Marshal.AllocHGlobal(EventSize);
        try
        {
            for (var i = 0; i < EventSize; i++) Marshal.WriteByte(xevent, i, 0);
            // XClientMessageEvent on 64-bit Linux: type, serial, send_event, display, window, message_type, format, data.l[5]
            Marshal.WriteInt32(xevent, 0, ClientMessage);
            Marshal.WriteInt32(xevent, 16, 1);
            Marshal.WriteIntPtr(xevent, 24, connection);
            Marshal.WriteInt64(xevent, 32, (long)window);
            Marshal.WriteInt64(xevent, 40, (long)XInternAtom(connection, "WM_PROTOCOLS", false));
            Marshal.WriteInt32(xevent, 48, 32);
            Marshal.WriteInt64(xevent, 56, (long)XInternAtom(connection, "WM_DELETE_WINDOW", false));
            if (XSendEvent(connection, window, false, 0, xevent) == 0) throw new InvalidOperationException("XSendEvent refused the close message");
            XFlush(connection);
        }
        finally
        {
            Marshal.FreeHGlobal(xevent);
            XCloseDisplay(connection);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(IntPtr display, ulong window, bool propagate, long eventMask, IntPtr xevent);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
