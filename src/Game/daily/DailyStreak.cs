using DoubleTake.Game.Level;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Daily;

/// <summary>What the game keeps of the daily puzzles: the date of the last counted win, that
/// day's best stars and the days in a row up to it. Null date: no daily win yet.</summary>
public readonly record struct DailyRecord(DateOnly? LastWin, int Stars, int Streak)
{
    public static readonly DailyRecord None = new(null, 0, 0);
}

/// <summary>
/// The streak counts the puzzles' dates, not the days the game was played: a win of the puzzle of
/// date D makes the streak one longer when the last counted win was of D − 1, starts it again at 1
/// when it was earlier (or there was none), and changes nothing when it was D or later, so a clock
/// set back never raises it. A second win of the same day keeps its best stars.
/// </summary>
public static class DailyStreak
{
    public static DailyRecord After(DailyRecord last, DateOnly won, int stars)
    {
        if (last.LastWin is not { } previous || previous < won.AddDays(-1)) return new(won, stars, 1);
        if (previous == won.AddDays(-1)) return new(won, stars, last.Streak + 1);
        if (previous == won) return last with { Stars = Math.Max(last.Stars, stars) };
        return last;
    }

    /// <summary>The stored record; a date that cannot be read counts as no win.</summary>
    public static DailyRecord Load(ISettingsStore settings)
    {
        var date = DailyDates.Parse(settings.GetString(SettingsKeys.DailyDate, ""));
        return date is null ? DailyRecord.None : new(date, settings.GetInt(SettingsKeys.DailyStars), Math.Max(1, settings.GetInt(SettingsKeys.DailyStreak)));
    }

    /// <summary>Counts a win and saves the record, touching only the daily keys.</summary>
    public static DailyRecord Record(ISettingsStore settings, DateOnly won, int stars)
    {
        var before = Load(settings);
        var after = After(before, won, stars);
        if (after == before) return after;
        settings.SetString(SettingsKeys.DailyDate, DailyDates.Text(after.LastWin!.Value));
        settings.SetInt(SettingsKeys.DailyStars, after.Stars);
        settings.SetInt(SettingsKeys.DailyStreak, after.Streak);
        settings.Save();
        return after;
    }
}
