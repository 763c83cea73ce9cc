/*
 * Runs DailyPuzzleMaker over temporary folder trees that mix the game's own leftovers with other
 * people's files and links, and checks what is still there afterwards. The shared MadeDay fixture
 * holds one finished puzzle, which the tests copy wherever a genuine one is needed and whose bytes
 * every new making must match. Each test lays out its tree, takes a snapshot with FolderTree.Of,
 * calls Make, then compares a second snapshot with the first. The snapshot has to come after the
 * last piece of layout and before Make, or the comparison proves nothing.
 */
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Daily;

/// <summary>
/// The daily cache removes only what the game made: its own puzzles (a manifest of its own
/// inside, nothing else) and the scratch folders of its own stopped runs. Links are never
/// followed, neither for the cache folder nor for anything in it, and whatever is not the game's
/// stays exactly as it was.
/// </summary>
public sealed class CacheOwnershipTests(MadeDay made) : IClassFixture<MadeDay>
{
    private static readonly DateOnly Date = MadeDay.Date;

    [Fact]
    public void Making_a_day_removes_the_games_own_folders_and_leaves_everything_else_as_it_was()
    {
        using var temp = new TempFolder();
        var cache = Directory.CreateDirectory(temp.Sub("daily")).FullName;
        var photos = temp.Sub("photos");
        FolderTree.Write(photos, "2019-07-14/beach.jpg", "a photo");
        // A genuine puzzle outside the cache, reached only through the link of the same name made
        // below. It must survive although its contents would mark it as the game's own.
        made.CopyInto(photos, "2026-07-02");
        // The game's own: another day's puzzle, the scratch folders of stopped runs (a link put in
        // the place of one of its files goes too, and what it names stays).
        made.CopyInto(cache, "2026-07-01");
        // Name and contents decide together whether a scratch folder goes. The three here have a
        // number and a hex part in the name and hold nothing, or only an entry named like a puzzle
        // file that is not a folder.
        FolderTree.Write(cache, ".making-4242-0123abcd/1.png", "half");
        Directory.CreateDirectory(Path.Combine(cache, ".making-77-ff"));
        Directory.CreateDirectory(Path.Combine(cache, ".making-2-abc"));
        Directory.CreateSymbolicLink(Path.Combine(cache, ".making-2-abc", "1.png"), Path.Combine(photos, "2019-07-14"));
        // Not the game's.
        FolderTree.Write(cache, "2019-07-13/notes.txt");
        Directory.CreateSymbolicLink(Path.Combine(cache, "2019-07-14"), Path.Combine(photos, "2019-07-14"));
        Directory.CreateSymbolicLink(Path.Combine(cache, "2026-07-02"), Path.Combine(photos, "2026-07-02"));
        // A complete puzzle of another day, like 2026-07-01 above, but one extra file is enough to
        // keep the whole folder.
        FolderTree.Write(made.CopyInto(cache, "2026-07-03"), "mine.txt");
        // The next three each miss one condition: this name has no number, the second folder holds
        // a file the game does not write, and in the third 1.png is a folder instead of a file.
        FolderTree.Write(cache, ".making-notes/diary.txt");
        FolderTree.Write(cache, ".making-1-abc/holiday.jpg");
        Directory.CreateDirectory(Path.Combine(cache, ".making-3-abc/1.png"));
        var ownFolders = new[] { "2026-07-01", ".making-4242-0123abcd", ".making-77-ff", ".making-2-abc" };
        var before = FolderTree.Of(temp.Path);

        new DailyPuzzleMaker(cache).Make(Date);

        var after = FolderTree.Of(temp.Path);
        foreach (var own in ownFolders) Assert.False(Path.Exists(Path.Combine(cache, own)), $"{own} of the game's own was not removed");
        // Keys are paths relative to temp, so the prefix drops each removed folder together with
        // its contents. The entries under photos stay in the comparison, which also proves that
        // nothing was deleted through a link.
        var kept = before.Where(entry => !ownFolders.Any(own => entry.Key.StartsWith(Path.Combine("daily", own), StringComparison.Ordinal)));
        // The new folder for Date is the only addition allowed, so it is filtered from the later
        // snapshot alone.
        Assert.Equal(kept, after.Where(entry => !entry.Key.StartsWith(Path.Combine("daily", DailyDates.Text(Date)), StringComparison.Ordinal)));
        Assert.Equal(made.Bytes(), MadeDay.BytesIn(Path.Combine(cache, DailyDates.Text(Date))));
    }

    /// <summary>
    /// With true, a whole puzzle for the date lies behind the link and must still not be used; with
    /// false there is none to find.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cache_folder_that_is_a_link_is_neither_read_nor_cleared_and_the_puzzle_is_made_beside_it(bool wholePuzzleThere)
    {
        using var temp = new TempFolder();
        var photos = temp.Sub("photos");
        FolderTree.Write(photos, "2019-07-14/beach.jpg", "a photo");
        made.CopyInto(photos, "2026-07-01");
        FolderTree.Write(photos, ".making-1-abc/1.png", "half");
        if (wholePuzzleThere) made.CopyInto(photos);
        var cache = Path.Combine(temp.Path, "daily");
        Directory.CreateSymbolicLink(cache, photos);
        var before = FolderTree.Of(temp.Path);

        var again = new DailyPuzzleMaker(cache).Make(Date);

        // The linked folder holds another day's puzzle and a scratch folder, both of which would
        // be cleared from a real cache folder, so an unchanged tree shows that no clearing went
        // through the link.
        Assert.Equal(before, FolderTree.Of(temp.Path));
        Assert.False(again.FromCache);
        Assert.Contains("is a link", again.NotKept);
        Assert.False(again.Files.Folder.StartsWith(temp.Path, StringComparison.Ordinal), again.Files.Folder);
        Assert.Equal(made.Bytes(), MadeDay.BytesIn(again.Files.Folder));
        // The puzzle was made outside temp, so the test has to hand its folder to Discard itself.
        DailyPuzzleMaker.Discard(again);
        Assert.False(Path.Exists(again.Files.Folder));
    }

    /// <summary>
    /// Each action receives the path where the date's puzzle belongs and the folder of a whole copy
    /// elsewhere, and puts something in that place.
    /// </summary>
    public static TheoryData<string, Action<string, string>> TakenPlaces() => new()
    {
        { "a folder of the player's named like the date", (place, _) => FolderTree.Write(place, "beach.jpg", "a photo") },
        { "a file named like the date", (place, _) => File.WriteAllText(place, "not the game's") },
        { "a link to a whole puzzle elsewhere", (place, elsewhere) => Directory.CreateSymbolicLink(place, elsewhere) },
        { "a damaged puzzle of the game's with a file of someone else's in it", (place, elsewhere) =>
            {
                Directory.CreateDirectory(place);
                foreach (var file in Directory.GetFiles(elsewhere)) File.Copy(file, Path.Combine(place, Path.GetFileName(file)));
                // The manifest stays intact, so the folder can still be recognised as the game's;
                // it is mine.txt that forbids replacing it.
                File.WriteAllText(Path.Combine(place, DailyFiles.SecondPicture), "damaged");
                FolderTree.Write(place, "mine.txt");
            } },
    };

    [Theory]
    [MemberData(nameof(TakenPlaces))]
    public void A_dates_place_taken_by_something_else_is_left_alone_and_never_used_as_the_puzzle(string what, Action<string, string> take)
    {
        using var temp = new TempFolder();
        var cache = Directory.CreateDirectory(temp.Sub("daily")).FullName;
        var elsewhere = made.CopyInto(temp.Sub("elsewhere"));
        take(Path.Combine(cache, DailyDates.Text(Date)), elsewhere);
        var before = FolderTree.Of(temp.Path);

        var again = new DailyPuzzleMaker(cache).Make(Date);

        Assert.False(again.FromCache, what);
        Assert.Contains("not a daily puzzle this game made", again.NotKept);
        Assert.Equal(made.Bytes(), MadeDay.BytesIn(again.Files.Folder));
        // Discard comes before the comparison, so that the tree must be back to exactly what it
        // was once the caller is done with the puzzle.
        DailyPuzzleMaker.Discard(again);
        Assert.Equal(before, FolderTree.Of(temp.Path));
    }
}
