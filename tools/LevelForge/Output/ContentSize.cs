/*
 * Adds up file lengths through a whole folder tree and words the total in MiB; a missing folder
 * counts as zero bytes and zero files.
 */
namespace DoubleTake.LevelForge.Output;

public static class ContentSize
{
    public static long Bytes(string folder) =>
        Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) : 0;

    public static string Describe(string folder)
    {
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Length : 0;
        return $"{Bytes(folder) / (1024.0 * 1024.0):0.0} MiB in {files} files";
    }
}
