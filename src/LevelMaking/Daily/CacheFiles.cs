using DoubleTake.Platform.Resources;

namespace DoubleTake.LevelMaking.Daily;

/// <summary>
/// Reads files of the daily cache the way every resource of the game is read: regular files only,
/// under a cap, the kind known before anything is opened (a named pipe would wait for a writer, a
/// device such as /dev/zero never ends). Nothing below the cache is taken through a link: a link
/// there is not something the game made. Each method gives null and the reason instead of throwing.
/// </summary>
internal static class CacheFiles
{
    /// <summary>Whether the path itself is a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A folder that is a folder, not a link to one.</summary>
    public static bool IsRealFolder(string path) => !IsLink(path) && Directory.Exists(path);

    public static FileStream? Open(string path, long cap, out string? failure) =>
        Refused(path, out failure) ? null : ResourceFile.Open(path, cap, out failure);

    public static byte[]? Read(string path, long cap, out string? failure) =>
        Refused(path, out failure) ? null : ResourceFile.Read(path, cap, out failure);

    private static bool Refused(string path, out string? failure)
    {
        failure = IsLink(path) ? $"{path} is a link, not a file the game wrote"
            : !File.Exists(path) && !Directory.Exists(path) ? $"{path} is missing"
            : null;
        return failure is not null;
    }
}
