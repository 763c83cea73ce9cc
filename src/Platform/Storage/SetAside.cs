using System.Globalization;

namespace DoubleTake.Platform.Storage;

/// <summary>
/// Moves something unusable out of the store's way to a name beside it,
/// <c>NAME.corrupt-yyyyMMddTHHmmssZ</c> (with "-2", "-3"... when that is taken), so that the player
/// keeps playing and whoever wants to look at it still can. A file, a directory, a named pipe or a
/// link is moved as it is, without being opened.
/// </summary>
internal sealed class SetAside(TimeProvider time, Action<string, string, bool> move)
{
    /// <summary>The real move: a rename in the same folder.</summary>
    public static void Rename(string from, string to, bool isDirectory)
    {
        if (isDirectory) Directory.Move(from, to);
        else File.Move(from, to);
    }

    /// <summary>Where <paramref name="path"/> would go now.</summary>
    public string TargetFor(string path)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = path + ".corrupt-" + stamp + "-" + n;
        return target;
    }

    /// <summary>Moves it; false with the reason when the folder refuses (read-only, no permission).</summary>
    public bool TryMove(string path, PathKind kind, out string target, out string error)
    {
        target = TargetFor(path);
        error = "";
        try
        {
            move(path, target, kind == PathKind.Directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
