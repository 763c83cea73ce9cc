using DoubleTake.Platform.Resources;

namespace DoubleTake.Platform.Storage;

internal enum PathKind { Missing, RegularFile, Directory, Other }

/// <summary>What sits at a path: its kind, its size when it is a regular file, and a few words
/// for a log line ("a named pipe").</summary>
internal readonly record struct PathInfo(PathKind Kind, long Size, string What);

/// <summary>
/// Looks at a path without opening it, following links, with the same file-type check the
/// resource reader uses. Only a regular file is ever opened by the store: a named pipe would make
/// a read wait for ever, a device can be endless, and a directory is nothing the store can read
/// or replace.
/// </summary>
internal static class PathProbe
{
    public static PathInfo Look(string path)
    {
        var kind = FileKinds.Of(path, out var size);
        return kind switch
        {
            FileKind.Missing => new(PathKind.Missing, 0, "nothing"),
            FileKind.Regular => new(PathKind.RegularFile, size, "a file"),
            FileKind.Directory => new(PathKind.Directory, 0, "a directory"),
            _ => new(PathKind.Other, 0, FileKinds.Describe(kind)),
        };
    }
}
