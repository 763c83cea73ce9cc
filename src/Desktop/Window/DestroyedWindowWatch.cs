using System.Runtime.InteropServices;
using DoubleTake.Desktop.Native;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// Another program can destroy the game's window outright (xdotool windowclose, a task manager's
/// "close"): no close message comes, and every later request about the window, the next frame's
/// picture first, comes back as a BadDrawable or BadWindow error, which Xlib's default handler
/// answers by ending the process with status 1. The watch takes those errors about the game's own
/// window as the window having been closed; the frame loop then ends the game as the window
/// manager's close button does. Every other error goes on to the handler that was there before.
/// </summary>
internal static class DestroyedWindowWatch
{
    private static readonly XlibErrors.ProtocolErrorHandler Handler = ProtocolError;
    private static ulong s_window;
    private static IntPtr s_previous;
    private static volatile bool s_destroyed;

    /// <summary>Errors about the window have come back: it no longer exists.</summary>
    public static bool Destroyed => s_destroyed;

    /// <summary>Puts the handler in place, before SDL opens the display: SDL puts its own handler
    /// over it, hands it every error, and puts it back when it closes the display, so the errors
    /// about a destroyed window that SDL's own clean-up draws are still taken for what they are.</summary>
    public static void Install()
    {
        try
        {
            var previous = XlibErrors.SetProtocolErrorHandler(Handler);
            if (previous != Marshal.GetFunctionPointerForDelegate(Handler)) s_previous = previous;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Watches the X window behind an SDL window; nothing happens when SDL is not on X11.</summary>
    public static void Watch(IntPtr sdlWindow)
    {
        try
        {
            if (Sdl.X11Handles(sdlWindow) is not { } handles) return;
            s_destroyed = false;
            s_window = handles.Window;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>Runs on the thread whose request failed; never lets an exception out into Xlib.</summary>
    private static int ProtocolError(IntPtr display, IntPtr errorEvent)
    {
        var error = XlibErrors.Read(errorEvent);
        if (s_window != 0 && error.ResourceId == s_window && error.ErrorCode is XlibErrors.BadWindow or XlibErrors.BadDrawable)
        {
            s_destroyed = true;
            return 0;
        }
        try
        {
            // Xlib hands over no pointer when its own default handler was the one in place.
            return s_previous != IntPtr.Zero
                ? Marshal.GetDelegateForFunctionPointer<XlibErrors.ProtocolErrorHandler>(s_previous)(display, errorEvent)
                : XlibErrors.DefaultProtocolError(display, errorEvent);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return 0;
        }
    }
}
