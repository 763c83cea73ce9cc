using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Native;

/// <summary>The C library's heap, where the picture library's bitmaps live while they are drawn.</summary>
internal static class NativeHeap
{
    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);

    /// <summary>Gives the heap's free memory back to the system: freed bitmaps otherwise stay in
    /// the process as long as it runs. Nothing happens where there is no such call.</summary>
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
}
