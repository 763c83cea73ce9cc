using DoubleTake.Game.Daily;

namespace DoubleTake.Game.Flow;

/// <summary>A level to open at the flow's next frame step: its choice and, for a daily puzzle, the puzzle made.</summary>
internal sealed record Opening(LevelChoice Choice, DailyPuzzle? Puzzle);

/// <summary>
/// The level opening asked for and not yet begun: at most one, the last asked, which the flow
/// takes at its next frame step. A daily puzzle not made yet is asked of the Daily button first,
/// and opens once it is made.
/// </summary>
internal sealed class PendingOpening
{
    private Opening? _next;

    public void Ask(LevelChoice level, DailyButton? dailyButton, int levels)
    {
        if (level.Day is { } day)
        {
            if (dailyButton?.ReadyPuzzle(day) is { } puzzle) _next = new Opening(level, puzzle);
            else dailyButton?.Request();
            return;
        }
        if (level.Number < 1 || level.Number > levels)
            throw new ArgumentOutOfRangeException(nameof(level), level.Number, $"levels run from 1 to {levels}");
        _next = new Opening(level, null);
    }

    /// <summary>The daily puzzle played again, as it was made.</summary>
    public void Again(DailyPuzzle daily) => _next = new Opening(LevelChoice.Daily(daily.Date), daily);

    public Opening? Take()
    {
        var next = _next;
        _next = null;
        return next;
    }
}
