using DoubleTake.Platform.Resources;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>Text resources held in memory, by path, and pictures known by path only (a size and
/// no pixels); everything else is "no resource".</summary>
internal sealed class MemoryResources : IResources
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);
    public HashSet<string> Pictures { get; } = new(StringComparer.Ordinal);

    /// <summary>Every path under this prefix is a picture too (the interface art).</summary>
    public string? PictureFolder { get; set; }

    public string? LoadText(string path, out string? failure)
    {
        failure = null;
        return Texts.GetValueOrDefault(path);
    }

    public Picture? LoadPicture(string path) =>
        Pictures.Contains(path) || (PictureFolder is { } folder && path.StartsWith(folder, StringComparison.Ordinal)) ? new Picture(path, 1320, 990, () => Stream.Null) : null;

    public byte[]? LoadSound(string path, out string? failure)
    {
        failure = null;
        return null;
    }

    public byte[]? LoadBytes(string path) => null;
}
