using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>
/// Xlib's two process-wide error hooks. Left to Xlib, a protocol error (a request about a window
/// that no longer exists) and a lost connection (the X server went away) both print Xlib's own text
/// and end the process with status 1.
/// </summary>
internal static class XlibErrors
{
    private const string Library = "libX11.so.6";

    public const byte BadWindow = 3;
    public const byte BadDrawable = 9;

    /// <summary>XIOErrorHandler: called once the connection to the server is lost. Xlib ends the
    /// process when it returns.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int ConnectionLostHandler(IntPtr display);

    /// <summary>XErrorHandler: called for each error the server sends back; the return value is ignored.</summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int ProtocolErrorHandler(IntPtr display, IntPtr errorEvent);

    /// <summary>The parts of an XErrorEvent a handler looks at.</summary>
    public readonly record struct ProtocolError(ulong ResourceId, byte ErrorCode, byte RequestCode);

    /// <summary>Reads an XErrorEvent as 64-bit Linux lays it out: type, display, resourceid, serial,
    /// then the error, request and minor codes.</summary>
    public static ProtocolError Read(IntPtr errorEvent) =>
        new((ulong)Marshal.ReadInt64(errorEvent, 16), Marshal.ReadByte(errorEvent, 32), Marshal.ReadByte(errorEvent, 33));

    [DllImport(Library, EntryPoint = "XSetIOErrorHandler")]
    public static extern IntPtr SetConnectionLostHandler(ConnectionLostHandler handler);

    /// <summary>Returns the handler it replaces, which the new one may hand the errors it does not deal with.</summary>
    [DllImport(Library, EntryPoint = "XSetErrorHandler")]
    public static extern IntPtr SetProtocolErrorHandler(ProtocolErrorHandler handler);

    /// <summary>Xlib's own answer to a protocol error: it prints the error and ends the process with status 1.</summary>
    [DllImport(Library, EntryPoint = "_XDefaultError")]
    public static extern int DefaultProtocolError(IntPtr display, IntPtr errorEvent);

    /// <summary>Ends the process at once with the status: no exit handlers run, so nothing that
    /// would still talk to the dead server (SDL's, the GL driver's) gets the chance.</summary>
    [DllImport("libc", EntryPoint = "_exit")]
    public static extern void ExitNow(int status);
}
