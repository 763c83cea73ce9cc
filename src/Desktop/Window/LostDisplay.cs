using DoubleTake.Desktop.Native;
using DoubleTake.Desktop.Session;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// The X server can go away under a running window (it crashed, was killed, the desktop session
/// ended). Xlib then calls its connection-lost handler and, left to itself, prints its own text and
/// ends the process with status 1, the status of a failed script command. Here the game saves,
/// says so in one sentence and ends with the status of a missing display instead.
/// </summary>
internal static class LostDisplay
{
    public const string Message = "The display went away; Double Take has saved and closed.";

    private static readonly XlibErrors.ConnectionLostHandler Handler = ConnectionLost;
    private static Action? s_save;

    /// <summary>From now on a lost X connection runs <paramref name="save"/> and ends the process.
    /// Set before SDL opens the display, so no moment of the window's life is left to Xlib.</summary>
    public static void Watch(Action save)
    {
        s_save = save;
        try
        {
            XlibErrors.SetConnectionLostHandler(Handler);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: SDL will not be on X11 either.
        }
    }

    /// <summary>Runs on the thread whose X call found the connection gone, the main thread in the
    /// game. It must never return (Xlib would exit with 1) nor let an exception out into Xlib.</summary>
    private static int ConnectionLost(IntPtr display)
    {
        try
        {
            s_save?.Invoke();
        }
        catch (Exception)
        {
            // The settings store logs its own failures; the process ends either way.
        }
        try
        {
            Console.Error.WriteLine(Message);
            Console.Error.Flush();
        }
        catch (Exception)
        {
            // Standard error may be closed too.
        }
        XlibErrors.ExitNow(ExitCodes.NoDisplay);
        return 0;
    }
}
