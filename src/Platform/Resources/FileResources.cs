using System.Text;

namespace DoubleTake.Platform.Resources;

/// <summary>
/// Resources as files under one or more root folders, searched in order: the first root that has
/// a file for the path decides, even when that file turns out unusable, so a broken override is
/// seen as broken instead of quietly falling back to the program's own.
/// <para>
/// Texts try <c>.json</c>, <c>.txt</c>, then the bare path, and must be valid UTF-8 (a leading
/// byte order mark is dropped). Pictures try <c>.png</c>, then <c>.jpg</c> and <c>.jpeg</c>; their
/// size comes from the file header (<see cref="PictureHeader"/>) and their bytes are read only when
/// the host opens them. Bytes try the exact path, then <c>.wav</c>, <c>.ttf</c>, <c>.png</c>.
/// A miss is null and logs nothing: the caller knows what a miss means.
/// Nothing is cached: level files are read once per level, and a fresh read lets an edited
/// override take effect on the next load.
/// </para>
/// </summary>
public sealed class FileResources : IResources
{
    public const string ProgramFolderName = "Resources";

    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] ByteExtensions = ["", ".wav", ".ttf", ".png"];
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public FileResources(IEnumerable<string> roots)
    {
        Roots = roots.Select(Path.GetFullPath).ToArray();
    }

    /// <summary>The program's resources: the override folder first (the <c>--resources</c> option,
    /// when given), then the <c>Resources</c> folder next to the executable.</summary>
    public static FileResources ForProgram(string? overrideFolder)
    {
        var own = Path.Combine(AppContext.BaseDirectory, ProgramFolderName);
        return new FileResources(string.IsNullOrEmpty(overrideFolder) ? [own] : [overrideFolder, own]);
    }

    public IReadOnlyList<string> Roots { get; }

    public string? LoadText(string path)
    {
        var file = Find(path, TextExtensions);
        if (file is null) return null;
        var bytes = ReadBytes(file);
        if (bytes is null) return null;
        try
        {
            var text = StrictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException)
        {
            return null;
        }
    }

    public Picture? LoadPicture(string path)
    {
        var file = Find(path, PictureExtensions);
        if (file is null) return null;
        try
        {
            using var stream = File.OpenRead(file);
            if (!PictureHeader.TryReadSize(stream, out var width, out var height)) return null;
            return new Picture(path, width, height, () => File.OpenRead(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public byte[]? LoadBytes(string path)
    {
        var file = Find(path, ByteExtensions);
        return file is null ? null : ReadBytes(file);
    }

    /// <summary>The file that a path names, or null. Paths are relative with '/' between folders;
    /// one that is rooted or climbs out with ".." names nothing.</summary>
    internal string? Find(string path, IReadOnlyList<string> extensions)
    {
        if (!IsSafe(path)) return null;
        foreach (var root in Roots)
        {
            foreach (var extension in extensions)
            {
                var candidate = Path.Combine(root, path + extension);
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    private static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path)
        && !Path.IsPathRooted(path)
        && !path.Contains('\0')
        && path.Split('/', '\\').All(part => part != "..");

    private static byte[]? ReadBytes(string file)
    {
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
