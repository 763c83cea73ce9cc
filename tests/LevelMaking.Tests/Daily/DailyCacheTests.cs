/*
 * Checks when DailyPuzzleMaker reuses a cached puzzle and when it makes it again. The tests copy
 * the finished puzzle of the MadeDay fixture into a temporary cache, leave it whole or spoil it,
 * and call Make for the same date. FromCache tells which way was taken, and comparing bytes with
 * the fixture shows that a new making gives identical files. Flip, Truncate and Edit do the
 * spoiling, on the copies and not on the fixture's own folder, which the tests share.
 */
using System.Diagnostics;
using DoubleTake.Game.Daily;
using DoubleTake.LevelMaking.Daily;
using Xunit;
using Xunit.Abstractions;

namespace DoubleTake.LevelMaking.Tests.Daily;

public sealed class DailyCacheTests(MadeDay made, ITestOutputHelper log) : IClassFixture<MadeDay>
{
    private static readonly DateOnly Date = MadeDay.Date;

    [Fact]
    public void A_second_opening_comes_from_the_cache_with_the_same_files()
    {
        using var temp = new TempFolder();
        made.CopyInto(temp.Path);
        // The time is only logged; no limit is asserted, so a slow machine cannot fail the test.
        var clock = Stopwatch.StartNew();

        var again = new DailyPuzzleMaker(temp.Path).Make(Date);

        log.WriteLine($"opened from the cache in {clock.Elapsed.TotalMilliseconds:0.0} ms");
        Assert.True(again.FromCache);
        Assert.Equal(made.Bytes(), MadeDay.BytesIn(again.Files.Folder));
        Assert.Equal(File.ReadAllText(Path.Combine(made.Folder, DailyFiles.LevelFileName)), again.Files.LevelFile);
    }

    /// <summary>
    /// Each action gets the folder of a fresh copy. The cases cover changed content, wrong length,
    /// missing files and an unusable manifest; the last one puts 00 in front of the recorded hash
    /// of 1.png while the picture itself stays good.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage() => new()
    {
        { "a byte of the first picture changed", folder => Flip(Path.Combine(folder, DailyFiles.FirstPicture)) },
        { "the second picture cut off half way", folder => Truncate(Path.Combine(folder, DailyFiles.SecondPicture)) },
        { "the level file gone", folder => File.Delete(Path.Combine(folder, DailyFiles.LevelFileName)) },
        { "the level file empty", folder => File.WriteAllText(Path.Combine(folder, DailyFiles.LevelFileName), "") },
        { "no manifest, as a folder left half-written", folder => File.Delete(Path.Combine(folder, DailyFiles.ManifestName)) },
        { "a manifest that is not JSON", folder => File.WriteAllText(Path.Combine(folder, DailyFiles.ManifestName), "{\"format\":1,\"da") },
        { "a manifest of a later format", folder => Edit(Path.Combine(folder, DailyFiles.ManifestName), "\"format\":2", "\"format\":3") },
        { "a manifest whose hash was edited to match nothing", folder => Edit(Path.Combine(folder, DailyFiles.ManifestName), "\"1.png\":\"", "\"1.png\":\"00") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_half_written_puzzle_is_made_again_the_same_as_before(string what, Action<string> damage)
    {
        using var temp = new TempFolder();
        damage(made.CopyInto(temp.Path));

        var again = new DailyPuzzleMaker(temp.Path).Make(Date);

        // The label of the case is passed as the message, so a failure names the damage that went
        // unnoticed.
        Assert.False(again.FromCache, what);
        Assert.Equal(made.Bytes(), MadeDay.BytesIn(again.Files.Folder));
    }

    [Fact]
    public void A_puzzle_an_older_build_cached_is_made_again_and_kept_in_its_place()
    {
        using var temp = new TempFolder();
        // Only the format number changes, from 2 to 1, so the number alone must be enough to
        // refuse the copy.
        Edit(Path.Combine(made.CopyInto(temp.Path), DailyFiles.ManifestName), "\"format\":2", "\"format\":1");

        var again = new DailyPuzzleMaker(temp.Path).Make(Date);

        Assert.False(again.FromCache);
        // Null here means the new puzzle took the old one's place in the cache; the second Make
        // below confirms it by finding it there.
        Assert.Null(again.NotKept);
        Assert.Equal(made.Bytes(), MadeDay.BytesIn(again.Files.Folder));
        Assert.True(new DailyPuzzleMaker(temp.Path).Make(Date).FromCache);
    }

    [Fact]
    public void A_puzzle_filed_under_another_date_is_not_that_dates_puzzle()
    {
        using var temp = new TempFolder();
        var other = Date.AddDays(1);
        made.CopyInto(temp.Path, DailyDates.Text(other));

        // The files are whole and only the folder name and the date asked for differ from the date
        // they were made for. Open is called directly because it gives the reason for the refusal.
        Assert.Null(DailyFiles.Open(Path.Combine(temp.Path, DailyDates.Text(other)), other, out var reason));
        Assert.Contains("date", reason);
    }

    [Fact]
    public void Making_a_day_clears_the_other_days_and_scratch_left_by_a_stopped_run()
    {
        using var temp = new TempFolder();
        made.CopyInto(temp.Path, "2026-07-01");
        Directory.CreateDirectory(Path.Combine(temp.Path, ".making-1-abc"));
        File.WriteAllText(Path.Combine(temp.Path, ".making-1-abc", DailyFiles.FirstPicture), "half");
        Directory.CreateDirectory(Path.Combine(temp.Path, "notes"));

        new DailyPuzzleMaker(temp.Path).Make(Date);

        // Sorting makes the result independent of the order in which the file system lists
        // folders; the date starts with a digit and so comes before notes. The exact list also
        // shows that this run left no scratch folder of its own.
        Assert.Equal([DailyDates.Text(Date), "notes"], Directory.GetDirectories(temp.Path).Select(folder => Path.GetFileName(folder)).Order().ToArray());
    }

    /// <summary>
    /// Toggles one bit of the middle byte, for example 0x00 to 0x40, so the content always differs
    /// while the length stays the same.
    /// </summary>
    private static void Flip(string file)
    {
        var bytes = File.ReadAllBytes(file);
        bytes[bytes.Length / 2] ^= 0x40;
        File.WriteAllBytes(file, bytes);
    }

    /// <summary>
    /// Keeps the first half of the file, rounded down: 1001 bytes become 500.
    /// </summary>
    private static void Truncate(string file)
    {
        using var stream = new FileStream(file, FileMode.Open);
        stream.SetLength(stream.Length / 2);
    }

    private static void Edit(string file, string from, string to)
    {
        var text = File.ReadAllText(file);
        // Without this check a changed manifest layout would make Replace do nothing, and the test
        // would run on an undamaged puzzle.
        Assert.Contains(from, text);
        File.WriteAllText(file, text.Replace(from, to));
    }
}
