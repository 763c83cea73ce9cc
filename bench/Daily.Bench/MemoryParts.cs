using System.Globalization;
using System.Runtime.InteropServices;

namespace DoubleTake.Daily.Bench;

/// <summary>
/// Where the process's resident memory is at one moment, in megabytes: the managed heap's
/// committed memory, the C library's heap (in use, and free but still held), anonymous and
/// file-backed resident pages, and the number of threads. The window run takes one at each of its
/// marks, so the memory a puzzle adds can be told apart by where it went.
/// </summary>
internal sealed record MemoryParts(double ManagedCommitted, double NativeInUse, double NativeFreeHeld, double Anonymous, double FileBacked, double Threads)
{
    public static readonly string[] Names = ["managed committed", "C heap in use", "C heap free, held", "anonymous resident", "file-backed resident", "threads"];

    public double[] Values => [ManagedCommitted, NativeInUse, NativeFreeHeld, Anonymous, FileBacked, Threads];

    public static MemoryParts Now()
    {
        var status = Status();
        var (inUse, freeHeld) = CHeap();
        return new MemoryParts(GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0, inUse, freeHeld,
            status.GetValueOrDefault("RssAnon") / 1024.0, status.GetValueOrDefault("RssFile") / 1024.0, status.GetValueOrDefault("Threads"));
    }

    public static MemoryParts operator -(MemoryParts after, MemoryParts before) => new(
        after.ManagedCommitted - before.ManagedCommitted, after.NativeInUse - before.NativeInUse, after.NativeFreeHeld - before.NativeFreeHeld,
        after.Anonymous - before.Anonymous, after.FileBacked - before.FileBacked, after.Threads - before.Threads);

    public string Line() => string.Join(' ', Values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)));

    public static MemoryParts Parse(double[] values) => new(values[0], values[1], values[2], values[3], values[4], values[5]);

    private static Dictionary<string, long> Status()
    {
        var fields = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                var colon = line.IndexOf(':');
                if (colon < 0) continue;
                var value = line[(colon + 1)..].Trim().Split(' ')[0];
                if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) fields[line[..colon]] = number;
            }
        }
        catch (IOException)
        {
        }
        return fields;
    }

    /// <summary>glibc's own count: blocks in use (its arenas' and its own mappings') and free
    /// memory its arenas hold on to.</summary>
    private static (double InUse, double FreeHeld) CHeap()
    {
        if (!OperatingSystem.IsLinux()) return (0, 0);
        try
        {
            var info = MallInfo2();
            return ((info.Uordblks + info.Hblkhd) / 1048576.0, info.Fordblks / 1048576.0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (0, 0);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocInfo MallInfo2();
}
