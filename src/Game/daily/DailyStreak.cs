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
/// when it was earlier (or there was none), and changes nothing when it was D or later. It never
/// rests on a day the clock has not reached: a win of a date after the clock's today (--daily of
/// a later date) is not counted or stored, and a stored date after the clock's today (a clock that
/// was set ahead, or set back since) counts as no win, so the next win starts the streak again at
/// 1. A clock set back therefore never raises it. A second win of the same day keeps its best stars.
/// </summary>
public static class DailyStreak
{
    /// <summary>The record after a win of <paramref name="won"/>; <paramref name="last"/> is the
    /// stored record as <see cref="Load"/> reads it against the same clock.</summary>
    public static DailyRecord After(DailyRecord last, DateOnly won, int stars, DateOnly today)
    {
        if (won > today) return last;
        if (last.LastWin is not { } previous || previous < won.AddDays(-1)) return new(won, stars, 1);
        if (previous == won.AddDays(-1)) return new(won, stars, last.Streak + 1);
        if (previous == won) return last with { Stars = Math.Max(last.Stars, stars) };
        return last;
    }

    /// <summary>The stored record; a date that cannot be read, or that is after the clock's today
    /// (the player's local date unless given), counts as no win.</summary>
    public static DailyRecord Load(ISettingsStore settings, DateOnly? today = null)
    {
        var date = DailyDates.Parse(settings.GetString(SettingsKeys.DailyDate, ""));
        if (date is null || date > (today ?? DailyDates.LocalToday())) return DailyRecord.None;
        return new(date, settings.GetInt(SettingsKeys.DailyStars), Math.Max(1, settings.GetInt(SettingsKeys.DailyStreak)));
    }

    /// <summary>Counts a win and saves the record, touching only the daily keys. The clock's today
    /// is the player's local date unless given.</summary>
    public static DailyRecord Record(ISettingsStore settings, DateOnly won, int stars, DateOnly? today = null)
    {
        var clock = today ?? DailyDates.LocalToday();
        var before = Load(settings, clock);
        var after = After(before, won, stars, clock);
        if (after == before) return after;
        settings.SetString(SettingsKeys.DailyDate, DailyDates.Text(after.LastWin!.Value));
        settings.SetInt(SettingsKeys.DailyStars, after.Stars);
        settings.SetInt(SettingsKeys.DailyStreak, after.Streak);
        settings.Save();
        return after;
    }
}
