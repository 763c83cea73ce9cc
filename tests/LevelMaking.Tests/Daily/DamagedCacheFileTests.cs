using DoubleTake.LevelMaking.Daily;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Daily;

/// <summary>
/// A file of a cached puzzle replaced by something that is not a file the game wrote (a named
/// pipe, which would wait for a writer; a link to an endless device; a file of 4 TB that holds
/// no disk, being sparse; a link to a good copy elsewhere) is damage: found without waiting on
/// it, and the puzzle is made again in its place, the same as before. Without a manifest the game
/// wrote, the folder is not known as the game's: it is left as it is, and the puzzle made beside it.
/// </summary>
public sealed class DamagedCacheFileTests(MadeDay made) : IClassFixture<MadeDay>
{
    private static readonly TimeSpan Stuck = TimeSpan.FromMinutes(2);

    private static readonly string[] Files = [DailyFiles.ManifestName, DailyFiles.FirstPicture, DailyFiles.SecondPicture, DailyFiles.LevelFileName];

    public static TheoryData<string, string> Attacks()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in Files)
            foreach (var attack in new[] { "a named pipe", "a link to /dev/zero", "a sparse file of 4 TB", "a link to a good copy elsewhere" })
                cases.Add(file, attack);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Attacks))]
    public async Task A_cache_file_that_is_not_one_the_game_wrote_is_damage_and_the_puzzle_is_made_again(string file, string attack)
    {
        using var temp = new TempFolder();
        var cache = temp.Sub("daily");
        var elsewhere = made.CopyInto(temp.Sub("elsewhere"));
        var path = Path.Combine(made.CopyInto(cache), file);
        File.Delete(path);
        switch (attack)
        {
            case "a named pipe": FolderTree.NamedPipe(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to a good copy elsewhere": File.CreateSymbolicLink(path, Path.Combine(elsewhere, file)); break;
            default:
                using (var sparse = new FileStream(path, FileMode.CreateNew)) sparse.SetLength(4L << 40);
                break;
        }
        var outside = FolderTree.Of(Path.Combine(temp.Path, "elsewhere"));

        var making = Task.Run(() => new DailyPuzzleMaker(cache).Make(MadeDay.Date));
        if (await Task.WhenAny(making, Task.Delay(Stuck)) != making)
        {
            if (attack == "a named pipe") File.WriteAllBytes(path, []);
            Assert.Fail($"{file} as {attack}: the making did not end, it waits on the file");
        }

        var again = await making;
        Assert.False(again.FromCache, $"{file} as {attack} was taken as the puzzle");
        if (file == DailyFiles.ManifestName) Assert.Contains("not a daily puzzle this game made", again.NotKept);
        else Assert.Null(again.NotKept);
        Assert.Equal(made.Bytes(), MadeDay.BytesIn(again.Files.Folder));
        Assert.Equal(outside, FolderTree.Of(Path.Combine(temp.Path, "elsewhere")));
    }
}
