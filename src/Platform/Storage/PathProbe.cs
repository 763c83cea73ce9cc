using DoubleTake.Platform.Resources;

namespace DoubleTake.Platform.Storage;

internal enum PathKind { Missing, RegularFile, Directory, Link, Other }

/// <summary>What sits at a path: its kind, its size when it is a regular file, and a few words
/// for a log line ("a named pipe").</summary>
internal readonly record struct PathInfo(PathKind Kind, long Size, string What);

/// <summary>
/// Looks at a path without opening it, following links (or, for a name the store is about to
/// replace, not following them), with the same file-type check the resource reader uses. Only a regular file is ever opened by the store: a named pipe would make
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

    /// <summary>What is at the name itself: a link is reported as a link, never followed.</summary>
    public static PathInfo LookAtName(string path)
    {
        if (Posix.CanIdentify)
            return Posix.Identify(path) is { Type: FileType.Link } ? new(PathKind.Link, 0, "a symbolic link") : Look(path);
        try
        {
            if (new FileInfo(path).LinkTarget is not null) return new(PathKind.Link, 0, "a symbolic link");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return Look(path);
    }
}
