using System.Globalization;

namespace DoubleTake.Game.Daily;

/// <summary>Calendar dates of daily puzzles, written one way everywhere: 2025-12-23.</summary>
public static class DailyDates
{
    public static string Text(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static DateOnly? Parse(string? text) =>
        text is not null && DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;

    /// <summary>The player's local calendar date, which the day's puzzle follows.</summary>
    public static DateOnly LocalToday() => DateOnly.FromDateTime(DateTime.Now);
}
