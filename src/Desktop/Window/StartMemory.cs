using DoubleTake.Desktop.Native;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// Gives the start's garbage back to the system at its two quiet moments. When the first screen's
/// pictures are on the device, the managed heap has committed several megabytes for objects that
/// lived only while the session was built and the pictures decoded, and the runtime has not yet
/// collected once: the first frame's drawing (on a software driver, its first shaders compiled)
/// would add its memory on top. After the first frame, the audio device and the warm-up are about
/// to add theirs. A collection that also returns the heap's free space, and the C library's heap
/// trimmed, take a few milliseconds with so little alive.
/// </summary>
internal static class StartMemory
{
    public static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBackFreeMemory();
    }
}
