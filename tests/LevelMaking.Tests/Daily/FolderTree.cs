/*
 * Turns a folder into a sorted map that a test can take before and after an action and compare,
 * and makes the stray files and named pipes such tests need. Of starts Walk at the root, and Walk
 * calls itself for each real subfolder, filling the one shared map. The pipe calls go straight to
 * the C library, so they need Linux.
 */
using System.Runtime.InteropServices;

namespace DoubleTake.LevelMaking.Tests.Daily;

/// <summary>Everything under a folder, links not followed: each entry's relative path with its
/// bytes (a file), its target (a link) or its kind, so that two walks compare equal when nothing
/// under the folder changed.</summary>
internal static class FolderTree
{
    public static SortedDictionary<string, string> Of(string root)
    {
        var tree = new SortedDictionary<string, string>(StringComparer.Ordinal);
        Walk(root, root, tree);
        return tree;
    }

    private static void Walk(string root, string folder, SortedDictionary<string, string> tree)
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            var name = Path.GetRelativePath(root, entry.FullName);
            // The order of these tests matters: a link to a folder is also a DirectoryInfo, so
            // testing links first keeps the walk from leaving the root or looping. Pipes must be
            // ruled out before ReadAllBytes, which would block waiting for a writer.
            if (entry.LinkTarget is { } target) tree[name] = "link to " + target;
            else if (entry is DirectoryInfo) { tree[name] = "folder"; Walk(root, entry.FullName, tree); }
            else if (IsPipe(entry.FullName)) tree[name] = "named pipe";
            else tree[name] = "file " + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(entry.FullName)));
        }
    }

    public static void Write(string root, string relative, string text = "not the game's")
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public static void NamedPipe(string path)
    {
        if (mkfifo(path, 0b110_100_100) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    private static bool IsPipe(string path)
    {
        const int folder = -100, noFollow = 0x100;
        // The top four bits of the mode hold the file type, and 0x1000 is a pipe. A failed call
        // counts as no pipe.
        return statx(folder, path, noFollow, 0x0001, out var status) == 0 && (status.Mode & 0xF000) == 0x1000;
    }

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)] public ushort Mode;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx status);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
