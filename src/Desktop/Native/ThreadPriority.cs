using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>
/// The scheduling priority of the calling thread, as Linux keeps it per thread (its nice value).
/// .NET leaves thread priorities alone on Linux, so this asks the C library. Anything that fails
/// (another system, a sandbox) leaves the thread as it was.
/// </summary>
internal static class ThreadPriority
{
    private const int PriorityProcess = 0;

    [DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetThreadId();

    [DllImport("libc", EntryPoint = "getpriority", SetLastError = true)]
    private static extern int GetPriority(int which, int who);

    [DllImport("libc", EntryPoint = "setpriority", SetLastError = true)]
    private static extern int SetPriority(int which, int who, int priority);

    /// <summary>Lowers the calling thread to the given nice value (higher is lower) until the
    /// returned scope ends.</summary>
    public static IDisposable Lower(int nice)
    {
        if (!OperatingSystem.IsLinux()) return Scope.None;
        try
        {
            var thread = GetThreadId();
            Marshal.SetLastPInvokeError(0);
            var before = GetPriority(PriorityProcess, thread);
            if (Marshal.GetLastPInvokeError() != 0 || before >= nice) return Scope.None;
            return SetPriority(PriorityProcess, thread, nice) == 0 ? new Scope(thread, before) : Scope.None;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Scope.None;
        }
    }

    private sealed class Scope(int thread, int before) : IDisposable
    {
        public static readonly IDisposable None = new Scope(0, 0);

        /// <summary>Without the privilege to raise a priority again the thread keeps the lower one:
        /// callers lower only threads of their own that end with their work.</summary>
        public void Dispose()
        {
            if (thread != 0) SetPriority(PriorityProcess, thread, before);
        }
    }
}
