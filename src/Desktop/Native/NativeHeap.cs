using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>
/// The C library's heap, where the picture decoder's working buffers (several megabytes for a level
/// picture) and the picture library's bitmaps live. Nothing happens where there is no such C library.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThresholdOption = -3;
    /// <summary>From this size on a block is a mapping of its own (see <see cref="ReturnLargeBlocks"/>).</summary>
    public const int LargeBlock = 1 << 20;
    private static int _largeBlocksReturned;

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int MallOpt(int option, int value);

    /// <summary>Gives the heap's free memory back to the system: freed bitmaps otherwise stay in
    /// the process as long as it runs.</summary>
    public static void GiveBackFreeMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>
    /// Once a block has been freed, glibc serves the next ones from its per-thread heaps and keeps
    /// them there after they are freed too, so every worker thread that ever decoded a picture goes
    /// on holding megabytes the game no longer uses. A fixed threshold makes each block of a
    /// megabyte or more a mapping of its own, handed back to the system on free. Set once per process.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _largeBlocksReturned, 1) == 1) return;
        try
        {
            MallOpt(MmapThresholdOption, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
