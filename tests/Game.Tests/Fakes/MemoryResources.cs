using DoubleTake.Platform.Resources;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>Text resources held in memory, by path; everything else is "no resource".</summary>
internal sealed class MemoryResources : IResources
{
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public string? LoadText(string path) => Texts.GetValueOrDefault(path);
    public Picture? LoadPicture(string path) => null;
    public byte[]? LoadBytes(string path) => null;
}
