/*
 * Answers questions about a display by calling Xlib through P/Invoke. Each public method hands a
 * lambda to With, which opens a connection of its own, runs the lambda and closes the connection
 * even when the lambda throws, so no state is kept between calls. The two capture methods first
 * read the size of their drawable, then share Capture, which turns the server's image into a
 * Screenshot. What Xlib allocates (property data, atom names, images) is released here after its
 * content has been copied or counted.
 */
using System.Runtime.InteropServices;

namespace DoubleTake.EndToEnd;

/// <summary>
/// What the X server shows of a window, asked directly: where it is on the screen and how big,
/// which state atoms a window manager has put on it, and its pixels as they are on the screen
/// (not the game's back buffer: a window placed partly off screen shows only what is on it).
/// </summary>
public static class XWindowFacts
{
    /// <summary>
    /// The declarations below assume 64-bit Linux, where a C long has 8 bytes: window ids and atoms
    /// are therefore ulong.
    /// </summary>
    private const string Library = "libX11.so.6";

    /// <summary>The window's position relative to the screen's corner and its size.</summary>
    public static (int X, int Y, int Width, int Height) Geometry(string display, ulong window) => With(display, connection =>
    {
        // Zero means failure here, the reverse of XGetWindowProperty. The x and y are discarded
        // because they are relative to the parent, which can be a window manager's frame instead
        // of the root.
        if (XGetGeometry(connection, window, out var root, out _, out _, out var width, out var height, out _, out _) == 0)
            throw new InvalidOperationException($"XGetGeometry failed for window {window}");
        // Maps the window's own corner (0, 0) to root coordinates, which holds however deeply the
        // window is nested.
        XTranslateCoordinates(connection, window, root, 0, 0, out var x, out var y, out _);
        return (x, y, (int)width, (int)height);
    });

    /// <summary>The names of the atoms in the window's _NET_WM_STATE ("_NET_WM_STATE_FULLSCREEN", …).</summary>
    public static IReadOnlyList<string> WindowManagerState(string display, ulong window) => With(display, connection =>
    {
        var names = new List<string>();
        var property = XInternAtom(connection, "_NET_WM_STATE", false);
        // Zero is success. The length 64 counts 32-bit units, so at most 64 atoms are read; the
        // requested type 0 accepts whatever type the property has.
        if (XGetWindowProperty(connection, window, property, 0, 64, false, 0, out _, out var format, out var count, out _, out var data) != 0)
            return names;
        try
        {
            // A window without the property still gives success, but with format 0, so the loop is
            // skipped and the list stays empty.
            for (var i = 0; format == 32 && i < (int)count; i++)
            {
                // Xlib returns format 32 items as C longs, not as 4-byte values: atom 2 is at byte
                // 16.
                var name = XGetAtomName(connection, (ulong)Marshal.ReadInt64(data, i * 8));
                names.Add(Marshal.PtrToStringUTF8(name) ?? "");
                XFree(name);
            }
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
        return names;
    });

    /// <summary>Whether a window manager has announced itself on the screen.</summary>
    public static bool ManagerRunning(string display) => With(display, connection =>
    {
        // Asks only for an existing atom: 0 means that no client has ever named it on this server,
        // so no manager can have set the property.
        var check = XInternAtom(connection, "_NET_SUPPORTING_WM_CHECK", true);
        if (check == 0) return false;
        if (XGetWindowProperty(connection, XDefaultRootWindow(connection), check, 0, 1, false, 0, out _, out _, out var count, out _, out var data) != 0)
            return false;
        if (data != IntPtr.Zero) XFree(data);
        // A missing property also gives success, with a count of 0; one item is enough to tell.
        return count > 0;
    });

    /// <summary>The whole screen as it is shown.</summary>
    public static Screenshot CaptureScreen(string display) => With(display, connection =>
    {
        var root = XDefaultRootWindow(connection);
        XGetGeometry(connection, root, out _, out _, out _, out var width, out var height, out _, out _);
        return Capture(connection, root, (int)width, (int)height);
    });

    /// <summary>A window's pixels as shown on the screen.</summary>
    public static Screenshot CaptureWindow(string display, ulong window) => With(display, connection =>
    {
        XGetGeometry(connection, window, out _, out _, out _, out var width, out var height, out _, out _);
        return Capture(connection, window, (int)width, (int)height);
    });

    private static Screenshot Capture(IntPtr connection, ulong drawable, int width, int height)
    {
        const int zPixmap = 2;
        var image = XGetImage(connection, drawable, 0, 0, (uint)width, (uint)height, ulong.MaxValue, zPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException("XGetImage returned nothing");
        try
        {
            // XImage: data at 16, bytes_per_line at 44, bits_per_pixel at 48; a 24-bit screen stores B, G, R, pad.
            var data = Marshal.ReadIntPtr(image, 16);
            var stride = Marshal.ReadInt32(image, 44);
            var bitsPerPixel = Marshal.ReadInt32(image, 48);
            if (bitsPerPixel != 32) throw new InvalidOperationException($"the screen has {bitsPerPixel} bits a pixel; the tests read 32");
            // The stride may exceed width * 4 because of row padding, so rows are copied whole and
            // only the first width pixels are used.
            var row = new byte[stride];
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                Marshal.Copy(data + y * stride, row, 0, stride);
                for (var x = 0; x < width; x++)
                {
                    // In an image 100 wide, pixel (3, 2) goes to byte (200 + 3) * 4 = 812, and its
                    // red comes from row[14].
                    var o = (y * width + x) * 4;
                    rgba[o] = row[x * 4 + 2];
                    rgba[o + 1] = row[x * 4 + 1];
                    rgba[o + 2] = row[x * 4];
                    // The fourth source byte is padding, not alpha, so every pixel is made opaque.
                    rgba[o + 3] = 255;
                }
            }
            return Screenshot.FromPixels(width, height, rgba);
        }
        finally
        {
            // Frees the pixel data along with the structure; the result uses only the managed
            // copy.
            XDestroyImage(image);
        }
    }

    /// <summary>
    /// The connection is valid only while ask runs, so ask must return managed values, not pointers
    /// or anything evaluated later.
    /// </summary>
    private static T With<T>(string display, Func<IntPtr, T> ask)
    {
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"cannot connect to the X display {display}");
        try
        {
            return ask(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    [DllImport(Library)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(Library)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(Library)]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport(Library)]
    private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);

    [DllImport(Library)]
    private static extern IntPtr XGetAtomName(IntPtr display, ulong atom);

    /// <summary>
    /// The offset, length and counts are C longs, hence nint and nuint; the caller must XFree the
    /// returned data.
    /// </summary>
    [DllImport(Library)]
    private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, nint offset, nint length, bool delete,
        ulong requestedType, out ulong actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out IntPtr data);

    [DllImport(Library)]
    private static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [DllImport(Library)]
    private static extern bool XTranslateCoordinates(IntPtr display, ulong source, ulong destination, int sourceX, int sourceY,
        out int destinationX, out int destinationY, out ulong child);

    [DllImport(Library)]
    private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [DllImport(Library)]
    private static extern int XDestroyImage(IntPtr image);

    [DllImport(Library)]
    private static extern int XFree(IntPtr data);
}
