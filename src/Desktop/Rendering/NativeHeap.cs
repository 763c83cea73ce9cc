using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// The PNG decoder takes its working buffers, several megabytes for a level picture, from the C
/// library's malloc. Once such a block has been freed, glibc serves the next ones from its
/// per-thread heaps and keeps them there after they are freed too, so every worker thread that
/// ever decoded a picture goes on holding megabytes the game no longer uses. A fixed threshold
/// makes each block of a megabyte or more a mapping of its own, handed back to the system on free.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int Threshold = 1 << 20;
    private static int _applied;

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>Sets the threshold once per process; elsewhere than on Linux, or with a C library
    /// without mallopt, nothing changes.</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _applied, 1) == 1) return;
        try
        {
            MallOpt(MmapThresholdOption, Threshold);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
