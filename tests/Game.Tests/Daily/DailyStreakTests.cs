using DoubleTake.Game.Daily;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Daily;

public class DailyStreakTests
{
    private static readonly DateOnly D = new(2026, 3, 10);

    /// <summary>The wins in the order they happen: date and stars.</summary>
    public static TheoryData<string, (DateOnly Date, int Stars)[], DailyRecord> Cases() => new()
    {
        { "a first win", [(D, 2)], new(D, 2, 1) },
        { "two days in a row", [(D, 1), (D.AddDays(1), 3)], new(D.AddDays(1), 3, 2) },
        { "three days in a row", [(D, 3), (D.AddDays(1), 3), (D.AddDays(2), 1)], new(D.AddDays(2), 1, 3) },
        { "a day missed starts again", [(D, 3), (D.AddDays(1), 3), (D.AddDays(3), 2)], new(D.AddDays(3), 2, 1) },
        { "the clock set back changes nothing", [(D, 3), (D.AddDays(1), 2), (D.AddDays(-1), 3)], new(D.AddDays(1), 2, 2) },
        { "the clock set back to the day before changes nothing", [(D, 2), (D.AddDays(1), 1), (D, 3)], new(D.AddDays(1), 1, 2) },
        { "two wins on one day keep the count and the best stars", [(D, 3), (D.AddDays(1), 1), (D.AddDays(1), 3), (D.AddDays(1), 2)], new(D.AddDays(1), 3, 2) },
        { "a month's end into the next", [(new(2026, 2, 28), 3), (new(2026, 3, 1), 3)], new(new(2026, 3, 1), 3, 2) },
        { "a year's end into the next", [(new(2025, 12, 31), 2), (new(2026, 1, 1), 2)], new(new(2026, 1, 1), 2, 2) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_streak_counts_the_puzzles_dates(string what, (DateOnly Date, int Stars)[] wins, DailyRecord expected)
    {
        var settings = new MemorySettingsStore();
        foreach (var (date, stars) in wins) DailyStreak.Record(settings, date, stars);

        Assert.True(expected == DailyStreak.Load(settings), $"{what}: {DailyStreak.Load(settings)}");
        Assert.Equal(DailyDates.Text(expected.LastWin!.Value), settings.GetString(SettingsKeys.DailyDate));
        Assert.Equal(expected.Stars, settings.GetInt(SettingsKeys.DailyStars));
        Assert.Equal(expected.Streak, settings.GetInt(SettingsKeys.DailyStreak));
        Assert.False(settings.HasUnsavedChanges, what);
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2026-13-01")]
    [InlineData("10.03.2026")]
    public void A_stored_date_that_cannot_be_read_counts_as_no_win_and_the_next_win_starts_at_one(string stored)
    {
        var settings = new MemorySettingsStore([new(SettingsKeys.DailyDate, stored), new(SettingsKeys.DailyStreak, 9)]);

        Assert.Equal(DailyRecord.None, DailyStreak.Load(settings));
        Assert.Equal(new DailyRecord(D, 2, 1), DailyStreak.Record(settings, D, 2));
    }

    [Fact]
    public void Only_the_three_daily_keys_are_written()
    {
        var settings = new MemorySettingsStore([new("level7", 2), new(SettingsKeys.LevelCount, 4)]);

        DailyStreak.Record(settings, D, 3);

        Assert.Equal(["dailyDate", "dailyStars", "dailyStreak", "level7", "levelCount"], settings.Snapshot().Keys.Order().ToArray());
    }
}
