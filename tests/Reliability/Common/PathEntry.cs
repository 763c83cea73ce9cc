using System.Runtime.InteropServices;

namespace DoubleTake.Reliability.Common;

/// <summary>What sits at a path, links not followed: its kind, its bytes when it is a regular
/// file, its target when it is a link. Two entries are equal when nothing about them changed.</summary>
public sealed record PathEntry(string Kind, byte[]? Bytes, string? Target)
{
    public static PathEntry Of(string path)
    {
        var kind = KindOf(path, follow: false);
        return kind switch
        {
            "file" => new(kind, File.ReadAllBytes(path), null),
            "link" => new(kind, null, new FileInfo(path).LinkTarget),
            _ => new(kind, null, null),
        };
    }

    /// <summary>"missing", "file", "directory", "pipe", "link", "device", "socket" or "other".</summary>
    public static string KindOf(string path, bool follow)
    {
        const int folder = -100, noFollow = 0x100;
        if (statx(folder, path, follow ? 0 : noFollow, 0x0001, out var status) != 0) return "missing";
        return (status.Mode & 0xF000) switch
        {
            0x8000 => "file",
            0x4000 => "directory",
            0x1000 => "pipe",
            0xA000 => "link",
            0x2000 or 0x6000 => "device",
            0xC000 => "socket",
            _ => "other",
        };
    }

    public bool Same(PathEntry other) =>
        Kind == other.Kind && Target == other.Target && (Bytes is null ? other.Bytes is null : other.Bytes is not null && Bytes.AsSpan().SequenceEqual(other.Bytes));

    public override string ToString() => Kind + (Bytes is null ? "" : $" of {Bytes.Length} bytes") + (Target is null ? "" : $" to {Target}");

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)] public ushort Mode;
    }

    [DllImport("libc.so.6", SetLastError = true)]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx status);
}
