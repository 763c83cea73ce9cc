using System.Runtime.InteropServices;
using Xunit;

namespace DoubleTake.Platform.Tests.Resources;

/// <summary>Files that are not regular files, for the reads that must refuse them at once.</summary>
internal static class SpecialFiles
{
    /// <summary>How long a read that should fail at once may take before the test calls it stuck.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Makes at <paramref name="path"/> a named pipe ("pipe"), a link to /dev/zero
    /// ("device") or a link to nothing ("dangling").</summary>
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "pipe": Assert.Equal(0, mkfifo(path, 0b110_100_100)); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "dangling": File.CreateSymbolicLink(path, Path.Combine(Path.GetDirectoryName(path)!, "gone")); break;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>Runs a read that must not block or run on. If it is stuck on a pipe after all, a
    /// writer opens and closes the pipe so the stuck read ends with the test.</summary>
    public static T ReadsAtOnce<T>(Func<T> read, string? pipe = null)
    {
        var task = Task.Run(read);
        if (task.Wait(Patience)) return task.Result;
        if (pipe is not null) File.WriteAllBytes(pipe, []);
        Assert.Fail($"the read did not end within {Patience.TotalSeconds} s");
        return default!;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
