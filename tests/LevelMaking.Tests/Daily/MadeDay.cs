using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;

namespace DoubleTake.LevelMaking.Tests.Daily;

/// <summary>One daily puzzle made once for the cache tests, to copy, damage and compare against.</summary>
public sealed class MadeDay : IDisposable
{
    public static readonly DateOnly Date = new(2026, 7, 4);

    private readonly TempFolder _temp = new();

    public MadeDay()
    {
        var puzzle = new DailyPuzzleMaker(_temp.Sub("cache")).Make(Date);
        Folder = puzzle.Files.Folder;
    }

    public string Folder { get; }

    public IReadOnlyDictionary<string, byte[]> Bytes() => BytesIn(Folder);

    public static IReadOnlyDictionary<string, byte[]> BytesIn(string folder) =>
        Directory.GetFiles(folder).ToDictionary(file => Path.GetFileName(file), File.ReadAllBytes);

    /// <summary>A copy of the made puzzle in a fresh cache, under the folder name given.</summary>
    public string CopyInto(string cacheRoot, string? folderName = null)
    {
        var target = Path.Combine(cacheRoot, folderName ?? DailyDates.Text(Date));
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(Folder)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
        return target;
    }

    public void Dispose() => _temp.Dispose();
}
