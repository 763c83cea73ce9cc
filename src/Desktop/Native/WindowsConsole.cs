using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>
/// The Windows program is a desktop program, which Windows starts without a console. Started from
/// a command prompt (<c>--version</c>, <c>--help</c>, a script's output) it writes into that
/// prompt's console instead of nowhere; output already sent to a file or a pipe stays there.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;

    public static void UseParentConsole()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = GetStdHandle(StandardOutput);
        if (output != IntPtr.Zero && output != new IntPtr(-1)) return;
        AttachConsole(ParentProcess);
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int handle);
}
