using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Platform.Resources;

/// <summary>
/// Resources as files under one or more root folders, searched in order: the first root that has
/// a file for the path decides, even when that file turns out unusable, so a broken override is
/// seen as broken instead of quietly falling back to the program's own.
/// <para>
/// Texts try <c>.json</c>, <c>.txt</c>, then the bare path, and must be valid UTF-8 (a leading
/// byte order mark is dropped). Pictures try <c>.png</c>, then <c>.jpg</c> and <c>.jpeg</c>; their
/// size comes from the file header (<see cref="PictureHeader"/>) and their bytes are read only when
/// the host opens them. Sounds try <c>.wav</c>, then the bare path, and must pass the WAV check of
/// <see cref="SoundHeader"/>. Bytes try the exact path, then <c>.wav</c>, <c>.ttf</c>, <c>.png</c>.
/// </para>
/// <para>
/// Only regular files are opened, so a named pipe or a device at a resource path (a link to
/// /dev/zero) fails at once instead of blocking or reading for ever, and no read takes more than
/// <see cref="ResourceLimits"/> allow. A miss is null and logs nothing: the caller knows what a miss
/// means. A file that is there but unusable is a failed read: a text or a sound hands the reason to its
/// caller, a picture or bytes log it here, one error line with the resource path and the reason.
/// Nothing is cached: level files are read once per level, and a fresh read lets an edited
/// override take effect on the next load.
/// </para>
/// </summary>
public sealed class FileResources : IResources
{
    public const string ProgramFolderName = "Resources";

    private static readonly string[] TextExtensions = [".json", ".txt", ""];
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly string[] SoundExtensions = [".wav", ""];
    private static readonly string[] ByteExtensions = ["", ".wav", ".ttf", ".png"];
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ILogger _log;

    public FileResources(IEnumerable<string> roots, ILogger? log = null)
    {
        Roots = roots.Select(Path.GetFullPath).ToArray();
        _log = log ?? NullLogger.Instance;
    }

    /// <summary>The program's resources: the override folder first (the <c>--resources</c> option,
    /// when given), then the <c>Resources</c> folder next to the executable.</summary>
    public static FileResources ForProgram(string? overrideFolder, ILogger? log = null)
    {
        var own = Path.Combine(AppContext.BaseDirectory, ProgramFolderName);
        return new FileResources(string.IsNullOrEmpty(overrideFolder) ? [own] : [overrideFolder, own], log);
    }

    public IReadOnlyList<string> Roots { get; }

    public string? LoadText(string path, out string? failure)
    {
        failure = null;
        var file = Find(path, TextExtensions);
        if (file is null) return null;
        var bytes = ResourceFile.Read(file, ResourceLimits.MaxTextBytes, out failure);
        if (bytes is null) return null;
        try
        {
            var text = StrictUtf8.GetString(bytes);
            return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
        }
        catch (DecoderFallbackException e)
        {
            var bad = e.BytesUnknown is { Length: > 0 } unknown ? $"byte 0x{unknown[0]:X2}" : "a byte";
            failure = $"{file} is not UTF-8 text ({bad} at offset {e.Index} does not decode)";
            return null;
        }
    }

    public Picture? LoadPicture(string path)
    {
        var file = Find(path, PictureExtensions);
        if (file is null) return null;
        var picture = ReadPicture(path, file, out var failure);
        if (picture is null) LogFailure("picture", path, failure!);
        return picture;
    }

    public byte[]? LoadSound(string path, out string? failure)
    {
        failure = null;
        var file = Find(path, SoundExtensions);
        if (file is null) return null;
        var bytes = ResourceFile.Read(file, ResourceLimits.MaxSoundBytes, out failure);
        if (bytes is null) return null;
        // The bytes checked are the bytes handed on: the file may change after it was read.
        if (SoundHeader.Check(bytes) is { } broken)
        {
            failure = $"{file}: {broken}";
            return null;
        }
        return bytes;
    }

    public byte[]? LoadBytes(string path)
    {
        var file = Find(path, ByteExtensions);
        if (file is null) return null;
        var bytes = ResourceFile.Read(file, ResourceLimits.MaxBinaryBytes, out var failure);
        if (bytes is null) LogFailure("resource", path, failure!);
        return bytes;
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

    private static Picture? ReadPicture(string path, string file, out string? failure)
    {
        using var stream = ResourceFile.Open(file, ResourceLimits.MaxBinaryBytes, out failure);
        if (stream is null) return null;
        if (PictureHeader.ReadSize(stream, out var width, out var height) is { } broken)
        {
            failure = $"{file}: {broken}";
            return null;
        }
        const int side = ResourceLimits.MaxPictureSide;
        if (width > side || height > side)
        {
            failure = $"{file} announces {width} x {height} pixels, more than the {side} x {side} a picture may have";
            return null;
        }
        return new Picture(path, width, height, () => OpenPicture(file));
    }

    /// <summary>Opens the picture again for the host's decoder, with the same checks: the file may
    /// have been replaced since its size was read.</summary>
    private static Stream OpenPicture(string file) =>
        ResourceFile.Open(file, ResourceLimits.MaxBinaryBytes, out var failure) ?? throw new IOException(failure);

    private void LogFailure(string kind, string path, string reason) =>
        _log.LogError("The {Kind} {Path} could not be read: {Reason}", kind, path, reason);

    private static bool IsSafe(string path) =>
        !string.IsNullOrEmpty(path)
        && !Path.IsPathRooted(path)
        && !path.Contains('\0')
        && path.Split('/', '\\').All(part => part != "..");
}
