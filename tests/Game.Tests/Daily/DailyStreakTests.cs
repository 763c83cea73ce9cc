/*
 * Checks how a streak of daily wins is counted, stored and read back, using a settings store held
 * in memory. Two tables of wins are replayed in order through DailyStreak.Record, one without a
 * clock's date and one with it; the record that DailyStreak.Load gives afterwards and the raw
 * stored keys are then compared with the expected ones. The other tests begin with settings
 * written by hand: a date ahead of the clock, dates that cannot be read, and keys that have
 * nothing to do with the daily puzzle. Each case builds its own store, so no state passes between
 * them.
 */
using DoubleTake.Game.Daily;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Daily;

public class DailyStreakTests
{
    /// <summary>
    /// Offsets from this date run from two days before to three days after and stay inside March,
    /// so the two cases that cross a month's or a year's end spell their dates out.
    /// </summary>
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

    /// <summary>
    /// A win one day after the stored one adds one, a longer gap gives 1, an earlier date changes
    /// nothing, and the same date keeps the count and the higher stars. With a day missed, D and
    /// D+1 reach 2, then D+3 gives 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_streak_counts_the_puzzles_dates(string what, (DateOnly Date, int Stars)[] wins, DailyRecord expected)
    {
        var settings = new MemorySettingsStore();
        foreach (var (date, stars) in wins) DailyStreak.Record(settings, date, stars);

        Assert.True(expected == DailyStreak.Load(settings), $"{what}: {DailyStreak.Load(settings)}");
        // The raw keys are read as well, so that a wrong stored value cannot hide behind Load.
        // Every expected record needs a LastWin, as Value throws on null.
        Assert.Equal(DailyDates.Text(expected.LastWin!.Value), settings.GetString(SettingsKeys.DailyDate));
        Assert.Equal(expected.Stars, settings.GetInt(SettingsKeys.DailyStars));
        Assert.Equal(expected.Streak, settings.GetInt(SettingsKeys.DailyStreak));
        // The test saves nothing itself, so Record has to leave the store with no unsaved changes.
        Assert.False(settings.HasUnsavedChanges, what);
    }

    /// <summary>
    /// Must be the same day as the text "2200-12-31" that a test below stores by hand.
    /// </summary>
    private static readonly DateOnly Far = new(2200, 12, 31);

    /// <summary>Wins as they happen against the clock: the puzzle's date, the clock's date, stars.</summary>
    public static TheoryData<string, DailyRecord, (DateOnly Won, DateOnly Clock, int Stars)[], DailyRecord> AgainstTheClock() => new()
    {
        { "a stored date after the clock's day, then a real win, starts again at one",
            new(Far, 3, 7), [(D, D, 2)], new(D, 2, 1) },
        { "a win of a later date than the clock's is not counted, and the next real day goes on",
            new(D.AddDays(-1), 2, 4), [(Far, D, 3), (D, D, 1)], new(D, 1, 5) },
        { "a clock set ahead for one play, then put right: the next real win starts again at one",
            new(D.AddDays(-1), 2, 4), [(Far, Far, 3), (D, D, 2)], new(D, 2, 1) },
        { "a clock set back starts again at one and never raises it",
            DailyRecord.None, [(D, D, 3), (D.AddDays(1), D.AddDays(1), 3), (D.AddDays(-1), D.AddDays(-1), 2)], new(D.AddDays(-1), 2, 1) },
        { "an earlier date played later changes nothing",
            new(D, 3, 6), [(D.AddDays(-2), D, 1)], new(D, 3, 6) },
    };

    /// <summary>
    /// Stored D-1 with a count of 4: a win dated Far while the clock says D is ignored, so the win
    /// on D still follows D-1 and gives 5. With the clock itself at Far that win is taken; once the
    /// clock is back at D the stored date lies ahead of it, and the win on D gives 1.
    /// </summary>
    [Theory]
    [MemberData(nameof(AgainstTheClock))]
    public void The_streak_never_rests_on_a_date_after_the_clocks_day(string what, DailyRecord stored, (DateOnly Won, DateOnly Clock, int Stars)[] wins, DailyRecord expected)
    {
        var settings = new MemorySettingsStore();
        // The keys are set directly and not through Record, so a case can start from a date and
        // count that no win of its own produced. DailyRecord.None has no date and leaves the store
        // empty.
        if (stored.LastWin is { } last)
        {
            settings.SetString(SettingsKeys.DailyDate, DailyDates.Text(last));
            settings.SetInt(SettingsKeys.DailyStars, stored.Stars);
            settings.SetInt(SettingsKeys.DailyStreak, stored.Streak);
        }
        foreach (var (won, clock, stars) in wins) DailyStreak.Record(settings, won, stars, clock);

        // The record is read on the day of the last win by the clock, so a case needs at least one
        // win.
        var now = wins[^1].Clock;
        Assert.True(expected == DailyStreak.Load(settings, now), $"{what}: {DailyStreak.Load(settings, now)}");
        Assert.Equal(DailyDates.Text(expected.LastWin!.Value), settings.GetString(SettingsKeys.DailyDate));
        Assert.Equal(expected.Streak, settings.GetInt(SettingsKeys.DailyStreak));
    }

    /// <summary>
    /// The same settings are read against two clocks: ahead of D the date counts as no win, while
    /// on Far it is the clock's own day and stands. The second Load also shows that the first one
    /// erased nothing. No stars are stored, which reads as 0.
    /// </summary>
    [Fact]
    public void A_stored_date_after_the_clocks_day_reads_as_no_win()
    {
        var settings = new MemorySettingsStore([new(SettingsKeys.DailyDate, "2200-12-31"), new(SettingsKeys.DailyStreak, 9)]);

        Assert.Equal(DailyRecord.None, DailyStreak.Load(settings, D));
        Assert.Equal(new DailyRecord(Far, 0, 9), DailyStreak.Load(settings, Far));
    }

    /// <summary>
    /// The stored count of 9 must be ignored along with its date: if it were used, the next win
    /// would not give 1.
    /// </summary>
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

        // Two keys were there before and three come from Record, so an extra key or a lost one
        // fails. The names are written out, so renaming a key, which would cut players off from
        // their stored values, fails too.
        Assert.Equal(["dailyDate", "dailyStars", "dailyStreak", "level7", "levelCount"], settings.Snapshot().Keys.Order().ToArray());
    }
}
