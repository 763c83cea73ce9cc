namespace DoubleTake.Platform.Storage;

internal enum PathKind { Missing, RegularFile, Directory, Other }

/// <summary>What sits at a path: its kind, its size when it is a regular file, and a few words
/// for a log line ("a named pipe").</summary>
internal readonly record struct PathInfo(PathKind Kind, long Size, string What);

/// <summary>
/// Looks at a path without opening it, following links. Only a regular file is ever opened by the
/// store: a named pipe would make a read wait for ever, a device can be endless, and a directory is
/// nothing the store can read or replace.
/// </summary>
internal static class PathProbe
{
    private const int TypeFifo = 0x1000;
    private const int TypeCharDevice = 0x2000;
    private const int TypeDirectory = 0x4000;
    private const int TypeBlockDevice = 0x6000;
    private const int TypeRegular = 0x8000;
    private const int TypeSocket = 0xC000;

    /// <summary>Throws <see cref="IOException"/> when the path cannot be looked at (no permission
    /// to search a folder on the way).</summary>
    public static PathInfo Look(string path)
    {
        if (Posix.TryStat(path, out var type, out var size, out var errno))
        {
            if (errno is Posix.NoSuchEntry or Posix.NotAFolder) return new(PathKind.Missing, 0, "nothing");
            if (errno != 0) throw new IOException(Posix.Describe(errno));
            return type switch
            {
                TypeRegular => new(PathKind.RegularFile, size, "a file"),
                TypeDirectory => new(PathKind.Directory, 0, "a directory"),
                TypeFifo => new(PathKind.Other, 0, "a named pipe"),
                TypeSocket => new(PathKind.Other, 0, "a socket"),
                TypeCharDevice => new(PathKind.Other, 0, "a character device"),
                TypeBlockDevice => new(PathKind.Other, 0, "a block device"),
                _ => new(PathKind.Other, 0, "not a regular file"),
            };
        }
        // Where the kind cannot be asked for, .NET tells a folder from a file and nothing more.
        if (Directory.Exists(path)) return new(PathKind.Directory, 0, "a directory");
        var file = new FileInfo(path);
        return file.Exists ? new(PathKind.RegularFile, file.Length, "a file") : new(PathKind.Missing, 0, "nothing");
    }
}
